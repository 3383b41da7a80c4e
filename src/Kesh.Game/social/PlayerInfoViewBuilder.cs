/*
 * Builds the small player box and the detailed player popup under one root and returns both views,
 * switched off and with no player in them. BuildBox and BuildPopup create the objects and store
 * them in the views' fields; PlayerInfoBoxView and PlayerInfoPopupView later fill them and bind
 * the presses. The views show and hide whole groups and rows, so which object is the parent of
 * which matters as much as the places. Row, Tab and Plain make the repeated pieces.
 */
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Social;

/// <summary>The player information box and popup, built on the cross-scene popup layer's canvas (2732 × 1536).</summary>
public static class PlayerInfoViewBuilder
{
    /// <summary>The box's size; its top left corner is the point it opens at.</summary>
    public static readonly Vector2 BoxSize = new(680, 320);
    public static readonly Vector2 PopupSize = new(1900, 1150);
    /// <summary>How many jobs the job tab lists, numbered from 1.</summary>
    public const int JobRows = 5;
    /// <summary>
    /// Sets the length of the four image arrays that the popup walks when it shows a team. The slot
    /// spacing in BuildPopup fits three: a fourth slot would start at 1.0, outside the panel.
    /// </summary>
    public const int TeamSlots = 3;

    const float K = Theme.GlobalScale;

    public static (PlayerInfoBoxView Box, PlayerInfoPopupView Popup) Build(Transform root) => (BuildBox(root), BuildPopup(root));

    static PlayerInfoBoxView BuildBox(Transform root)
    {
        // The view sits on this layer, not on the frame, so Close takes the background away with
        // the box. RefreshContent switches on the frame but not the layer, and a card is dropped
        // while the layer is off, so whoever opens the box must activate the layer.
        var layer = Ui.Area(root, "PlayerInfoBox", Place.Fill);
        var box = layer.gameObject.AddComponent<PlayerInfoBoxView>();
        // A nearly invisible sheet over the whole layer, made before the frame so that the frame
        // lies above it; a press beside the box lands here, and RefreshContent binds it to Close.
        var background = Ui.Box(layer, "Background", Place.Fill, new Color(0, 0, 0, 0.01f));
        box.btnBackground = background.gameObject.AddComponent<Button>();
        box.btnBackground.targetGraphic = background;

        var frame = Ui.Panel(layer, "Popup", Place.At(Vector2.Zero, BoxSize));
        // With the anchor at the layer's bottom left and the pivot at the frame's top left,
        // anchoredPosition is the box's top left corner. The limits in PlayerInfoBoxView rest on
        // this and on BoxSize: at x 2050 the right edge is 2730 of 2732, and at y 320 the bottom
        // edge is 0. Change them together.
        frame.rectTransform.pivot = new Vector2(0, 1);
        box.objPopup = frame.gameObject;
        box.objSearching = Ui.Label(frame.transform, "Searching", Place.Fill, term: "PlayerInfo/Searching", size: Theme.BodySize * K, color: Theme.TextDim).gameObject;

        var info = Ui.Area(frame.transform, "InfoGroup", Place.Span(new(0, 0.38f), new(1, 1)));
        box.objInfoGroup = info.gameObject;
        var iconBack = Ui.Panel(info, "IconFrame", Place.Span(new(0.03f, 0.08f), new(0.27f, 0.92f)), PanelKind.Inset, raycast: false);
        box.imgCharacterIcon = Ui.Box(iconBack.transform, "imgCharacterIcon", Place.Inset(new(6, 6)), Color.white, raycast: false);
        box.imgCharacterIcon.preserveAspect = true;
        Ui.Label(info, "RankCaption", Place.Span(new(0.3f, 0.66f), new(0.42f, 0.94f)), term: "PlayerInfo/Rank", size: Theme.SmallSize * K, color: Theme.TextDim,
            align: TextAnchor.MiddleLeft, fit: true);
        box.txtRank = Ui.Label(info, "txtRank", Place.Span(new(0.43f, 0.66f), new(0.97f, 0.94f)), text: "", size: Theme.BodySize * K, color: Theme.Gold,
            align: TextAnchor.MiddleLeft, fit: true);
        box.txtPlayerName = Plain(Ui.Label(info, "txtPlayerName", Place.Span(new(0.3f, 0.36f), new(0.97f, 0.66f)), text: "", size: Theme.BodySize * K,
            align: TextAnchor.MiddleLeft, fit: true));
        box.txtPlayerGuild = Plain(Ui.Label(info, "txtPlayerGuild", Place.Span(new(0.3f, 0.06f), new(0.97f, 0.36f)), text: "", size: Theme.SmallSize * K,
            color: Theme.TextDim, align: TextAnchor.MiddleLeft, fit: true));

        // The group is 0.96 of 680 wide, which is 652.8. Four buttons of 152 take 608 and leave
        // 44.8 for the three gaps, so wider buttons or a fifth one need a wider box.
        var buttons = Ui.Area(frame.transform, "ButtonGroup", Place.Span(new(0.02f, 0.04f), new(0.98f, 0.36f)));
        box.objButtonGroup = buttons.gameObject;
        float size = Theme.CaptionSize * K;
        box.btnApplyFriend = Ui.Button(buttons, "btnApplyFriend", Slot(0), term: PlayerInfoBoxView.ApplyFriendTerm, size: size);
        box.btnPlayerDetail = Ui.Button(buttons, "btnPlayerDetail", Slot(1), term: "PlayerInfo/Detail", kind: ButtonKind.Accent, size: size);
        box.btnJoinGuild = Ui.Button(buttons, "btnJoinGuild", Slot(2), term: PlayerInfoBoxView.ApplyGuildTerm, size: size);
        box.btnMgtGuild = Ui.Button(buttons, "btnMgtGuild", Slot(3), term: "PlayerInfo/Guild_Manage", kind: ButtonKind.Quiet, size: size);
        // Each opening through RefreshContent hides this button again, so SetGuildMgtButton has to
        // be called after it, not before.
        box.btnMgtGuild.gameObject.SetActive(false);
        // The buttons a box shows sit side by side in the middle, whichever they are.
        Ui.SpreadButtons(buttons, box.btnApplyFriend, box.btnPlayerDetail, box.btnJoinGuild, box.btnMgtGuild).spacing = Theme.Gap;
        layer.gameObject.SetActive(false);
        return box;
    }

