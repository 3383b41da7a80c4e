/*
 * Plays a battle up to the player's choice, replaces its end server with a scripted one, and then
 * checks which reports reach that server and how its answers change the screen, the player's data
 * and the flow. Battle prepares the scene for every test; CoOpLoss builds on it with a second
 * player and a room that hands calls back to this client. The tests then trigger an ending,
 * through the flow, a lost team or a direct room call, and mostly step frames until the switch to
 * the main menu shows in the log. Answers must be scripted before the ending starts, because the
 * server replies from those fields.
 */
using Kesh.Battle.Engine;
using Flow = Kesh.Battle.Engine.BattlePVPCtrl.Enum_BattleFlow;
using Request = Kesh.Battle.Engine.BattlePVPCtrl.Enum_RequestState;

namespace Kesh.Game.Tests.Battle.Engine;

/// <summary>The end of a battle against a scripted server: what is reported per style and mode, and what each answer leads to.</summary>
public sealed class BattleResultTests
{
    /// <summary>
    /// The scene itself starts as a Solo battle, so it is first run to the player's choice and the
    /// style and mode under test are bound afterwards. The end server is in place before anything
    /// can report. The caller owns the returned scene and must dispose it, which also closes the
    /// database and leaves the world.
    /// </summary>
    static (BattleScene Scene, ScriptedEnd Server) Battle(Enum_BattleStyle style, Enum_BattleMode mode, bool leader = true)
    {
        var s = new BattleScene(team: [1]);
        Assert.True(s.RunToPlayerChoice());
        var server = new ScriptedEnd();
        s.ctrl.endServer = server;
        s.ctrl.ApplyBindings(style, mode);
        s.model.battleStatus.mode = mode;
        s.model.charStatus.isLeader = leader;
        // Makes the first team member who is not the leader this client's own character. The tests
        // pick their unit with the same condition, so the experience they check is that of the
        // character named here.
        s.model.charStatus.battleId = s.model.GetCharacters().First(c => !c.isPlayer).BattleId;
        return (s, server);
    }

    /// <summary>
    /// Each row is the complete, ordered list of calls joined by "|", so a missing, extra or
    /// swapped report fails the case. For example, the two PVE rows differ just in who leads the
    /// room: the leader reports job and gear, the other player reports helper, char and units.
    /// </summary>
    [Theory]
    // style, mode, leader of the room: the reports sent for a won battle with every answer "true"
    [InlineData(Enum_BattleStyle.Tutorial, Enum_BattleMode.Normal, true, "end_stage sup=0 helper=0 coop=0|reward|exp job=1 gear=1 char=1 units=1")]
    [InlineData(Enum_BattleStyle.Solo, Enum_BattleMode.Normal, true, "end_stage sup=0 helper=0 coop=0|reward|exp job=1 gear=1 char=1 units=1")]
    [InlineData(Enum_BattleStyle.Solo, Enum_BattleMode.Solo_Demo, true, "end_stage sup=0 helper=0 coop=0|reward|exp job=1 gear=1 char=1 units=0")]
    [InlineData(Enum_BattleStyle.Solo, Enum_BattleMode.Abyss, true, "end_abyss win=True|exp job=1 gear=1 char=1 units=1")]
    [InlineData(Enum_BattleStyle.PVE, Enum_BattleMode.Normal, true, "end_stage sup=0 helper=0 coop=1|reward|exp job=1 gear=1 char=0 units=0")]
    [InlineData(Enum_BattleStyle.PVE, Enum_BattleMode.Normal, false, "end_stage sup=0 helper=1 coop=1|reward|exp job=0 gear=0 char=1 units=1")]
    public void A_won_battle_reports_per_style_and_mode_and_applies_the_rewards(Enum_BattleStyle style, Enum_BattleMode mode, bool leader, string reports)
    {
        var (s, server) = Battle(style, mode, leader);
        using var _ = s;
        // A known amount makes the reward measurable: the unit must end exactly 40 points above
        // unitExp, while previousExp keeps the value from before the win.
        s.model.missionResult.exp = 40;
        var unit = s.model.GetCharacters().First(c => !c.isPlayer);
        uint unitExp = unit.Exp, rank = Player.Data!.Exp;

        s.ctrl.StartFlow(Flow.Win);
        // Five seconds are about 150 frames of 1/30 second. The condition reads the game log, so
        // it holds once the scene switch has begun, not when the menu has loaded.
        Assert.True(s.RunUntil(s.LeavingForMainMenu, seconds: 5));

        Assert.Equal(reports, string.Join("|", server.calls));
        Assert.Equal(Request.Success, s.ctrl.m_battleWinState);
        Assert.True(s.model.missionResult.missionComplete);
        Assert.Equal(unitExp + 40, unit.Exp);
        Assert.Equal(unitExp, unit.previousExp);
        // Just a lower bound: the case does not fix how much the player's own experience grows,
        // but a win must not reduce it.
        Assert.True(Player.Data.Exp >= rank);
        Assert.False(s.screen.connectLoading);
        Assert.Empty(s.screen.loseScreens);
    }

