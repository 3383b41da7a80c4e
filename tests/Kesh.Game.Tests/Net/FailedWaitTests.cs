/*
 * Starts the game's waiting flows against a scripted transport and checks what the player is left
 * with when a reply fails. A table of flows is crossed with three kinds of failure, and one theory
 * takes each pair through the same path: queue the good answers and then the bad one, start the
 * flow, pump until the popup is up and the flow's own end condition holds, then press the popup's
 * button. The remaining tests follow a claimed mail, a player sync inside a scene switch and a
 * redirected switch in more detail. `Player` is static state, so the tests touch it only inside
 * `In`.
 */
using Kesh.Engine.UI;
using Kesh.Game.Tests.UI.Popup;

namespace Kesh.Game.Tests.Net;

/// <summary>
/// Every flow that waits on the game server, against a reply that fails: the wait ends, the
/// connecting indicator goes, and the player is left a way on (the failure popup's button leads
/// to the login page, or back to a screen nothing blocks).
/// </summary>
public sealed class FailedWaitTests
{
    /// <summary>
    /// Left open on purpose: each use appends the result and the closing brace, so `Ok + "[12]}"`
    /// gives `{"code":900,"error":0,"result":[12]}`.
    /// </summary>
    const string Ok = "{\"code\":900,\"error\":0,\"result\":";

    /// <summary>A mail of 30 diamonds, made in the world of the test.</summary>
    static MailData Gift() => new(12, "Gift", "", 1, 2, 30, new DateTime(2024, 3, 1));

    /// <summary>A flow: the answers it gets before the one that fails, how it starts, and when it has stopped waiting.</summary>
    sealed record Flow(string[] Before, Action<Stage> Start, Func<Stage, bool> Ended, bool OnlyWayIsLoginPage);

    /// <summary>
    /// Carries what one run's start and end delegates must share. The flows are static and serve
    /// several cases, so anything that belongs to a single run has to live here.
    /// </summary>
    sealed class Stage(PlayerGame game, PopupStage popups)
    {
        public PlayerGame Game { get; } = game;
        public PopupStage Popups { get; } = popups;
        public PendingReply? Reply { get; set; }
        /// <summary>
        /// Null until the test has built the view, which needs the popups of an existing stage as
        /// its parent.
        /// </summary>
        public GetVisualItemController? GiftCode { get; set; }
        /// <summary>
        /// Set only by the success callback of the inventory sync. That flow must end with this
        /// still false, so true here means a failed reply was taken for a good one.
        /// </summary>
        public bool Ended { get; set; }
        public GameManager Manager => Game.Game.Manager;
    }

    /// <summary>
    /// The keys double as the names of the theory's cases. In each entry the first array holds the
    /// answers that succeed; the failing reply is queued after them, so with one answer the claim
    /// goes through and the resync behind it fails.
    /// </summary>
    static readonly Dictionary<string, Flow> Flows = new()
    {
        ["mail claim, then the resync"] = new([Ok + "\"true\"}"],
            s => s.Game.In(() =>
            {
                // The same object goes into the list and into the claim. The flow counts as ended
                // when the large popup shows, although the resync failed.
                var gift = Gift();
                Player.mailList.Add(gift);
                s.Popups.Controller.ReceiveMail(gift);
            }),
            s => s.Popups.Shown(s.Popups.Large), false),
        ["claim all, then the resync"] = new([Ok + "[12]}"],
            s => s.Game.In(() =>
            {
                // The answer `[12]` names the id that `Gift` gives its mail. `ToList` passes a
                // copy, so removing mails from the player's list can't alter the argument.
                Player.mailList.Add(Gift());
                s.Popups.Controller.ReceiveAllMail(Player.mailList.ToList());
            }),
            s => s.Popups.Shown(s.Popups.Large), false),
        ["mail box"] = new([], s => s.Game.In(s.Popups.Controller.ShowMailBox),
            s => !s.Popups.Blocked && !s.Popups.Shown(s.Popups.Controller.mailBoxView), false),
        ["notice board"] = new([], s => s.Game.In(s.Popups.Controller.ShowNoticeBox),
            s => !s.Popups.Blocked && !s.Popups.Shown(s.Popups.Controller.noticeBoxView), false),
        ["gift code"] = new([], s => s.Game.In(() =>
            {
                // The end condition looks for this same text afterwards: a failed request must
                // leave the typed code in the field, so the player need not enter it again.
                s.GiftCode!.VisualItemInputField!.text = "WELCOME2026";
                s.GiftCode.GetItemRequest();
            }),
            s => s.Game.In(() => s.GiftCode!.VisualItemInputField!.text) == "WELCOME2026", false),
        ["inventory sync"] = new([], s => s.Game.In(() => s.Reply = s.Game.Server.RetrievePlayerInventory(() => s.Ended = true)),
            s => s.Reply is { Failed: true } && !s.Ended, false),
        ["scene switch into the main menu: the player"] = new([], s => s.Game.In(() =>
            {
                // Before the call this value stands for the scene being left; `LoadNewScene` then
                // puts the target there. It is set by hand because the test never entered Battle.
                s.Manager.nextSceneLevel = Enum_Scene.Battle;
                s.Manager.LoadNewScene(Enum_Scene.MainMenuUI);
            }),
            s => s.Game.Game.Log.Any(l => l.Contains("the sync failed", StringComparison.Ordinal)), true),
        ["scene switch out of the main menu: the server time"] = new([], s => s.Game.In(() =>
            {
                s.Manager.nextSceneLevel = Enum_Scene.MainMenuUI;
                s.Manager.LoadNewScene(Enum_Scene.Battle);
            }),
            s => s.Game.Game.Log.Any(l => l.Contains("the sync failed", StringComparison.Ordinal)), true),
        ["start-up: the settings"] = new([], s => s.Game.In(() => s.Manager.StartInitStat(Enum_InitState.AppStarted)),
            s => s.Game.Game.Log.Any(l => l.Contains("the start-up settings could not be fetched", StringComparison.Ordinal)), true),
        ["start-up: the player"] = new([], s => s.Game.In(() =>
            {
                // Start-up is entered directly at the player step with an id already set, so the
                // failing reply meets the player fetch and not the settings fetch.
                SystemConfig.playerID = 77;
                s.Manager.StartInitStat(Enum_InitState.InitPlayerData);
            }),
            s => s.Game.Game.Log.Any(l => l.Contains("the player could not be fetched", StringComparison.Ordinal)), true),
    };

