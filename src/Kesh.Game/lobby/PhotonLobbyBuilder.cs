/*
 * Builds the co-op lobby's object tree in code and stores its parts in the fields of a PhotonLobby
 * component on the panel's root. Build is the entry point: it makes the root, then the frame's
 * sections, then the room page, and switches the root on last. Each section method receives its
 * parent area and the same PhotonLobby, which is how the results are handed over. Room cells are
 * the exception: the list keeps a template that calls BuildRoomCell later. Nothing here handles
 * clicks or fills in room data.
 */
using System.Numerics;
using Kesh.Engine.UI;
using Kesh.UI.Banner;

namespace Kesh.Lobby;

/// <summary>
/// Puts the co-op lobby panel together: the lobby frame (its buttons, filters, the room list, the
/// search and create forms, the dungeon banners) and the room page, which the panel shows alone.
/// </summary>
public static class PhotonLobbyBuilder
{
    // The panel's parts, as fractions of the screen between the top bar and the bottom menu.
    static readonly Place FrameArea = Place.Span(new(0.03f, 0.13f), new(0.97f, 0.87f));
    /// <summary>
    /// From here to PageArea the fractions are of LobbyFrame, since these areas are placed inside
    /// it; only FrameArea is measured on the panel. Y grows upward. The left column ends at x 0.2
    /// and the pages start at 0.23, so widening one means moving the other.
    /// </summary>
    static readonly Place TitleArea = Place.Span(new(0.02f, 0.88f), new(0.4f, 0.98f));
    static readonly Place ButtonColumn = Place.Span(new(0.02f, 0.3f), new(0.2f, 0.86f));
    static readonly Place BannerArea = Place.Span(new(0.02f, 0.03f), new(0.2f, 0.27f));
    static readonly Place FilterRow = Place.Span(new(0.23f, 0.88f), new(0.98f, 0.98f));
    static readonly Place PageArea = Place.Span(new(0.23f, 0.03f), new(0.98f, 0.86f));
    static readonly Vector2 BannerSize = new(330, 170);
    /// <summary>
    /// In layout units, not a fraction: a cell keeps this height whatever the size of the list.
    /// </summary>
    public const float CellHeight = 150;
    const float ListPadding = 14;

    // A list cell's parts, as fractions of the cell.
    static readonly Place CellTitle = Place.Span(new(0.01f, 0.1f), new(0.12f, 0.9f));
    /// <summary>
    /// Lies inside CellTitle, which is the icon's backing plate and not a text: 0.01 of margin left
    /// and right, 0.08 above and below. Move the two together.
    /// </summary>
    static readonly Place CellIcon = Place.Span(new(0.02f, 0.18f), new(0.11f, 0.82f));
    static readonly Place CellName = Place.Span(new(0.14f, 0.54f), new(0.5f, 0.92f));
    static readonly Place CellDescription = Place.Span(new(0.14f, 0.08f), new(0.62f, 0.5f));
    static readonly Place CellType = Place.Span(new(0.52f, 0.56f), new(0.66f, 0.9f));
    static readonly Place CellMissionText = Place.Span(new(0.64f, 0.12f), new(0.7f, 0.5f));
    static readonly Place CellFull = Place.Span(new(0.86f, 0.6f), new(0.98f, 0.92f));
    /// <summary>
    /// A fixed size, unlike the fractions above, so the figures stay square when the cell's width
    /// changes.
    /// </summary>
    static readonly Vector2 FigureSize = new(44, 44);