    /// <summary>
    /// The point of refusal decides how far the reports go. A refused or failed end stops after
    /// "end_stage", whereas a refused or failed drop report comes after an accepted end, so "exp"
    /// and "kills" are still sent. The quoted "false" must be read just like the bare one.
    /// </summary>
    [Theory]
    // answer to the win report, answer to the drop report (null: the request failed on the way), the reports sent
    [InlineData("false", "true", "end_stage")]
    [InlineData("\"false\"", "true", "end_stage")]
    [InlineData(null, "true", "end_stage")]
    [InlineData("true", "false", "end_stage|reward|exp|kills")]
    [InlineData("true", null, "end_stage|reward|exp|kills")]
    public void A_win_the_server_does_not_record_is_told_as_a_win_not_recorded_and_not_as_a_defeat(string? endAnswer, string? rewardAnswer, string reports)
    {
        var (s, server) = Battle(Enum_BattleStyle.Solo, Enum_BattleMode.Normal);
        using var _ = s;
        (server.endAnswer, server.rewardAnswer) = (endAnswer, rewardAnswer);
        // Gives the result something to award, so the unchanged experience checked below shows
        // that the reward was withheld and not that there was nothing to give.
        s.model.missionResult.exp = 40;
        var unit = s.model.GetCharacters().First(c => !c.isPlayer);
        uint unitExp = unit.Exp, rank = Player.Data!.Exp;
        // A daily mission is on, so the kills of an accepted end are counted whatever becomes of the drops.
        Player.Instance.achievementDailyList = [new PlayerAchievementRecord(new AchievementData(2, true, "", "", Enum_AchievementType.DailySingle, 0, []), 1, false)];
        // Leaves defeated enemies to count for the daily mission; the "kills" report in the last
        // two rows depends on them and on the mission set above.
        s.model.GetAllEnemies().ForEach(e => e.HP = 0);

        s.ctrl.StartFlow(Flow.Win);
        Assert.True(s.RunUntil(s.LeavingForMainMenu, seconds: 5));

        // Compares the first word of each call and drops the flags, so "end_stage sup=0 helper=0
        // coop=0" counts as "end_stage". The flags are covered by the test of recorded wins.
        Assert.Equal(reports, string.Join("|", server.calls.Select(c => c.Split(' ')[0])));
        Assert.Equal(Request.Failue, s.ctrl.m_battleWinState);
        // Three values are compared at once: the unit's experience, its previousExp and the
        // player's own experience must all equal what they were before the win.
        Assert.Equal((unitExp, unitExp, rank), (unit.Exp, unit.previousExp, Player.Data.Exp));
        Assert.False(s.model.missionResult.missionComplete);
        // No game-over screen: the end panel tells of the win that was not recorded.
        Assert.Empty(s.screen.loseScreens);
        Assert.Equal(1, s.screen.unrecordedWins);
        Assert.Equal(new Kesh.Battle.View.BattleOutcome("BattleView/Victory", "BattleView/Result_Failed"),
            Kesh.Battle.View.BattleOutcome.Of(s.ctrl.m_state, s.ctrl.isTotallyStopBattle, s.ctrl.m_battleWinState, true, s.ctrl.QuitByPlayer));
        Assert.False(s.screen.connectLoading);
        Assert.True(s.ctrl.isTotallyStopBattle);
    }

