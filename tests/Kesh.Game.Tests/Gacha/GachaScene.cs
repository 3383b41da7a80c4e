using Kesh.Game.Tests.Net;
using Kesh.Shop;
using System.Net;
using System.Numerics;
using System.Text;
using Kesh.Engine.UI;
using Kesh.Game.Tests.Data;
using Kesh.Game.Tests.MainUI;
using Kesh.MainUI;
using Kesh.Shop.Gacha;

namespace Kesh.Game.Tests.Gacha;

/// <summary>
/// The main scene with the gacha panel open on its hero tab, for a player with characters 1 and
/// 2, the sample world's six drawable pools and the diamonds and tickets a test gives. Draw calls
/// get the answers queued in <see cref="Draws"/> (a hang while none is queued); every other call hangs.
/// </summary>
sealed class GachaScene : IDisposable
{
    readonly DBCenter db = SampleDatabase.Open();

    public GachaScene(int diamonds = 0, params (int Id, int Amount)[] tickets)
    {
        Scene = new MainScene(() =>
        {
            GameManager.UseDBCenter(db);
            SystemConfig.playerID = 77;
            Player.Init();
            var d = Player.Data!;
            d.playerId = 77;
            d.freeDiamond = diamonds;
            d.tutorialDone = true;
            foreach (int id in new[] { 1, 2 }) Player.Inventory.characters.Add(DataParser.GetCharacter(id)!);
            foreach (var (id, amount) in tickets)
            {
                var ticket = DataParser.GetItemData(id)!;
                ticket.amount = amount;
                Player.Inventory.itemList.Add(ticket);
            }
            GameData.gachaPoolList = SamplePools();
        }, Draws);
        In(() => Gacha.InitPlayerDataFinish());
        Scene.Switch(Enum_Page.gacha_character);
        Game.Run(1);
    }

    /// <summary>The pools of the sample game data that draw: heroes, souls and the four coupon pools.</summary>
    public static List<GachaPoolData> SamplePools() =>
    [
        new(1, Enum_GachaPoolType.Character, "gacha_banner_hero", "Heroes", "", "1;5;8_55;56", "2;4;7;10;11_52;53;54", "3;6;9_51", "SSR", "SR", "R", "1", "", ""),
        new(2, Enum_GachaPoolType.Soul, "gacha_banner_soul", "Souls", "", "13;16;20_43;44", "12;15;18;21;22_41;42", "11;14;17;19", "SSR", "SR", "R", "", "", ""),
        new(3, Enum_GachaPoolType.Ticket, "gacha_banner_starfall", "Starfall", "", "1;8", "7;10", "9", "SSR", "SR", "R", "8", "", ""),
        new(4, Enum_GachaPoolType.Ticket, "gacha_banner_moonlit", "Moonlit", "", "5", "4;11", "3;6", "SSR", "SR", "R", "", "", ""),
        new(5, Enum_GachaPoolType.Ticket, "gacha_banner_frost", "Frost", "", "16", "15;18", "14;17", "SSR", "SR", "R", "", "", ""),
        new(6, Enum_GachaPoolType.Ticket, "gacha_banner_ember", "Ember", "", "13;20_43", "12_41;42", "11;19", "SSR", "SR", "R", "", "", ""),
    ];

    public MainScene Scene { get; }
    public TestGame Game => Scene.Game;
    public DrawServer Draws { get; } = new();

    public GachaController Gacha => In(() => GachaController.Current) ?? throw new InvalidOperationException("no gacha panel");

    public void In(Action act) => Scene.In(act);

    public T In<T>(Func<T> read) => Scene.In(read);

    public void Press(Button? button)
    {
        In(() => (button ?? throw new InvalidOperationException("no button")).onClick.Invoke());
        Game.Step(0);
    }

    /// <summary>A tap anywhere: the button goes down in one frame and up in the next.</summary>
    public void Tap()
    {
        Game.World.Input.PostPointerDown(new Vector2(5, 5));
        Game.Step(1.0 / 32);
        Game.World.Input.PostPointerUp(new Vector2(5, 5));
        Game.Step(1.0 / 32);
    }

    public bool Shown(Component? c) => In(() => c is not null && c.gameObject.activeInHierarchy);

    public bool Shown(GameObject? go) => In(() => go is not null && go.activeInHierarchy);

