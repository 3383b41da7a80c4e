/*
 * Creates the guild main page's objects and stores them in the fields of a GuildInfoScrollPanel,
 * which later binds the buttons and fills the texts and cells. Build makes one scrolling column,
 * then adds the four blocks in the order they appear, each through its own method. Cells are not
 * made at once: the page receives templates that call the public cell builders. The grids and
 * header heights set here are also what the page uses to resize the mission and effect blocks, so
 * the layout numbers and that calculation have to agree.
 */
using System.Numerics;
using Kesh.Engine.UI;
using Kesh.UI.Widgets;

namespace Kesh.Guild;

/// <summary>
/// Builds the guild main page into the area it is given: one column that scrolls up and down with
/// four blocks, the texts, the weekly missions (cards side by side), the running effects and the
/// member ranking, and the templates of their cells.
/// </summary>
public static class GuildInfoScrollPanelBuilder
{
    // The texts' block and one row of mission cards fit the page's first view on the screen's
    // canvas, so no card (nor its name) starts out cut by the frame's lower edge.
    const float InfoHeight = 196, MissionHeight = 450, EffectHeight = 260, MemberHeight = 360;
    /// <summary>
    /// Height of the title row at the top of a block. Heading, HeaderSpot and Body all measure from
    /// it, and it is part of the header heights given to the page, so a change here moves all of
    /// them together.
    /// </summary>
    const float HeaderHeight = 80;
    /// <summary>
    /// The grid gives cells this size too. Three cards in a row need 3 * 360 plus two gaps plus 20
    /// of side padding, so the block must be at least 1100 plus two gaps wide inside its margins.
    /// </summary>
    public static readonly Vector2 MissionCellSize = new(360, 330);
    const int MissionsPerRow = 3, EffectsPerRow = 3;
    public static readonly Vector2 EffectCellSize = new(330, 140);
    public static readonly Vector2 MemberCellSize = new(270, 250);

    /// <summary>
    /// Returns the page wired but without data: no listener is attached here, and the mission and
    /// effect blocks keep their starting heights until the page's refresh fits them to the cells
    /// shown.
    /// </summary>
    public static GuildInfoScrollPanel Build(Transform parent)
    {
        var rt = Ui.Area(parent, "GuildInfoScrollPanel", Place.Fill);
        var page = rt.gameObject.AddComponent<GuildInfoScrollPanel>();
        var frame = Ui.Panel(rt, "Frame", Place.Fill, PanelKind.Inset);
        // The scroll sits on the frame, which takes presses: a drag anywhere on the page moves it.
        var (_, column, scroll) = Ui.ScrollColumn(frame.transform, Theme.Padding, Theme.Gap, ScrollRect.MovementType.Elastic, scrollHost: frame.gameObject);
        // The missions lie in rows inside the page's own column, so a drag anywhere scrolls the page.
        page.scrollMission = scroll;
        // The calls run from top to bottom of the column. BuildEffects also reads the page's
        // scrollMission, so that field has to be set before it.
        BuildInfo(page, Block(column, "objInfoPanel", InfoHeight));
        BuildMissions(page, Block(column, "objMissionPanel", MissionHeight));
        BuildEffects(page, Block(column, "objEffectPanel", EffectHeight));
        BuildMembers(page, Block(column, "objMemberPanel", MemberHeight));
        return page;
    }

    /// <summary>One block of the column, the column's width and <paramref name="height"/> tall.</summary>
    static Transform Block(Transform column, string name, float height)
    {
        // Takes no presses itself, so a drag that starts on a block's background reaches the frame
        // behind it, which hosts the scroll.
        var block = Ui.Panel(column, name, Place.Span(new(0, 1), new(1, 1)), PanelKind.Raised, raycast: false);
        block.rectTransform.sizeDelta = new Vector2(0, height);
        return block.transform;
    }

    /// <summary>A block's title along its top edge.</summary>
    static void Heading(Transform block, string term, float right = 0.6f)
        => Ui.Label(block, "Heading", Place.Span(new(0.02f, 1), new(right, 1)) with { Size = new(0, HeaderHeight - 20), Offset = new(0, -HeaderHeight / 2) },
            term: term, size: Theme.HeadingSize, align: TextAnchor.MiddleLeft, color: Theme.Gold);

