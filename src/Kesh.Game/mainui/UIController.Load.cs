using Kesh.Tutorial;
using System.Collections;

namespace Kesh.MainUI;

// Entering the main scene: the loads, one request at a time, and the first page.
public sealed partial class UIController
{
    /// <summary>Set once the load sequence has shown the first page.</summary>
    public bool loadSequenceDone;

    public IEnumerator WaitForInitPlayerData()
    {
        while (GameManager.instance is not { initFinish: true }) yield return null;
        // A failed start-up leaves the loading screen up: there is nothing to show.
        if (!GameManager.instance.isInitSuccess) yield break;

        if (UIAssetsLoader.Current is { } ui)
        {
            ui.LoadBannerSprite();
            while (!ui.isBannerLoadeed) yield return null;
        }

        LoadUrgentMission();
        while (loadingData) yield return null;
        LoadDungeonMission();
        while (loadingData) yield return null;
        LoadGemShopData();
        while (loadingData) yield return null;
        LoadDailyAwardData();
        while (loadingData) yield return null;
        if (Player.IsUITutorialFinish())
        {
            LoadEventData();
            while (loadingData) yield return null;
            ServerManager.Required?.ProcessRecursive(Player.OwnIdText);
            LoadPlayerShopData();
            while (loadingData) yield return null;
            LoadPlayerRecursiveitem();
            while (loadingData) yield return null;
        }

        InitStorePurchasing();
        BackgroundView.Current?.ChangeCharacterImg(Player.Data?.character_icon ?? 0);
        HUDView.Current?.RefreshContent();

        // Built during a login's wait for the chat: the loading screen stays, and the first page
        // with its music and popups waits, until that wait has ended.
        while (GameManager.instance is { IsWaitingForChat: true }) yield return null;

        TutorialMainUIController.Current?.Init();
        var (firstPage, firstIndex) = ChooseFirstPage();

        GlobalView.Current?.ShowSceneLoading(false, false);
        if (HUDView.Current is { } hud) hud.StartCoroutine(hud.PlayMenuAnimationAfterStart());
        InitPlayerDataFinish();

        if (firstPage == Enum_Page.map_last_battle_mission && Player.IsInventoryFull())
        {
            SwitchPage(Enum_Page.main, 0, false);
            UIPopupController.Required?.ShowInventoryFullPopup();
        }
        else if (firstPage == Enum_Page.popup_daily_login) SwitchPage(Enum_Page.main, 0, false);
        else SwitchPage(firstPage, firstIndex, false);

        if (GameManager.instance is { } gm && gm.HasNewNotice() && Player.Data is { tutorialDone: true })
        {
            SwitchPage(Enum_Page.popup_news, 0, true);
            StartCoroutine(WaitToMainPage(Enum_Page.popup_news));
        }
        else if (!showDailyAwardAfterLoading) StartCoroutine(WaitToMainPage(firstPage));
        else if (DailyAwardPopupView.MayClaim)
        {
            UIPopupController.Required?.ShowDailyLoginPopup(null);
            UIPopupController.Required?.dailyLoginPopupView?.GenContent(showDailyAwardMonth, true);
        }
        TellBattleLostOnQuit();
        loadSequenceDone = true;
    }

    // The game closed during the player's last battle, which ended there and then.
    static void TellBattleLostOnQuit()
    {
        int player = SystemConfig.Battle_LostOnQuit;
        if (player == 0) return;
        SystemConfig.Battle_LostOnQuit = 0;
        if (player == SystemConfig.playerID)
            GlobalPopupView.Current?.ShowSmallPopup(LocalizationManager.GetTranslation("Popup/Global/Battle_Lost_On_Quit"), null);
    }

    /// <summary>The page the scene opens on, by where the player comes from.</summary>
    public (Enum_Page Page, int Index) ChooseFirstPage()
    {
        var gm = GameManager.instance;
        var status = BattlePVPSyncManager.instance?.status;
        if (gm is null) return (Enum_Page.main, 0);

        if (!string.IsNullOrEmpty(SystemConfig.PVE_RoomName) && gm.lastSceneLevel == Enum_Scene.Battle
            && status is { style: Enum_BattleStyle.PVE })
        {
            if (status.mode != Enum_BattleMode.PVE_Tutorial) return (Enum_Page.pve_inroom, 0);
            PhotonManager.Current?.LeaveRoom();
            return (Enum_Page.pve_lobby, 0);
        }

        if ((gm.currMission is not null || gm.aybssStageData is not null) && gm.lastSceneLevel != Enum_Scene.LoginPage
            && Player.IsUITutorialFinish())
        {
            if (gm.afterBattlePage != Enum_Page.none)
            {
                var asked = gm.afterBattlePage;
                gm.afterBattlePage = Enum_Page.none;
                if (Player.IsFeatureUnlocked(18)) return (asked, 0);
                UIPopupController.Required?.ShowLockedWarning("4-5");
                return (Enum_Page.main, 0);
            }
            if (status is { mode: Enum_BattleMode.Abyss }) return (Enum_Page.aybss_mission, 0);
            var type = gm.currMission?.type;
            if (type == Enum_MissionType.MonsterSlayQuest) return (Enum_Page.event_monster, 0);
            if (type is Enum_MissionType.MainEventQuest or Enum_MissionType.MainEventScreteQuest) return (Enum_Page.event_story, 0);
            if (status is null || status.blueSideChar.Count == 0)
            {
                if (Player.GetNextUITutorialStage() != Enum_UITutorial_Stage.None) return (Enum_Page.main, 0);
                return (Enum_Page.map_last_battle_mission, gm.currMission?.locationData?.id ?? 0);
            }
        }
        return (Enum_Page.main, 0);
    }

