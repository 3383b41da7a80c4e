using System.Net;
using System.Text;
using Kesh.Engine.UI;
using Kesh.Game.Tests.Data;
using Kesh.Game.Tests.MainUI;
using Kesh.Game.Tests.Net;

namespace Kesh.Game.Tests.Deck;

/// <summary>
/// The main scene with the deck panel on its menu, for a player with characters 1 to 4 and souls
/// 101 to 103 (master 11, 100 experience each), 104 (master 19) and 105 (master 11, locked), and
/// the coins asked for. The enhancement calls get the answers set per call; a call without one hangs.
/// </summary>
sealed class CharacterUpgradeScene : IDisposable
{
    public const int PlayerId = 78;
    public const string Drop = "drop";

    readonly DBCenter db = SampleDatabase.Open();
    readonly EnhanceServer server = new();

    public CharacterUpgradeScene(uint coins = 100_000)
    {
        Scene = new MainScene(() =>
        {
            GameManager.UseDBCenter(db);
            SystemConfig.playerID = PlayerId;
            Player.Init();
            var d = Player.Data!;
            d.playerId = PlayerId;
            d.coin = coins;
            d.tutorialDone = true;
            d.team = [[1, 2, 3], [0, 0, 0], [0, 0, 0], [0, 0, 0], [0, 0, 0], [0, 0, 0]];
            d.teamJob = [1, 1, 1, 1, 1, 1];
            d.teamWearingArmorCode = [0, 0, 0, 0, 0, 0];
            var inv = Player.Inventory;
            for (int id = 1; id <= 4; id++) inv.characters.Add(DataParser.GetCharacter(id)!);
            inv.jobs.Add(DataParser.GetJobData(1)!);
            foreach (var (code, id, locked) in new[] { (101, 11, false), (102, 11, false), (103, 11, false), (104, 19, false), (105, 11, true) })
            {
                var soul = DataParser.GetSoulData(id)!;
                soul.code = code;
                soul.locked = locked;
                inv.soulList.Add(soul);
            }
        }, server);
        Scene.In(() => Deck.InitPlayerDataFinish());
        Scene.Switch(Enum_Page.deck_menu);
        Scene.Game.Run(1);
    }

    public MainScene Scene { get; }
    public TestGame Game => Scene.Game;

    /// <summary>Sets the result of <paramref name="call"/> ("upgrade_character", ...): a JSON result, "refused", or <see cref="Drop"/>.</summary>
    public void Answer(string call, string result) => server.Answers[call] = result;

    public IReadOnlyList<string> Requests => server.Urls;

    /// <summary>Every request the game sent, answered or hanging.</summary>
    public IReadOnlyList<string> AllRequests => server.All;

    public DeckController Deck => Scene.In(() => DeckController.Current) ?? throw new InvalidOperationException("no deck panel");

    public ItemDetailView Page => Scene.In(() => Deck.itemDetailView)!;

    public ItemSelectScrollView List => Scene.In(() => Deck.itemSelectScrollView)!;

    public void In(Action act) => Scene.In(act);

    public T In<T>(Func<T> read) => Scene.In(read);

    public void GoTo(Enum_Page page, int index = 0) => In(() => Deck.GoToPage(page, index));

    public void Press(Button? button)
    {
        In(() => (button ?? throw new InvalidOperationException("no button")).onClick.Invoke());
        Game.Run(0.1);
    }

    /// <summary>Clicks the list's visible cell whose item passes <paramref name="which"/>.</summary>
    public void Pick(Func<ItemBase, bool> which)
    {
        Game.Run(0.5);
        In(() => List.GetComponentsInChildren<MaterialBtnCtrl>()
            .First(c => c.gameObject.activeInHierarchy && c.currentData is { } item && which(item)).Click());
        Game.Run(0.1);
    }

    public void PickSouls(params int[] codes)
    {
        foreach (int code in codes) Pick(i => i is SoulData s && s.code == code);
    }

    public void ConfirmList() => Press(In(() => List.confirmButton));

    /// <summary>The add slot (or the only chosen material) of the page's icon row.</summary>
    public void AddMaterials() => Press(In(() => Page.itemCellList!.Last().btnAdd));

    /// <summary>The page's confirm button, and the confirm popup's confirm when one opens.</summary>
    public void Confirm(bool popup = true)
    {
        Press(In(() => Page.btnConfirm));
        // The popup runs its confirm once its closing is over.
        if (popup) Scene.ConfirmPopup();
        Game.Run(popup ? 1 : 0.1);
    }

    public bool Loading => In(() => GlobalView.Current!.objConnectLoading!.activeSelf);

    public bool Blocked => In(() => Page.blockImage is { activeInHierarchy: true });

    public bool PageShown => In(() => Page.gameObject.activeInHierarchy);

    public bool ConfirmUsable => In(() => Page.btnConfirm is { interactable: true, gameObject.activeInHierarchy: true });

    public uint Coins => In(() => Player.Data!.coin);

    public int[] SoulCodes => In(() => Player.Inventory.soulList.Select(s => s.code).Order().ToArray());

    public Character Owned(int id) => In(() => Player.Instance.GetCharacter(id)!);

    /// <summary>
    /// Zero-length frames until <paramref name="count"/> requests have been answered and the game has
    /// taken the answer: the connecting indicator is down and the page is either playing a result
    /// (blocked) or usable again.
    /// </summary>
    public void AwaitAnswers(int count)
    {
        try
        {
            TransportScript.PumpUntil(Game, () => server.Answered >= count && !Loading && (Blocked || ConfirmUsable || !PageShown));
        }
        catch (TimeoutException)
        {
            throw new TimeoutException($"answered {server.Answered} of {server.All.Count} sent; loading {Loading}, blocked {Blocked}, usable {ConfirmUsable}, page {PageShown}");
        }
    }

    public void Dispose()
    {
        Scene.In(() => db.CloseService());
        Scene.Dispose();
    }

    /// <summary>Answers the enhancement calls in the envelope with the result set per call; hangs the rest.</summary>
    sealed class EnhanceServer : HttpMessageHandler
    {
        readonly List<string> urls = new();
        readonly List<string> all = new();
        int answered;

        public IReadOnlyList<string> All { get { lock (urls) return all.ToArray(); } }

        public Dictionary<string, string> Answers { get; } = new();
        public IReadOnlyList<string> Urls { get { lock (urls) return urls.ToArray(); } }
        public int Answered => Volatile.Read(ref answered);

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken token)
        {
            string url = request.RequestUri!.ToString();
            lock (urls) all.Add(url);
            string? call = Answers.Keys.FirstOrDefault(k => url.Contains("/api/" + k + "?", StringComparison.Ordinal));
            if (call is null)
            {
                InFlightRequests.Hold(request);
                await Task.Delay(Timeout.Infinite, token);
                throw new OperationCanceledException(token);
            }
            lock (urls) urls.Add(url);
            string result = Answers[call];
            Interlocked.Increment(ref answered);
            if (result == Drop) throw new HttpRequestException("The server closed the connection.");
            string body = result == "refused"
                ? "{\"code\":900,\"error\":802,\"result\":\"not enough\"}"
                : "{\"code\":900,\"error\":0,\"result\":" + result + "}";
            return new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent(body, Encoding.UTF8) };
        }
    }
}