    /// <summary>A place in a block's header row, between two width fractions.</summary>
    static Place HeaderSpot(float from, float to) => Place.Span(new(from, 1), new(to, 1)) with { Size = new(0, HeaderHeight - 24), Offset = new(0, -HeaderHeight / 2) };

    /// <summary>
    /// The area below the header row, between two width fractions. It is shortened by the header
    /// and a gap and moved down by half of that, so its lower edge stays on the block's: in a block
    /// 450 tall it starts 80 plus a gap from the top and is 370 less a gap high.
    /// </summary>
    static Place Body(float from, float to) => Place.Span(new(from, 0), new(to, 1)) with { Size = new(0, -HeaderHeight - Theme.Gap), Offset = new(0, -HeaderHeight / 2 - Theme.Gap / 2) };

    static void BuildInfo(GuildInfoScrollPanel page, Transform block)
    {
        page.objInfoPanel = block.gameObject;
        (page.txtIntro, page.btnEditIntro, var introArea) = TextBox(block, "Intro", 0.01f, 0.495f, "Guild/Main/Intro");
        (page.txtNotice, page.btnEditNotice, var noticeArea) = TextBox(block, "Notice", 0.505f, 0.99f, "Guild/Main/Notice");
        // Both the text area and the mark go in the list, so either press opens the edit. For
        // members who are not officers the page hides the mark and makes both buttons
        // non-interactable, while the text stays visible.
        page.btnEditIntroList = [introArea, page.btnEditIntro];
        page.btnEditNoticeList = [noticeArea, page.btnEditNotice];
    }

    /// <summary>A titled text of the guild: the whole text is a button that edits it, the edit mark beside the title.</summary>
    static (Text Text, Button Edit, Button Area) TextBox(Transform block, string name, float from, float to, string term)
    {
        // The header and body places below are measured in this box, not in the block. The box
        // takes 94% of the block's 196, about 184, which leaves about 104 less a gap for the text
        // itself.
        var box = Ui.Area(block, name, Place.Span(new(from, 0.03f), new(to, 0.97f)));
        Ui.Label(box, "Title", HeaderSpot(0.02f, 0.7f), term: term, size: Theme.HeadingSize, align: TextAnchor.MiddleLeft, color: Theme.Gold);
        var edit = Ui.Button(box, "btnEdit" + name, HeaderSpot(0.72f, 0.98f), term: "Guild/Main/Edit", kind: ButtonKind.Quiet, size: Theme.SmallSize);
        var area = Ui.Button(box, "Edit" + name + "Area", Body(0.01f, 0.99f), kind: ButtonKind.Bare, color: Theme.Inset);
        // Restyles the bare button's own graphic as an inset panel, so the text has a visible
        // background while the button still works through that graphic. It throws if the graphic
        // is not an Image, so the build fails here and not later with a missing look.
        Ui.StylePanel(area.targetGraphic as Image ?? throw new InvalidOperationException(), PanelKind.Inset);
        // A child of the button, so a press on the words counts as a press on the area. The text
        // shrinks to fit because this block, unlike the mission and effect blocks, does not grow
        // with its content.
        var text = Ui.Label(area.transform, "txt" + name, Place.Inset(new(18, 12)), size: Theme.SmallSize, align: TextAnchor.UpperLeft, fit: true);
        // Typed by players: shown as written, never as markup.
        text.richText = false;
        return (text, edit, area);
    }

