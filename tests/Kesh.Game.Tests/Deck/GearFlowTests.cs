using Kesh.Game.Tests.Net;
using Kesh.MainUI;

namespace Kesh.Game.Tests.Deck;

/// <summary>
/// Each armor flow from its confirm to its end, with the server accepting, refusing or not
/// answering: the player state changes only on an accepted answer, the indicator always comes
/// down, and the page is left usable (its result, or the screen it was on, with nothing blocking).
/// </summary>
public class GearFlowTests
{
    const string Accepted = "accepted", Refused = "refused", Failed = "failed";

    static string Envelope(string result) => "{\"code\":900,\"error\":0,\"result\":" + result + "}";

    static TransportScript Script(string outcome, string answer) => outcome switch
    {
        Accepted => new TransportScript().Answer(Envelope(answer)),
        Refused => new TransportScript().Answer("{\"code\":900,\"error\":803,\"result\":\"refused\"}"),
        _ => new TransportScript().Drop(),
    };

    // Each flow: its accepted answer, what it sets up, how the player confirms, the state it
    // leaves when accepted (from GearScene.State), and the page and view it ends on when accepted.
    sealed record Flow(string Answer, Action<GearScene> Prepare, Action<GearScene> Confirm, string AcceptedState, string? AcceptedView);

    static void Socket(GearScene g, int armor, int slot, int soul)
    {
        var a = g.Armor(armor);
        var s = g.Soul(soul);
        a.souls[slot] = s;
        s.equipped = true;
    }

    static readonly Dictionary<string, Flow> Flows = new()
    {
        // Soul 50 gives 100 experience; armor 26 at level 1 costs 8 coins a soul.
        ["upgrade"] = new("\"normal\"", g => g.In(() =>
            {
                var armor = g.Armor(41);
                var preview = DataParser.GetArmorData(26)!;
                preview.EXP = 100;
                g.Page.ShowGearUpgradeView(armor, preview, 8, 100, [g.Soul(50)]);
            }), g => g.In(() => g.Page.GearUpgrade()),
            "99992 | 40:0:0:0 41:0:100:0,0 42:0:0:0,0 | 51 52 | 301x10 304x5", nameof(ItemDetailView.ViewType.GearResult)),
        // Blueprint 45 takes the chosen Knight Plate 42, two of 301 and 3000 coins; the server answers the new code 77.
        ["create"] = new("77", g => g.In(() => g.Deck.SelectedBluePrint(DataParser.GetBlueprintData(45)!)), g => g.In(() => g.Page.GearCreate()),
            "97000 | 40:0:0:0 41:0:0:0,0 77:0:0:0,0,0,0 | 50 51 52 | 301x8 304x5", null),
        // Armor 26's first uncap takes two of 304 and 1500 coins.
        ["uncap"] = new("true", g => g.In(() => g.Deck.GearUncapSelected(g.Armor(41))), g => g.In(() => g.Page.GearUncap()),
            "98500 | 40:0:0:0 41:1:0:0,0 42:0:0:0,0 | 50 51 52 | 301x10 304x3", nameof(ItemDetailView.ViewType.GearResult)),
        // Knight Plate 42 costs 150 coins to dissolve and gives two of 301.
        ["dissolve"] = new("true", g => g.In(() => g.Page.ShowGearDissolveView(g.Armor(42))), g => g.In(() => g.Page.GearDissolve()),
            "99850 | 40:0:0:0 41:0:0:0,0 | 50 51 52 | 301x12 304x5", null),
        ["inlay"] = new("true", g => g.In(() =>
            {
                g.Deck.GearSoulEquipSelected(g.Armor(41));
                g.Page.SoulEquip(0);
                g.Deck.itemSelectScrollView!.selectedItemList = [g.Soul(50)];
            }), g => g.In(() => g.Deck.SoulEqupSelected()),
            "100000 | 40:0:0:0 41:0:0:50,0 42:0:0:0,0 | 50* 51 52 | 301x10 304x5", nameof(ItemDetailView.ViewType.SoulEquip)),
        // Taking a soul out of a rarity-3 armor costs 2500 coins.
        ["remove"] = new("true", g => g.In(() =>
            {
                Socket(g, 41, 0, 50);
                g.Deck.GearSoulEquipSelected(g.Armor(41));
                g.Page.SoulUnEquip(0);
            }), g => g.In(() => g.Deck.ConfirmToGearRemoveSoul()),
            "97500 | 40:0:0:0 41:0:0:0,0 42:0:0:0,0 | 50 51 52 | 301x10 304x5", nameof(ItemDetailView.ViewType.SoulEquip)),
        ["unequip all"] = new("true", g => g.In(() =>
            {
                Socket(g, 41, 0, 50);
                Socket(g, 41, 1, 52);
                g.Page.ShowGearDissolveView(g.Armor(41));
                g.Deck.ConfirmToGearDissolve(g.Armor(41));
            }), g => g.In(() => g.Deck.ConfirmToGearUnequipAll()),
            "95000 | 40:0:0:0 41:0:0:0,0 42:0:0:0,0 | 50 51 52 | 301x10 304x5", nameof(ItemDetailView.ViewType.GearDissolve)),
    };

    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var flow in Flows.Keys)
            foreach (var outcome in new[] { Accepted, Refused, Failed })
                cases.Add(flow, outcome);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_armor_flow_changes_the_player_only_on_an_accepted_answer_and_always_ends_usable(string flowName, string outcome)
    {
        var flow = Flows[flowName];
        using var g = new GearScene(Script(outcome, flow.Answer));
        flow.Prepare(g);
        g.Game.Run(0.5);
        string before = g.State;

        flow.Confirm(g);
        g.AwaitAnswer();

        Assert.False(g.Connecting);
        Assert.False(g.In(() => g.Page.blockImage?.activeSelf ?? false));
        if (outcome == Accepted)
        {
            Assert.Equal(flow.AcceptedState, g.State);
            if (flow.AcceptedView is { } view)
            {
                Assert.True(g.In(() => g.Page.gameObject.activeInHierarchy));
                Assert.Equal(view, g.In(() => g.Page._viewType.ToString()));
            }
        }
        else
        {
            Assert.Equal(before, g.State);
            Assert.True(g.In(() => g.Page.gameObject.activeInHierarchy));
            Assert.True(g.In(() => g.Page.btnConfirm?.interactable ?? true));
        }
    }

    [Fact]
    public void A_creation_names_the_armor_chosen_for_the_requirement()
    {
        using var g = new GearScene(Script(Accepted, "77"));
        g.In(() => g.Deck.SelectedBluePrint(DataParser.GetBlueprintData(45)!));
        g.In(() => g.Page.GearCreate());
        g.AwaitAnswer();
        Assert.Contains("/api/build_gear?playerid=77&blueprintid=45&gearcode[]=42&", Assert.Single(g.Script.Urls));
    }
}
