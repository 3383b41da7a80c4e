using System.Net;
using System.Text;
using Kesh.Game.Tests.Data;
using Kesh.Game.Tests.MainUI;
using Kesh.Game.Tests.Net;
using Kesh.MainUI;

namespace Kesh.Game.Tests.Deck;

/// <summary>
/// The main scene with the deck panel, for a player who owns subweapons and what their screens
/// spend: Iron Daggers (51) with codes 100 (the one enhanced, uncap 0, forge 0), 101 (free),
/// 102 (locked) and 103 (worn); a Twin Fang (58, code 104); materials 301 and 302 x10, the
/// direct-uncap crystal 77 x1, stones 103 x5 and 104 x2; the three alchemy flasks (24, 23, 22) x1
/// each; 50 000 coins. Each subweapon call is answered by the answer set for its path, in the
/// envelope; a path without one drops the connection (the transport's failure).
/// </summary>
sealed class SubweaponScene : IDisposable
{
    public const int PlayerId = 78;
    public const int Enhanced = 100, Free = 101, Locked = 102, Worn = 103, Twin = 104;

    readonly DBCenter db = SampleDatabase.Open();
    readonly ScriptedServer server = new();

    public SubweaponScene()
    {
        Scene = new MainScene(() =>
        {
            GameManager.UseDBCenter(db);
            // The costs come from the master data, as once the start-up has opened it.
            GameManager.instance!.initState = Enum_InitState.LoadAssetBundle;
            SystemConfig.playerID = PlayerId;
            Player.Init();
            var d = Player.Data!;
            d.playerId = PlayerId;
            d.tutorialDone = true;
            d.UpdateCoin(50_000);
            var inv = Player.Inventory;
            inv.subweaponList.Add(Piece(51, Enhanced));
            inv.subweaponList.Add(Piece(51, Free));
            inv.subweaponList.Add(Piece(51, Locked, locked: true));
            inv.subweaponList.Add(Piece(51, Worn, equipped: true));
            inv.subweaponList.Add(Piece(58, Twin));
            foreach (var (id, amount) in new[] { (301, 10), (302, 10), (77, 1), (103, 5), (104, 2) })
            {
                var m = DataParser.GetMaterialData(id) ?? throw new InvalidOperationException("no material " + id);
                m.amount = amount;
                inv.materialList.Add(m);
            }
            foreach (int id in new[] { 24, 23, 22 })
                inv.itemList.Add(DataParser.GetItemData(id, 1) ?? throw new InvalidOperationException("no item " + id));
        }, server);
        Scene.In(() => Deck.InitPlayerDataFinish());
        Scene.Switch(Enum_Page.deck_menu);
        Scene.Game.Run(1);
    }

    static SubweaponData Piece(int id, int code, bool locked = false, bool equipped = false)
    {
        var piece = DataParser.GetSubweaponData(id) ?? throw new InvalidOperationException("no subweapon " + id);
        var values = piece.effectValueMin.Select(v => v + 0.5f).ToList();
        piece.UpdatePlayerData(code, 0, 0, locked, equipped, values, 10, values.Select(_ => false).ToList());
        return piece;
    }

    public MainScene Scene { get; }
    public TestGame Game => Scene.Game;

    public DeckController Deck => Scene.In(() => DeckController.Current) ?? throw new InvalidOperationException("no deck panel");
    public ItemDetailView Page => Scene.In(() => Deck.itemDetailView) ?? throw new InvalidOperationException("no enhancement page");
    public SubweaponAlchemyView Alchemy => Scene.In(() => Deck.alchemyView) ?? throw new InvalidOperationException("no alchemy page");

    public SubweaponData Owned(int code) => In(() => Player.Inventory.subweaponList.Find(s => s.code == code)) ?? throw new InvalidOperationException("no subweapon " + code);

    public bool OwnsPiece(int code) => In(() => Player.Inventory.subweaponList.Exists(s => s.code == code));