    static void BuildMissions(GuildInfoScrollPanel page, Transform block)
    {
        page.objMissionPanel = block.gameObject;
        // Kept narrower than the default because the countdown and four more header items share
        // this row.
        Heading(block, "Guild/Mission/Title", 0.3f);
        page.txtMissionCountDown = Ui.Label(block, "txtMissionCountDown", HeaderSpot(0.28f, 0.62f), size: Theme.LabelSize, align: TextAnchor.MiddleLeft, fit: true);
        page.btnMissionBanner = Ui.Button(block, "btnMissionBanner", HeaderSpot(0.63f, 0.77f), term: "Guild/Mission/Rules", icon: "icon_menu_help", kind: ButtonKind.Quiet, size: Theme.SmallSize);
        // The banner image is the rules button's own graphic, so setting its sprite or colour
        // changes how that button looks. The cast throws if the graphic is not an Image.
        page.imgMissionBanner = (Image)page.btnMissionBanner.targetGraphic!;
        page.btnBannerList = [Ui.Button(block, "btnEventBanner", HeaderSpot(0.78f, 0.9f), term: "Guild/Main/Event", icon: "icon_menu_event", kind: ButtonKind.Accent, size: Theme.SmallSize)];
        page.btnRefresh = Ui.Button(block, "btnRefresh", HeaderSpot(0.91f, 0.98f), icon: "icon_refresh", kind: ButtonKind.Quiet);
        page.tfmMissionParent = Grid(block, "tfmMissionParent", Body(0.01f, 0.99f), MissionCellSize, MissionsPerRow);
        // Equals the distance from the block's top to where Body starts. The page adds the rows to
        // it: one row of mission cards gives 80 + gap + 330 + gap, and the last gap is the room
        // under the cards.
        page.missionHeaderHeight = HeaderHeight + Theme.Gap;
        page.objMissionCell = new Template("GuildMissionCell_p", p => BuildMissionCell(p!).gameObject);
    }

    /// <summary>Rows of cells from the upper left, <paramref name="perRow"/> to a row; their block grows with the rows.</summary>
    static Transform Grid(Transform block, string name, Place at, Vector2 cell, int perRow)
    {
        // The page reads the column count, cell size and spacing back from this layout to work out
        // the block's height. With 3 to a row, 4 cells make (4 + 2) / 3 = 2 rows.
        var grid = Ui.Area(block, name, at);
        var layout = grid.gameObject.AddComponent<GridLayoutGroup>();
        layout.cellSize = cell;
        layout.spacing = new Vector2(Theme.Gap, Theme.Gap);
        layout.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        layout.constraintCount = perRow;
        // Padding only at the sides: the page's height calculation counts no vertical padding, so
        // adding some here would push the last row past the block.
        layout.padding = new RectOffset(10, 10, 0, 0);
        return grid;
    }

