using System.Collections;

namespace Kesh.Battle.Engine;

// Stand-ins until the real ones land: each does the least that lets the flow go on.
public sealed partial class BattlePVPCtrl
{
    /// <summary>Stand-in until the real one lands: the skill playback; it only ends the turn.</summary>
    public IEnumerator PlayingSkill()
    {
        StartFlow(Enum_BattleFlow.EndTurnPhase);
        yield break;
    }

    /// <summary>Stand-in until the real one lands: deaths are handled by the queue's sweep alone.</summary>
    public IEnumerator UpdateCharDead(CharacterBase? _char)
    {
        yield break;
    }

    /// <summary>Stand-in until the real one lands.</summary>
    public void CheckEnemyTreasure() { }

    /// <summary>Stand-in until the real one lands.</summary>
    public IEnumerator UpdateTreasure()
    {
        yield break;
    }

    /// <summary>Stand-in until the real one lands: a rejoin is not rebuilt yet, so the battle stops.</summary>
    public IEnumerator Reconnecting()
    {
        isTotallyStopBattle = true;
        yield break;
    }

    /// <summary>Stand-in until the real one lands: no room to ask, so no status arrives.</summary>
    public void RequestReconnectBattleStatus() => KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[RequestReconnectBattleStatus] no room to ask");
}
