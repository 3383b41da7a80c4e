/*
 * Assembles the widget tree of the team page in code and hands its parts to a DeckSelectView,
 * which later fills and switches them. Build lays out the page from top to bottom and calls Slot
 * once for the leader and once for each character, and Slot in turn uses Mark and StatRow for its
 * small parts. Positions are fractions of the parent's area, so neighbouring parts share edges
 * that have to be moved together. SoulCellOf is not run during the build: it is passed to the
 * view, which calls it for each armor slot whenever it refreshes.
 */
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Deck;

/// <summary>Builds the team page: the team row, the leader and the three character slots on a strip that drags sideways, the armor text and its soul slots.</summary>
public static class DeckSelectViewBuilder
{
    /// <summary>
    /// Cell size in canvas units; the soul row leaves widths alone, so this width is what spaces
    /// the cells.
    /// </summary>
    static readonly Vector2 SoulCell = new(110, 110);
    /// <summary>
    /// Slots beside the leader's. The view matches their list position to the position in the team,
    /// so slot 0 shows the first team member.
    /// </summary>
    const int CharacterSlots = 3;

    /// <summary>
    /// Returns the view with its parts assigned but its texts empty and its head buttons unbound:
    /// InitContent attaches the presses and RefreshContent supplies the data.
    /// </summary>
    public static DeckSelectView Build(Transform parent)
    {
        var panel = Ui.Panel(parent, "DeckSelectView", Place.Fill, PanelKind.Inset);
        var view = panel.gameObject.AddComponent<DeckSelectView>();
        var head = Ui.Area(panel.transform, "Head", Place.Span(new(0.01f, 0.86f), new(0.99f, 0.99f)));
        view.btnBackTeam = Ui.Button(head, "btnBackTeam", Place.Span(Vector2.Zero, new(0.06f, 1)), text: "<", kind: ButtonKind.Quiet, size: Theme.HeadingSize);
        view.teamName = Ui.Label(head, "teamName", Place.Span(new(0.07f, 0), new(0.4f, 1)), text: "", size: Theme.HeadingSize, color: Theme.Gold, fit: true);
        view.btnNextTeam = Ui.Button(head, "btnNextTeam", Place.Span(new(0.41f, 0), new(0.47f, 1)), text: ">", kind: ButtonKind.Quiet, size: Theme.HeadingSize);
        view.btnEditTeamName = Ui.Button(head, "btnEditTeamName", Place.Span(new(0.49f, 0.05f), new(0.61f, 0.95f)), term: "Deck/Rename", size: Theme.SmallSize);
        // Spans the same area as the team name and the next button, and the lock below overlaps
        // the rename button. They can share the space because the view empties or hides one set
        // when it shows the other.
        view.specialTeamImage = Ui.Label(head, "specialTeamImage", Place.Span(new(0.07f, 0), new(0.47f, 1)), term: "QuestAttack/Special_Team",
            size: Theme.HeadingSize, color: Theme.Gold).gameObject;
        view.specialTeamImage.SetActive(false);
        view.specialLockObj = Ui.Icon(head, "specialLockObj", Place.Span(new(0.49f, 0.1f), new(0.54f, 0.9f)), "icon_lock", Theme.Gold).gameObject;
        view.specialLockObj.SetActive(false);
        Ui.Label(head, "DragHint", Place.Span(new(0.63f, 0), Vector2.One), term: "Deck/Drag_Hint", size: Theme.CaptionSize, color: Theme.TextDim,
            align: TextAnchor.MiddleRight, fit: true);

        var strip = Ui.Box(panel.transform, "deckScrollRect", Place.Span(new(0.01f, 0.3f), new(0.99f, 0.85f)), Color.white.WithAlpha(0f));
        var drag = strip.gameObject.AddComponent<DeckDragStrip>();
        var content = Ui.Area(strip.transform, "Content", Place.Fill);
        drag.content = content;
        view.deckScrollRect = drag;
        // A sibling of Content, not a child, and created after it, so the tint lies over the
        // slots; with raycast off, presses still reach them.
        view.specialFrameObj = Ui.Box(strip.transform, "specialFrameObj", Place.Fill, Theme.Gold.WithAlpha(0.12f), raycast: false).gameObject;
        view.specialFrameObj.SetActive(false);
        // Runs one step past CharacterSlots because step 0 is the leader. Steps 1 to 3 become
        // Character0 to Character2 and must be added in that order, since the view addresses them
        // by index.
        for (int i = 0; i <= CharacterSlots; i++)
        {
            // Four equal columns: i = 1 gives 0.25 to 0.5, and the 0.008 margins narrow that to
            // 0.258 to 0.492. Without the float cast the integer division would give 0 for each
            // left edge.
            float x0 = i / (float)(CharacterSlots + 1), x1 = (i + 1) / (float)(CharacterSlots + 1);
            var slot = Slot(content, i == 0 ? "mainCharBtn" : "Character" + (i - 1), Place.Span(new(x0 + 0.008f, 0), new(x1 - 0.008f, 1)), leader: i == 0);
            slot.view = view;
            if (i == 0) view.mainCharBtn = slot;
            else view.charBtnList.Add(slot);
        }

        view.txtDescription = Ui.Label(panel.transform, "txtDescription", Place.Span(new(0.02f, 0.19f), new(0.98f, 0.29f)), text: "", size: Theme.SmallSize,
            color: Theme.TextDim, align: TextAnchor.MiddleLeft, fit: true);
        // The leader's gear's soul slots, under their caption; an empty slot shows a faint soul.
        view.soulSlotsCaption = Ui.Label(panel.transform, "SoulSlotsCaption", Place.Span(new(0.02f, 0.02f), new(0.12f, 0.18f)), term: "Deck/Soul", size: Theme.SmallSize,
            color: Theme.TextDim, align: TextAnchor.MiddleLeft, fit: true).gameObject;
        var souls = Ui.Area(panel.transform, "tfmSoulIconParent", Place.Span(new(0.13f, 0.02f), new(0.98f, 0.18f)));
        var row = souls.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = Theme.Gap;
        // With width neither expanded nor controlled, the cells keep their own width, so one or
        // two souls are not stretched across the row.
        row.childForceExpandWidth = false;
        row.childControlWidth = false;
        view.tfmSoulIconParent = souls;
        view.objSoulIconCell = SoulCellOf;
        return view;
    }