    /// <summary>
    /// The server gives two answers, gem and times, and both must be true for a revival. In the
    /// first row 120 diamonds become 70; in the other three the 120 stay and the battle ends.
    /// </summary>
    [Theory]
    // the server's answer (null: the request failed on the way), diamonds held, whether the team is revived
    [InlineData(true, true, 120, true)]
    [InlineData(false, true, 120, false)]
    [InlineData(true, false, 120, false)]
    [InlineData(false, false, 120, false)]
    public void A_resurrection_answer_revives_the_team_and_spends_50_diamonds_or_ends_the_battle(bool gem, bool times, int diamonds, bool revived)
    {
        var (s, server) = Battle(Enum_BattleStyle.Solo, Enum_BattleMode.Normal);
        using var _ = s;
        (server.resurrectionAnswer, server.holdResurrection) = ((gem, times), true);
        (Player.Data!.freeDiamond, Player.Data.paidDiamond) = (diamonds, 0);
        // With the whole team at zero HP, skipping the turn lets the flow run on to the defeat,
        // where the lose screen with its offer appears.
        s.model.GetCharacters().ForEach(c => c.HP = 0);
        s.ctrl.OnClickSkipTurn();
        Assert.True(s.RunUntil(() => s.screen.loseScreens.Count > 0));

        s.ctrl.Resurrection();
        // The first request is still held by the server, so this second press must be ignored;
        // otherwise two calls would be listed and a revival could be paid twice.
        s.ctrl.Resurrection();
        Assert.Equal(["resurrection"], server.calls);
        Assert.True(s.screen.connectLoading);
        // Lets the held answer through. No frame is stepped before the next check, so the loading
        // sign has to be gone by the time release returns.
        server.release!();

        Assert.False(s.screen.connectLoading);
        if (revived)
        {
            Assert.Equal((diamonds - 50, 1, 1), (Player.Data.freeDiamond, s.model.missionResult.resurrectionChanceUsed, s.screen.revivals));
            Assert.All(s.model.GetCharacters(), c => Assert.Equal(c.HPMaxBattle, c.HP));
            // The revival has to lead back into play: within 30 seconds of game time the flow must
            // reach a player's choice again.
            Assert.True(s.RunUntil(() => s.ctrl.m_state == Flow.PlayerSelection, seconds: 30));
            Assert.False(s.ctrl.isTotallyStopBattle);
        }
        else
        {
            Assert.Equal(diamonds, Player.Data.freeDiamond);
            Assert.True(s.RunUntil(s.LeavingForMainMenu, seconds: 5));
            // Two lose screens are expected in this order: the first with the offer to revive, the
            // second without it once the server has refused.
            Assert.Equal([true, false], s.screen.loseScreens.Select(l => l.Offer));
        }
    }

    /// <summary>
    /// A failed request differs from a refusal: nothing is decided, so the step returns to None and
    /// the battle goes on waiting. The answer is not held here, so the first call has finished
    /// before the second begins, and both presses reach the server.
    /// </summary>
    [Fact]
    public void A_resurrection_request_that_fails_on_the_way_keeps_the_offer_and_the_button_working()
    {
        var (s, server) = Battle(Enum_BattleStyle.Solo, Enum_BattleMode.Normal);
        using var _ = s;
        server.resurrectionAnswer = null;
        s.model.GetCharacters().ForEach(c => c.HP = 0);
        s.ctrl.OnClickSkipTurn();
        Assert.True(s.RunUntil(() => s.screen.loseScreens.Count > 0));

        s.ctrl.Resurrection();
        s.ctrl.Resurrection();

        Assert.Equal(["resurrection", "resurrection"], server.calls);
        Assert.Equal(BattlePVPCtrl.Enum_BattleResurrectionStep.None, s.ctrl.resurrectStep);
        Assert.False(s.screen.connectLoading);
        Assert.False(s.ctrl.isTotallyStopBattle);
    }

