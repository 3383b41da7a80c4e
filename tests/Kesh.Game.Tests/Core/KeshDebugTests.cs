/*
 * Checks which log lines reach a game's log, how coloured lines are written, and that the owner
 * switches belong to one world. The logging tests build a TestGame and call the static KeshDebug
 * inside game.In, which makes its static state that of the game's own world; what was written is
 * then read from game.Log. The last test needs no game and pins the lookup rules of
 * MultiKeyDictionary.
 */
using Owner = Kesh.Core.KeshDebug.Enum_Owner;

namespace Kesh.Game.Tests.Core;

public sealed class KeshDebugTests
{
    /// <summary>
    /// In the rows outside Production the switch decides: Backup is a debug build, yet its
    /// switched-off owner stays silent. In Production the switch has no say: Common is on and
    /// writes nothing, while DevA is off and is written because DebugBuild is true.
    /// </summary>
    [Theory]
    [InlineData("Beta", false, Owner.Bundle, false, false)]
    [InlineData("Beta", false, Owner.Bundle, true, true)]
    [InlineData("Dev", false, Owner.Common, true, true)]
    [InlineData("Backup", true, Owner.DevA, false, false)]
    [InlineData("Production", true, Owner.DevA, false, true)]
    [InlineData("Production", false, Owner.Common, true, false)]
    [InlineData("Production", false, Owner.DevB, false, false)]
    public void A_line_is_written_by_owner_switch_outside_production_and_always_in_a_production_debug_build(
        string domain, bool debugBuild, Owner owner, bool switchedOn, bool written)
    {
        using var game = new TestGame(new GameSettings { Domain = domain, DebugBuild = debugBuild });
        game.In(() =>
        {
            KeshDebug.InitLogControl([new KeshDebug.LogControl(owner.ToString(), owner, switchedOn)]);
            KeshDebug.Log(owner, "probe line");
            KeshDebug.LogWarning(owner, "probe warning");
            KeshDebug.LogError(owner, "probe error");
        });

        string[] lines = [owner + ":probe line", owner + ":probe warning", owner + ":probe error"];
        // Contains compares whole log entries, so the owner prefix must match exactly, and the
        // plain, warning and error calls must share one outcome.
        foreach (var line in lines) Assert.Equal(written, game.Log.Contains(line));
    }

    [Fact]
    public void The_switches_start_with_common_system_and_iap_on_and_later_entries_win()
    {
        using var game = new TestGame(start: false);
        game.In(() =>
        {
            // Order sorts by enum value, so the dictionary's own order does not matter here.
            Assert.Equal([Owner.Common, Owner.System, Owner.IAP], KeshDebug.logControl.Where(p => p.Value).Select(p => p.Key).Order());
            // Server comes on and then off in the same call, which shows that the last entry for
            // an owner decides. IAP starts on, so its entry also proves that a default can be
            // switched off.
            KeshDebug.InitLogControl([new("Server", Owner.Server, true), new("Server", Owner.Server, false), new("IAP", Owner.IAP, false)]);
            Assert.False(KeshDebug.logControl[Owner.Server]);
            Assert.False(KeshDebug.logControl[Owner.IAP]);
        });
    }

    [Fact]
    public void A_coloured_line_carries_the_colour_as_six_lower_case_hex_digits()
    {
        using var game = new TestGame();
        game.In(() =>
        {
            KeshDebug.Log(Owner.Common, Color.red, "alarm");
            // Channels scale to 0-255: 0.2 gives 51 (33), 0.5 gives 127.5, rounded up to 128 (80),
            // and 1 gives 255 (ff). The alpha of 0.3 leaves no trace in the tag.
            KeshDebug.Log(Owner.Common, new Color(0.2f, 0.5f, 1f, 0.3f), "sky");
        });
        Assert.Contains("Common:<color=#ff0000>alarm</color>", game.Log);
        Assert.Contains("Common:<color=#3380ff>sky</color>", game.Log);
    }

    [Fact]
    public void Each_world_keeps_its_own_switches()
    {
        using var a = new TestGame(start: false);
        using var b = new TestGame(start: false);
        a.In(() => KeshDebug.InitLogControl([new("Bundle", Owner.Bundle, true)]));
        Assert.True(a.In(() => KeshDebug.logControl[Owner.Bundle]));
        Assert.False(b.In(() => KeshDebug.logControl[Owner.Bundle]));
    }

    [Fact]
    public void Indexing_an_absent_key_inserts_an_empty_inner_map_and_containment_only_looks()
    {
        var map = new MultiKeyDictionary<string, int, string>();
        Assert.False(map.ContainsKey("lobby", 1));
        Assert.False(map.ContainsKey("lobby"));

        // This read is what inserts the inner map, so the outer key exists on the next line
        // although nothing was assigned.
        Assert.Empty(map["lobby"]);
        Assert.True(map.ContainsKey("lobby"));
        Assert.False(map.ContainsKey("lobby", 1));

        map["lobby"][1] = "room";
        Assert.True(map.ContainsKey("lobby", 1));
        Assert.Equal("room", map["lobby"][1]);
    }
}
