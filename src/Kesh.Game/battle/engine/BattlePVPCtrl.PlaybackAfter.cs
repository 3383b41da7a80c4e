using System.Collections;
using System.Globalization;

namespace Kesh.Battle.Engine;

// The playback after the last sub-skill: armor, rage and heal by damage, the counterattack decision,
// the return to the field, decoration explosions, the counterattacks and the clean-up.
public sealed partial class BattlePVPCtrl
{
    /// <summary>Scaled seconds a pass of decoration explosions may take before the battle goes on without it.</summary>
    public const float DecorationPassBound = 10f;

    IEnumerator AfterSubskills(CharacterBase attacker, SkillBase skill, List<CharacterBase> units)
    {
        var model = m_model!;
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "SetBool");
        UnitAnimation.SetSkillAction(attacker, false, 0);
        screen.SetMapMaterial(0);

        BreakArmor(units);
        GainRage(attacker, skill, units);
        HealByDamage(attacker, units);
        screen.StopQTE();
        if (skill.type != Enum_SkillType.Ultimate && skill.target == Enum_ActOnTarget.Enemy && skill.castingDelay <= 0) DecideCounterattacks(units);
        screen.RevertCharacterPosition();
        TallyDisplay(showDamage: false, clearRage: false);
        yield return Hint(HintGetHitGetOP);
        model.ClearATBCharacterTempData(_ap: false, _heal: false, _dmg: false, _rage: true);
        model.SetArmorPartRatePrev();

        // Back to the field.
        var animator = UnitAnimation.AnimatorOf(attacker);
        if (animator is not null)
            yield return UnitAnimation.WaitForState(animator, UnitAnimation.EndBound(animator, animator.GetCurrentAnimatorStateInfo(0).name), "Idle", "idle");
        HideAllHPBars();
        screen.SwitchToDefaultCamera(tweening: false, repositionHPBars: false);
        yield return screen.TweeningDefaultCamera(null);
        screen.SetSkillCam(null);
        if (mapController is not null) StartCoroutine(mapController.Knockback(skill));
        StartCoroutine(UpdateTreasure());
        CheckEnemyTreasure();
        StartCoroutine(UpdateTreasure());
        screen.ShowAttackerTargetMap(true, null, model.GetATBCharacters().Where(u => !BattlePVPModel.IsDead(u)).ToList(), StandingDecorations());
        yield return UpdateCharDead(null);

        yield return ExplodeDecorations(skill);

        yield return UpdateCharDead(null);
        if (!BattlePVPModel.IsDead(attacker))
        {
            foreach (var u in units)
            {
                if (u.CounterEffect is not { } counter || u.HP < 1 || u.CheckStunEffect()) continue;
                screen.ShowAttackerTargetMap(true, u, [attacker], null);
                yield return PlayingCounterAttack(counter, attacker, u);
            }
        }

