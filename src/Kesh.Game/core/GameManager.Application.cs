namespace Kesh.Core;

public sealed partial class GameManager
{
    protected override void OnApplicationPause(bool paused)
    {
        EngineLog.Log("isPaused " + paused);
        if (paused)
        {
            InitNotice();
            LocalNotification.SetPendingNotification();
            return;
        }
        LocalNotification.CancelAll();
        var server = ServerManager.Instance;
        var data = Player.Data;
        if (GameCenter.GetActiveScene() != Enum_Scene.MainMenuUI || server is null || data is null) return;
        if (Player.GetNextUITutorialStage() != 0 || DailyLoginPopupShowing()) return;
        server.ProcessRecursive(data.PlayerID.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (DailyAwardPopupView.MayClaim) server.GetDailyAwardData(ShowDailyLoginAward);
    }

    static bool DailyLoginPopupShowing()
        => UIPopupController.Current?.BuiltView<DailyAwardPopupView>() is { } popup && IsAlive(popup) && popup.gameObject.activeInHierarchy;

    /// <summary>Reply of the daily award request: opens the daily login popup when it is due and allowed.</summary>
    public void ShowDailyLoginAward(bool showDailyAward, bool monthAward)
    {
        if (!showDailyAward || !DailyAwardPopupView.MayClaim) return;
        var popups = UIPopupController.Current;
        if (popups is null) return;
        popups.ShowDailyLoginPopup();
        popups.dailyLoginPopupView?.GenContent(monthAward, true);
    }

    protected override void OnApplicationQuit()
    {
        LocalNotification.CancelAll();
        LocalNotification.SetPendingNotification();
        InitNotice();
        if (BattleUnderWay()) SystemConfig.Battle_LostOnQuit = SystemConfig.playerID;
        PlayerPrefs.Save();
        if (GameCenter.GetActiveScene() != Enum_Scene.Battle || BattlePVPSyncManager.instance?.status.mode != Enum_BattleMode.Abyss) return;
        if (aybssStageData is null)
        {
            KeshDebug.LogWarning(KeshDebug.Enum_Owner.Common, "[GameManager] quitting an abyss battle without its stage; no loss is reported");
            return;
        }
        // The reply would arrive after the application has gone; it is not awaited.
        ServerManager.Instance?.EndAybssBattle(aybssStageData.level, false, static _ => { });
    }

    // Closing the game ends a battle under way for good. A co-op one is offered again at the next
    // start, and the first battle is played again, so only the others are told of as lost.
    // The mark follows the battle as it goes, not only at a quit the game hears of: a game killed
    // or crashed mid-battle has lost that battle too, and the store keeps the mark written.
    void MarkBattleUnderWay()
    {
        int mark = BattleUnderWay() ? SystemConfig.playerID : 0;
        if (mark == battleMark) return;
        battleMark = mark;
        SystemConfig.Battle_LostOnQuit = mark;
    }

    // What this run has marked; a mark an earlier run left stays for the main menu to tell.
    int battleMark;

    static bool BattleUnderWay()
        => GameCenter.GetActiveScene() == Enum_Scene.Battle
            && Kesh.Battle.Engine.BattlePVPCtrl.instance is { isTotallyStopBattle: false }
            && BattlePVPSyncManager.instance?.status.style == Enum_BattleStyle.Solo;

    /// <summary>Opens the chat window, connecting the chat client on first use; the guild panel opens it on the guild channel.</summary>
    public void OpenChatroom(Enum_ChatChannelType channel)
    {
        if (GameCenter.GetActiveScene() == Enum_Scene.MainMenuUI)
        {
            HUDView.Current?.ReadMessage();
            if (GuildController.Current is { } guild && guild.gameObject.activeInHierarchy) channel = Enum_ChatChannelType.Guild;
        }
        if (usingChatroom)
        {
            GlobalPopupView.Current?.ShowChatRoomPopup((int)channel);
            return;
        }
        usingChatroom = true;
        GlobalPopupView.Current?.ShowChatRoomPopup((int)channel);
        ChatPhotonHandler.Current?.Connect();
    }

    /// <summary>
    /// Logs out to the login page. The server ends this device's session first (the request carries
    /// it as it leaves), and with it the links opened with it: the room link and the chat link are
    /// closed here rather than left to drop and try again as nobody, and the next login connects
    /// the chat anew.
    /// </summary>
    public void LogoutAccount()
    {
        logoutAccount = true;
        if (SystemConfig.session.Length > 0) ServerManager.Instance?.Logout(null);
        LoadNewScene(Enum_Scene.LoginPage);
        PhotonManager.Current?.DisconnectPhoton();
        if (usingChatroom)
        {
            ChatPhotonHandler.Current?.ClearPhoton();
            ChatPhotonHandler.Current?.Close();
            usingChatroom = false;
        }
    }

    public void QuitApp()
    {
        EngineLog.Log("quit game");
        Application.Quit();
    }
}