    /// <summary>
    /// Builds every state of a mission card at once, many of them on top of each other; the
    /// GuildMissionCell gets the references with which to show the parts that apply. The positions
    /// are fractions of the 330 height and leave little slack: the reward icon ends at about 229
    /// from the bottom, the count runs from about 192 to 228, and the name's top is at about 191.
    /// </summary>
    public static GuildMissionCell BuildMissionCell(Transform parent)
    {
        var bg = Ui.Panel(parent, "GuildMissionCell", Place.At(new(0, 0.5f), MissionCellSize), PanelKind.Frame, raycast: false);
        var c = bg.gameObject.AddComponent<GuildMissionCell>();
        var t = bg.transform;
        c.imgPanelBG = bg;
        c.imgTreasureIcon = Ui.Box(t, "imgTreasureIcon", Place.At(new(0.2f, 0.83f), new(90, 90)), Color.white, raycast: false);
        c.imgTreasureIcon.preserveAspect = true;
        c.txtRewardCount = Ui.Label(t, "txtRewardCount", Place.At(new(0.2f, 0.635f), new(160, 36)), size: Theme.SmallSize);
        // The free quest, target and enemy images share this one place, so showing more than one
        // of them stacks them.
        var mark = Place.At(new(0.78f, 0.83f), new(90, 90));
        c.imgFreeQuest = Ui.Icon(t, "imgFreeQuest", mark, "icon_menu_quest");
        c.imgTargetIcon = Ui.Box(t, "imgTargetIcon", mark, Color.white, raycast: false);
        c.imgTargetIcon.preserveAspect = true;
        c.imgEnemyIcon = Ui.Box(t, "imgEnemyIcon", mark, Color.white, raycast: false);
        c.imgEnemyIcon.preserveAspect = true;
        // Two lines of room: a long name wraps, and shrinks only when two lines do not hold it.
        c.txtName = Ui.Label(t, "txtName", Place.Span(new(0.06f, 0.37f), new(0.94f, 0.58f)), size: Theme.SmallSize, fit: true);
        c.sldProgress = Ui.Bar(t, "sldProgress", Place.Span(new(0.08f, 0.29f), new(0.92f, 0.345f)), Theme.Energy);
        // Has the same place as the complete count below it; they differ in colour, and only one
        // can be read at a time.
        c.txtIncompleteCount = Ui.Label(t, "txtIncompleteCount", Place.Span(new(0.08f, 0.19f), new(0.92f, 0.285f)), size: Theme.CaptionSize);
        c.txtCompleteCount = Ui.Label(t, "txtCompleteCount", Place.Span(new(0.08f, 0.19f), new(0.92f, 0.285f)), size: Theme.CaptionSize, color: Theme.Energy);
        c.btnMissionDetail = Ui.Button(t, "btnMissionDetail", Place.Span(new(0.15f, 0.03f), new(0.85f, 0.18f)), term: "Guild/Mission/Detail", size: Theme.SmallSize);

        // Covers the strip where the detail button lies and is made after it, so while shown it
        // draws over that button.
        var reward = Ui.Area(t, "objGetRwardBG", Place.Span(new(0, 0), new(1, 0.19f)));
        c.objGetRwardBG = reward.gameObject;
        c.txtResult = Ui.Label(reward, "txtResult", Place.Span(new(0.04f, 0.05f), new(0.5f, 0.95f)), size: Theme.CaptionSize, fit: true);
        c.btnReward = Ui.Button(reward, "btnReward", Place.Span(new(0.52f, 0.12f), new(0.96f, 0.92f)), term: "Guild/Mission/Get", kind: ButtonKind.Accent, size: Theme.SmallSize);
        // Picks up the label that the button made for its term, so the cell can change the
        // wording. Passing true finds it even when it is inactive.
        c.txtGetReward = c.btnReward.GetComponentInChildren<Text>(true);

        // Made last and stretched over the full card, so the cover lies above everything else on
        // it. Its corners are rounded to the panel radius.
        var locked = Ui.Box(t, "objUnlockBG", Place.Fill, Theme.LockCover);
        locked.cornerRadius = Theme.PanelRadius;
        c.objUnlockBG = locked.gameObject;
        Ui.Icon(locked.transform, "Lock", Place.At(new(0.5f, 0.66f), new(90, 90)), "icon_lock");
        c.btnUnlock = Ui.Button(locked.transform, "btnUnlock", Place.Span(new(0.15f, 0.2f), new(0.85f, 0.36f)), term: "Guild/Mission/Unlock", kind: ButtonKind.Accent, size: Theme.SmallSize);
        // Overlaps the unlock button: one offers the unlock, the other only says the mission is
        // locked, so they are kept as separate objects that can be switched one at a time.
        c.objLockedText = Ui.Label(locked.transform, "objLockedText", Place.Span(new(0.06f, 0.14f), new(0.94f, 0.4f)), term: "Guild/Mission/Locked_Text",
            size: Theme.SmallSize, color: Theme.TextDim, fit: true).gameObject;
        return c;
    }

