using System.Net;
using System.Text;
using Kesh.Engine.UI;
using Kesh.Game.Tests.Data;
using Kesh.Game.Tests.MainUI;
using Kesh.Game.Tests.Net;
using Kesh.MainUI;

namespace Kesh.Game.Tests.Deck;

/// <summary>
/// The main scene with the deck panel open on its menu, for a player with four characters (ids 1
/// to 4), job 1 and armor 40, teams [1, 2, 3] and [4, 0, 0] and four more empty ones. Team writes
/// get <see cref="TeamAnswer"/>; every other call hangs, so nothing else crosses the test.
/// </summary>
sealed class DeckScene : IDisposable
{
    public const int PlayerId = 77;

    readonly DBCenter db = SampleDatabase.Open();
    readonly TeamServer server = new();

    public DeckScene(bool allOpen = true)
    {
        Scene = new MainScene(() =>
        {
            GameManager.UseDBCenter(db);
            SystemConfig.playerID = PlayerId;
            Player.Init();
            var d = Player.Data!;
            d.playerId = PlayerId;
            d.team = [[1, 2, 3], [4, 0, 0], [0, 0, 0], [0, 0, 0], [0, 0, 0], [0, 0, 0]];
            d.teamJob = [1, 1, 1, 1, 1, 1];
            d.teamWearingArmorCode = [40, 0, 0, 0, 0, 0];
            d.tutorialDone = allOpen;
            var inv = Player.Inventory;
            for (int id = 1; id <= 4; id++) inv.characters.Add(DataParser.GetCharacter(id) ?? throw new InvalidOperationException("no character " + id));
            inv.jobs.Add(DataParser.GetJobData(1) ?? throw new InvalidOperationException("no job 1"));
            var armor = DataParser.GetArmorData(21)!;
            armor.code = 40;
            armor.equipped = true;
            inv.armorList.Add(armor);
        }, server);
        // The player data is in: the panel's pages fill themselves as after the start-up's load.
        Scene.In(() => Deck.InitPlayerDataFinish());
        Scene.Switch(Enum_Page.deck_menu);
        Scene.Game.Run(1);
    }

    public MainScene Scene { get; }
    public TestGame Game => Scene.Game;

    /// <summary>The result the server answers a team write with; none hangs it.</summary>
    public string? TeamAnswer { get => server.Answer; set => server.Answer = value; }

    public IReadOnlyList<string> TeamWrites => server.Writes;

    public DeckController Deck => Scene.In(() => DeckController.Current) ?? throw new InvalidOperationException("no deck panel");

    public DeckSelectView Team => Scene.In(() => Deck.deckSelectView)!;

    public void In(Action act) => Scene.In(act);

    public T In<T>(Func<T> read) => Scene.In(read);

    public void GoTo(Enum_Page page, int index = 0) => In(() => Deck.GoToPage(page, index));

    public void Press(Button? button)
    {
        In(() => (button ?? throw new InvalidOperationException("no button")).onClick.Invoke());
        Game.Run(0.1);
    }

    public void PressBack() => Press(In(() => Deck.btnPerviousPage));

    /// <summary>Frames until the team write has been answered and the answer handled (the connecting indicator is down again).</summary>
    public void AwaitTeamWrite(int writes)
    {
        TransportScript.PumpUntil(Game, () => server.Answered >= writes && !In(() => GlobalView.Current!.objConnectLoading!.activeSelf));
        Game.Run(0.1);
    }

    /// <summary>The name, level text of each character slot, left to right.</summary>
    public string[] Slots => In(() => Team.charBtnList.Select(s => s.txtName!.text).ToArray());

    /// <summary>The views of the panel shown, by type name.</summary>
    public string[] ShownViews => In(() => Deck.panelPages.Where(v => v.gameObject.activeInHierarchy).Select(v => v.GetType().Name).ToArray());

    public void Dispose()
    {
        Scene.In(() => db.CloseService());
        Scene.Dispose();
    }

    /// <summary>Answers team writes with the set answer (in the envelope) and keeps them; hangs everything else.</summary>
    sealed class TeamServer : HttpMessageHandler
    {
        readonly List<string> writes = new();
        int answered;

        public string? Answer { get; set; } = "\"true\"";
        public IReadOnlyList<string> Writes { get { lock (writes) return writes.ToArray(); } }
        public int Answered => Volatile.Read(ref answered);

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken token)
        {
            string url = request.RequestUri!.ToString();
            string? answer = Answer;
            if (!url.Contains("/api/update_player_team?", StringComparison.Ordinal) || answer is null)
            {
                InFlightRequests.Hold(request);
                await Task.Delay(Timeout.Infinite, token);
                throw new OperationCanceledException(token);
            }
            lock (writes) writes.Add(url);
            var response = new HttpResponseMessage(HttpStatusCode.OK)
            {
                Content = new StringContent("{\"code\":900,\"error\":0,\"result\":" + answer + "}", Encoding.UTF8),
            };
            Interlocked.Increment(ref answered);
            return response;
        }
    }
}