    public static GameObject Build(Transform parent)
    {
        var rt = Ui.Area(parent, "PVELobbyPanel", Place.Fill);
        // The root stays inactive until every field below is assigned, so the panel is never live
        // with half of its references missing. Keep new parts between this line and the activation
        // at the end.
        rt.gameObject.SetActive(false);
        var lobby = rt.gameObject.AddComponent<PhotonLobby>();

        var frame = Ui.Panel(rt, "LobbyFrame", FrameArea);
        lobby.lobbyObj = frame.gameObject;
        var f = frame.transform;
        Ui.Label(f, "Title", TitleArea, term: "PVE/Lobby/Title", size: Theme.TitleSize, align: TextAnchor.MiddleLeft, color: Theme.Gold);
        BuildButtons(Ui.Area(f, "Buttons", ButtonColumn), lobby);
        BuildBanners(Ui.Area(f, "BannerGroup", BannerArea), lobby);
        BuildFilters(Ui.Area(f, "Filters", FilterRow), lobby);
        var pages = Ui.Area(f, "Pages", PageArea);
        BuildRoomList(pages, lobby);
        BuildSearch(pages, lobby);
        BuildCreate(pages, lobby);

        // The room page is a child of the root and not of LobbyFrame, so either can be hidden
        // without the other. It starts hidden, which leaves the frame as the first view.
        lobby.inRoomObj = RoomPageBuilder.Build(rt);
        lobby.inRoomObj.gameObject.SetActive(false);
        // Four entries without a sprite: reading index 0 to 3 gives null instead of failing on a
        // missing array.
        lobby.roomTypeIconBGSprites = [null, null, null, null];
        // Sits on the root, so hiding the frame or the room page does not stop its Update, which
        // keeps it attached to the current room.
        rt.gameObject.AddComponent<PhotonLobbyRPC>();
        rt.gameObject.SetActive(true);
        return rt.gameObject;
    }

    static void BuildButtons(RectTransform column, PhotonLobby lobby)
    {
        // Rows count from the top, each 0.22 high with a 0.03 gap: row 0 spans 0.76 to 0.98 and
        // row 3 spans 0.01 to 0.23. A fifth row would fall below the column, so the step would
        // have to shrink first.
        Button Row(string name, int row, string term, string icon, ButtonKind kind = ButtonKind.Primary)
            => Ui.Button(column, name, Place.Span(new(0, 0.76f - row * 0.25f), new(1, 0.98f - row * 0.25f)), term: term, icon: icon, kind: kind, size: Theme.BodySize);
        lobby.createBtn = Row("CreateBtn", 0, "PVE/Lobby/Create", "icon_menu_coop", ButtonKind.Accent);
        lobby.searchBtn = Row("SearchBtn", 1, "PVE/Lobby/Search", "icon_menu_friends");
        lobby.roomListBtn = Row("RoomListBtn", 2, "PVE/Lobby/Refresh", "icon_menu_mission");
        lobby.eventPageBtn = Row("EventBtn", 3, "PVE/Lobby/Event", "icon_menu_event", ButtonKind.Quiet);
    }

    static void BuildBanners(RectTransform area, PhotonLobby lobby)
    {
        lobby.bannerGroup = area.gameObject;
        lobby.bannerController = ScrollBannerController.Build(area, BannerSize);
        // Hidden only after the controller is built; the banners stay out of sight until
        // bannerGroup is activated.
        area.gameObject.SetActive(false);
    }

    static void BuildFilters(RectTransform row, PhotonLobby lobby)
    {
        lobby.roomTypeDropdown = Choice(row, "RoomTypeDropdown", Place.Span(new(0, 0.05f), new(0.32f, 0.95f)));
        lobby.missionTypeDropdown = Choice(row, "MissionTypeDropdown", Place.Span(new(0.35f, 0.05f), new(0.67f, 0.95f)));
        lobby.backBtn = Ui.Button(row, "BackBtn", Place.Span(new(0.82f, 0.05f), new(1, 0.95f)), term: "MainUI/Back", icon: "icon_back", kind: ButtonKind.Quiet, size: Theme.BodySize);
    }

    /// <summary>
    /// Makes a dropdown without options; its owner has to supply them. The caption stops at 0.85
    /// and the arrow starts at 0.86, so a long choice does not run under the arrow.
    /// </summary>
    static Dropdown Choice(Transform parent, string name, Place at)
    {
        var box = Ui.Box(parent, name, at, Theme.Field);
        box.cornerRadius = Theme.SmallRadius;
        var dropdown = box.gameObject.AddComponent<Dropdown>();
        dropdown.targetGraphic = box;
        Ui.StyleButton(dropdown, ButtonKind.Quiet);
        var caption = Ui.Label(box.transform, "Label", Place.Span(new(0.05f, 0), new(0.85f, 1)), size: Theme.LabelSize, align: TextAnchor.MiddleLeft, color: Theme.TextDark, fit: true);
        Ui.Label(box.transform, "Arrow", Place.Span(new(0.86f, 0), new(0.98f, 1)), text: "v", size: Theme.LabelSize, color: Theme.Trim);
        // The dropdown writes the chosen option into this label, so without the link the box would
        // stay blank.
        dropdown.captionText = caption;
        dropdown.itemHeight = 60;
        dropdown.itemFontSize = 32;
        return dropdown;
    }

