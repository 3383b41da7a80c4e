using Kesh.Tutorial;
namespace Kesh.MainUI;

// Page switching: the routing table, the feature gates and the leave-the-room question.
public sealed partial class UIController
{
    const Enum_UITutorial_Stage ShowPVEIntro = (Enum_UITutorial_Stage)1005;

    /// <summary>How a routed page reaches its panel.</summary>
    enum Call
    {
        /// <summary>ShowPanel(page, index).</summary>
        Page,
        /// <summary>ShowPanel(page, 0).</summary>
        PageIndexZero,
        Main,
        GemShopTimeLimit,
        GemShopCountLimit,
        Guild,
        NoGuild,
        Lobby,
        Notice,
        Chat,
        DailyLogin,
    }

    /// <summary>One row of the routing table: pages From..To, the stage that must be cleared (0: none) and its name.</summary>
    sealed record Route(int From, int To, Enum_Panel? Panel, Call Call, int Gate = 0, string GateName = "", bool RoomCheck = false);

    static readonly Route[] Routes =
    [
        new(100, 100, Enum_Panel.MainMenu, Call.Main),
        new(200, 202, Enum_Panel.Achievement, Call.Page, 3, "1-2", RoomCheck: true),
        new(300, 302, Enum_Panel.Friend, Call.Page),
        new(400, 400, Enum_Panel.Bar, Call.Page, RoomCheck: true),
        new(401, 401, Enum_Panel.Bar, Call.Page, 5, "1-4", RoomCheck: true),
        new(402, 406, Enum_Panel.Bar, Call.Page, RoomCheck: true),
        new(450, 450, Enum_Panel.Bar, Call.GemShopTimeLimit, RoomCheck: true),
        new(451, 451, Enum_Panel.Bar, Call.GemShopCountLimit, RoomCheck: true),
        new(500, 505, Enum_Panel.Other, Call.Page, RoomCheck: true),
        new(600, 603, Enum_Panel.BlackMarket, Call.PageIndexZero, 11, "3-3"),
        new(700, 702, Enum_Panel.Guild, Call.Guild, 18, "4-5"),
        new(800, 803, Enum_Panel.NoGuild, Call.NoGuild, 18, "4-5"),
        new(900, 906, Enum_Panel.Quest, Call.Page),
        new(1000, 1003, Enum_Panel.Deck, Call.Page),
        new(1008, 1011, Enum_Panel.Deck, Call.Page),
        new(1013, 1015, Enum_Panel.Deck, Call.Page),
        new(1016, 1019, Enum_Panel.Deck, Call.Page, 5, "1-4"),
        new(1020, 1022, Enum_Panel.Deck, Call.Page, 7, "2-2"),
        new(1023, 1023, Enum_Panel.Deck, Call.Page, 5, "1-4"),
        new(1024, 1024, Enum_Panel.Deck, Call.Page, 7, "2-2"),
        new(1025, 1029, Enum_Panel.Deck, Call.Page),
        new(1033, 1033, Enum_Panel.Deck, Call.Page, 18, "4-5"),
        new(1037, 1038, Enum_Panel.Deck, Call.Page),
        new(1100, 1106, Enum_Panel.Event, Call.PageIndexZero),
        new(1200, 1200, Enum_Panel.PVELobby, Call.Lobby, 18, "4-5"),
        new(1202, 1203, Enum_Panel.PVELobby, Call.Lobby, 18, "4-5"),
        new(1300, 1301, Enum_Panel.Aybss, Call.Page),
        new(5000, 5000, null, Call.Notice),
        new(5010, 5010, null, Call.Chat),
        new(5020, 5020, null, Call.DailyLogin),
    ];

    static Route? RouteOf(Enum_Page page)
    {
        int p = (int)page;
        foreach (var r in Routes)
            if (p >= r.From && p <= r.To) return r;
        return null;
    }

    /// <summary>
    /// Shows a page. A locked page shows the locked warning, a page that leaves a co-op room asks
    /// first; either way the request then ends with only <see cref="lastPanel"/> moved.
    /// </summary>
    public void SwitchPage(Enum_Page page, int index, bool playSwitchAnim)
    {
        lastPanel = currPanel;
        var target = currPanel;
        var recorded = page;
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "switch to page : " + page + " index : " + index);
        Kesh.Analytics.UserEventManager.Instance?.GoToPage(page);