    /// <summary>
    /// The view finds the children "SoulIcon" and "SelectedImage" by name, so renaming either here
    /// would silently lose the icon or the highlight. The cell's own name is free to change: the
    /// view overwrites it with the soul's code.
    /// </summary>
    static Toggle SoulCellOf(Transform parent)
    {
        var cell = GameObject.CreateUI("SoulCell", parent);
        cell.rectTransform!.sizeDelta = SoulCell;
        var back = Ui.Box(cell.transform, "Back", Place.Fill, Theme.PanelRaised);
        back.cornerRadius = Theme.SmallRadius;
        var toggle = cell.AddComponent<Toggle>();
        toggle.targetGraphic = back;
        Ui.StyleButton(toggle, ButtonKind.Quiet);
        Ui.Box(cell.transform, "SoulIcon", Place.Inset(new(8, 8)), Color.white, raycast: false).preserveAspect = true;
        // Created after the icon so that it lies over it. It is left active here; the view hides
        // it on receiving the cell and then lets it follow the toggle.
        var selected = Ui.Box(cell.transform, "SelectedImage", Place.Fill, Theme.Gold.WithAlpha(0.3f), raycast: false);
        selected.borderWidth = Theme.ButtonBorder;
        selected.borderColor = Theme.Gold;
        selected.cornerRadius = Theme.SmallRadius;
        return toggle;
    }

