namespace Kesh.Battle.Engine;

// Turn-level rules around the queue: the per-round tallies, AP recovery, effect countdown and the
// check after every turn.
public sealed partial class BattlePVPModel
{
    public const int APCap = 60;

    /// <summary>For each queue unit, the chosen tallies in the order damage, heal, AP (capped), rage; the tallies stay.</summary>
    public void SettleATBCharacterTempData(bool _ap, bool _heal, bool _dmg, bool _rage)
    {
        foreach (var u in m_atbChar)
        {
            if (_dmg) u.SettleDamage();
            if (_heal) u.SettleHeal();
            if (_ap) u.AP = Math.Min(APCap, u.AP + u.APRecoverThisRound.GetAPRecoverSum());
            if (_rage) u.SettleRageRecover();
        }
    }

    public void ClearATBCharacterTempData(bool _ap, bool _heal, bool _dmg, bool _rage)
    {
        foreach (var u in m_atbChar)
        {
            if (_dmg) u.DamageGettingThisRound_n.Clear();
            if (_heal) u.HealValueGettingThisRound.Clear();
            if (_ap) u.APRecoverThisRound.Clear();
            if (_rage) u.RageRecoverThisRound.Clear();
        }
    }

    public void SetArmorPartRatePrev()
    {
        foreach (var u in m_atbChar) u.armorPartRatePrev = u.GetArmorPartRate();
    }

    /// <summary>A character at the head recovers its AP for the turn; an enemy recovers nothing here.</summary>
    public void RecoverCurrentCharAP()
    {
        if (m_atbChar.Count == 0 || m_atbChar[0] is not Character head) return;
        head.APRecoverThisRound.apRecoverValue.Add(head.APRecover);
        SettleATBCharacterTempData(_ap: true, _heal: false, _dmg: false, _rage: false);
    }

    /// <summary>
    /// Counts down the unit's effects of that phase, lowest priority first; 999 lasts for ever. An
    /// expired effect leaves the first of buffs, debuffs and passives that holds it; an armor, job or
    /// supporter effect held by none keeps its lowered counter.
    /// </summary>
    public static void UpdateEffectTurns(Enum_EffectPhase effectPhase, CharacterBase unit)
    {
        var effects = (unit.GetPrevAndPostActionEffect() ?? []).Where(e => e.activationPhase == effectPhase).OrderBy(e => e.priority).ToList();
        foreach (var e in effects)
        {
            if (e.turns == 999) continue;
            e.turns--;
            if (e.turns > 0) continue;
            if (!unit.Buffs.Remove(e) && !unit.Debuffs.Remove(e)) unit.Passive.Remove(e);
        }
    }

    /// <summary>
    /// What follows a turn, once the dead are swept: null when the battle goes on in this wave, else
    /// the flow state to start. A lost stage and a wiped-out team both lead to the resurrection offer.
    /// </summary>
    public static BattlePVPCtrl.Enum_BattleFlow? NextAfterTurn(MissionConditionController.Enum_Result result, IReadOnlyList<CharacterBase> queue, int waveIndex, int waveCount)
    {
        switch (result)
        {
            case MissionConditionController.Enum_Result.Win: return BattlePVPCtrl.Enum_BattleFlow.Win;
            case MissionConditionController.Enum_Result.Lose: return BattlePVPCtrl.Enum_BattleFlow.Resurrection;
        }
        if (!queue.Any(u => u is Character)) return BattlePVPCtrl.Enum_BattleFlow.Resurrection;
        if (queue.Any(u => u is Enemy)) return null;
        return waveIndex + 1 < waveCount ? BattlePVPCtrl.Enum_BattleFlow.StartBattle : BattlePVPCtrl.Enum_BattleFlow.Win;
    }
}