        if (RouteOf(page) is { } route)
        {
            if (route.Gate > 0 && !Player.IsFeatureUnlocked(route.Gate))
            {
                UIPopupController.Required?.ShowLockedWarning(route.GateName);
                return;
            }
            if (route.RoomCheck && InRoom())
            {
                AskLeaveRoom(page, index);
                return;
            }
            var panel = route.Panel is { } p ? GetPanel(p) : null;
            switch (route.Call)
            {
                case Call.Main: panel?.ShowPanel(Enum_Page.main, 0); break;
                case Call.Page: panel?.ShowPanel(page, index); break;
                case Call.PageIndexZero: panel?.ShowPanel(page, 0); break;
                case Call.GemShopTimeLimit: panel?.ShowPanel(Enum_Page.gacha_gemshop, 7); break;
                case Call.GemShopCountLimit: panel?.ShowPanel(Enum_Page.gacha_gemshop, 9); break;
                case Call.Guild:
                    if (Player.Guild is null)
                    {
                        SwitchPage(Enum_Page.noguild_recommend_list, 0, true);
                        return;
                    }
                    panel?.ShowPanel(page, 0);
                    break;
                case Call.NoGuild:
                    if (Player.Guild is not null)
                    {
                        SwitchPage(Enum_Page.guild_main, 0, true);
                        return;
                    }
                    panel?.ShowPanel(Enum_Page.noguild_recommend_list, 0);
                    break;
                case Call.Lobby:
                    if (!Player.IsTutorialStageCompleted(ShowPVEIntro) && TutorialMainUIController.Current?.currStage != ShowPVEIntro)
                        recorded = Enum_Page.pve_lobby;
                    panel?.ShowPanel(recorded, 0);
                    break;
                case Call.Notice: UIPopupController.Required?.ShowNoticeBox(); break;
                case Call.Chat: GameManager.instance?.OpenChatroom(Enum_ChatChannelType.Global); break;
                case Call.DailyLogin: OpenDailyLogin(); break;
            }
            if (route.Panel is { } routed) target = routed;
        }

        if ((int)page <= 4999)
        {
            HUDView.Current?.ChangeMenuButtonStatus(target);
            if (playSwitchAnim) StartCoroutine(SwitchPageAnimation(target));
            else SwitchPageImediately(target);
        }
        lastPanelIndex = currPanelIndex;
        currPanelIndex = index;
        currPage = recorded;
    }

    void AskLeaveRoom(Enum_Page page, int index)
    {
        UIPopupController.Required?.ShowSmallPopup(LocalizationManager.GetTranslation("Popup/Small Popup/Leave_Room_Confirm"),
            () => LeaveRoomToOtherPage(page, index), null);
    }

    // Leaves the co-op room, then goes where the player asked; the page is no longer a room page,
    // so the switch does not ask again.
    void LeaveRoomToOtherPage(Enum_Page page, int index)
    {
        // A live room page leaves through its own departure, so the next room starts afresh; the
        // routine runs here because the room page may be hidden behind the page that was asked for.
        if (PhotonLobbyRoom.Current is { inRoom: true } room)
        {
            StartCoroutine(room.LeaveRoomToOtherPage(page, index));
            return;
        }
        PhotonManager.Current?.LeaveRoom();
        currPage = Enum_Page.pve_lobby;
        SwitchPage(page, index, true);
    }

    // In a room the popup must hand the room page back when it closes, or the room question stops asking.
    void OpenDailyLogin()
    {
        ShowDailyLogin();
        // The start-up asks for the calendar only once today's award may be shown (asking claims it),
        // so a press before the walk-through ends finds it unloaded: the press asks for it, and a
        // failure closes the popup it would have filled.
        if (UIPopupController.Current?.dailyLoginPopupView is { itemCellsList.Count: 0 } calendar && ServerManager.Instance is { } server)
        {
            GlobalView.Current?.ShowConnectLoading(true);
            server.GetDailyAwardData((show, month) =>
            {
                if (IsAlive(calendar)) calendar.GenContent(month, show);
            }, () =>
            {
                GlobalView.Current?.ShowConnectLoading(false);
                UIPopupController.Current?.CloseDailyLoginPopup();
            });
        }
    }

    void ShowDailyLogin()
    {
        if (!InRoom())
        {
            UIPopupController.Required?.ShowDailyLoginPopup(null);
            return;
        }
        var page = currPage;
        var panel = lastPanel;
        UIPopupController.Required?.ShowDailyLoginPopup(() =>
        {
            currPage = page;
            currPanel = panel;
            currPanelIndex = lastPanelIndex;
        });
    }
}
