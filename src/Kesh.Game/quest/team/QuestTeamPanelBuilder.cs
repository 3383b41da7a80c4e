/*
 * Builds the team part of the stage start panel and wires it into a QuestSoulTeamController, which
 * does the showing and switching afterwards. Build makes the header, then calls Slot once per team
 * slot, then adds the armor text, the soul row and the soul box. Slot appends to the controller's
 * parallel lists, so position i in each list belongs to slot i, with the avatar at 0. Soul cells
 * are not made here: SoulCell is handed over as a factory, and SetSelectTeamArmors calls it once
 * per armor slot.
 */
using System.Numerics;
using Kesh.Engine.UI;
using T = Kesh.Quest.QuestStartTheme;

namespace Kesh.Quest;

/// <summary>Builds the team part of the stage start panel: team stepper, four slots, armor text, soul cells and the soul box.</summary>
public static class QuestTeamPanelBuilder
{
    public static QuestSoulTeamController Build(Transform parent)
    {
        var panel = Ui.Panel(parent, "QuestSoulTeam", Place.Fill, PanelKind.Inset);
        var team = panel.gameObject.AddComponent<QuestSoulTeamController>();
        var head = Ui.Area(panel.transform, "Head", Place.Span(new(0.02f, 0.84f), new(0.98f, 0.98f)));
        team.backTeamBtn = Ui.Button(head, "backTeamBtn", Place.Span(Vector2.Zero, new(0.12f, 1)), text: "<", kind: ButtonKind.Quiet);
        Ui.Label(head, "TeamTitle", Place.Span(new(0.14f, 0), new(0.34f, 1)), term: "QuestAttack/Team", size: Theme.LabelSize, color: Theme.Gold);
        // The "1" is only a starting text; ShowTeamNumber replaces it with the team index plus
        // one, so index 0 reads 1.
        team.TeamIndexText = Ui.Label(head, "TeamIndex", Place.Span(new(0.34f, 0), new(0.44f, 1)), text: "1", size: Theme.HeadingSize, color: Theme.Gold);
        team.nextTeamBtn = Ui.Button(head, "nextTeamBtn", Place.Span(new(0.46f, 0), new(0.58f, 1)), text: ">", kind: ButtonKind.Quiet);
        // Lies over the stepper's buttons and number; SelectSpecialStageTeam hides those before
        // showing it, and ShowTeam does the reverse.
        team.SpecialTeamTitleImage = Ui.Label(head, "SpecialTeamTitle", Place.Span(Vector2.Zero, new(0.58f, 1)), term: "QuestAttack/Special_Team",
            size: Theme.LabelSize, color: Theme.Gold).gameObject;
        team.SpecialTeamTitleImage.SetActive(false);
        team.btnGoToDeck = Ui.Button(head, "btnGoToDeck", Place.Span(new(0.7f, 0), Vector2.One), term: "QuestAttack/Deck", kind: ButtonKind.Primary, size: Theme.SmallSize);
        team.specialLockObj = Ui.Lock(team.btnGoToDeck.transform);
        team.specialLockObj.SetActive(false);

        var slots = Ui.Area(panel.transform, "Slots", Place.Span(new(0.02f, 0.36f), new(0.98f, 0.82f)));
        // Must run in ascending order, since Slot appends to the lists and the controller finds a
        // slot's images by position.
        for (int i = 0; i < QuestSoulTeamController.SlotCount; i++)
        {
            // With four slots, slot 1 gets x0 = 0.25 and x1 = 0.5 and spans 0.26 to 0.49, leaving
            // 0.02 between neighbours. Without the float cast the integer division would give 0
            // for each x0.
            float x0 = i / (float)QuestSoulTeamController.SlotCount;
            float x1 = (i + 1) / (float)QuestSoulTeamController.SlotCount;
            Slot(slots, i, Place.Span(new(x0 + 0.01f, 0), new(x1 - 0.01f, 1)), team);
        }
        team.GearDescription = Ui.Label(panel.transform, "GearDescription", Place.Span(new(0.03f, 0.22f), new(0.97f, 0.35f)), text: "",
            size: Theme.CaptionSize, color: Theme.TextDim, align: TextAnchor.MiddleLeft, fit: true);
        var souls = Ui.Area(panel.transform, "SoulIcons", Place.Span(new(0.03f, 0.03f), new(0.97f, 0.2f)));
        var row = souls.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = Theme.Gap;
        // The row neither stretches nor sizes its children in width, so each cell keeps the width
        // set in SoulCell and an armor with few slots does not spread its cells out.
        row.childForceExpandWidth = false;
        row.childControlWidth = false;
        team.tfmSoulIconParent = souls;
        team.objSoulIconCell = SoulCell;
        // The box overlaps the armor text and the lower part of the slots, so it is made after
        // them to lie on top.
        SoulBox(panel.transform, team);
        return team;
    }

