using Kesh.Audio;
using Kesh.Game.Tests.Data;
using Kesh.Game.Tests.Net;
using Kesh.MainUI;

namespace Kesh.Game.Tests.MainUI;

/// <summary>
/// The main menu built while a login's wait for the chat still runs: its loads go on, and its
/// loading screen, music and first popups wait for the end of the chat's wait, which always comes.
/// </summary>
public sealed class ChatWaitHoldTests
{
    static string Envelope(string result) => "{\"code\":900,\"error\":0,\"result\":" + result + "}";

    // Urgent missions, dungeon missions and the gem shop have nothing; the award table and day 1 due
    // give the daily-login popup, the first popup of a returning player's main menu.
    const string Table = """[{"id":1,"rewardtype":1,"itemtype":1,"item":1,"amount":500},{"id":2,"rewardtype":1,"itemtype":1,"item":1,"amount":600},{"id":3,"rewardtype":2,"itemtype":1,"item":1,"amount":9}]""";
    const string FirstDayClaimed = """[[{"dr_id":1}],[],[]]""";

    sealed record Seen(bool Loading, bool DailyPopup, int MusicAsked, bool Done);

    // The scene has no music bundle: each time the main page's track is asked for, its load logs that it is missing.
    static Seen Look(MainScene scene)
    {
        string track = "AudioClip [" + scene.In(() => InitGameSetting.audioNameDict[Enum_AudioKey.MainPage]) + "]";
        return scene.In(() => new Seen(
            GlobalView.Current!.objSceneLoading!.activeSelf,
            UIPopupController.Current!.dailyLoginPopupView!.gameObject.activeSelf,
            scene.Game.Log.Count(l => l.Contains(track, StringComparison.Ordinal)),
            scene.Ui.loadSequenceDone));
    }

    public enum Chat { HistoryLate, NeverAnswers, NoClient }

    [Theory]
    [InlineData(Chat.HistoryLate)]
    [InlineData(Chat.NeverAnswers)]
    [InlineData(Chat.NoClient)]
    public void A_menu_built_before_the_chat_wait_ends_holds_its_loading_screen_music_and_popups_until_it_ends(Chat chat)
    {
        using var db = SampleDatabase.Open();
        var server = new TransportScript().Answer(Envelope("[]")).Answer(Envelope("[]")).Answer(Envelope("[]"))
            .Answer(Envelope(Table)).Answer(Envelope(FirstDayClaimed)).Answer(Envelope("\"false\""));
        using var scene = new MainScene(() =>
        {
            GameManager.UseDBCenter(db);
            Player.Data!.completeStage.Add(DailyAwardPopupView.UnlockStage);
        }, server);
        int asked = Look(scene).MusicAsked;
        scene.In(() =>
        {
            var gm = GameManager.instance!;
            if (chat == Chat.NoClient) EngineObject.DestroyImmediate(ChatPhotonHandler.Current);
            else ChatPhotonHandler.Current!.gotFuncHistory = false;
            gm.lastSceneLevel = Enum_Scene.LoginPage;
            GlobalView.Current!.ShowSceneLoading(true, true);
            gm.BeginChatWait();
            gm.initFinish = gm.isInitSuccess = true;
            // As the scene's start does, now inside the wait: it marks the main page and asks for its music.
            HUDView.Current!.Init();
        });

        // The menu's loads end well inside the wait: the menu is built, and nothing of it shows.
        TransportScript.PumpUntil(scene.Game, () => server.Urls.Any(u => u.Contains("/api/receive_dailyloginreward", StringComparison.Ordinal)) && !scene.Ui.loadingData);
        scene.Game.Run(1.5);
        Assert.True(scene.In(() => GameManager.instance!.IsWaitingForChat));
        var held = Look(scene);
        Assert.Equal(new Seen(true, false, asked, false), held);

        double left;
        if (chat == Chat.HistoryLate)
        {
            scene.In(() => ChatPhotonHandler.Current!.gotFuncHistory = true);
            left = GameManager.AfterChatWaitSeconds;
        }
        // From the wait's start; the polls take at least a frame each, so the bound runs some 2.5 s over at these frames.
        else left = GameManager.ChatHistoryWaitSeconds + GameManager.AfterChatWaitSeconds - 1.5;
        scene.Game.Run(left - 0.4);
        Assert.Equal(held, Look(scene));

        scene.Game.Run(chat == Chat.HistoryLate ? 1.5 : 3.5);
        Assert.False(scene.In(() => GameManager.instance!.IsWaitingForChat));
        var seen = Look(scene);
        Assert.False(seen.Loading);
        Assert.True(seen.DailyPopup);
        Assert.True(seen.MusicAsked > held.MusicAsked, "the main page's music was not asked for");
        Assert.True(seen.Done);
    }

    [Fact]
    public void A_chat_wait_that_ended_before_the_loads_holds_nothing()
    {
        using var scene = new MainScene(server: new TransportScript().Answer(Envelope("\"false\"")));
        scene.In(() =>
        {
            var gm = GameManager.instance!;
            ChatPhotonHandler.Current!.gotFuncHistory = true;
            gm.BeginChatWait();
        });
        scene.Game.Run(GameManager.AfterChatWaitSeconds + 0.2);
        scene.In(() =>
        {
            var gm = GameManager.instance!;
            Assert.False(gm.IsWaitingForChat);
            gm.initFinish = gm.isInitSuccess = true;
        });
        TransportScript.PumpUntil(scene.Game, () => scene.Ui.loadSequenceDone);
        Assert.False(scene.In(() => GlobalView.Current!.objSceneLoading!.activeSelf));
    }

    [Fact]
    public void A_chat_wait_whose_routine_was_stopped_still_ends_by_its_bound()
    {
        using var scene = new MainScene(server: new TransportScript().Answer(Envelope("\"false\"")));
        scene.In(() =>
        {
            var gm = GameManager.instance!;
            ChatPhotonHandler.Current!.gotFuncHistory = false;
            gm.BeginChatWait();
            gm.StopAllCoroutines();
        });
        scene.Game.Run(GameManager.ChatHistoryWaitSeconds + GameManager.AfterChatWaitSeconds);
        Assert.True(scene.In(() => GameManager.instance!.IsWaitingForChat));

        scene.Game.Run(6);
        Assert.False(scene.In(() => GameManager.instance!.IsWaitingForChat));
    }
}