    /// <summary>
    /// Gives the buttons one common size and a centred start; their spacing along the row comes
    /// from SpreadButtons.
    /// </summary>
    static Place Slot(int i) => Place.At(new(0.5f, 0.5f), new(152, 88));

    static PlayerInfoPopupView BuildPopup(Transform root)
    {
        var (frame, _) = Ui.Popup(root, "PlayerInfoPopup", PopupSize, titleTerm: "PlayerInfo/Title");
        var popup = frame.gameObject.AddComponent<PlayerInfoPopupView>();
        var t = frame.transform;
        popup.btnClose = Ui.CloseCross(t);

        var art = Ui.Panel(t, "Illustration", Place.Span(new(0.03f, 0.06f), new(0.32f, 0.86f)), PanelKind.Inset, raycast: false);
        popup.imgCharacterIcon = Ui.Box(art.transform, "imgCharacterIcon", Place.Inset(new(10, 10)), Color.white, raycast: false);
        popup.imgCharacterIcon.preserveAspect = true;

        // This area only carries the group; the two tabs are children of the frame. When one tab
        // goes on the other goes off, and both listeners then ask ShowRows for the same rows:
        // pressing the job tab gives info false from either side.
        var group = Ui.Area(t, "Tabs", Place.Span(new(0.35f, 0.76f), new(0.67f, 0.85f))).gameObject.AddComponent<ToggleGroup>();
        popup.tgInfo = Tab(t, "tgInfo", Place.Span(new(0.35f, 0.76f), new(0.5f, 0.85f)), "PlayerInfo/Tab_Info", group);
        popup.tgJob = Tab(t, "tgJob", Place.Span(new(0.51f, 0.76f), new(0.66f, 0.85f)), "PlayerInfo/Tab_Job", group);

        var rows = Ui.Panel(t, "Rows", Place.Span(new(0.35f, 0.46f), new(0.97f, 0.75f)), PanelKind.Inset, raycast: false).transform;
        (string Name, string Term)[] infoRows = [("Name", "PlayerInfo/Name"), ("Rank", "PlayerInfo/Rank"), ("Guild", "PlayerInfo/Guild"), ("Job", "PlayerInfo/Job")];
        var values = new Text[infoRows.Length];
        for (int i = 0; i < infoRows.Length; i++)
            values[i] = Plain(Row(rows, infoRows[i].Name, i, infoRows.Length, infoRows[i].Term, null).Value);
        (popup.txtName, popup.txtRank, popup.txtGuild, popup.txtJob) = (values[0], values[1], values[2], values[3]);
        // The popup fills both arrays by index: entry 0 shows the name of job 1 and the first
        // level the server sent, so the rows must stay in job order.
        popup.txtJobList = new Text[JobRows];
        popup.txtJobNameList = new Text[JobRows];
        for (int i = 0; i < JobRows; i++)
            (popup.txtJobNameList[i], popup.txtJobList[i]) = Row(rows, "JobRow" + Dec(i), i, JobRows, null, "");

        var team = Ui.Panel(t, "Team", Place.Span(new(0.35f, 0.19f), new(0.7f, 0.44f)), PanelKind.Raised, raycast: false).transform;
        (popup.imgRarity, popup.imgClass, popup.imgChar, popup.imgElement) = (new Image[TeamSlots], new Image[TeamSlots], new Image[TeamSlots], new Image[TeamSlots]);
        for (int i = 0; i < TeamSlots; i++)
        {
            // The slots start at 0.04, 0.36 and 0.68 and are 0.28 wide, so the last ends at 0.96
            // and margins and gaps are all 0.04.
            float x = 0.04f + i * 0.32f;
            var slot = Ui.Box(team, "Slot" + Dec(i), Place.Span(new(x, 0.08f), new(x + 0.28f, 0.92f)), Theme.Quiet, raycast: false);
            slot.preserveAspect = true;
            // The slot itself is the rarity frame and the other three images are its children, so
            // ShowSlot can hide those for an empty place and leave the plain frame standing.
            popup.imgRarity[i] = slot;
            popup.imgChar[i] = Ui.Box(slot.transform, "imgChar", Place.Inset(new(12, 12)), Color.white, raycast: false);
            popup.imgChar[i].preserveAspect = true;
            popup.imgClass[i] = Ui.Box(slot.transform, "imgClass", Place.Span(new(0.02f, 0.72f), new(0.3f, 0.98f)), Color.white, raycast: false);
            popup.imgElement[i] = Ui.Box(slot.transform, "imgElement", Place.Span(new(0.7f, 0.72f), new(0.98f, 0.98f)), Color.white, raycast: false);
        }

        var armor = Ui.Panel(t, "Armor", Place.Span(new(0.71f, 0.19f), new(0.97f, 0.44f)), PanelKind.Raised, raycast: false).transform;
        popup.imgArmor = Ui.Box(armor, "imgArmor", Place.Span(new(0.04f, 0.5f), new(0.34f, 0.94f)), Color.white, raycast: false);
        popup.imgArmor.preserveAspect = true;
        popup.txtArmorName = Ui.Label(armor, "txtArmorName", Place.Span(new(0.36f, 0.5f), new(0.97f, 0.94f)), text: "", size: Theme.SmallSize * K,
            color: Theme.Gold, align: TextAnchor.MiddleLeft, fit: true);
        popup.txtArmorEffect = Ui.Label(armor, "txtArmorEffect", Place.Span(new(0.04f, 0.04f), new(0.97f, 0.48f)), text: "", size: Theme.CaptionSize * K,
            color: Theme.TextDim, align: TextAnchor.UpperLeft, fit: true);

        // These two buttons have fixed places, so when the popup hides one, the other does not
        // move.
        popup.btnApplyFriend = Ui.Button(t, "btnApplyFriend", Place.Span(new(0.5f, 0.04f), new(0.7f, 0.15f)), term: PlayerInfoBoxView.ApplyFriendTerm,
            size: Theme.BodySize * K);
        popup.btnJoinGuild = Ui.Button(t, "btnJoinGuild", Place.Span(new(0.74f, 0.04f), new(0.94f, 0.15f)), term: PlayerInfoBoxView.ApplyGuildTerm,
            size: Theme.BodySize * K);
        frame.gameObject.SetActive(false);
        return popup;
    }