    // Portrait over its frame, with the rarity frame, and the element, job, subweapon and special marks in the corners.
    static void Slot(Transform parent, int index, Place at, QuestSoulTeamController team)
    {
        // The portrait must stay a direct child of this frame: for slot 0 the controller reaches
        // the frame as the portrait's parent and puts the armor's rarity picture on it.
        var frame = Ui.Box(parent, "Slot" + index, at, Theme.PanelRaised, raycast: false);
        frame.cornerRadius = Theme.SmallRadius;
        var rank = Ui.Box(frame.transform, "RankLabel", Place.Fill, Color.white.WithAlpha(0f), raycast: false);
        var portrait = Ui.Box(frame.transform, "CharacterIcon", Place.Inset(new(6, 6)), Color.white, raycast: false);
        portrait.preserveAspect = true;
        // Side of a corner mark as a fraction of the slot. At 0.3, for example, the job mark would
        // span 0.7 to 1 both ways; above 0.5 neighbouring marks would overlap.
        float m = T.SlotMarkSize;
        team.RankLabel.Add(rank);
        team.CharacterIconBase.Add(portrait);
        team.ElementBase.Add(Mark(frame.transform, "ElementBase", Place.Span(new(0, 1 - m), new(m, 1))));
        team.JobLabel.Add(Mark(frame.transform, "JobLabel", Place.Span(new(1 - m, 1 - m), Vector2.One)));
        team.SubweaponLabel.Add(Mark(frame.transform, "SubweaponLabel", Place.Span(new(1 - m, 0), new(1, m))));
        var special = Ui.Box(frame.transform, "Special", Place.Span(Vector2.Zero, new(m, m)), Theme.Gold, raycast: false);
        special.gameObject.SetActive(false);
        team.specialGroupList.Add(special.gameObject);
    }

    static Image Mark(Transform parent, string name, Place at)
    {
        var mark = Ui.Box(parent, name, at, Color.white, raycast: false);
        mark.preserveAspect = true;
        return mark;
    }

    /// <summary>
    /// SetSelectTeamArmors looks up the children by the names "SoulIcon" and "Arrow". If either
    /// were renamed, its lookup would find nothing and that part would be skipped silently.
    /// </summary>
    static GameObject SoulCell(Transform parent)
    {
        var cell = GameObject.CreateUI("SoulCell", parent);
        cell.rectTransform!.sizeDelta = T.SoulCell;
        Ui.Box(cell.transform, "Back", Place.Fill, Theme.Inset, raycast: false).cornerRadius = Theme.SmallRadius;
        // The controller takes both the Button and the Image from this one object, to bind the
        // press and to set the soul's picture.
        Ui.Button(cell.transform, "SoulIcon", Place.Inset(new(4, 4)), kind: ButtonKind.Bare, color: Color.white);
        var arrow = Ui.Box(cell.transform, "Arrow", Place.At(new(0.5f, 1), new(24, 16), new(0, 10)), Theme.Gold, raycast: false);
        arrow.gameObject.SetActive(false);
        return cell;
    }

    /// <summary>
    /// Made once and reused for each soul: ShowSoulInfo rewrites the three texts and opens it.
    /// </summary>
    static void SoulBox(Transform parent, QuestSoulTeamController team)
    {
        var box = Ui.Panel(parent, "objSoulBox", Place.Span(new(0.05f, 0.22f), new(0.95f, 0.6f)), PanelKind.Raised);
        team.objSoulBox = box.gameObject;
        team.txtSoulName = Ui.Label(box.transform, "txtSoulName", Place.Span(new(0.04f, 0.68f), new(0.6f, 0.95f)), text: "", size: Theme.LabelSize, color: Theme.Gold, align: TextAnchor.MiddleLeft, fit: true);
        team.txtSoulType = Ui.Label(box.transform, "txtSoulType", Place.Span(new(0.6f, 0.68f), new(0.96f, 0.95f)), text: "", size: Theme.SmallSize, align: TextAnchor.MiddleRight, fit: true);
        team.txtSoulEffect = Ui.Label(box.transform, "txtSoulEffect", Place.Span(new(0.04f, 0.05f), new(0.96f, 0.66f)), text: "", size: Theme.CaptionSize, align: TextAnchor.UpperLeft, fit: true);
        // A tap anywhere on the box closes it with its arrows.
        var close = box.gameObject.AddComponent<Button>();
        close.targetGraphic = box;
        Ui.StyleButton(close, ButtonKind.Bare);
        // Reads the arrows through team at the time of the press, because SetSelectTeamArmors puts
        // a new list in soulArrows on each call; a list captured here would go stale.
        close.onClick.AddListener(() =>
        {
            box.gameObject.SetActive(false);
            foreach (var a in team.soulArrows) a.SetActive(false);
        });
        box.gameObject.SetActive(false);
    }
}
