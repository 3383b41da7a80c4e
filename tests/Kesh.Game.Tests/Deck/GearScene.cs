using Kesh.Game.Tests.Data;
using Kesh.Game.Tests.MainUI;
using Kesh.Game.Tests.Net;
using Kesh.MainUI;

namespace Kesh.Game.Tests.Deck;

/// <summary>
/// The main scene with the deck panel, for a player with 100000 coins who wears armor 21 (code
/// 40) and owns armor 26 (code 41: an attack slot and a common slot), a spare Knight Plate 25
/// (code 42), souls 11 (code 50, attack), 19 (code 51, upgrade) and 17 (code 52, support),
/// material 301 x 10 and 304 x 5, and blueprint 45 (one Knight Plate, two of 301, 3000 coins).
/// Every request gets the one scripted step.
/// </summary>
sealed class GearScene : IDisposable
{
    public const uint Coins = 100000;

    readonly DBCenter db = SampleDatabase.Open();

    public GearScene(TransportScript script)
    {
        Script = script;
        Scene = new MainScene(() =>
        {
            GameManager.UseDBCenter(db);
            // Costs and experience come from the master data, as after the start-up's load.
            GameManager.instance!.initState = Enum_InitState.LoadAssetBundle;
            SystemConfig.playerID = DeckScene.PlayerId;
            Player.Init();
            var d = Player.Data!;
            d.playerId = DeckScene.PlayerId;
            d.tutorialDone = true;
            d.coin = Coins;
            d.team = [[1, 0, 0], [0, 0, 0], [0, 0, 0], [0, 0, 0], [0, 0, 0], [0, 0, 0]];
            d.teamJob = [1, 1, 1, 1, 1, 1];
            d.teamWearingArmorCode = [40, 0, 0, 0, 0, 0];
            var inv = Player.Inventory;
            inv.characters.Add(DataParser.GetCharacter(1)!);
            inv.jobs.Add(DataParser.GetJobData(1)!);
            Own(21, 40).equipped = true;
            Own(26, 41);
            Own(25, 42);
            foreach (var (id, code) in new[] { (11, 50), (19, 51), (17, 52) })
            {
                var soul = DataParser.GetSoulData(id)!;
                soul.code = code;
                inv.soulList.Add(soul);
            }
            foreach (var (id, amount) in new[] { (301, 10), (304, 5) })
            {
                var material = DataParser.GetMaterialData(id)!;
                material.amount = amount;
                inv.materialList.Add(material);
            }
            inv.blueprintList.Add(DataParser.GetBlueprintData(45)!);
        }, script);
        Scene.In(() => Deck.InitPlayerDataFinish());
        Scene.Switch(Enum_Page.deck_menu);
        Scene.Game.Run(1);
    }

    static ArmorData Own(int id, int code)
    {
        var armor = DataParser.GetArmorData(id)!;
        armor.code = code;
        Player.Inventory.armorList.Add(armor);
        return armor;
    }

    public TransportScript Script { get; }
    public MainScene Scene { get; }
    public TestGame Game => Scene.Game;
    public DeckController Deck => Scene.In(() => DeckController.Current) ?? throw new InvalidOperationException("no deck panel");
    public ItemDetailView Page => In(() => Deck.itemDetailView) ?? throw new InvalidOperationException("no enhancement page");

    public void In(Action act) => Scene.In(act);

    public T In<T>(Func<T> read) => Scene.In(read);

    public ArmorData Armor(int code) => In(() => Player.Inventory.armorList.First(a => a.code == code));

    public SoulData Soul(int code) => In(() => Player.Inventory.soulList.First(s => s.code == code));

    public bool Connecting => In(() => GlobalView.Current!.objConnectLoading!.activeSelf);

    /// <summary>Frames until the request has been sent and answered and the indicator is down again, then the result's time.</summary>
    public void AwaitAnswer(int requests = 1)
    {
        TransportScript.PumpUntil(Game, () => Script.Urls.Count >= requests && !Connecting);
        Game.Run(6);
    }

    /// <summary>Coins, each armor (code, uncap, exp, souls) and each soul (code, set), and the materials: what a request may change.</summary>
    public string State => In(() => Player.Data!.Coin + " | "
        + string.Join(" ", Player.Inventory.armorList.Select(a => a.code + ":" + a.uncap + ":" + a.EXP + ":" + string.Join(",", a.souls.Select(s => s?.code ?? 0))))
        + " | " + string.Join(" ", Player.Inventory.soulList.Select(s => s.code + (s.equipped ? "*" : "")))
        + " | " + string.Join(" ", Player.Inventory.materialList.Select(m => m.id + "x" + m.amount)));

    public void Dispose()
    {
        Scene.In(() => db.CloseService());
        Scene.Dispose();
    }
}