    /// <summary>How the reply fails: a dropped connection, a refusal the server meant (its popup only closes), an account code.</summary>
    static TransportScript Failing(TransportScript script, string failure) => failure switch
    {
        "dropped" => script.Drop(),
        "refused" => script.Answer("""{"code":900,"error":999,"result":""}"""),
        _ => script.Answer("""{"code":911,"error":0,"result":""}"""),
    };

    /// <summary>
    /// Passes names instead of flows, since a `Flow` holds delegates; the test looks the flow up
    /// again. Ten flows by three failures make 30 cases, and a new table entry adds three more by
    /// itself.
    /// </summary>
    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var flow in Flows.Keys)
            foreach (var failure in new[] { "dropped", "refused", "account" })
                data.Add(flow, failure);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_failed_reply_ends_the_wait_hides_the_indicator_and_leaves_a_way_on(string name, string failure)
    {
        var flow = Flows[name];
        var script = new TransportScript();
        // Replies are served in the order they are queued, so the good answers must go in before
        // `Failing` adds the last one.
        foreach (var answer in flow.Before) script.Answer(answer);
        using var game = new PlayerGame(Failing(script, failure));
        var stage = new Stage(game, new PopupStage(game.Game));
        stage.GiftCode = game.In(() =>
        {
            var c = GameObject.CreateUI("GiftCode", stage.Popups.Controller.transform.parent).AddComponent<GetVisualItemController>();
            c.VisualItemInputField = GameObject.CreateUI("Input", c.transform).AddComponent<InputField>();
            return c;
        });
        game.Game.Step(0);
        var popups = TransportScript.Popups(game.Game);
        // The test raises the indicator itself. Without this, the check that it is hidden would
        // also pass for a flow that never showed it.
        game.In(() => GlobalView.Current!.ShowConnectLoading(true));

        flow.Start(stage);
        // Both halves are needed: the popup alone doesn't prove that the flow stopped waiting, and
        // some end conditions can hold before the reply has arrived.
        game.PumpUntil(() => popups.SmallPopups.Count > 0 && flow.Ended(stage));
        game.Game.Run(0.5);

        Assert.False(game.In(() => GlobalView.Current!.objConnectLoading!.activeSelf));
        var shown = popups.SmallPopups[^1];
        Assert.True(game.In(() => popups.smallPopupView!.IsShown));
        Assert.NotNull(game.In(() => popups.smallPopupView!.confirmButton));

        // These games stand on the login page already: going there means a switch, seen by its scene loads.
        var loaded = new List<string>();
        // Subscribed only now, so scenes loaded by the flow itself don't count as an effect of the
        // button.
        game.Game.World.Scenes.SceneLoaded += scene => loaded.Add(scene.name);
        game.In(() => popups.smallPopupView!.confirmButton!.onClick.Invoke());
        game.Game.Run(0.25);
        // After a quarter of a second the switch may still be running or already be done, so
        // either sign is accepted beside the target scene.
        bool toLogin = game.Game.Manager.nextSceneLevel == Enum_Scene.LoginPage
            && (game.Game.Manager.isLoadingScene || loaded.Contains(nameof(Enum_Scene.LoginPage)));
        if (flow.OnlyWayIsLoginPage) Assert.True(toLogin, "the popup of " + failure + " led nowhere: " + shown.Content);
        else Assert.True(toLogin || !game.In(() => popups.objTouchBlock!.activeSelf), "the popup left its blocker up");
    }

    [Fact]
    public void A_claimed_mail_whose_resync_fails_ends_the_wait_with_the_reward_shown_and_the_mail_gone()
    {
        string list = Ok + """[{"id":12,"title":"Gift","content":"","itemtype":1,"item":2,"amount":30,"created_at":"2024-03-01 00:00:00"}]}""";
        // One reply for each request in turn: the mail list, the claim, and the resync that is
        // dropped.
        var script = new TransportScript().Answer(list).Answer(Ok + "\"true\"}").Drop();
        using var game = new PlayerGame(script);
        var stage = new PopupStage(game.Game);
        var mails = stage.Controller.mailBoxView!;
        var popups = TransportScript.Popups(game.Game);
        // Read before the claim, as the base for the 30 diamonds expected on top.
        int diamonds = game.In(() => Player.Data!.Diamond);

        stage.In(stage.Controller.ShowMailBox);
        game.PumpUntil(() => mails.gameObject.activeSelf);
        stage.Settle();
        var mail = Assert.Single(game.In(() => mails.mailDataList));
        stage.In(() => stage.Controller.ReceiveMail(mail));
        game.PumpUntil(() => stage.Large.gameObject.activeSelf);
        stage.Settle();

        Assert.Equal(3, script.Urls.Count);
        Assert.Contains("/api/show_playerdata_all?", script.Urls[2], StringComparison.Ordinal);
        // The sync failed: its popup is up and leads to the login page, the loading is gone.
        Assert.Equal(TransportScript.Translate(game.Game, "Popup/Global/Internet_Error", ("ERROR_CODE", "500")), popups.SmallPopups[^1].Content);
        Assert.NotNull(popups.SmallPopups[^1].Confirm);
        Assert.False(game.In(() => GlobalView.Current!.objConnectLoading!.activeSelf));
        // The claim stands as the server has it: the reward shown and added, the mail gone from the box.
        Assert.True(stage.Shown(stage.Large));
        Assert.Empty(game.In(() => mails.mailDataList));
        Assert.Empty(game.In(() => Player.mailList));
        // The resync brought no data, so the 30 can only come from the claim being applied on the
        // client.
        Assert.Equal(diamonds + 30, game.In(() => Player.Data!.Diamond));
        Assert.False(game.In(() => game.Server.isPlayerDataSync));
    }

    [Fact]
    public void A_failed_player_sync_during_a_switch_waits_for_the_popup_and_then_lands_on_the_login_page()
    {
        using var game = new PlayerGame(new TransportScript().Drop());
        var popups = TransportScript.Popups(game.Game);
        var scenes = new List<string>();
        game.Game.World.Scenes.SceneLoaded += scene => scenes.Add(scene.name);
        game.In(() =>
        {
            game.Game.Manager.nextSceneLevel = Enum_Scene.Battle;
            game.Game.Manager.LoadNewScene(Enum_Scene.MainMenuUI);
        });
        game.PumpUntil(() => popups.SmallPopups.Count > 0);
        // Two more seconds give the switch time to go on by mistake; it must stay in the loading
        // scene until the button is pressed.
        game.Game.Run(2);

        // Nothing is entered while the player reads why.
        Assert.Equal(["Loading"], scenes);
        Assert.Equal(Enum_Scene.MainMenuUI, game.Game.Manager.nextSceneLevel);
        Assert.True(game.Game.Manager.isLoadingScene);

        game.In(() => popups.smallPopupView!.confirmButton!.onClick.Invoke());
        game.Game.Run(0.25);
        Assert.True(game.Game.SwitchingTo(Enum_Scene.LoginPage));
        Assert.Contains(game.Game.Log, l => l.Contains("to the login page instead of [MainMenuUI]", StringComparison.Ordinal));
    }

    [Fact]
    public void The_login_page_asked_for_during_another_switch_turns_that_switch_there()
    {
        using var game = new TestGame();
        // Loaded before the handler is attached, so this scene doesn't appear in `loaded`.
        game.LoadScene(Enum_Scene.Battle);
        var loaded = new List<string>();
        game.World.Scenes.SceneLoaded += scene => loaded.Add(scene.name);
        game.In(() =>
        {
            var m = GameManager.instance!;
            m.nextSceneLevel = Enum_Scene.Battle;
            // All three requests are made within one `In` call, so the second and third arrive
            // while the switch to Dialogue is still under way.
            m.LoadNewScene(Enum_Scene.Dialogue);
            m.LoadNewScene(Enum_Scene.LoginPage);
            // Any other scene asked for meanwhile is still dropped.
            m.LoadNewScene(Enum_Scene.Battle);
        });
        game.Run(0.25);

        Assert.True(game.SwitchingTo(Enum_Scene.LoginPage));
        Assert.DoesNotContain(nameof(Enum_Scene.Dialogue), loaded);
        Assert.Contains(game.Log, l => l.Contains("to the login page instead of [Dialogue]", StringComparison.Ordinal));
    }
}
