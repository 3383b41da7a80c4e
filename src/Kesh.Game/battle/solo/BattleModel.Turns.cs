using System.Collections;
using Kesh.Battle.Engine;

namespace Kesh.Battle.Solo;

// The turn cycle around an action: phase, AP recovery, turn-bound effects, their countdown, the
// round's tallies and the end of a turn.
public sealed partial class BattleModel
{
    public void StartTurn()
    {
    }

    public void SetBattlePhase()
    {
    }

    public void RecoverCurrentCharAP()
    {
    }

    public void ClearATBCharacterTempData(bool ap, bool heal, bool dmg, bool rage)
    {
    }

    public void SettleATBCharacterTempData(bool ap, bool heal, bool dmg, bool rage)
    {
    }

    public IEnumerator PrevAndPostAction(Enum_EffectPhase effectPhase, CharacterBase unit)
    {
        yield break;
    }

    public void UpdateEffectTurns(Enum_EffectPhase effectPhase, CharacterBase unit)
    {
    }

    public IEnumerator EndTurnPhase()
    {
        yield break;
    }

    public IEnumerator EndTurn()
    {
        yield break;
    }

    public bool NextTurn() => false;

    public void SetArmorPartRatePrev()
    {
    }

    public void UpdateGuildMission()
    {
    }
}
