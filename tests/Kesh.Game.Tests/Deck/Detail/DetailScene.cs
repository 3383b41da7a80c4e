using System.Net;
using System.Text;
using Kesh.Engine.UI;
using Kesh.Game.Tests.Data;
using Kesh.Game.Tests.MainUI;
using Kesh.Game.Tests.Net;
using Kesh.MainUI;

namespace Kesh.Game.Tests.Deck.Detail;

/// <summary>
/// The main scene with the deck panel, for a player with characters 1 to 4 (codes 101 to 104),
/// jobs 1 (Knight) and 2 (Mage), the Knight's armor 40 worn by team 1 and a Mage armor 41, and
/// subweapons 501 (held by character 1) and 502 (free), both usable by character 1. Each call the
/// pages make is answered with the result set for its path; a path without an answer hangs.
/// </summary>
sealed class DetailScene : IDisposable
{
    public const int PlayerId = 78;
    /// <summary>An answer that is not JSON: the request fails.</summary>
    public const string Broken = "<html>broken</html>";

    readonly DBCenter db = SampleDatabase.Open();
    readonly ScriptedServer server = new();

    public DetailScene()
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
            d.tutorialDone = true;
            var inv = Player.Inventory;
            for (int id = 1; id <= 4; id++)
            {
                var c = DataParser.GetCharacter(id) ?? throw new InvalidOperationException("no character " + id);
                c.code = 100 + id;
                inv.characters.Add(c);
            }
            inv.jobs.Add(DataParser.GetJobData(1)!);
            inv.jobs.Add(DataParser.GetJobData(2)!);
            inv.armorList.Add(Armor(21, 40, worn: true));
            inv.armorList.Add(Armor(22, 41, worn: false));
            var first = inv.characters[0];
            var held = Subweapon(501, first.jobGenre);
            var free = Subweapon(502, first.jobGenre);
            inv.subweaponList.Add(held);
            inv.subweaponList.Add(free);
            first.EquipSubweapon(held);
        }, server);
        Scene.In(() => Deck.InitPlayerDataFinish());
        Scene.Switch(Enum_Page.deck_menu);
        Scene.Game.Run(1);
    }

    static ArmorData Armor(int id, int code, bool worn)
    {
        var armor = DataParser.GetArmorData(id)!;
        armor.code = code;
        armor.equipped = worn;
        return armor;
    }

    /// <summary>A subweapon of the sample data that a unit of <paramref name="genre"/> may use.</summary>
    static SubweaponData Subweapon(int code, Enum_JobGenre genre)
    {
        foreach (int id in new[] { 51, 52, 53, 54, 55, 56, 57 })
            if (DataParser.GetSubweaponData(id) is { } s && s.jobList.Contains(genre))
            {
                s.code = code;
                return s;
            }
        throw new InvalidOperationException("no subweapon for " + genre);
    }

    public MainScene Scene { get; }
    public TestGame Game => Scene.Game;

    public DeckController Deck => Scene.In(() => DeckController.Current) ?? throw new InvalidOperationException("no deck panel");

    public CharacterDetailView Detail => In(() => Deck.characterDetailView)!;

    /// <summary>The result each path is answered with (in the envelope); a path left out hangs.</summary>
    public Dictionary<string, string> Answers => server.Answers;

    public IReadOnlyList<string> Calls => server.Calls;

    public Character Character(int id) => In(() => Player.Inventory.characters.Find(c => c.ID == id))!;

    public SubweaponData OwnedSubweapon(int code) => In(() => Player.Inventory.subweaponList.Find(s => s.code == code))!;

    public void In(Action act) => Scene.In(act);

    public T In<T>(Func<T> read) => Scene.In(read);

    public void Press(Button? button)
    {
        In(() => (button ?? throw new InvalidOperationException("no button")).onClick.Invoke());
        Game.Run(0.1);
    }

    public void Switch(Toggle? toggle)
    {
        In(() => (toggle ?? throw new InvalidOperationException("no toggle")).isOn = true);
        Game.Run(0.05);
    }

    /// <summary>Frames until <paramref name="calls"/> calls have been answered and the connecting indicator is down.</summary>
    public void AwaitCalls(int calls)
    {
        TransportScript.PumpUntil(Game, () => server.Answered >= calls && !Loading);
        Game.Run(0.2);
    }

    public bool Loading => In(() => GlobalView.Current!.objConnectLoading!.activeSelf);

    public bool Shown(GameObject? go) => In(() => go is not null && go.activeInHierarchy);

    public string? Popup => Scene.Popup;

    /// <summary>The server's error popup of the common failure path is up.</summary>
    public bool FailurePopup => In(() => GlobalPopupView.Current?.smallPopupView is { IsShown: true });

    public void Dispose()
    {
        Scene.In(() => db.CloseService());
        Scene.Dispose();
    }

    sealed class ScriptedServer : HttpMessageHandler
    {
        readonly List<string> calls = new();
        int answered;

        public Dictionary<string, string> Answers { get; } = new(StringComparer.Ordinal);
        public IReadOnlyList<string> Calls { get { lock (calls) return calls.ToArray(); } }
        public int Answered => Volatile.Read(ref answered);

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken token)
        {
            string url = request.RequestUri!.ToString();
            string path = request.RequestUri.AbsolutePath.Split('/').Last();
            string? answer;
            lock (Answers) Answers.TryGetValue(path, out answer);
            if (answer is null)
            {
                InFlightRequests.Hold(request);
                await Task.Delay(Timeout.Infinite, token);
                throw new OperationCanceledException(token);
            }
            lock (calls) calls.Add(url);
            string body = answer == Broken ? answer : "{\"code\":900,\"error\":0,\"result\":" + answer + "}";
            Interlocked.Increment(ref answered);
            return new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent(body, Encoding.UTF8) };
        }
    }
}
