/*
 * Pauses one client of a running two-player battle through the world's pause notice, then reports
 * the outcome of its reconnect with SoftConnected. Both tests start from Running and act on seat
 * 200 inside its In call. A false result must stop the battle for good and head for the main menu,
 * while true must lift the pause and load the battle scene again.
 */
using Flow = Kesh.Battle.Engine.BattlePVPCtrl.Enum_BattleFlow;

namespace Kesh.Game.Tests.CoOp;

/// <summary>A co-op client going to the background and coming back.</summary>
public sealed class CoOpPauseTests
{
    static CoOpTable Running()
    {
        var table = new CoOpTable(2);
        table.Begin();
        // Ten records at seat 100 put the pause inside a battle under way; the limit of 108,000
        // makes a stalled one fail here.
        Assert.True(table.RunUntil(() => table[100].record.Count >= 10, 60 * 60 * 30));
        return table;
    }

    [Fact]
    public void Going_to_the_background_pauses_the_battle_once_and_a_failed_rejoin_ends_it_with_the_keys_cleared()
    {
        using var table = Running();
        var guest = table[200];
        guest.In(() =>
        {
            // Filled in beforehand so that the later check for 0 and an empty name shows the
            // failed rejoin cleared them.
            SystemConfig.PVE_InBattle = 1;
            SystemConfig.PVE_RoomName = "room-7";
            World.Current.NotifyPause(true);
            // The repeated notice must not stack: one failed rejoin still has to bring the time
            // scale from 0 back to 1.
            World.Current.NotifyPause(true);
        });
        Assert.True(guest.ctrl.isPause);
        Assert.Equal(0f, guest.In(() => Time.timeScale));

        guest.In(() => guest.ctrl.SoftConnected(false));

        Assert.True(guest.ctrl.isTotallyStopBattle);
        Assert.Equal((0, ""), guest.In(() => (SystemConfig.PVE_InBattle, SystemConfig.PVE_RoomName)));
        Assert.Equal(1f, guest.In(() => Time.timeScale));
        Assert.Equal(Enum_Scene.MainMenuUI, guest.In(() => GameManager.instance!.nextSceneLevel));
    }

    [Fact]
    public void A_rejoin_after_the_pause_closes_the_menu_and_loads_the_battle_again_as_a_player_coming_back()
    {
        using var table = Running();
        var guest = table[200];
        guest.In(() => World.Current.NotifyPause(true));

        guest.In(() => guest.ctrl.SoftConnected(true));

        Assert.False(guest.ctrl.isPause);
        Assert.Equal(Enum_CharStatus.Connecting, guest.In(() => guest.sync.GetMyCharStatus()!.status));
        Assert.Equal((1, Enum_Scene.Battle), guest.In(() => (SystemConfig.PVE_InBattle, GameManager.instance!.nextSceneLevel)));
        // Coming back must not pass through the losing state at any point, so the whole state
        // history is searched.
        Assert.DoesNotContain(Flow.Lose, guest.states);
    }
}