    /// <summary>
    /// One row of a tab: a caption (a term, or a text filled later) on the left and its value; the
    /// row object is the value's parent, so the tabs show and hide whole rows.
    /// </summary>
    static (Text Caption, Text Value) Row(Transform rows, string name, int i, int count, string? term, string? text)
    {
        // Rows share the height equally and count from the top, while y grows upward: with four
        // rows, row 1 spans 0.5 to 0.75.
        float h = 1f / count;
        var row = Ui.Area(rows, name, Place.Span(new(0.02f, 1 - (i + 1) * h), new(0.98f, 1 - i * h)));
        var caption = Ui.Label(row, "Caption", Place.Span(new(0, 0), new(0.34f, 1)), text: text, term: term, size: Theme.SmallSize * K, color: Theme.TextDim,
            align: TextAnchor.MiddleLeft, fit: true);
        var value = Ui.Label(row, "Value", Place.Span(new(0.36f, 0), new(1, 1)), text: "", size: Theme.BodySize * K, align: TextAnchor.MiddleLeft, fit: true);
        return (caption, value);
    }

    static Toggle Tab(Transform parent, string name, Place at, string term, ToggleGroup group)
    {
        var face = Ui.Box(parent, name, at, Theme.Quiet);
        var toggle = face.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = face;
        Ui.StyleButton(toggle, ButtonKind.Quiet);
        // The toggle shows this face only while it is on. The label is added after it, so the
        // accent face does not cover the words.
        toggle.graphic = Ui.Face(face.transform, "Selected", ButtonKind.Accent);
        Ui.Label(face.transform, "Text", Place.Inset(Theme.LabelPadding), term: term, size: Theme.BodySize * K, fit: true);
        toggle.group = group;
        return toggle;
    }

    // Another player's own words: never read as markup.
    static Text Plain(Text label)
    {
        label.richText = false;
        return label;
    }
}
