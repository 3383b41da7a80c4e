using Kesh.Battle.Engine;
using Flow = Kesh.Battle.Engine.BattlePVPCtrl.Enum_BattleFlow;

namespace Kesh.Game.Tests.Battle.Engine;

public sealed class PlayerMarkTests
{
    // A member lost, and back, while a human chooses: its avatar's mark follows within a frame, not at
    // the battle's next step, which may be the whole choice away.
    [Fact]
    public void A_players_offline_mark_follows_its_link_during_a_choice_without_waiting_for_the_next_step()
    {
        using var s = new BattleScene(team: [1, 2]);
        Assert.True(s.RunToPlayerChoice());
        var turn = s.ctrl.m_model!.turns;
        s.sync.status.style = Enum_BattleStyle.PVE;
        // As a co-op battle binds it.
        s.ctrl.updatePVPPlayerStatus = s.ctrl.UpdatePVPPlayerStatus;
        s.sync.status.blueSideChar = [new CharStatus { playerId = 100, battleId = 0, isHost = true, status = Enum_CharStatus.ReadyToBattle }, new CharStatus { playerId = 200, battleId = 1, status = Enum_CharStatus.ReadyToBattle }];
        s.sync.status.blueSideChar[1].status = Enum_CharStatus.Disconnected;

        Assert.True(s.RunUntil(() => s.screen.playerMarks.TryGetValue(1, out var m) && m.Disconnected, seconds: 1));
        s.sync.status.blueSideChar[1].status = Enum_CharStatus.Connecting;
        Assert.True(s.RunUntil(() => s.screen.playerMarks.TryGetValue(1, out var m) && !m.Disconnected, seconds: 1));

        Assert.Equal((Flow.PlayerSelection, turn), (s.ctrl.m_state, s.ctrl.m_model!.turns));
        Assert.False(s.screen.playerMarks[0].Disconnected);
    }
}
