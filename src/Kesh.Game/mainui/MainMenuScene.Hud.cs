/*
 * Builds the main menu's fixed frame in code: a top bar with player, energy, SP and currency
 * displays, a drop-down SP panel, a bottom menu and a list of further pages. Each element that
 * changes at run time is stored in a field of one HUDView as it is made, and that view is the link
 * between this layout and the code that drives it. Only the rows of the page list get their click
 * action here, a page switch through UIController; the other buttons are handed over without one.
 */
using System.Numerics;
using Kesh.Engine.UI;


namespace Kesh.MainUI;

// The top bar, the SP panel and the bottom menu with its pop-out list.
public static partial class MainMenuScene
{
    /// <summary>
    /// Spans are the lower-left and upper-right corners as fractions of the parent, with y growing
    /// upward. Moving a group therefore moves its children with it, and resizing it rescales them.
    /// The view is attached before anything else is built so that its fields can be filled along
    /// the way.
    /// </summary>
    static void BuildHud(Transform root)
    {
        var go = Ui.Area(root, "HUD", Place.Fill).gameObject;
        var hud = go.AddComponent<HUDView>();

        var top = Ui.Panel(go.transform, "TopBar", Place.Span(new Vector2(0, Theme.TopBarBottom), new Vector2(1, 1)), PanelKind.Bar).transform;
        hud.objTopBar = top.gameObject;
        // The picture inside is built with raycast off, so a press on it counts for this button.
        var icon = Ui.Button(top, "PlayerIcon", Place.Span(new Vector2(0.005f, 0.08f), new Vector2(0.06f, 0.92f)), kind: ButtonKind.Quiet);
        // The default figure until the icon's picture is loaded.
        hud.imgCharIcon = Ui.Box(icon.transform, "Icon", Place.Span(new Vector2(0.08f, 0.08f), new Vector2(0.92f, 0.92f)), Theme.PanelRaised, raycast: false);
        // Without the icon the plain raised box stays as it is. With it, the box colour is
        // replaced by a dim tint and the aspect is preserved, since the box itself need not be
        // square.
        if (Ui.FindIcon("icon_player_default") is { } figure)
        {
            hud.imgCharIcon.sprite = figure;
            hud.imgCharIcon.color = Theme.TextDim;
            hud.imgCharIcon.preserveAspect = true;
        }
        var nameArea = Ui.Button(top, "PlayerName", Place.Span(new Vector2(0.065f, 0.5f), new Vector2(0.24f, 0.95f)), kind: ButtonKind.Bare);
        hud.txtName = Ui.Label(nameArea.transform, "Name", Place.Fill, size: Theme.HeadingSize, align: TextAnchor.MiddleLeft, color: Theme.Gold, fit: true);
        // Picture and name are two separate buttons handed over as one set, so whatever is bound
        // to player info has to be bound to both.
        hud.btnPlayerInfo = [icon, nameArea];
        // The rank display is one group: the walk-through lights it as a whole.
        var rank = Ui.Area(top, "RankGroup", Place.Span(new Vector2(0.065f, 0.08f), new Vector2(0.24f, 0.45f))).transform;
        // The label stops short of the value so "Rank" and the number never run together.
        Ui.Label(rank, "RankLabel", Place.Span(new Vector2(0, 0), new Vector2(0.171f, 1)), term: "MainUI/Rank", size: Theme.SmallSize, align: TextAnchor.MiddleLeft, fit: true);
        // These fractions are of the group, which is 0.175 of the bar wide and starts at 0.065.
        // The value's 0.2 to 0.371 is thus about 0.1 to 0.13 of the bar, after a label that ends
        // near 0.095. The rank bar begins exactly where the value ends, so widening one means
        // moving the other.
        hud.txtRank = Ui.Label(rank, "Rank", Place.Span(new Vector2(0.2f, 0), new Vector2(0.371f, 1)), size: Theme.LabelSize, align: TextAnchor.MiddleLeft);
        hud.sldRank = Ui.Bar(rank, "RankBar", Place.Span(new Vector2(0.371f, 0.324f), new Vector2(1, 0.703f)), Theme.Exp);
        // Lies over the right end of the rank bar, from 0.771 on. Its text is fixed by the term,
        // so the view receives the object to show or hide and not a label to write.
        var max = Ui.Label(rank, "RankMax", Place.Span(new Vector2(0.771f, 0), new Vector2(1, 1)), term: "MainUI/Rank_Max", size: Theme.CaptionSize, align: TextAnchor.MiddleRight);
        hud.txtRankMax = max.gameObject;

        var frame = Ui.Area(top, "SPENFrame", Place.Span(new Vector2(0.25f, 0), new Vector2(0.56f, 1)));
        hud.animSPENFrame = MainUIAnimators.SPENFrame(frame.gameObject);
        // The frame holds two rows, energy in the upper half and SP in the lower. Icon, label,
        // value and timer use the same horizontal spans in both, so a column changed in one row
        // has to be changed in the other to stay aligned.
        Ui.Icon(frame, "ENIcon", Place.Span(new Vector2(0, 0.56f), new Vector2(0.05f, 0.92f)), "icon_energy", Theme.Energy);
        Ui.Label(frame, "ENLabel", Place.Span(new Vector2(0.05f, 0.52f), new Vector2(0.14f, 0.95f)), term: "MainUI/Energy", size: Theme.SmallSize, align: TextAnchor.MiddleLeft, color: Theme.TextDim, fit: true);
        hud.txtEN = Ui.Label(frame, "EN", Place.Span(new Vector2(0.14f, 0.52f), new Vector2(0.38f, 0.95f)), size: Theme.LabelSize, align: TextAnchor.MiddleLeft);
        // Ends at 0.66 where the SP bar runs to 0.72, which leaves room for the add button between
        // the bar and the timer.
        hud.sldEN = Ui.Bar(frame, "ENBar", Place.Span(new Vector2(0.38f, 0.64f), new Vector2(0.66f, 0.8f)), Theme.Energy);
        hud.btnAddEnergy = Ui.Button(frame, "AddEnergy", Place.Span(new Vector2(0.675f, 0.55f), new Vector2(0.73f, 0.93f)), text: "+", kind: ButtonKind.Accent, size: Theme.HeadingSize);
        hud.txtEnergyTimmer = Ui.Label(frame, "ENTimer", Place.Span(new Vector2(0.74f, 0.52f), new Vector2(1, 0.95f)), size: Theme.CaptionSize, align: TextAnchor.MiddleLeft);
        Ui.Icon(frame, "SPIcon", Place.Span(new Vector2(0, 0.09f), new Vector2(0.05f, 0.45f)), "icon_sp", Theme.SP);
        Ui.Label(frame, "SPLabel", Place.Span(new Vector2(0.05f, 0.05f), new Vector2(0.14f, 0.48f)), term: "MainUI/SP", size: Theme.SmallSize, align: TextAnchor.MiddleLeft, color: Theme.TextDim, fit: true);
        hud.txtSP = Ui.Label(frame, "SP", Place.Span(new Vector2(0.14f, 0.05f), new Vector2(0.38f, 0.48f)), size: Theme.LabelSize, align: TextAnchor.MiddleLeft);
        hud.sldSp = Ui.Bar(frame, "SPBar", Place.Span(new Vector2(0.38f, 0.17f), new Vector2(0.72f, 0.33f)), Theme.SP);
        hud.txtSPTimmer = Ui.Label(frame, "SPTimer", Place.Span(new Vector2(0.74f, 0.05f), new Vector2(1, 0.48f)), size: Theme.CaptionSize, align: TextAnchor.MiddleLeft);

        // Coin and diamond sit directly on the top bar, so their fractions are of the whole bar
        // and not of the energy and SP frame beside them.
        Ui.Icon(top, "CoinIcon", Place.Span(new Vector2(0.565f, 0.56f), new Vector2(0.585f, 0.92f)), "icon_coin", Theme.Coin);
        Ui.Label(top, "CoinLabel", Place.Span(new Vector2(0.587f, 0.5f), new Vector2(0.62f, 0.95f)), term: "MainUI/Coin", size: Theme.SmallSize, align: TextAnchor.MiddleLeft, color: Theme.TextDim, fit: true);
        hud.txtCoin = Ui.Label(top, "Coin", Place.Span(new Vector2(0.625f, 0.5f), new Vector2(0.72f, 0.95f)), size: Theme.LabelSize, align: TextAnchor.MiddleLeft);
        Ui.Icon(top, "DiamondIcon", Place.Span(new Vector2(0.565f, 0.09f), new Vector2(0.585f, 0.45f)), "icon_diamond", Theme.Diamond);
        Ui.Label(top, "DiamondLabel", Place.Span(new Vector2(0.587f, 0.05f), new Vector2(0.62f, 0.48f)), term: "MainUI/Diamond", size: Theme.SmallSize, align: TextAnchor.MiddleLeft, color: Theme.TextDim, fit: true);
        // Ends at 0.695, short of the coin value's 0.72, because the add button takes 0.697 to
        // 0.717. The narrower space is also why this value asks to be fitted and the coin value
        // does not.
        hud.txtDiamond = Ui.Label(top, "Diamond", Place.Span(new Vector2(0.625f, 0.05f), new Vector2(0.695f, 0.48f)), size: Theme.LabelSize, align: TextAnchor.MiddleLeft, fit: true);
        hud.btnAddDiamond = Ui.Button(top, "AddDiamond", Place.Span(new Vector2(0.697f, 0.07f), new Vector2(0.717f, 0.46f)), text: "+", kind: ButtonKind.Accent, size: Theme.HeadingSize);

        // One span serves both the open and the close button, so the two cannot drift apart when
        // the bar is rearranged.
        var spAt = Place.Span(new Vector2(0.72f, 0.15f), new Vector2(0.767f, 0.85f));
        var open = Ui.Button(top, "OpenSP", spAt, term: "MainUI/SP_Open", icon: "icon_sp", iconAbove: true, size: Theme.CaptionSize);
        // While the panel is out its button reads "Close" in the same place, so the bar never loses a button.
        var closeInBar = Ui.Button(top, "CloseSPBar", spAt, term: "MainUI/SP_Close", icon: "icon_sp", iconAbove: true, kind: ButtonKind.Accent, size: Theme.CaptionSize);
        // From here to the right edge the buttons are placed by hand with gaps of only 0.003 to
        // 0.005 of the bar. Widening one runs it into its neighbour unless the rest are shifted
        // too.
        hud.btnGemShop = Ui.Button(top, "GemShop", Place.Span(new Vector2(0.77f, 0.15f), new Vector2(0.82f, 0.85f)), term: "MainUI/Gem_Shop", icon: "icon_menu_shop", iconAbove: true, kind: ButtonKind.Accent, size: Theme.CaptionSize);
        hud.btnDailyLogin = Ui.Button(top, "DailyLogin", Place.Span(new Vector2(0.825f, 0.15f), new Vector2(0.875f, 0.85f)), term: "MainUI/Daily_Login", icon: "icon_menu_dailyaward", iconAbove: true, size: Theme.CaptionSize);
        hud.btnMail = Ui.Button(top, "Mail", Place.Span(new Vector2(0.88f, 0.15f), new Vector2(0.92f, 0.85f)), term: "MainUI/Mail", icon: "icon_menu_mail", iconAbove: true, size: Theme.CaptionSize);
        hud.objNewMail = Ui.Mark(hud.btnMail.transform, "NewMail");
        hud.btnChat = Ui.Button(top, "Chat", Place.Span(new Vector2(0.925f, 0.15f), new Vector2(0.96f, 0.85f)), term: "MainUI/Chat", icon: "icon_menu_chat", iconAbove: true, size: Theme.CaptionSize);
        hud.objNewMessage = Ui.Mark(hud.btnChat.transform, "NewMessage");
        // The toast is a child of the top bar, so it disappears with the bar when objTopBar is
        // deactivated.
        hud.messageBox = ChatRoomBuilder.Toast(top);
        hud.btnSetting = Ui.Button(top, "Setting", Place.Span(new Vector2(0.963f, 0.15f), new Vector2(0.997f, 0.85f)), term: "MainUI/Setting", icon: "icon_menu_settings", iconAbove: true, size: Theme.CaptionSize);

        // The panel hangs under its button, over the empty right of the page and clear of the page's own buttons and pictures.
        var spFrame = Ui.Panel(go.transform, "SPFrame", Place.Span(new Vector2(0.735f, 0.74f), new Vector2(0.995f, Theme.TopBarBottom))).transform;
        Ui.Label(spFrame, "SPLabel", Place.Span(new Vector2(0.04f, 0.55f), new Vector2(0.2f, 0.95f)), term: "MainUI/SP", size: Theme.SmallSize, align: TextAnchor.MiddleLeft);
        // The panel repeats the bar's SP value, timer and gauge in separate _out fields. Both sets
        // have to be written on a change, or the panel and the bar show different numbers.
        hud.txtSP_out = Ui.Label(spFrame, "SP", Place.Span(new Vector2(0.2f, 0.55f), new Vector2(0.45f, 0.95f)), size: Theme.LabelSize, align: TextAnchor.MiddleLeft);
        hud.txtSPTimmer_out = Ui.Label(spFrame, "SPTimer", Place.Span(new Vector2(0.46f, 0.55f), new Vector2(0.72f, 0.95f)), size: Theme.CaptionSize, align: TextAnchor.MiddleLeft);
        hud.sldSp_out = Ui.Bar(spFrame, "SPBar", Place.Span(new Vector2(0.04f, 0.15f), new Vector2(0.72f, 0.4f)), Theme.SP);
        var close = Ui.Button(spFrame, "CloseSP", Place.Span(new Vector2(0.75f, 0.15f), new Vector2(0.97f, 0.85f)), term: "MainUI/SP_Close", size: Theme.SmallSize);
        // One button opens the panel but two close it, the one in the bar and the one inside the
        // panel, hence the arrays.
        hud.btnOpenSP = [open];
        hud.btnCloseSP = [closeInBar, close];
        hud.animSPFrame = MainUIAnimators.SPPanel(spFrame.gameObject);

        var menu = Ui.Panel(go.transform, "BottomMenu", Place.Span(new Vector2(0, 0), new Vector2(1, Theme.BottomBarTop)), PanelKind.Bar).transform;
        // Deactivating this object hides the bottom buttons only. The page list and the SP panel
        // hang from the HUD root, beside the two bars and not inside them, so they have to be
        // closed separately.
        hud.objMenu = menu.gameObject;
        // The first five buttons are each 0.15 wide with gaps of 0.02: 0.02 to 0.17, 0.19 to 0.34,
        // and so on up to 0.85. The last takes 0.87 to 0.98, so a further button means dividing
        // the row anew.
        hud.btnMainPage = Ui.Button(menu, "MainPage", Place.Span(new Vector2(0.02f, 0.1f), new Vector2(0.17f, 0.9f)), term: "MainUI/Menu_Main", icon: "icon_menu_home", size: Theme.BodySize);
        hud.btnDeck = Ui.Button(menu, "Deck", Place.Span(new Vector2(0.19f, 0.1f), new Vector2(0.34f, 0.9f)), term: "MainUI/Menu_Deck", icon: "icon_menu_team", size: Theme.BodySize);
        hud.btnBlackMarket = Ui.Button(menu, "BlackMarket", Place.Span(new Vector2(0.36f, 0.1f), new Vector2(0.51f, 0.9f)), term: "MainUI/Menu_BlackMarket", icon: "icon_menu_shop", size: Theme.BodySize);
        Ui.Lock(hud.btnBlackMarket.transform);
        hud.btnGuild = Ui.Button(menu, "Guild", Place.Span(new Vector2(0.53f, 0.1f), new Vector2(0.68f, 0.9f)), term: "MainUI/Menu_Guild", icon: "icon_menu_guild", size: Theme.BodySize);
        Ui.Lock(hud.btnGuild.transform);
        // Unlike the mail and chat marks, this one is not stored in the view. Code that wants it
        // has to look under the button, where the friend button's mark bears the same name.
        Ui.Mark(hud.btnGuild.transform, "img_notification");
        hud.btnFriend = Ui.Button(menu, "Friend", Place.Span(new Vector2(0.7f, 0.1f), new Vector2(0.85f, 0.9f)), term: "MainUI/Menu_Friend", icon: "icon_menu_friends", size: Theme.BodySize);
        Ui.Mark(hud.btnFriend.transform, "img_notification");
        hud.btnMenu = Ui.Button(menu, "Menu", Place.Span(new Vector2(0.87f, 0.1f), new Vector2(0.98f, 0.9f)), term: "MainUI/Menu_More", icon: "icon_menu_other", kind: ButtonKind.Accent, size: Theme.BodySize);

        var list = Ui.Panel(go.transform, "MenuContent", Place.Span(new Vector2(0.8f, 0.125f), new Vector2(0.99f, 0.7f))).transform;
        // The order here is the order on screen, top to bottom. Name becomes the button object's
        // name and may differ from the term, as with Gacha and Panel_Bar. A new row needs no
        // layout work, since the heights follow from the count.
        var entries = new (string Name, string Term, Enum_Page Page, string Icon)[]
        {
            ("Quest", "MainUI/Panel_Quest", Enum_Page.map, "icon_menu_quest"),
            ("Gacha", "MainUI/Panel_Bar", Enum_Page.gacha_character, "icon_menu_gacha"),
            ("Event", "MainUI/Panel_Event", Enum_Page.event_menu, "icon_menu_event"),
            ("Achievement", "MainUI/Panel_Achievement", Enum_Page.achievement_beginner, "icon_menu_achievement"),
            ("Abyss", "MainUI/Panel_Aybss", Enum_Page.aybss_mission, "icon_menu_abyss"),
            ("Other", "MainUI/Panel_Other", Enum_Page.other_menu, "icon_menu_other"),
        };
        for (int i = 0; i < entries.Length; i++)
        {
            // Lower edge of row i, counted from the top. With six rows, row 0 has y = 0.833 and
            // its button spans 0.848 to 0.985; row 5 has y = 0 and spans 0.015 to 0.152. The cast
            // to float matters: integer division would give 0 for every row but the last.
            float y = 1f - (i + 1) / (float)entries.Length;
            var b = Ui.Button(list, entries[i].Name, Place.Span(new Vector2(0.06f, y + 0.015f), new Vector2(0.94f, y + 1f / entries.Length - 0.015f)), term: entries[i].Term, icon: entries[i].Icon, size: Theme.BodySize);
            // Copied to a local of this pass because the listener runs long after the loop.
            // Reading entries[i] inside it would use the final i, which is past the end of the
            // array.
            var page = entries[i].Page;
            // The controller is looked up at the press and not while building, so the HUD can be
            // built before it exists; with none, the press does nothing to the page.
            b.onClick.AddListener(() => UIController.Required?.SwitchPage(page, 0, true));
        }
        hud.aminMenuContent = MainUIAnimators.MenuList(list.gameObject);
    }
}
