namespace Kesh.Battle.Engine;

// Turn-level rules around the queue: the per-round tallies, AP recovery, effect countdown and the
// check after every turn.
public sealed partial class BattlePVPModel
{
    public const int APCap = RoundTallies.APCap;

    public void SettleATBCharacterTempData(bool _ap, bool _heal, bool _dmg, bool _rage) => RoundTallies.Settle(m_atbChar, _ap, _heal, _dmg, _rage);

    public void ClearATBCharacterTempData(bool _ap, bool _heal, bool _dmg, bool _rage) => RoundTallies.Clear(m_atbChar, _ap, _heal, _dmg, _rage);

    public void SetArmorPartRatePrev() => RoundTallies.StorePartRates(m_atbChar);

    public void RecoverCurrentCharAP() => RoundTallies.RecoverHeadAP(m_atbChar);

    public static void UpdateEffectTurns(Enum_EffectPhase effectPhase, CharacterBase unit) => RoundTallies.CountDownEffects(effectPhase, unit);

    /// <summary>
    /// What follows a turn, once the dead are swept: null when the battle goes on in this wave, else
    /// the flow state to start. A lost stage and a wiped-out team both lead to the resurrection offer.
    /// </summary>
    public static BattlePVPCtrl.Enum_BattleFlow? NextAfterTurn(MissionConditionController.Enum_Result result, IReadOnlyList<CharacterBase> queue, int waveIndex, int waveCount)
        => TurnOutcome.After(result, queue, waveIndex, waveCount) switch
        {
            TurnOutcome.Enum_Next.Win => BattlePVPCtrl.Enum_BattleFlow.Win,
            TurnOutcome.Enum_Next.Lose => BattlePVPCtrl.Enum_BattleFlow.Resurrection,
            TurnOutcome.Enum_Next.NextWave => BattlePVPCtrl.Enum_BattleFlow.StartBattle,
            _ => null,
        };
}