    /// <summary>
    /// Builds one slot, with later children lying over earlier ones: backgrounds first, then
    /// pictures and texts, and the action panel last. The leader differs only in its caption and in
    /// the order and wording of its actions.
    /// </summary>
    static DeckCharBtnCtrl Slot(Transform parent, string name, Place at, bool leader)
    {
        var frame = Ui.Box(parent, name, at, Color.white.WithAlpha(0f), raycast: false);
        var slot = frame.gameObject.AddComponent<DeckCharBtnCtrl>();
        slot.imgActiveBG = Ui.Box(frame.transform, "imgActiveBG", Place.Fill, Theme.PanelRaised, raycast: false);
        slot.imgActiveBG.cornerRadius = Theme.PanelRadius;
        slot.imgEmptyBG = Ui.Box(frame.transform, "imgEmptyBG", Place.Fill, Theme.Inset, raycast: false);
        slot.imgEmptyBG.cornerRadius = Theme.PanelRadius;
        Ui.Label(slot.imgEmptyBG.transform, "Plus", Place.Span(new(0, 0.4f), new(1, 0.8f)), text: "+", size: Theme.HeroSize, color: Theme.TextDim);
        slot.imgRarity = Ui.Box(frame.transform, "imgRarity", Place.Fill, Color.white, raycast: false);
        slot.imgChar = Ui.Box(frame.transform, "imgChar", Place.Span(new(0.2f, 0.37f), new(0.8f, 0.85f)), Color.white, raycast: false);
        slot.imgChar.preserveAspect = true;
        slot.imgElement = Mark(frame.transform, "imgElement", Place.Span(new(0.03f, 0.84f), new(0.2f, 0.98f)));
        slot.imgClass = Mark(frame.transform, "imgClass", Place.Span(new(0.8f, 0.84f), new(0.97f, 0.98f)));
        slot.imgArmor = Mark(frame.transform, "imgArmor", Place.Span(new(0.78f, 0.36f), new(0.97f, 0.52f)));
        slot.specialGroupObj = Ui.Box(frame.transform, "specialGroupObj", Place.Span(new(0.03f, 0.36f), new(0.16f, 0.46f)), Theme.Gold, raycast: false).gameObject;
        slot.specialGroupObj.SetActive(false);
        if (leader) Ui.Label(frame.transform, "Leader", Place.Span(new(0.22f, 0.86f), new(0.78f, 0.97f)), term: "Deck/Leader", size: Theme.CaptionSize, color: Theme.Gold);
        slot.txtName = Ui.Label(frame.transform, "txtName", Place.Span(new(0.05f, 0.25f), new(0.95f, 0.35f)), text: "", size: Theme.LabelSize, fit: true);
        slot.txtLevel = Ui.Label(frame.transform, "txtLevel", Place.Span(new(0.05f, 0.17f), new(0.95f, 0.25f)), text: "", size: Theme.SmallSize, color: Theme.Gold);
        // The name is shown literally, so markup characters in it have no effect.
        slot.txtName.richText = false;
        // Each row is 0.08 high: HP takes 0.09 to 0.17, ending where the level text begins, and
        // Attack takes 0.01 to 0.09 just beneath.
        StatRow(frame.transform, "HP", "Base/HP", 0.09f, out slot.txtHP, out slot.txtHPBouns);
        StatRow(frame.transform, "Attack", "Base/Attack", 0.01f, out slot.txtAttack, out slot.txtAttackBouns);
        slot.btnChar = frame.gameObject.AddComponent<Button>();
        // The frame itself is fully transparent, so the button's state is shown on the visible
        // background instead.
        slot.btnChar.targetGraphic = slot.imgActiveBG;
        Ui.StyleButton(slot.btnChar, ButtonKind.Bare);
        // The face takes the press over the whole slot; the pictures and texts let it through.
        frame.raycastTarget = true;

        var panel = Ui.Panel(frame.transform, "actionPanel", Place.Span(new(0.06f, 0.38f), new(0.94f, 0.94f)), PanelKind.Raised);
        slot.actionPanel = panel.gameObject;
        // Both lists hold the same four button fields; order sets the row from the top, and
        // changeArmorBtn reads as armor for the leader but as subweapon for a character.
        var actions = leader
            ? new[] { ("changeJobBtn", "Deck/Change_Job"), ("changeArmorBtn", "Deck/Change_Armor"), ("soulEquipBtn", "Deck/Soul_Equip"), ("changeCharBtn", "Deck/Change_Character") }
            : new[] { ("changeCharBtn", "Deck/Change_Character"), ("changeArmorBtn", "Deck/Change_Subweapon"), ("changeJobBtn", "Deck/Change_Job"), ("soulEquipBtn", "Deck/Soul_Equip") };
        for (int i = 0; i < actions.Length; i++)
        {
            var (field, term) = actions[i];
            // Rows step down by 0.24 and are 0.21 high, leaving a gap of 0.03. The fourth spans
            // 0.03 to 0.24, so a fifth would start at 0 and fall outside the panel.
            float top = 0.96f - i * 0.24f;
            var b = Ui.Button(panel.transform, field, Place.Span(new(0.06f, top - 0.21f), new(0.94f, top)), term: term, size: Theme.SmallSize);
            Ui.Lock(b.transform).SetActive(false);
            // The default branch takes changeCharBtn, so a new action name needs its own case or
            // it would replace that button.
            switch (field)
            {
                case "changeJobBtn": slot.changeJobBtn = b; break;
                case "changeArmorBtn": slot.changeArmorBtn = b; break;
                case "soulEquipBtn": slot.soulEquipBtn = b; break;
                default: slot.changeCharBtn = b; break;
            }
        }
        // Starts closed, so the slot's pictures are not covered when the page first appears.
        panel.gameObject.SetActive(false);
        return slot;
    }

    /// <summary>
    /// Lays out label, value and bonus side by side from the bottom edge y, and returns the last
    /// two through out parameters so the caller can store them straight in the slot's fields.
    /// </summary>
    static void StatRow(Transform slot, string name, string term, float y, out Text? value, out Text? bonus)
    {
        Ui.Label(slot, name + "Label", Place.Span(new(0.05f, y), new(0.35f, y + 0.08f)), term: term, size: Theme.CaptionSize, color: Theme.TextDim, align: TextAnchor.MiddleLeft);
        value = Ui.Label(slot, "txt" + name, Place.Span(new(0.35f, y), new(0.65f, y + 0.08f)), text: "", size: Theme.CaptionSize, align: TextAnchor.MiddleRight);
        bonus = Ui.Label(slot, "txt" + name + "Bouns", Place.Span(new(0.65f, y), new(0.97f, y + 0.08f)), text: "", size: Theme.CaptionSize, color: Theme.Energy,
            align: TextAnchor.MiddleLeft, fit: true);
    }

    /// <summary>
    /// A small picture that keeps its proportions within the given area and lets presses through to
    /// the slot's frame.
    /// </summary>
    static Image Mark(Transform parent, string name, Place at)
    {
        var mark = Ui.Box(parent, name, at, Color.white, raycast: false);
        mark.preserveAspect = true;
        return mark;
    }
}