    static void BuildRoomList(RectTransform pages, PhotonLobby lobby)
    {
        var frame = Ui.Panel(pages, "RoomList", Place.Fill, PanelKind.Inset);
        lobby.roomListObj = frame.gameObject;
        var (viewport, content, scroll) = Ui.ScrollColumn(frame.transform, ListPadding, Theme.Gap);
        // Parented to the frame and not to the scrolled content, so the hint neither scrolls nor
        // takes a row among the cells.
        lobby.noRoomHint = Ui.Label(frame.transform, "EmptyHint", Place.Span(new(0.1f, 0.4f), new(0.9f, 0.6f)), term: "PVE/Lobby/No_Room",
            size: Theme.BodySize, color: Theme.TextDim).gameObject;
        lobby.roomCellParent = content;
        // Stores a recipe, not a finished cell: BuildRoomCell runs when the template is used. The
        // "!" checks nothing, so a parent has to be passed.
        lobby.roomCellSample = new Template("LobbyRoomCell_p", p => BuildRoomCell(p!).gameObject);
    }

    /// <summary>One room of the list, its children named as the cell finds them.</summary>
    public static LobbyRoomCell BuildRoomCell(Transform parent)
    {
        var bg = Ui.Box(parent, "LobbyRoomCell", Place.Span(new(0, 1), new(1, 1)), Theme.PanelRaised);
        // The anchors span the parent's full width along its top edge, so the zero adds no width
        // and CellHeight alone sets the height.
        bg.rectTransform.sizeDelta = new Vector2(0, CellHeight);
        Ui.StylePanel(bg, PanelKind.Raised);
        var button = bg.gameObject.AddComponent<Button>();
        button.targetGraphic = bg;
        Ui.StyleButton(button, ButtonKind.Bare);
        var t = bg.transform;
        // This and the other boxes in the cell ignore raycasts, so a click on them reaches the
        // button on the background and the whole cell acts as one target.
        Ui.Box(t, "label_title", CellTitle, Theme.Inset, raycast: false).cornerRadius = Theme.SmallRadius;
        var icon = Ui.Box(t, "MissionIcon", CellIcon, Theme.Gold, raycast: false);
        icon.sprite = Ui.FindIcon("icon_menu_coop");
        icon.preserveAspect = true;
        Ui.Label(t, "RoomName", CellName, text: "", size: Theme.HeadingSize, align: TextAnchor.MiddleLeft, color: Theme.Gold, fit: true);
        Ui.Label(t, "RoomDescription", CellDescription, text: "", size: Theme.LabelSize, align: TextAnchor.MiddleLeft, fit: true);
        var type = Ui.Box(t, "RoomTypeBG", CellType, Theme.Primary, raycast: false);
        type.cornerRadius = Theme.SmallRadius;
        Ui.Label(type.transform, "Text", Place.Inset(Theme.LabelPadding), text: "", size: Theme.CaptionSize, fit: true);
        // Fully transparent, so it shows nothing until its colour is changed.
        Ui.Box(t, "MissionTextIcon", CellMissionText, Color.clear, raycast: false);
        // Makes "ppl1" to "ppl4" at x 0.74, 0.795, 0.85 and 0.905. The names count from 1 while i
        // counts from 0.
        for (int i = 0; i < 4; i++)
        {
            // The first figure always shows: a listed room has its creator in it.
            var figure = Ui.Box(t, "ppl" + Dec(i + 1), Place.At(new(0.74f + 0.055f * i, 0.3f), FigureSize), Theme.Gold, raycast: false);
            figure.sprite = Ui.FindIcon("icon_player_default");
            figure.preserveAspect = true;
            figure.gameObject.SetActive(i == 0);
        }
        // A plain badge despite its name: it has no Button and lets clicks through to the cell.
        var full = Ui.Box(t, "btn_full", CellFull, Theme.Danger, raycast: false);
        full.cornerRadius = Theme.SmallRadius;
        Ui.Label(full.transform, "Text", Place.Fill, term: "PVE/Lobby/Full", size: Theme.CaptionSize, fit: true);
        full.gameObject.SetActive(false);
        var cell = bg.gameObject.AddComponent<LobbyRoomCell>();
        // Runs last because the cell finds its children by name, so they must all exist by now.
        // Renaming a child above means changing LobbyRoomCell too.
        cell.InitialContent();
        return cell;
    }