    /// <summary>
    /// Declining on the screen and running out of time are two ways to the same ending. Both are
    /// triggered with no frame between them, so the second arrives while the first is under way and
    /// must not send another "end_abyss".
    /// </summary>
    [Fact]
    public void An_abyss_loss_is_reported_once_whichever_way_it_is_declined()
    {
        var (s, server) = Battle(Enum_BattleStyle.Solo, Enum_BattleMode.Abyss);
        using var _ = s;
        s.model.GetCharacters().ForEach(c => c.HP = 0);
        s.ctrl.OnClickSkipTurn();
        Assert.True(s.RunUntil(() => s.screen.loseScreens.Count > 0));

        s.screen.loseScreens[0].Decline();
        s.ctrl.ResurrectionTimeUp();

        Assert.True(s.RunUntil(s.LeavingForMainMenu, seconds: 5));
        Assert.Equal(["end_abyss win=False"], server.calls);
    }

    /// <summary>
    /// Sets up a room of two in which this client is host and player 900 is the ally, whose link
    /// state the caller chooses. The team is not knocked out here; the tests call the resurrection
    /// and vote steps directly. The returned list fills as the controller sends room calls.
    /// </summary>
    static (BattleScene Scene, ScriptedEnd Server, List<string> Calls) CoOpLoss(int otherStatus = (int)Enum_CharStatus.Ready)
    {
        var (s, server) = Battle(Enum_BattleStyle.PVE, Enum_BattleMode.Normal);
        int own = Player.Data!.PlayerID;
        s.sync.status.style = Enum_BattleStyle.PVE;
        // With two revivals left, one successful revival must leave one, which the payer test
        // checks.
        s.sync.status.resurrectRemain = 2;
        s.sync.status.blueSideChar =
        [
            new CharStatus { playerId = own, name = "me", isHost = true, status = Enum_CharStatus.Ready },
            new CharStatus { playerId = 900, name = "ally", status = (Enum_CharStatus)otherStatus },
        ];
        var calls = new List<string>();
        s.ctrl.roomCall = (method, target, args) =>
        {
            // Recorded before delivery, because delivering a call can make the controller send
            // further ones; the list therefore keeps the order in which calls were sent.
            calls.Add(method + ">" + target);
            // The room delivers calls for everyone or the master (this client) back here too.
            if (target != BattlePVPCtrl.Enum_RoomTarget.Others) s.ctrl.ReceiveRoomCall(RoomCall.Of(method, args), own);
        };
        (Player.Data.freeDiamond, Player.Data.paidDiamond) = (120, 0);
        return (s, server, calls);
    }

    /// <summary>
    /// On the payer's client the request passes through the master, the server is asked and 120
    /// diamonds become 70. On the other client the result arrives as a room call, so the team
    /// revives there too, with no server call and still 120 diamonds.
    /// </summary>
    [Theory]
    // who pays: this client or the ally; only the payer's client asks the server and spends
    [InlineData(true)]
    [InlineData(false)]
    public void A_co_op_revival_spends_diamonds_only_on_the_payers_client(bool ownRequest)
    {
        var (s, server, calls) = CoOpLoss();
        using var _ = s;
        if (ownRequest) s.ctrl.Resurrection();
        else
        {
            // Plays the room's part when the ally pays: the master's call, sent under this
            // client's id, names 900 as payer, and the result then comes from 900.
            s.ctrl.ReceiveRoomCall(RoomCall.Of("ReceiveResurrection", 900), Player.Data!.PlayerID);
            s.ctrl.ReceiveRoomCall(RoomCall.Of("ReceiveResurrectionResult", true, true), 900);
        }

        Assert.Equal(ownRequest ? ["resurrection"] : [], server.calls);
        Assert.Equal(ownRequest ? 70 : 120, Player.Data!.freeDiamond);
        // One revival was shown, the count fell from 2 to 1, and the payer's id is back at -1,
        // which leaves the way open for a next request.
        Assert.Equal((1, 1, -1), (s.screen.revivals, s.sync.status.resurrectRemain, s.sync.status.sendingResurrectionPlayerId));
        // The payer then places the revived team and ends the placing for everyone, its generator state first.
        if (ownRequest) Assert.Equal(["ReceiveRequest>MasterClient", "ReceiveResurrection>All", "ReceiveResurrectionResult>All", "UpdateRandomState>Others", "ReceiveSettingFinish>Others"], calls.Take(5));
    }

