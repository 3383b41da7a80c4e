using System.Collections;
using Kesh.Battle.Engine;

namespace Kesh.Battle.Solo;

// The turn cycle around an action: phase, AP recovery, turn-bound effects, their countdown, the
// round's tallies and the end of a turn. The tallies and the countdown are the live battle's rules
// (RoundTallies); the display of each goes through the callbacks.
public sealed partial class BattleModel
{
    /// <summary>Pause before a unit's own effects of a turn phase fire.</summary>
    public const float TurnEffectPause = 0.3f;

    /// <summary>The first turn of a battle or wave: turns counted from 0.</summary>
    public void StartTurn()
    {
        turns = 0;
        phase = atbCharacters.Count > 0 && atbCharacters[0] is Character ? Enum_BattlePhase.PlayerTurn : Enum_BattlePhase.EnemyTurn;
    }

    public void SetBattlePhase()
    {
        if (atbCharacters.Count == 0) return;
        if (atbCharacters[0] is Character) phase = Enum_BattlePhase.PlayerTurn;
        else if (atbCharacters[0] is Enemy) phase = Enum_BattlePhase.EnemyTurn;
    }

    public void RecoverCurrentCharAP() => RoundTallies.RecoverHeadAP(atbCharacters);

    public void ClearATBCharacterTempData(bool ap, bool heal, bool dmg, bool rage) => RoundTallies.Clear(atbCharacters, ap, heal, dmg, rage);

    public void SettleATBCharacterTempData(bool ap, bool heal, bool dmg, bool rage) => RoundTallies.Settle(atbCharacters, ap, heal, dmg, rage);

    /// <summary>The unit's own effects of a turn phase and its standing block's, lowest priority first.</summary>
    public IEnumerator PrevAndPostAction(Enum_EffectPhase effectPhase, CharacterBase unit)
    {
        var own = (unit.GetPrevAndPostActionEffect() ?? []).Where(e => e.activationPhase == effectPhase);
        var block = getBlockEffect(unit.SceneObject3D).Where(e => e.activationPhase == effectPhase);
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "PrevAndPostAction - " + effectPhase);
        var effects = Formula.SortSkillEffectPriority(own.Concat(block).ToList());
        yield return new WaitForSeconds(TurnEffectPause);
        foreach (var effect in effects) Activate(effect, unit, null, Enum_SkillType.NormalAttack);
    }

    public void UpdateEffectTurns(Enum_EffectPhase effectPhase, CharacterBase unit) => RoundTallies.CountDownEffects(effectPhase, unit);

    /// <summary>The end of the acting unit's turn: its end-of-turn effects, the tallies shown and applied, deaths, drops; then <see cref="EndTurn"/>.</summary>
    public IEnumerator EndTurnPhase()
    {
        phase = Enum_BattlePhase.EndTurn;
        revertCharacterPosition();
        showAttackertargetMap(false, null, null, null);
        var acting = GetCurrentATBCharacter();
        yield return PrevAndPostAction(Enum_EffectPhase.EndTurn, acting);
        yield return ShowRoundTallies(showCharDamage: true);
        UpdateEffectTurns(Enum_EffectPhase.EndTurn, acting);
        yield return UpdateCharDead(null);
        yield return UpdateTreasure();
        updateCharHPBar3D(characters, true);
        updateEnemyHPBar3D(GetEnemies(), true);
        StartCoroutine(EndTurn());
    }

    /// <summary>
    /// The round's tallies in their fixed order: AP shown then cleared, heals settled, shown and
    /// cleared, damage settled and shown (decorations' too) and cleared, rage shown and cleared.
    /// </summary>
    IEnumerator ShowRoundTallies(bool showCharDamage)
    {
        yield return Run(updateCharAPRecover?.Invoke(atbCharacters));
        ClearATBCharacterTempData(ap: true, heal: false, dmg: false, rage: false);
        SettleATBCharacterTempData(ap: false, heal: true, dmg: false, rage: false);
        yield return Run(updateCharHeal?.Invoke(atbCharacters));
        ClearATBCharacterTempData(ap: false, heal: true, dmg: false, rage: false);
        SettleATBCharacterTempData(ap: false, heal: false, dmg: true, rage: false);
        yield return Run(updateCharDamage?.Invoke(atbCharacters, showCharDamage));
        yield return Run(updateDecoDamage?.Invoke(showCharDamage));
        ClearATBCharacterTempData(ap: false, heal: false, dmg: true, rage: false);
        yield return Run(updateCharRageRecover?.Invoke(atbCharacters));
        ClearATBCharacterTempData(ap: false, heal: false, dmg: false, rage: true);
    }

    /// <summary>Counts the turn and hands over to the controller's advance, which starts the next turn.</summary>
    public IEnumerator EndTurn()
    {
        clearBlockColor();
        clearCanSelectBlocks();
        yield return new WaitForSeconds(0.1f);
        var acting = GetCurrentATBCharacter();
        acting.PastTurns++;
        if (acting is Enemy) updateEnemyRageMode3D(GetEnemies(), true);
        if (atbGotoNext is not null) StartCoroutine(atbGotoNext(true));
    }

    /// <summary>True when the battle goes on in this wave; then the turn counts.</summary>
    public bool NextTurn()
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "[BattleModel] [NextTurn]");
        bool goesOn = CheckBattleContinue();
        if (goesOn) turns++;
        SetArmorPartRatePrev();
        return goesOn;
    }

    public void SetArmorPartRatePrev() => RoundTallies.StorePartRates(atbCharacters);

    /// <summary>Settles the guild's part of the battle with the waves and the result record.</summary>
    public void UpdateGuildMission() => guildCenter?.Settle(missionLevels, missionResult);

    /// <summary>Applies one effect and re-places the unit on the bar when its value changed.</summary>
    void Activate(SkillEffect effect, CharacterBase unit, CharacterBase? attacker, Enum_SkillType skillType)
    {
        bool moved = false;
        Applier.ActivateEffect(effect, unit, attacker, skillType, ref moved);
        if (moved) UpdateCharATBPosition(unit);
    }

    /// <summary>The effect applier, its floating texts going out through <see cref="hudShowText"/>.</summary>
    BattleModelActivateEffect Applier
    {
        get
        {
            var applier = activateEffect ??= new BattleModelActivateEffect();
            applier.view ??= new CallbackEffectView(this);
            return applier;
        }
    }

    /// <summary>The applier's display: its texts through the model's callback; effect icons have no callback here.</summary>
    sealed class CallbackEffectView(BattleModel model) : IBattleEffectView
    {
        public void HUDShowEffectIcon(object? sceneObject3D, SkillEffect effect) { }

        public void HUDShowText(object? sceneObject3D, string message, int msgType, bool isTotalDamage)
            => model.hudShowText(sceneObject3D, message, (Kesh.Battle.Hud.Enum_BattleHUD)msgType, isTotalDamage);
    }
}