    static void BuildSearch(RectTransform pages, PhotonLobby lobby)
    {
        var frame = Ui.Panel(pages, "SearchRoom", Place.Fill, PanelKind.Inset);
        lobby.searchRoomObj = frame.gameObject;
        var t = frame.transform;
        Ui.Label(t, "Caption", Place.Span(new(0.1f, 0.66f), new(0.9f, 0.8f)), term: "PVE/Lobby/Enter_Code", size: Theme.HeadingSize);
        lobby.roomCodeInputField = Ui.Field(t, "RoomCodeField", Place.Span(new(0.2f, 0.46f), new(0.8f, 0.6f)), "PVE/Lobby/Code_Placeholder", limit: 24);
        lobby.searchCancelBtn = Ui.Button(t, "CancelBtn", Place.Span(new(0.22f, 0.16f), new(0.46f, 0.3f)), term: "Common/Cancel", kind: ButtonKind.Quiet);
        lobby.searchConfirmBtn = Ui.Button(t, "ConfirmBtn", Place.Span(new(0.54f, 0.16f), new(0.78f, 0.3f)), term: "Common/Confirm", kind: ButtonKind.Accent);
        // Search, create and the room list all fill the same page area, so only one should be
        // active at a time. These two start hidden, which makes the list the opening page.
        frame.gameObject.SetActive(false);
    }

    static void BuildCreate(RectTransform pages, PhotonLobby lobby)
    {
        var frame = Ui.Panel(pages, "CreateRoom", Place.Fill, PanelKind.Inset);
        lobby.createRoomObj = frame.gameObject;
        var t = frame.transform;
        Ui.Label(t, "Caption", Place.Span(new(0.1f, 0.78f), new(0.9f, 0.92f)), term: "PVE/Lobby/Create_Title", size: Theme.HeadingSize);
        // The order matters to code that indexes the array: public is 0, private is 1. Exactly one
        // starts selected. With a width of 0.26 the buttons span 0.2 to 0.46 and 0.54 to 0.8,
        // flush with the description field's edges.
        lobby.createRoomTypeBtns = [TypeButton(t, "PublicBtn", 0.2f, "PVE/Room_Type/Public", selected: true), TypeButton(t, "PrivateBtn", 0.54f, "PVE/Room_Type/Private", selected: false)];
        lobby.createRoomDesInputField = Ui.Field(t, "DescriptionField", Place.Span(new(0.2f, 0.36f), new(0.8f, 0.5f)), "PVE/Lobby/Description_Placeholder", limit: RoomText.MaxLength);
        lobby.createCancelBtn = Ui.Button(t, "CancelBtn", Place.Span(new(0.22f, 0.1f), new(0.46f, 0.24f)), term: "Common/Cancel", kind: ButtonKind.Quiet);
        lobby.createConfirmBtn = Ui.Button(t, "ConfirmBtn", Place.Span(new(0.54f, 0.1f), new(0.78f, 0.24f)), term: "Common/Confirm", kind: ButtonKind.Accent);
        frame.gameObject.SetActive(false);
    }

    // The selection mark is the button's first child, as the lobby looks for it: the chosen type wears
    // the accent face every chosen tab wears, over the quiet face of the one not chosen.
    static Button TypeButton(Transform parent, string name, float left, string term, bool selected)
    {
        var box = Ui.Box(parent, name, Place.Span(new(left, 0.56f), new(left + 0.26f, 0.72f)), Theme.Quiet);
        var button = box.gameObject.AddComponent<Button>();
        button.targetGraphic = box;
        Ui.StyleButton(button, ButtonKind.Quiet);
        // Created before the label, so it is the first child and is drawn beneath the text. Both
        // buttons get the mark and differ only in whether it is active, so a choice changes by
        // toggling it, without restyling the button.
        Ui.Face(box.transform, "Selected", ButtonKind.Accent).gameObject.SetActive(selected);
        Ui.Label(box.transform, "Text", Place.Inset(Theme.LabelPadding), term: term, size: Theme.BodySize, fit: true);
        return button;
    }
}