        foreach (var u in units)
            if (u.IsBoss) CheckBossArmorTreasure(u);
        CheckEnemyTreasure();
        CheckDecoTreasure();
        StartCoroutine(UpdateTreasure());
        yield return UpdateCharDead(null);
        SkillAction.EndAction(units);
        model.selectedSubskillIndex = 0;
        ClearSkillTarget(attacker);
        StartFlow(Enum_BattleFlow.EndTurnPhase);
    }

    List<Decoration> StandingDecorations() => (mapController?.GetAllDecoration() ?? []).Where(d => EngineObject.IsAlive(d) && !d.isDestroyed).ToList();

    /// <summary>A boss that took normal damage this round loses armor, and may drop its armor treasures.</summary>
    void BreakArmor(List<CharacterBase> units)
    {
        foreach (var u in units)
            if (ActionAftermath.BreakArmor(u)) CheckBossArmorTreasure(u);
    }

    void GainRage(CharacterBase attacker, SkillBase skill, List<CharacterBase> units)
        => ActionAftermath.GainRage(attacker, skill.type, m_model!.selectedSubskillIndex, units);

    void HealByDamage(CharacterBase attacker, List<CharacterBase> units)
    {
        if (!attacker.CheckEffectExist(Enum_EffectGenre.HealByDamage)) return;
        int sum = units.Where(u => u != attacker && u.DamageGettingThisRound_n.damage.Count > 0).Sum(u => u.DamageGettingThisRound_n.GetDamageSum(true, true));
        int amount = Applier.HealByDamage(attacker, sum);
        // A cursed drain hurts the drinker instead, and shows as damage.
        if (amount > 0 && attacker.CheckEffectExist(Enum_EffectGenre.Curse))
            Hud.HUDShowText(attacker.SceneObject3D, amount.ToString(CultureInfo.InvariantCulture), HudDamage, false);
    }

    /// <summary>Who strikes back: units standing on the aimed block that parried, hold a counter, or win their counter chance.</summary>
    void DecideCounterattacks(List<CharacterBase> units)
    {
        var model = m_model!;
        if (model.selectedBlock is null || mapController is null) return;
        foreach (var u in units)
        {
            if (!ReferenceEquals(mapController.GetBlockByModel(u.SceneObject3D as GameObject), model.selectedBlock) || u.CheckStunEffect()) continue;
            if (u.IsParrying) u.CounterEffect = FirstEffect(u, Enum_EffectGenre.Parrying);
            else if (u.IsGetImmediatelyDMG && u.CheckEffectExist(Enum_EffectGenre.CounterAttack)) u.CounterEffect = FirstEffect(u, Enum_EffectGenre.CounterAttack);
            else if (u.IsGetImmediatelyDMG)
            {
                float chance = Math.Max(0f, u.GetCounterAttackChance());
                KeshDebug.Log(KeshDebug.Enum_Owner.Common, "GetCounterAttackChance" + chance.ToString(CultureInfo.InvariantCulture));
                // No draw for a chance of 0, so units that cannot strike back never move the shared generator.
                if (chance > 0f && chance >= SharedRandom.Range(0f, 1f)) u.CounterEffect = DataParser.GetSkillEffectCommonCounterAttack();
            }
        }
    }

    static SkillEffect? FirstEffect(CharacterBase u, Enum_EffectGenre genre) => u.GetAllEffect(genre)?.FirstOrDefault() ?? u.GetEffect(genre);

    /// <summary>
    /// Destroyed decorations explode, all of a pass at once, until a pass leaves none pending (a chain
    /// reaction). A pass that destroys nothing, or that runs past its bound, ends the chain with a log.
    /// </summary>
    IEnumerator ExplodeDecorations(SkillBase skill)
    {
        var seen = new HashSet<Decoration>();
        while (true)
        {
            var pending = StandingDecorations().Where(d => d.HP < 1).ToList();
            if (pending.Count == 0) yield break;
            if (!pending.Any(seen.Add))
            {
                KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[PlayingSkill] decorations did not finish exploding; the battle goes on");
                yield break;
            }
            mapController!.SetSelectedBlocks(pending);
            StartCoroutine(mapController.IShowSubskillArea(0));
            KeshDebug.Log(KeshDebug.Enum_Owner.Common, "aliveDeco -> " + pending.Count.ToString(CultureInfo.InvariantCulture));
            var states = new List<ProcessEffectState>();
            foreach (var d in pending)
            {
                var state = new ProcessEffectState();
                states.Add(state);
                StartCoroutine(PlayDecoration(d, skill.TargetType, state));
            }
            float waited = 0f;
            while (states.Any(s => s.state != Enum_ActivateEffectState.Finish))
            {
                if (waited >= DecorationPassBound)
                {
                    KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[PlayingSkill] a decoration pass did not finish in time; the battle goes on");
                    break;
                }
                yield return null;
                waited += Time.deltaTime;
            }
            TallyDisplay(showDamage: true);
            yield return null;
            KeshDebug.Log(KeshDebug.Enum_Owner.Common, "aliveDeco -> " + StandingDecorations().Count(d => d.HP < 1).ToString(CultureInfo.InvariantCulture));
        }
    }
}
