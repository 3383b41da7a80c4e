/*
 * Runs the chat end to end: real signed-in games, a local server and its chat hub. Game makes a
 * player, or a second device of an existing one, and points its chat at the hub; Connect links the
 * given games and waits for their histories. Answers arrive over loopback in real time, so PumpAll
 * waits for posts and steps every game until a condition holds. The tests then compare what each
 * player's window, popups and saved room show.
 */
using Kesh.Game.Tests.Net;
using Kesh.Server;

namespace Kesh.Game.Tests.Chat;

/// <summary>Signed-in games whose chat clients reach the local server's chat hub on loopback, pumped in turn.</summary>
public sealed class ChatHubGameTests : IAsyncLifetime
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test gets its own folder and
    /// server.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "kesh-chat-test-" + Guid.NewGuid().ToString("N"));
    KeshServerHost server = null!;
    readonly List<PlayerGame> games = new();

    public async Task InitializeAsync() => server = await PlayerGame.StartServerAsync(dir);

    /// <summary>
    /// The games go before the server their clients are linked to, and the folder goes last, once
    /// the server that was started on it has stopped.
    /// </summary>
    public async Task DisposeAsync()
    {
        foreach (var g in games) g.Dispose();
        await server.DisposeAsync();
        TestGame.DeleteFolder(dir);
    }

    /// <summary>
    /// Without an argument the game signs in as a new player. With one it takes over that game's
    /// player id and session and loads the player's data, so the server sees two devices on one
    /// account. The game is listed before it signs in, so it is disposed even if that fails.
    /// </summary>
    PlayerGame Game(PlayerGame? sameAccount = null)
    {
        var g = new PlayerGame(serverUrl: server.BaseAddress.ToString());
        games.Add(g);
        if (sameAccount is null) g.SignInNewDevice();
        else
        {
            // A second device of the account: its session, its own device id.
            int id = sameAccount.In(() => SystemConfig.playerID);
            string session = sameAccount.In(() => SystemConfig.session);
            bool synced = false;
            g.In(() =>
            {
                SystemConfig.playerID = id;
                SystemConfig.session = session;
                Player.Init();
                g.Server.SyncAllPlayerData(() => synced = true);
            });
            g.PumpUntilAnswered(() => synced);
        }
        // The factory must be set before Connect is called, or the chat would not be linked
        // through the configured server.
        g.In(() => ChatPhotonHandler.Current!.clientFactory = ChatClients.ForConfiguredServer);
        return g;
    }

    /// <summary>
    /// Steps all games in turn, because one game's condition may depend on what another sends. The
    /// wait ends at a post or at the deadline, 15 seconds from the start, after which the test
    /// fails instead of hanging.
    /// </summary>
    void PumpAll(Func<bool> done)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(15);
        while (!done())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("the chat never got there");
            Kesh.Engine.World.WaitForPost(games.Select(g => g.Game.World).ToList(), deadline - DateTime.UtcNow);
            foreach (var g in games) g.Game.Step(0);
        }
    }

    static ChatPhotonHandler Chat(PlayerGame g) => g.In(() => ChatPhotonHandler.Current!);
    static ChatRoomController Window(PlayerGame g) => g.In(() => GlobalPopupView.Current!.chatRoomView!);

    void Connect(params PlayerGame[] connecting)
    {
        foreach (var g in connecting) g.In(() => Chat(g).Connect());
        // Both are needed: the link may be up before the function channel's history has arrived.
        PumpAll(() => connecting.All(g => Chat(g).gotFuncHistory && Chat(g).chatClient!.CanChat));
    }

    /// <summary>
    /// Reads the world tab as sender, name and text, leaving out destroyed cells and those without
    /// a text label, such as emoji lines.
    /// </summary>
    static List<(int Sender, string Name, string Text)> World(PlayerGame g) => g.In(() => Window(g).messageCellList[0]
        .Where(c => EngineObject.IsAlive(c) && c.msgText is not null)
        .Select(c => (c.playerID, c.nameText!.text, c.msgText!.text)).ToList());

    static int Id(PlayerGame g) => g.In(() => Player.Data!.PlayerID);

    [Fact]
    public void A_line_comes_back_to_its_sender_and_a_later_subscriber_finds_it_in_the_history()
    {
        var a = Game();
        Connect(a);
        a.In(() =>
        {
            Window(a).InputFieldChat!.text = "hello world";
            Window(a).OnClickSend();
        });
        PumpAll(() => World(a).Count == 1);
        Assert.Equal([(Id(a), " 【Mira】 ", "hello world")], World(a));

        // The second player joins only after the line was shown to the first, so it can have it
        // from the history alone.
        var b = Game();
        Connect(b);
        PumpAll(() => World(b).Count == 1);
        Assert.Equal(World(a), World(b));
    }

    [Fact]
    public void A_new_login_on_a_linked_chat_waits_for_the_function_history_again_and_gets_it()
    {
        var a = Game();
        Connect(a);
        var firstLink = a.In(() => Chat(a).chatClient!);
        // A logout leaves the link up; the next login relinks it as the player now logged in.
        a.In(() =>
        {
            GameManager.instance!.usingChatroom = true;
            Chat(a).ClearPhoton();
            GameManager.instance.ConnectChatForLogin();
        });
        // Checked before anything is pumped: a flag left true from the first login would satisfy
        // the wait below at once.
        Assert.False(a.In(() => Chat(a).gotFuncHistory), "the new login's wait would not wait for its history");
        PumpAll(() => Chat(a).gotFuncHistory && Chat(a).chatClient!.CanChat);
        Assert.Same(firstLink, a.In(() => Chat(a).chatClient));
    }

    [Fact]
    public void A_forged_sender_an_oversize_line_or_markup_changes_nothing_shown()
    {
        var (a, b) = (Game(), Game());
        Connect(a, b);
        a.In(() =>
        {
            // Publishing on the client directly skips the window's input and its send limit, so
            // only the hub and the receiving side stand between these bodies and the other player.
            var client = Chat(a).chatClient!;
            client.PublishMessage(ChatPhotonHandler.GlobalChannelName, "-7|Game Master|content|" + new string('x', 500));
            client.PublishMessage(ChatPhotonHandler.GlobalChannelName, "42|Game Master|content|<color=#ff0000>free gems</color>");
            // Only the hub speaks on the function channel: a forged login line displaces nobody.
            client.PublishMessage(ChatPhotonHandler.FuncChannelName, "|Login|another-device");
        });
        PumpAll(() => World(b).Count == 1);
        var (sender, name, text) = Assert.Single(World(b));
        // The number that opens a published body is the icon, so the forged part is the name. The
        // line that arrives carries the sender's real id and account name, with the markup kept as
        // text; the 500-character line never shows.
        Assert.Equal((Id(a), " 【Mira】 ", "<color=#ff0000>free gems</color>"), (sender, name, text));
        b.In(() =>
        {
            var cell = Window(b).messageCellList[0][0];
            Assert.False(cell.msgText!.richText);
            Assert.False(cell.nameText!.richText);
        });
        Assert.Empty(b.In(() => GlobalPopupView.Current!.SmallPopups));
        Assert.Empty(a.In(() => GlobalPopupView.Current!.SmallPopups));
    }

    [Fact]
    public void A_second_login_displaces_the_first_and_its_battle_report_clears_the_saved_room_on_both()
    {
        var first = Game();
        first.In(() =>
        {
            // An empty scene registered under the battle's name is enough to put the first device
            // in a battle scene.
            first.Game.World.Scenes.Register(nameof(Enum_Scene.Battle), _ => { });
            first.Game.World.Scenes.LoadSceneNow(nameof(Enum_Scene.Battle));
            SystemConfig.PVE_RoomName = "Room42";
        });
        Connect(first);
        var second = Game(sameAccount: first);
        second.In(() => SystemConfig.PVE_RoomName = "Room42");
        Connect(second);

        string displaced = first.In(() => LocalizationManager.GetTranslation("Popup/Global/Another_Device_Login"));
        PumpAll(() => first.In(() => GlobalPopupView.Current!.SmallPopups.Any(p => p.Content == displaced)));
        // Both devices saved Room42, and both must lose it, the displaced one as well as the new
        // one.
        PumpAll(() => first.In(() => SystemConfig.PVE_RoomName) == "" && second.In(() => SystemConfig.PVE_RoomName) == "");
        Assert.Empty(second.In(() => GlobalPopupView.Current!.SmallPopups));
        // The displaced device has just this one popup, and it offers no way to cancel.
        Assert.Null(first.In(() => GlobalPopupView.Current!.SmallPopups.Single().Cancel));
    }
}