    static void BuildEffects(GuildInfoScrollPanel page, Transform block)
    {
        page.objEffectPanel = block.gameObject;
        // The title is itself a button that opens the effects page. Only the mark beside it is
        // hidden from members who are not officers, so the title still takes them there.
        var heading = Ui.Button(block, "EffectHeading", HeaderSpot(0.02f, 0.45f), term: "Guild/Main/Running_Effects", kind: ButtonKind.Bare, size: Theme.HeadingSize);
        heading.GetComponentInChildren<Text>(true)!.alignment = TextAnchor.MiddleLeft;
        heading.GetComponentInChildren<Text>(true)!.color = Theme.Gold;
        page.btnEditEffect = Ui.Button(block, "btnEditEffect", HeaderSpot(0.46f, 0.66f), term: "Guild/Main/Manage_Effects", kind: ButtonKind.Quiet, size: Theme.SmallSize);
        page.btnEditEffectList = [heading, page.btnEditEffect];
        // The effects have no scroll of their own: both fields hold the page's single scroll, so
        // moving one moves the whole page.
        page.scrollEffect = page.scrollMission;
        // Stops at 0.67 of the width to leave the right side to the banner. Three cells need 3 *
        // 330 plus two gaps plus 20 within that share.
        page.tfmEffectParent = Grid(block, "tfmEffectParent", Body(0.01f, 0.67f), EffectCellSize, EffectsPerRow);
        page.effectHeaderHeight = HeaderHeight + Theme.Gap;
        // Placed over the grid but not inside it, so the grid does not treat it as a cell. The
        // page shows it when no effect is active, and because the block's height counts at least
        // one row, there is still room for it.
        page.objNoEffectCell = Ui.Label(block, "objNoEffectCell", Body(0.01f, 0.67f), term: "Guild/Effect/No_Effect", size: Theme.LabelSize, color: Theme.TextDim).gameObject;
        page.objSimpleEffectCell = new Template("GuildSimpleEffectCell_p", p => BuildSimpleEffectCell(p!).gameObject);
        // Its height is a fraction of the block's, so it stretches when more effect rows make the
        // block taller; the image inside keeps its proportions.
        var banner = Ui.Panel(block, "btnEffectBanner", Place.Span(new(0.68f, 0.06f), new(0.99f, 0.94f)), PanelKind.Inset);
        page.btnEffectBanner = banner.gameObject.AddComponent<Button>();
        page.btnEffectBanner.targetGraphic = banner;
        Ui.StyleButton(page.btnEffectBanner, ButtonKind.Bare);
        page.imgEffectBanner = Ui.Box(banner.transform, "imgEffectBanner", Place.Inset(new(6, 6)), Color.white, raycast: false);
        page.imgEffectBanner.preserveAspect = true;
    }

    /// <summary>
    /// Sized for a grid slot: icon on the left, name above, and level and countdown sharing the
    /// lower line, split at half the width.
    /// </summary>
    public static GuildSimpleEffectCell BuildSimpleEffectCell(Transform parent)
    {
        var bg = Ui.Panel(parent, "GuildSimpleEffectCell", Place.At(new(0, 0.5f), EffectCellSize), PanelKind.Frame, raycast: false);
        var c = bg.gameObject.AddComponent<GuildSimpleEffectCell>();
        var t = bg.transform;
        c.imgEffectIcon = Ui.Box(t, "imgEffectIcon", Place.At(new(0.17f, 0.5f), new(90, 90)), Color.white, raycast: false);
        c.imgEffectIcon.preserveAspect = true;
        c.txtName = Ui.Label(t, "txtName", Place.Span(new(0.34f, 0.52f), new(0.97f, 0.94f)), size: Theme.SmallSize, align: TextAnchor.MiddleLeft, fit: true);
        c.txtLevel = Ui.Label(t, "txtLevel", Place.Span(new(0.34f, 0.08f), new(0.5f, 0.48f)), size: Theme.CaptionSize, align: TextAnchor.MiddleLeft, color: Theme.Gold);
        c.txtCountDown = Ui.Label(t, "txtCountDown", Place.Span(new(0.5f, 0.08f), new(0.97f, 0.48f)), size: Theme.LabelSize, align: TextAnchor.MiddleLeft, color: Theme.Energy, fit: true);
        return c;
    }

    static void BuildMembers(GuildInfoScrollPanel page, Transform block)
    {
        page.objMemberPanel = block.gameObject;
        Heading(block, "Guild/Main/Member_Ranking", 0.5f);
        page.btnEditMemberList = [Ui.Button(block, "btnEditMember", HeaderSpot(0.76f, 0.98f), term: "Guild/Main/All_Members", kind: ButtonKind.Quiet, size: Theme.SmallSize)];
        // The window the cards slide through. The mask clips them at its edges, and the arrows
        // belong to the block and lie outside the window, so they are not clipped.
        var viewport = Ui.Box(block, "objScroll", Body(0.06f, 0.94f), Color.clear);
        viewport.gameObject.AddComponent<RectMask2D>();
        var content = Ui.Area(viewport.transform, "tfmMemberParent", Place.Fill);
        page.tfmMemberParent = content;
        var carousel = viewport.gameObject.AddComponent<KeshInfiniteScrollSimple>();
        carousel.content = content;
        // A starting step of one card plus a gap. Once there are members, the page's refresh
        // replaces it with the size of the first card.
        carousel.itemSize = new Vector2(MemberCellSize.X + Theme.Gap, MemberCellSize.Y);
        // The carousel's first card sits left of the middle one: with cards from the left edge the first shows whole.
        carousel.midItemNo = 0;
        carousel.leftBtn = Ui.Button(block, "Left", Place.Span(new(0.005f, 0.3f), new(0.05f, 0.6f)), text: "<", kind: ButtonKind.Quiet);
        carousel.rightBtn = Ui.Button(block, "Right", Place.Span(new(0.95f, 0.3f), new(0.995f, 0.6f)), text: ">", kind: ButtonKind.Quiet);
        page.objScroll = carousel;
        page.objSimpleMemberCell = new Template("GuildSimpleMemberCell_p", p => BuildSimpleMemberCell(p!).gameObject);
    }

