/*
 * Plays solo battles in the battle scene while a real local server, reached through a signed-in
 * player, records revivals, ends and rewards. A test starts the battle on the server first, then
 * builds the scene, sends its end calls to that server and gives the scene the server's battle id,
 * because both sides must mean the same battle. Waves are decided by setting HP to 0 and skipping
 * the turn. Results are checked three ways: the calls made, the rows in the server's database and
 * the outcome on screen.
 */
using System.Globalization;
using Kesh.Battle.View;
using Kesh.Engine.UI;
using Kesh.Game.Tests.Battle.Engine;
using Kesh.Game.Tests.Net;
using Microsoft.Data.Sqlite;
using static Kesh.Game.Tests.Core.StartUpTests;
using Flow = Kesh.Battle.Engine.BattlePVPCtrl.Enum_BattleFlow;
using Request = Kesh.Battle.Engine.BattlePVPCtrl.Enum_RequestState;

namespace Kesh.Game.Tests.Battle.View;

/// <summary>Solo battles in the game's own scene whose revivals and ends the real local server decides.</summary>
public sealed class BattleOnServerTests
{
    /// <summary>
    /// Runs SQL on the server's own database file and returns the first column of the first row. A
    /// statement without a result, such as an update, gives 0; a NULL value throws in the
    /// conversion.
    /// </summary>
    internal static long Store(string serverDir, string sql)
    {
        // Pooling is off so that disposing the connection really closes the file, which lies in a
        // temporary directory next to a running server.
        using var c = new SqliteConnection("Data Source=" + Path.Combine(serverDir, "server.db") + ";Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToInt64(cmd.ExecuteScalar() ?? 0L, CultureInfo.InvariantCulture);
    }

    /// <summary>A signed-in player on a fresh server with the chapters before the sample battles cleared and diamonds to spend; its id.</summary>
    static string SignedIn(PlayerGame player, string serverDir)
    {
        // Signing in comes first: the statements below need the player's id and a row to update.
        player.SignInNewDevice();
        string me = player.In(() => Player.OwnIdText);
        // Paid diamonds are set to 0, so a price can be read from free_gem alone.
        Store(serverDir, $"INSERT INTO player_missions (player_id, mission_id) VALUES ({me}, 1), ({me}, 2); UPDATE players SET free_gem = 500, paid_gem = 0, energy = 50 WHERE id = {me}");
        return me;
    }

    /// <summary>
    /// Returns the battle id that the server gives out; the scene has to carry this id when it
    /// reports its end.
    /// </summary>
    internal static int StartOnServer(PlayerGame player, string me, int mission, int stage)
    {
        string? started = null;
        player.In(() => player.Server.StartBattle(me, mission, stage, "-1", text => started = text));
        // The answer arrives through the callback, so the player is pumped until the text is
        // there.
        player.PumpUntilAnswered(() => started is not null);
        // The id may come as a quoted text, so "12" with its quotes becomes 12; an answer that is
        // not a number throws and ends the test here.
        return int.Parse(started!.Trim('"'), CultureInfo.InvariantCulture);
    }

    [Fact]
    public async Task A_won_moonlit_gate_whose_foes_drop_item_coins_has_them_granted_and_shows_its_reward()
    {
        using var dirs = new Dirs();
        await using var server = await PlayerGame.StartServerAsync(dirs.Server);
        using var player = new PlayerGame(serverUrl: server.BaseAddress.ToString());
        string me = SignedIn(player, dirs.Server);
        const int MoonlitRaid = 21, MoonlitGate = 29;
        int battle = StartOnServer(player, me, MoonlitRaid, MoonlitGate);
        // Read after the battle has started and before it ends, so the later difference is what
        // the end of the battle granted.
        long coins = Store(dirs.Server, $"SELECT item_metal FROM players WHERE id = {me}");

        using var s = new Engine.BattleScene(missionId: MoonlitRaid, stageIndex: 0, team: [1, 2, 3]);
        var end = new EndOnServer(player);
        // Set before the battle runs, so that its end goes to the server and is listed in
        // end.calls.
        s.ctrl.endServer = end;
        s.gm.currMission!.startBattleID = battle;
        Assert.True(s.RunToPlayerChoice());
        // Each foe's roll comes up with the wave's item coins, as the stage's drop table gives them.
        var level = (Kesh.Battle.Engine.MissionLevel)s.model.missionLevels[0];
        // Also asserts that the map has exactly one currency treasure, which the drops below copy.
        var itemCoins = Assert.Single(level.map!.GetMapTreasure(), t => t.dropItem!.type == Enum_ItemType.Currency);
        // Replaces whatever was rolled with one coin drop per foe, so the amount granted can be
        // worked out.
        s.model.missionResult.treasures = level.enemies
            .Select(e => new Treasure(level.wave, e.BattleId, itemCoins.treasureType, itemCoins.dropItem!, itemCoins.dropWeight, 0)).ToList();

        // Emptying HP does not end the wave by itself; skipping the turn lets the flow move on and
        // find the foes dead.
        s.model.GetEnemies().ForEach(e => e.HP = 0);
        s.ctrl.OnClickSkipTurn();
        // Failure ends the wait too, so a refused request shows up in the next check instead of
        // running out the 60 seconds.
        Assert.True(s.RunUntil(() => s.ctrl.m_battleWinState is Request.Success or Request.Failue, seconds: 60));

        Assert.Equal(Request.Success, s.ctrl.m_battleWinState);
        Assert.Equal(["end_stage", "reward", "exp"], end.calls);
        // Expects 100 coins per foe in the server's row, so three foes would add 300.
        Assert.Equal(coins + 100 * level.enemies.Count, Store(dirs.Server, $"SELECT item_metal FROM players WHERE id = {me}"));
        Assert.True(s.RunUntil(() => s.screen.missionComplete == 1, seconds: 5));
        Assert.Equal(new BattleOutcome("BattleView/Victory", "BattleView/Result_Saved"),
            BattleOutcome.Of(s.ctrl.m_state, s.ctrl.isTotallyStopBattle, s.ctrl.m_battleWinState, true, s.ctrl.QuitByPlayer));
    }

    [Fact]
    public async Task A_paid_revival_places_the_team_again_under_no_end_panel_and_the_battle_plays_on_to_its_recorded_win()
    {
        using var dirs = new Dirs();
        await using var server = await PlayerGame.StartServerAsync(dirs.Server);
        using var player = new PlayerGame(serverUrl: server.BaseAddress.ToString());
        string me = SignedIn(player, dirs.Server);
        int battle = StartOnServer(player, me, 3, 5);

        using var s = new Engine.BattleScene(team: [1, 2, 3], hud: true);
        var view = Assert.IsType<BattlePVPView>(s.ctrl.screen);
        var end = new EndOnServer(player);
        s.ctrl.endServer = end;
        s.gm.currMission!.startBattleID = battle;
        // The id is also set in the sync status, which the first test does without.
        s.sync.status.startBattleId = battle;
        // The client's copy of the 500 diamonds already stored on the server.
        Player.Data!.freeDiamond = 500;
        // The placement as a player makes it: the goal card tapped away, then ready.
        void Place()
        {
            // Does nothing while the placement panel is missing or disabled, so it may be called
            // at every check.
            if (view.prepareSetting is not { Enable: true } prepare) return;
            // One click per call: the goal card first, and the ready button at a later call once
            // the card is out of the way.
            if (prepare.m_objWinLoseCond.activeInHierarchy && !prepare.isClickSkipWinLose) prepare.m_objWinLoseCond.GetComponent<Button>()!.onClick.Invoke();
            else if (prepare.settingFinish.gameObject.activeInHierarchy) prepare.settingFinish.onClick.Invoke();
        }
        // Placement is driven from inside the wait condition, since the buttons appear at
        // different moments.
        Assert.True(s.RunUntil(() =>
        {
            Place();
            return s.ctrl.m_state == Flow.PlayerSelection;
        }, seconds: 300));

        // The team falls; the continue page offers the revival under the defeat panel.
        s.model.GetCharacters().ForEach(c => c.HP = 0);
        s.ctrl.OnClickSkipTurn();
        // Pressed only after it has become active on screen.
        var pay = view.treasurePreview!.m_continue.btnConfirm!;
        Assert.True(s.RunUntil(() => pay.gameObject.activeInHierarchy, seconds: 60));
        Assert.Equal(new BattleOutcome("BattleView/Defeat", "BattleView/Fallen"), view.Outcome);

        pay.onClick.Invoke();
        // Checked with no step after the click, so the revival must have been requested within it.
        Assert.Equal(["resurrection"], end.calls);
        // The revived team is placed again; no end panel stands over it at any frame, and the battle goes on.
        // Nor does the battle's menu come back over the ready button before the team stands.
        int panelFrames = 0, menuFrames = 0;
        bool placing = false;
        Assert.True(s.RunUntil(() =>
        {
            if (view.endPanel!.activeInHierarchy || view.Outcome.Ended) panelFrames++;
            if (view.prepareSetting is { Enable: true })
            {
                // Notes that placement really opened again; otherwise the zero counts below would
                // prove nothing.
                placing = true;
                if (view.menuGroup!.activeInHierarchy) menuFrames++;
            }
            Place();
            return s.ctrl.m_state == Flow.PlayerSelection;
        }, seconds: 300));
        Assert.True(placing);
        Assert.Equal((0, 0), (panelFrames, menuFrames));
        Assert.True(view.menuGroup!.activeInHierarchy);
        Assert.False(s.ctrl.isTotallyStopBattle);

        // It plays on to its end: each wave falls, and the win is recorded.
        Assert.True(s.RunUntil(() =>
        {
            // From here on the end panel is allowed, but only in the winning state.
            if (view.endPanel!.activeInHierarchy && s.ctrl.m_state != Flow.Win) panelFrames++;
            Place();
            // The gotoNext check keeps the loop from ending a turn while the battle is already
            // moving on.
            if (s.ctrl.m_state == Flow.PlayerSelection && !s.ctrl.gotoNext)
            {
                s.model.GetEnemies().ForEach(e => e.HP = 0);
                s.ctrl.OnClickSkipTurn();
            }
            return s.ctrl.m_battleWinState == Request.Success;
        }, seconds: 300));
        Assert.Equal(0, panelFrames);
        Assert.Equal(["resurrection", "end_stage", "reward", "exp"], end.calls);
        // One revival is recorded, 500 - 50 = 450 diamonds are left, so it was paid for once, and
        // the battle is marked as rewarded.
        Assert.Equal((1L, 450L, 1L), (Store(dirs.Server, $"SELECT resurrections FROM battles WHERE id = {battle}"),
            Store(dirs.Server, $"SELECT free_gem FROM players WHERE id = {me}"), Store(dirs.Server, $"SELECT rewarded FROM battles WHERE id = {battle}")));
        Assert.True(s.RunUntil(() => view.Outcome == new BattleOutcome("BattleView/Victory", "BattleView/Result_Saved"), seconds: 5));
    }
}