    /// <summary>The running urgent missions; the top bar starts or stops its swap from what is there.</summary>
    public void LoadUrgentMission() => Load("urgent missions", (server, failed) => server.GetUrgentMissionList(list =>
    {
        GameData.urgentMission = list;
        loadingData = false;
        HUDView.Current?.CheckUrgentMission();
    }, failed));

    /// <summary>
    /// The event list: the event screen builds the running event's record from it. A failed request,
    /// or an answer without a running event, leaves no event (the main menu hides its entry), and
    /// the start goes on either way.
    /// </summary>
    public void LoadEventData() => Load("event list", (server, failed) => server.GetEventMission(text =>
    {
        if (EventView.Current is { } view) view.GetMissionResult(text);
        else
        {
            int id = EventListAnswer.CurrentEventId(text, GameCenter.GetCurrentDT());
            KeshDebug.Log(KeshDebug.Enum_Owner.DevC, id == EventListAnswer.NoEvent ? "No Event" : "Event ID: " + Dec(id));
            if (GameManager.instance is { } gm) gm.eventid = id;
        }
        loadingData = false;
    }, () =>
    {
        if (GameManager.instance is { } gm) gm.eventid = EventListAnswer.NoEvent;
        failed();
    }));

    public void LoadDungeonMission() => Load("dungeon missions", (server, failed) => server.GetDungeonMissionList(groups =>
    {
        GameData.dungeonMission = groups;
        loadingData = false;
    }, failed));

    /// <summary>Asks for (and so claims) today's award, only once the popup may show what it brings.</summary>
    public void LoadDailyAwardData()
    {
        if (ServerManager.Instance is not { } server || !DailyAwardPopupView.MayClaim) return;
        loadingData = true;
        server.GetDailyAwardData((show, month) =>
        {
            loadingData = false;
            showDailyAwardAfterLoading = show;
            showDailyAwardMonth = month;
            // The answer may land after the main scene has gone (a battle started): then there is no popup to fill.
            UIPopupController.Required?.FillDailyLogin(showDailyAwardMonth);
        }, () => loadingData = false);
    }

    /// <summary>The limited packages, loaded once the player stands on the main page or in the gacha.</summary>
    public IEnumerator WaitToMainPage(Enum_Page nextpage)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "WaitToMainPage");
        if (nextpage != Enum_Page.main)
            while (currPanel is not (Enum_Panel.MainMenu or Enum_Panel.Bar)) yield return null;
        LoadCountLimitPackage();
        while (loadingData) yield return null;
        LoadTimeLimitPackage();
        while (loadingData) yield return null;
    }

    /// <summary>
    /// Recurring items granted at entry: shown over the daily-login popup, after it when it is not open yet.
    /// </summary>
    public void ShowItemsGetPopupAfterDaily(List<ItemBase> data, Action? cbConfirm, bool callByList)
    {
        var daily = UIPopupController.Required?.dailyLoginPopupView;
        if (daily is not null && daily.gameObject.activeInHierarchy)
        {
            UIPopupController.Required?.ShowItemsGetPopup(new List<ItemBase?>(data), cbConfirm, callByList);
            return;
        }
        UIPopupController.Required?.ShowDailyLoginPopup(null);
        StartCoroutine(ItemsAfterDaily(data, cbConfirm, callByList));
    }

    IEnumerator ItemsAfterDaily(List<ItemBase> data, Action? cbConfirm, bool callByList)
    {
        var daily = UIPopupController.Required?.dailyLoginPopupView;
        while (daily is not null && IsAlive(daily) && daily.gameObject.activeInHierarchy) yield return null;
        UIPopupController.Required?.ShowItemsGetPopup(new List<ItemBase?>(data), cbConfirm, callByList);
    }
}