    public bool Loading => In(() => GlobalView.Current!.objConnectLoading!.activeSelf);

    /// <summary>Frames (no time passing) until the draw's answer has been taken: the results are in, or the draw has ended.</summary>
    public void AwaitAnswer()
    {
        TransportScript.PumpUntil(Game, () => Draws.Answered > 0 && In(() => Gacha.gachaResultList.Count > 0 || !Gacha._drawing));
    }

    /// <summary>Taps the machine once it waits, then plays the sequence through, tapping only where <paramref name="tapAt"/> asks.</summary>
    public void PlayUntilDrawn(Func<int, bool>? tapAt = null, double limit = 30)
    {
        for (int i = 0; i < 320 && !Shown(In(() => Gacha.noticeObj)); i++) Game.Step(1.0 / 32);
        Assert.True(Shown(In(() => Gacha.noticeObj)), "the machine never waited for the tap");
        Tap();
        int frame = 0;
        while (In(() => Gacha._drawing) && frame * 1.0 / 32 < limit)
        {
            if (Shown(Gacha.newCharacterPanel) && In(() => Gacha.newCharacterPanel!._clickNext))
            {
                // The presentation waits for a tap on the portrait.
                Game.Run(0.2);
                Press(In(() => Gacha.newCharacterPanel!.imgChar));
            }
            if (tapAt?.Invoke(frame) == true) Tap();
            Game.Step(1.0 / 32);
            frame++;
        }
        Assert.False(In(() => Gacha._drawing), "the draw never ended");
    }

    /// <summary>Starts a scripted draw and plays it through.</summary>
    public void PlayFreeDraw(Action start)
    {
        In(start);
        PlayUntilDrawn();
    }

    public void Dispose()
    {
        Scene.In(() => db.CloseService());
        Scene.Dispose();
    }

    /// <summary>Answers the draw calls with the queued answers (hangs while none is queued); hangs every other call.</summary>
    public sealed class DrawServer : HttpMessageHandler
    {
        readonly Queue<Func<HttpResponseMessage>> answers = new();
        readonly List<string> urls = new();
        int answered;

        public IReadOnlyList<string> DrawUrls { get { lock (urls) return urls.ToArray(); } }
        public int Answered => Volatile.Read(ref answered);

        /// <summary>Queues the "result" of an accepted draw.</summary>
        public void Accept(string result) => Queue(() => Body("{\"code\":900,\"error\":0,\"result\":" + result + "}"));

        /// <summary>Queues a code-900 refusal with an error number.</summary>
        public void Refuse(int error) => Queue(() => Body("{\"code\":900,\"error\":" + error + ",\"result\":\"\"}"));

        /// <summary>Queues an answer that is not JSON.</summary>
        public void Garbage() => Queue(() => Body("<html>502</html>"));

        void Queue(Func<HttpResponseMessage> answer)
        {
            lock (answers) answers.Enqueue(answer);
        }

        static HttpResponseMessage Body(string body) => new(HttpStatusCode.OK) { Content = new StringContent(body, Encoding.UTF8) };

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken token)
        {
            string url = request.RequestUri!.ToString();
            Func<HttpResponseMessage>? answer = null;
            if (url.Contains("/api/gacha", StringComparison.Ordinal))
            {
                lock (urls) urls.Add(url);
                lock (answers) answers.TryDequeue(out answer);
            }
            if (answer is null)
            {
                InFlightRequests.Hold(request);
                await Task.Delay(Timeout.Infinite, token);
                throw new OperationCanceledException(token);
            }
            Interlocked.Increment(ref answered);
            return answer();
        }
    }

    /// <summary>A draw record of the answer lists.</summary>
    public static string Record(int id, string prefab = "c") => "{\"id\":" + id + ",\"prefab\":\"" + prefab + "\",\"name\":\"x\",\"rarityId\":1}";

    /// <summary>A character draw answer: the new ones and the converted ones.</summary>
    public static string CharacterAnswer(int[] added, int[] converted) =>
        "{\"convert\":" + converted.Length + ",\"added\":" + added.Length
        + ",\"convertlist\":[" + string.Join(",", converted.Select(i => Record(i))) + "],\"addedlist\":[" + string.Join(",", added.Select(i => Record(i))) + "]}";
}