    /// <summary>
    /// The id of the sending player works as a lock: while it holds 900, a request is dropped
    /// without any room call, and at -1 the next one is admitted. After a refusal it must return to
    /// -1 with no diamonds spent, or nobody could ask again.
    /// </summary>
    [Fact]
    public void The_master_admits_one_co_op_request_at_a_time_and_a_refusal_keeps_the_offer_open()
    {
        var (s, server, calls) = CoOpLoss();
        using var _ = s;
        server.resurrectionAnswer = (false, true);
        s.sync.status.sendingResurrectionPlayerId = 900;
        s.ctrl.ReceiveRoomCall(RoomCall.Of("ReceiveRequest", "ReceiveResurrection", new[] { Player.Data!.PlayerID }), Player.Data.PlayerID);
        Assert.Empty(calls);

        s.sync.status.sendingResurrectionPlayerId = -1;
        s.ctrl.Resurrection();

        Assert.Equal(["resurrection"], server.calls);
        Assert.Equal((120, -1, false, false), (Player.Data.freeDiamond, s.sync.status.sendingResurrectionPlayerId, s.ctrl.isTotallyStopBattle, s.screen.connectLoading));
        Assert.Equal(BattlePVPCtrl.Enum_BattleResurrectionStep.None, s.ctrl.resurrectStep);
        // Both votes must be turned away and counted in refusedCalls: the first carries the player
        // id as text where a number belongs, the second is sent by 900 in this player's name. The
        // own vote therefore stays 0.
        s.ctrl.ReceiveRoomCall(RoomCall.Of("ReceiveVote", "900", 1), 900);
        s.ctrl.ReceiveRoomCall(RoomCall.Of("ReceiveVote", Player.Data.PlayerID, 1), 900);
        Assert.Equal((2, 0), (s.ctrl.refusedCalls, s.sync.status.FindChar(Player.Data.PlayerID)!.vote));
    }

    /// <summary>
    /// A disconnected ally does not hold up the vote, so the third row is lost without his vote. In
    /// the second row he is connected and silent, so the offer must still be open after the two
    /// seconds.
    /// </summary>
    [Theory]
    // the ally's link, whether he votes to give up: the offer ends as lost only when every player gave up
    [InlineData(Enum_CharStatus.Ready, true, true)]
    [InlineData(Enum_CharStatus.Ready, false, false)]
    [InlineData(Enum_CharStatus.Disconnected, false, true)]
    public void The_co_op_vote_ends_the_offer_once_every_player_gave_up(Enum_CharStatus ally, bool allyGivesUp, bool lost)
    {
        var (s, _, calls) = CoOpLoss((int)ally);
        using var __ = s;
        s.ctrl.StartCoroutine(s.ctrl.LoseResurrectionVotePVE());
        // Makes the cancel button cast a vote instead of ending the battle at once; the coroutine
        // started above waits for the votes.
        s.ctrl.clickCancelResurrection = s.ctrl.CancelResurrectionVote;

        s.ctrl.clickCancelResurrection();
        if (allyGivesUp) s.ctrl.ReceiveRoomCall(RoomCall.Of("ReceiveVote", 900, 1), 900);
        // The result is left unread because one row expects the switch never to come; the last
        // assertion checks both outcomes.
        s.RunUntil(s.LeavingForMainMenu, seconds: 2);

        Assert.Equal(["ReceiveVote>Others"], calls);
        Assert.Equal((lost, lost), (s.ctrl.isTotallyStopBattle, s.LeavingForMainMenu()));
    }

    /// <summary>
    /// Covers the time limit of the vote. The offer must still stand after 10 seconds and be over
    /// before 20, which brackets the Resurrection limit of 15 that the controller starts with.
    /// </summary>
    [Fact]
    public void A_co_op_vote_with_a_player_who_never_answers_ends_as_lost_once_the_offer_is_over()
    {
        var (s, _, _) = CoOpLoss((int)Enum_CharStatus.Ready);
        using var __ = s;
        s.ctrl.StartCoroutine(s.ctrl.LoseResurrectionVotePVE());
        s.ctrl.CancelResurrectionVote();

        Assert.False(s.RunUntil(s.LeavingForMainMenu, seconds: 10));
        Assert.True(s.RunUntil(s.LeavingForMainMenu, seconds: 10));
        Assert.True(s.ctrl.isTotallyStopBattle);
    }
}
