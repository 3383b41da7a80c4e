/*
 * Plays a real battle scene up to the player's choice, forces a result by setting HP, and follows
 * the flow until it leaves for the main menu. The ends covered are a win with or without a record
 * on the server, a fallen team, quitting, and a failed rejoin. Waits go through RunUntil, which
 * steps the scene until its condition holds or the time is up, so a flow that hangs shows up as a
 * failed assertion.
 */
using Kesh.Battle.Engine;
using Flow = Kesh.Battle.Engine.BattlePVPCtrl.Enum_BattleFlow;

namespace Kesh.Game.Tests.Battle.Engine;

/// <summary>How a battle on the sample world's two-wave stage ends, and how every end leads back to the main menu.</summary>
public sealed class BattleEndTests
{
    /// <summary>
    /// Skipping the turn lets the flow go on and notice the new HP values. Call it while the battle
    /// waits for the player's choice, which RunToPlayerChoice makes sure of.
    /// </summary>
    static void PassTurnWith(BattleScene s, Action change)
    {
        change();
        s.ctrl.OnClickSkipTurn();
    }

    [Fact]
    public void A_cleared_wave_lays_out_the_next_one_and_a_win_the_server_does_not_record_goes_back_to_the_main_menu()
    {
        using var s = new BattleScene(team: [1]);
        Assert.True(s.RunToPlayerChoice());
        // Taken before the first wave falls, so the later check counts just the enemies added by
        // the second one.
        int shown = s.screen.enemiesShown;

        PassTurnWith(s, () => s.model.GetEnemies().ForEach(e => e.HP = 0));
        // The wave index counts from zero, so 1 is the second wave. From here GetEnemies answers
        // with the new wave's units.
        Assert.True(s.RunUntil(() => s.model.battleStatus.wave == 1 && s.ctrl.m_state == Flow.PlayerSelection));
        Assert.Equal(shown + s.model.GetEnemies().Count, s.screen.enemiesShown);
        Assert.All(s.model.GetEnemies(), e => Assert.NotNull(s.BlockOf(e)));

        PassTurnWith(s, () => s.model.GetEnemies().ForEach(e => e.HP = 0));
        Assert.True(s.RunUntil(s.LeavingForMainMenu, seconds: 10));

        Assert.Equal(Flow.Win, s.states[^1]);
        // The battle is stopped for good even though the win was not recorded, so a missing record
        // cannot keep the player in the scene.
        Assert.Equal((true, BattlePVPCtrl.Enum_RequestState.Failue), (s.ctrl.isTotallyStopBattle, s.ctrl.m_battleWinState));
    }

    [Theory]
    // the server's answer to the win: the record made, a refusal, a failed request
    [InlineData("42", true)]
    [InlineData("false", false)]
    [InlineData(null, false)]
    public void A_win_waits_for_its_record_and_every_answer_ends_the_wait_in_the_main_menu(string? answer, bool recorded)
    {
        using var s = new BattleScene(team: [1]);
        Assert.True(s.RunToPlayerChoice());
        var asked = new List<(int Player, int Mission, int Stage)>();
        // Catches the request without answering it, which leaves the battle waiting until the test
        // gives the answer itself.
        s.ctrl.requestWin = (p, m, st) => asked.Add((p, m, st));
        s.ctrl.endServer = new ScriptedEnd();

        // GetAllEnemies reaches the units of both waves, so a single turn wins the battle without
        // playing the second one.
        PassTurnWith(s, () => s.model.GetAllEnemies().ForEach(e => e.HP = 0));
        Assert.True(s.RunUntil(() => asked.Count > 0));
        // The condition never holds, so this just lets a second pass to show that the battle stays
        // put while no answer has come.
        s.RunUntil(() => false, seconds: 1);
        Assert.False(s.LeavingForMainMenu());
        if (answer is null) s.ctrl.EndBattleFailed();
        else s.ctrl.EndBattleSuccess(answer);
        Assert.True(s.RunUntil(s.LeavingForMainMenu, seconds: 10));

        // Asked once, for mission 3 and stage 5, the stage this scene plays when none is given.
        Assert.Equal([(Player.Data!.PlayerID, 3, 5)], asked);
        Assert.Equal(recorded ? 1 : 0, s.screen.missionComplete);
        Assert.Equal(recorded ? BattlePVPCtrl.Enum_RequestState.Success : BattlePVPCtrl.Enum_RequestState.Failue, s.ctrl.m_battleWinState);
    }

