/*
 * Checks the rules behind the character and soul screens without opening a page. Coins, soul texts
 * and chances are tested by calling EnhanceRules and SoulUpgradeRules with chosen values. The
 * uncap answer goes through the game's server client instead, fed by a TransportScript, and its
 * effect is read from the player's character, coins and failure count.
 */
using Kesh.Battle.Rules;
using Kesh.Deck.Flows;
using Kesh.Game.Tests.Net;

namespace Kesh.Game.Tests.Deck;

/// <summary>The character and soul screens' rules apart from the page: the coin check, the uncap answer, the soul texts and chance.</summary>
public sealed class CharacterUpgradeRulesTests
{
    /// <summary>
    /// The cost is compared as a 64-bit number: 4,000,000,000 coins do not fit a signed 32-bit one
    /// and would turn negative there, failing to pay 3,999,999,999.
    /// </summary>
    [Theory]
    [InlineData(100u, 100L, true)]
    [InlineData(99u, 100L, false)]
    [InlineData(0u, 0L, true)]
    [InlineData(0u, -1L, true)]
    [InlineData(0u, int.MinValue, true)]
    [InlineData(4_000_000_000u, 3_999_999_999L, true)] // coins beyond a signed 32-bit number still pay
    [InlineData(4_000_000_000u, 4_000_000_001L, false)]
    public void Coins_pay_a_cost_they_reach_and_a_negative_cost_never_blocks(uint coins, long cost, bool covers)
        => Assert.Equal(covers, EnhanceRules.CoinsCover(coins, cost));

    /// <summary>
    /// Wraps a result in the server's answer envelope. The argument is raw JSON, so "\"true\""
    /// sends a string and "true" a boolean.
    /// </summary>
    static string Ok(string resultJson) => "{\"code\":900,\"error\":0,\"result\":" + resultJson + "}";

    /// <summary>
    /// Both the string and the boolean form of true are accepted; a 1, an "ok" or an object is not,
    /// although the envelope around them reports no error.
    /// </summary>
    [Theory]
    [InlineData("\"true\"", true)]
    [InlineData("true", true)]
    [InlineData("\"false\"", false)]
    [InlineData("\"fail\"", false)]
    [InlineData("\"ok\"", false)]
    [InlineData("{}", false)]
    [InlineData("1", false)]
    [InlineData("\"\"", false)]
    public void Only_an_uncap_answer_of_true_uncaps_and_charges(string result, bool accepted)
    {
        var script = new TransportScript().Answer(Ok(result));
        using var game = new PlayerGame(script);
        game.In(() =>
        {
            Player.Data!.playerId = 77;
            Player.Data.coin = 100_000;
            Player.Inventory.AddItem(DataParser.GetCharacter(3)!);
        });
        bool heard = false;
        game.In(() => game.Server.UncapCharacter(3, _ => heard = true, () => { }));
        game.PumpUntilAnswered(() => heard);

        // The success callback stays silent on a rejected answer. That case is counted as one
        // failure instead, with uncap stage and coins unchanged.
        Assert.Equal(accepted, heard);
        Assert.Equal(accepted ? 1 : 0, game.In(() => Player.Instance.GetCharacter(3)!.Uncap));
        Assert.Equal(accepted, game.In(() => Player.Data!.coin) < 100_000);
        Assert.Equal(accepted ? 0 : 1, game.Failures);
    }

    /// <summary>
    /// Takes a real soul and replaces its effects with named ones, so the expected text depends on
    /// the names and their number alone.
    /// </summary>
    static SoulData Soul(params string[] effects)
    {
        var soul = DataParser.GetSoulData(11)!;
        soul.effects = effects.Select(name => new SoulEffect(new SkillEffect { name = name })).ToList();
        return soul;
    }

    /// <summary>
    /// Newlines pad short lists so that the text keeps its height: the upgrade text fills up to
    /// three lines. With one to three effects the dissolve text is the same with a blank line in
    /// front; at four effects the two are equal, since no room is left to pad.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "\n\n", "\n\n\n\n")]
    [InlineData(new[] { "A" }, "。A\n\n", "\n。A\n\n")]
    [InlineData(new[] { "A", "B" }, "。A\n。B\n", "\n。A\n。B\n")]
    [InlineData(new[] { "A", "B", "C" }, "。A\n。B\n。C", "\n。A\n。B\n。C")]
    [InlineData(new[] { "A", "B", "C", "D" }, "。A\n。B\n。C\n。D", "。A\n。B\n。C\n。D")]
    public void Soul_effect_lines_keep_their_room_in_the_upgrade_and_dissolve_previews(string[] effects, string upgrade, string dissolve)
    {
        using var game = new PlayerGame();
        var soul = game.In(() => Soul(effects));
        Assert.Equal(upgrade, SoulUpgradeRules.UpgradeEffects(soul));
        Assert.Equal(dissolve, SoulUpgradeRules.DissolveEffects(soul));
    }

    /// <summary>
    /// Weights are summed before dividing: 20 + 20 over 30 exceeds the need and is held at 100%,
    /// and 999 over 1000 is 99.9, shown as 99%. A need of 0 must be settled without dividing by it.
    /// </summary>
    [Theory]
    [InlineData(30, new[] { 20, 20 }, "100%")] // past the need: certain
    [InlineData(1000, new[] { 999 }, "99%")]   // truncated, not rounded
    [InlineData(30, new[] { 10 }, "33%")]
    [InlineData(0, new[] { 5 }, "100%")]       // a soul that needs nothing is certain
    [InlineData(30, new int[0], "0%")]
    public void The_chance_the_fed_souls_give_is_their_weight_over_the_need_shown_truncated(int need, int[] weights, string shown)
    {
        using var game = new PlayerGame();
        game.In(() =>
        {
            var target = DataParser.GetSoulData(11)!;
            target.weightNeed = need;
            // Each fed soul is fetched anew so that it can carry its own weight.
            var fed = weights.Select(w => { var s = DataParser.GetSoulData(19)!; s.weight = w; return s; }).ToList();
            Assert.Equal(shown, EnhanceRules.ChanceText(SoulUpgradeRules.Chance(target, fed)));
        });
    }
}