    public int Material(int id) => In(() => Player.Inventory.materialList.Find(m => m.id == id)?.amount ?? 0);

    public int Item(int id) => In(() => Player.Inventory.itemList.Find(i => i.id == id)?.amount ?? 0);

    public long Coins => In(() => (long)Player.Data!.Coin);

    /// <summary>Answers calls whose path holds <paramref name="path"/> with <paramref name="result"/> (the envelope's result); none drops them.</summary>
    public void Answer(string path, string? result) => server.Answers[path] = result;

    public IReadOnlyList<string> Calls => server.Urls;

    public bool Loading => In(() => GlobalView.Current!.objConnectLoading!.activeSelf);

    public bool PopupBackground => In(() => UIPopupController.Current!.objTouchBlock!.activeSelf);

    public string? Popup => Scene.Popup;

    /// <summary>The cross-scene error popup's text while it is open; none when it is closed.</summary>
    public string? ErrorPopup => In(() => GlobalPopupView.Current?.smallPopupView is { IsShown: true } view ? view.contentText!.text : null);

    /// <summary>Closes the error popup with its confirm, as a player would.</summary>
    public void ConfirmErrorPopup()
    {
        Game.Run(0.5);
        In(() => GlobalPopupView.Current!.smallPopupView!.confirmButton!.onClick.Invoke());
        Game.Run(0.5);
    }

    /// <summary>Whether any popup background still swallows taps.</summary>
    public bool Blocked => In(() => UIPopupController.Current!.objTouchBlock!.activeSelf || GlobalPopupView.Current?.objTouchBlock?.activeSelf == true || GlobalPopupView.Current?.smallPopupView?.IsShown == true);

    public void In(Action act) => Scene.In(act);

    public T In<T>(Func<T> read) => Scene.In(read);

    /// <summary>Frames until <paramref name="calls"/> requests have been answered and handled (the indicator is down again).</summary>
    public void AwaitCalls(int calls)
    {
        TransportScript.PumpUntil(Game, () => server.Handled >= calls);
        TransportScript.PumpUntil(Game, () => !Loading);
        Game.Run(0.1);
    }

    /// <summary>Confirms the common popup open now, as a player would; its action runs once it has closed.</summary>
    public void ConfirmPopup()
    {
        Scene.ConfirmPopup();
        Game.Run(0.4);
    }

    /// <summary>Cancels the common popup open now; its action runs once it has closed.</summary>
    public void CancelPopup()
    {
        Game.Run(0.5);
        In(() => UIPopupController.Current!.commonPopupView!.btnCancel!.onClick.Invoke());
        Game.Run(0.4);
    }

    public void Dispose()
    {
        Scene.In(() => db.CloseService());
        Scene.Dispose();
    }

    sealed class ScriptedServer : HttpMessageHandler
    {
        readonly List<string> urls = new();
        int handled;

        public Dictionary<string, string?> Answers { get; } = new();
        public IReadOnlyList<string> Urls { get { lock (urls) return urls.ToArray(); } }
        public int Handled => Volatile.Read(ref handled);

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken token)
        {
            string url = request.RequestUri!.ToString();
            var rule = Answers.Where(a => url.Contains("/api/" + a.Key + "?", StringComparison.Ordinal)).Select(a => (Found: true, a.Value)).FirstOrDefault();
            if (!rule.Found)
            {
                // Calls the scene does not script (the top bar's, the achievements') wait for ever.
                InFlightRequests.Hold(request);
                await Task.Delay(Timeout.Infinite, token);
                throw new OperationCanceledException(token);
            }
            lock (urls) urls.Add(url);
            Interlocked.Increment(ref handled);
            if (rule.Value is not { } result) throw new HttpRequestException("connection dropped");
            return new HttpResponseMessage(HttpStatusCode.OK)
            {
                Content = new StringContent("{\"code\":900,\"error\":0,\"result\":" + result + "}", Encoding.UTF8),
            };
        }
    }
}
