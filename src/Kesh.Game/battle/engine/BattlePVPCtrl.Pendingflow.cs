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
    public IEnumerator UpdateCharDead(CharacterBase? _char = null)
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

    /// <summary>Stand-in until the real one lands: no block effect acts.</summary>
    public IEnumerator ActivateBlockEffect()
    {
        yield break;
    }

    /// <summary>Stand-in until the real one lands: no turn-start or turn-end effect acts.</summary>
    public IEnumerator PrevAndPostAction(Enum_EffectPhase _effectPhase, CharacterBase _character)
    {
        yield break;
    }

    /// <summary>Stand-in until the real one lands: the supporter effect does not act.</summary>
    public IEnumerator ProcessingSupportEffect(CharacterBase _target, SkillEffect _supportEffect, Enum_SkillType _skillType)
    {
        yield break;
    }

    /// <summary>Stand-in until the real one lands: the automatic action passes the turn.</summary>
    public IEnumerator AutoModeCharAction()
    {
        if (!enableAuto) yield break;
        enableAuto = false;
        StartFlow(Enum_BattleFlow.EndTurnPhase);
    }

    /// <summary>Stand-in until the real one lands.</summary>
    public void SwitchAutoMode() => isAutoMode = !isAutoMode;

    /// <summary>Stand-in until the real one lands.</summary>
    public List<Character> GetAliveCharacters() => m_model?.GetCharacters().Where(c => c.HP > 0).ToList() ?? [];

    /// <summary>Stand-in until the real one lands.</summary>
    public List<Enemy> GetAliveEnemies() => m_model?.GetEnemies().Where(e => e.HP > 0).ToList() ?? [];

    /// <summary>Stand-in until the real one lands: a rejoin is not rebuilt yet, so the battle stops.</summary>
    public IEnumerator Reconnecting()
    {
        isTotallyStopBattle = true;
        yield break;
    }

    /// <summary>Stand-in until the real one lands: no room to ask, so no status arrives.</summary>
    public void RequestReconnectBattleStatus() => KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[RequestReconnectBattleStatus] no room to ask");
}