    [Theory]
    // how the co-op lesson's battle ends: won, or quit from the pause menu
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_co_op_lesson_counts_as_seen_once_its_battle_reached_a_result_and_not_when_quit(bool quit, bool reported)
    {
        using var s = new BattleScene(team: [1]);
        Assert.True(s.RunToPlayerChoice());
        var end = new ScriptedEnd();
        s.ctrl.endServer = end;
        // Changed only once the player's choice is reached, so the set-up runs in the scene's
        // usual mode and the lesson matters for the ending alone.
        s.model.battleStatus.mode = Enum_BattleMode.PVE_Tutorial;

        if (quit) s.ctrl.LoseImmediatelyNoReward();
        else PassTurnWith(s, () => s.model.GetAllEnemies().ForEach(e => e.HP = 0));
        Assert.True(s.RunUntil(s.LeavingForMainMenu, seconds: 10));

        Assert.Equal(reported ? 1 : 0, end.calls.Count(c => c == "co-op lesson"));
    }

    [Fact]
    public void A_fallen_team_is_offered_a_resurrection_and_declining_it_goes_back_to_the_main_menu()
    {
        using var s = new BattleScene(team: [1]);
        Assert.True(s.RunToPlayerChoice());

        PassTurnWith(s, () => s.model.GetCharacters().ForEach(c => c.HP = 0));
        Assert.True(s.RunUntil(() => s.screen.loseScreens.Count > 0));
        // Single also checks that the screen was shown once. The second value is the callback
        // behind declining.
        var (offer, decline) = s.screen.loseScreens.Single();
        Assert.True(offer);
        Assert.Equal(Flow.Resurrection, s.states[^1]);
        // The battle must wait for the player's answer, so nothing leaves before decline is
        // called.
        Assert.False(s.LeavingForMainMenu());

        decline();
        Assert.True(s.RunUntil(s.LeavingForMainMenu, seconds: 10));
        Assert.True(s.ctrl.isTotallyStopBattle);
    }

    [Theory]
    // where the host is: in the main menu, nowhere in the room, in the battle but the status never comes
    [InlineData("left")]
    [InlineData("none")]
    [InlineData("silent")]
    public void A_rejoining_player_who_cannot_get_the_battle_back_hears_so_and_returns_to_the_main_menu_with_nothing_to_continue(string host)
    {
        using var s = new BattleScene(team: [1]);
        (SystemConfig.PVE_InBattle, SystemConfig.PVE_RoomName) = (1, "Room");
        s.sync.status.style = Enum_BattleStyle.PVE;
        s.sync.status.blueSideChar = [new CharStatus { playerId = Player.Data!.PlayerID, status = Enum_CharStatus.Connecting }];
        if (host != "none")
            s.sync.status.blueSideChar.Add(new CharStatus { playerId = 900, isHost = true, scene = (int)(host == "left" ? Enum_Scene.MainMenuUI : Enum_Scene.Battle) });
        // Starts the flow at the reconnect step, as for a returning player. The silent host has to
        // be waited out, hence the longer limit of 40 seconds.
        s.first = Flow.Connecting;

        Assert.True(s.RunUntil(s.LeavingForMainMenu, seconds: 40));

        // No other step may start: the player leaves straight from the failed reconnect.
        Assert.Equal([Flow.Connecting], s.states);
        Assert.True(s.ctrl.isTotallyStopBattle);
        Assert.Equal([LocalizationManager.GetTranslation("Popup/Global/Reconnect_Fail")], s.screen.popups);
        Assert.Equal((0, ""), (SystemConfig.PVE_InBattle, SystemConfig.PVE_RoomName));
        // The way out says the battle went on without the player, not that it never started.
        Assert.Equal("BattleView/Rejoin_Failed", s.ctrl.ComingBackOutcomeTerm);
    }
}