    /// <summary>
    /// The member block is not resized by the page, so a card must fit the window's fixed height:
    /// 360 less the 80 header and a gap, against 250 for the card.
    /// </summary>
    public static GuildSimpleMemberCell BuildSimpleMemberCell(Transform parent)
    {
        // Anchored at the left edge, so the carousel lines cards up from there.
        var bg = Ui.Panel(parent, "GuildSimpleMemberCell", Place.At(new(0, 0.5f), MemberCellSize), PanelKind.Frame);
        // Puts the card's position at its left edge. With a centred pivot, a card at zero would
        // have half its width, 135, outside the window.
        bg.rectTransform.pivot = new Vector2(0, 0.5f);
        var c = bg.gameObject.AddComponent<GuildSimpleMemberCell>();
        var t = bg.transform;
        c.btn = bg.gameObject.AddComponent<Button>();
        c.btn.targetGraphic = bg;
        Ui.StyleButton(c.btn, ButtonKind.Bare);
        // The negative inset makes the glow stick out 8 beyond the card on each side, and the
        // corner radius grows by the same 8 so that the curves stay parallel.
        var glow = Ui.Box(t, "objBlingEffect", Place.Inset(new(-8, -8)), Theme.Gold.WithAlpha(0.35f), raycast: false);
        glow.cornerRadius = Theme.PanelRadius + 8;
        // Moves the glow behind the card's other children, so it never tints the icon or the
        // texts.
        glow.transform.SetSiblingIndex(0);
        c.objBlingEffect = glow.gameObject;
        // A clear fill with a border only: it outlines the card without hiding it, and the cell
        // can recolour the outline through imgRankFrame.
        var frame = Ui.Box(t, "imgRankFrame", Place.Fill, Color.clear, raycast: false);
        frame.cornerRadius = Theme.PanelRadius;
        frame.borderWidth = 5;
        frame.borderColor = Theme.TrimBright;
        c.imgRankFrame = frame;
        c.imgCharIcon = Ui.Box(t, "imgCharIcon", Place.At(new(0.5f, 0.7f), new(100, 100)), Color.white, raycast: false);
        c.imgCharIcon.preserveAspect = true;
        c.txtName = Ui.Label(t, "txtName", Place.Span(new(0.05f, 0.38f), new(0.95f, 0.5f)), size: Theme.SmallSize, fit: true);
        // As with the guild's texts, markup in a member's name is shown as plain characters, so a
        // name cannot change its own size or colour.
        c.txtName.richText = false;
        c.txtPlayerCode = Ui.Label(t, "txtPlayerCode", Place.Span(new(0.05f, 0.28f), new(0.95f, 0.38f)), size: Theme.CaptionSize, color: Theme.TextDim, fit: true);
        c.txtPosition = Ui.Label(t, "txtPosition", Place.Span(new(0.05f, 0.16f), new(0.55f, 0.28f)), size: Theme.CaptionSize, color: Theme.Gold, fit: true);
        c.imgPosition = Ui.Icon(t, "imgPosition", Place.At(new(0.14f, 0.9f), new(44, 44)), "icon_menu_guild");
        c.txtRank = Ui.Label(t, "txtRank", Place.At(new(0.84f, 0.9f), new(80, 40)), size: Theme.CaptionSize);
        c.txtContribution = Ui.Label(t, "txtContribution", Place.Span(new(0.05f, 0.03f), new(0.95f, 0.16f)), size: Theme.SmallSize, color: Theme.Coin, fit: true);
        return c;
    }
}
