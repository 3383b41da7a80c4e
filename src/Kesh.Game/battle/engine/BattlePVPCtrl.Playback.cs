using System.Collections;
using System.Globalization;
using Kesh.Engine.Animation;

namespace Kesh.Battle.Engine;

// The PlayingSkill state: the head either starts a cast and ends its turn, or plays its skill sub-skill
// by sub-skill, paced by its animator's states and events, and then settles armor, rage and heal by
// damage, decides the counterattacks, lets destroyed decorations explode and plays the counters. Rules
// draw from the shared generator in a fixed order: each sub-skill's damage on the targets, the
// decorations and the attacker, its effect routines in target order, then the counterattack chances,
// the explosions and the counters. Every wait on an animator ends (see UnitAnimation).
public sealed partial class BattlePVPCtrl
{
    // Tutorial lesson steps and co-op hints the playback passes through.
    const int HintQTEHint = 7, HintCastingQTE = 21, HintGetHitGetOP = 9, HintPveSendQteResult = 3;

    // Floating text kinds.
    const int HudDamage = 0, HudCriticalDamage = 1, HudDodge = 9;

    /// <summary>The routine of the PlayingSkill state; it ends by starting EndTurnPhase.</summary>
    public IEnumerator PlayingSkill()
    {
        var model = m_model!;
        screen.ShowATBBar(true);
        showCameraBtn(false, 0);
        yield return Hint(HintQTEHint);
        // The head's pending cast is the skill it plays, whatever was selected.
        if (model.m_atbChar is not [var attacker, ..] || (attacker.CastingSkill ?? model.selectedSkill) is not { } skill)
        {
            KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[PlayingSkill] no unit or no skill to play; the turn ends");
            StartFlow(Enum_BattleFlow.EndTurnPhase);
            yield break;
        }
        if (attacker is Character && skill.castingDelay >= 1) yield return Hint(HintCastingQTE);
        screen.ClearBlocksColor();
        screen.ClearCanSelectBlocks();
        yield return new WaitForSeconds(0.1f);
        screen.ShowBottomUI(false);
        showCharGroup(false);
        yield return BarrierIgnoringConnecting();
        if (isTotallyStopBattle) yield break;
        yield return screen.ShowUltCutIn(attacker, skill);
        sendCharStatus(Enum_CharStatus.Preparing);

        if (attacker.CastingSkill is { } cast)
        {
            skill = cast;
            yield return ReleaseCasting(attacker);
        }
        else if (skill.castingDelay >= 1)
        {
            StartCast(attacker, skill);
            StartFlow(Enum_BattleFlow.EndTurnPhase);
            yield break;
        }

        yield return AimSkill(attacker, skill);
        yield return PlaySkill(attacker, skill);
    }

    /// <summary>A skill with a casting delay is only prepared: it is released when its caster next heads the queue.</summary>
    void StartCast(CharacterBase attacker, SkillBase skill)
    {
        var model = m_model!;
        attacker.CastingSkill = skill;
        attacker.CastingSubskillIndex = model.selectedSubskillIndex;
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, ">>>> Casting :" + attacker.Name + "|" + skill.name + "|" + model.selectedSubskillIndex.ToString(CultureInfo.InvariantCulture));
        var at = mapController?.GetBlockPosition(skill.SkillTarget as GameObject) ?? System.Numerics.Vector2.Zero;
        pvpSendCastingSkill(attacker, skill.id, model.selectedSubskillIndex, at);
        mapController?.SetCastingSkillArea(skill, attacker is Enemy);
        UnitAnimation.SetBool(attacker, "Casting", true);
        screen.SwitchToDefaultCamera(tweening: true, repositionHPBars: true);
        model.selectedSubskillIndex = 0;
    }

    /// <summary>The first sub-skill's targets on the map, the jump toward the target and the skill camera.</summary>
    IEnumerator AimSkill(CharacterBase attacker, SkillBase skill)
    {
        var model = m_model!;
        HideAllHPBars();
        SetSkillTargets(skill, 0);
        var targets = LivingTargets(model);
        screen.ShowAttackerTargetMap(true, attacker, targets, StandingDecoTargets(model));
        int p = attacker.Skills.IndexOf(skill);
        if (p >= 0)
        {
            float distance = UnitAnimation.ModelOf(attacker)?.GetSkillJumpToTarget((Enum_SkillJumpToTargetRange)(p + 1)) ?? 0f;
            if (distance != 0f) screen.JumpToTarget(attacker.SceneObject3D, skill.SkillTarget, distance);
            if (screen.GetAnimationCamera(attacker, p, targets) is { } camera)
            {
                screen.SetMapMaterial(skill.type == Enum_SkillType.Ultimate ? 2 : 1);
                yield return screen.TweeningDefaultCamera(camera);
                screen.SetSkillCam(camera);
            }
            else
            {
                screen.SwitchToDefaultCamera(tweening: true, repositionHPBars: true);
                yield return new WaitForSeconds(0.3f);
            }
        }
        yield return new WaitForSeconds(0.1f);
    }

    static List<CharacterBase> LivingTargets(BattlePVPModel model) => model.skillCharTargets.Where(u => !BattlePVPModel.IsDead(u)).ToList();

    static List<Decoration> StandingDecoTargets(BattlePVPModel model) => model.skillDecoTargets.Where(d => !d.isDestroyed).ToList();

    /// <summary>The animator state of one sub-skill: "Skill_02_1" is the first part of the unit's second skill.</summary>
    public static string SkillStateName(int skillNumber, int subskillIndex)
        => "Skill_" + skillNumber.ToString("00", CultureInfo.InvariantCulture) + "_" + (subskillIndex + 1).ToString(CultureInfo.InvariantCulture);

    IEnumerator PlaySkill(CharacterBase caster, SkillBase skill)
    {
        var model = m_model!;
        screen.ShowBottomUI(false);
        model.QteSuccess = false;
        // The head again: releasing a cast may have moved the queue.
        var attacker = model.m_atbChar.Count > 0 ? model.m_atbChar[0] : caster;
        model.phase = Enum_BattlePhase.OnAction;
        int skillNumber = attacker.Skills.IndexOf(skill) + 1;
        model.qteResult.Clear();
        var subs = skill.subSkills ?? [];
        SkillAction.PayCosts(attacker, skill, model.selectedSubskillIndex);
        var units = model.GetATBCharacters().ToList();
        // Bound now, so every unit's reaction, counter and death plays on its animator.
        foreach (var u in units) UnitAnimation.AnimatorOf(u);
        SkillAction.StartAction(units);
        UnitAnimation.SetSkillAction(attacker, true, skillNumber);

        for (int i = 0; i < subs.Count; i++)
        {
            SkillAction.StartPart(units);
            if (attacker is Character && i > model.selectedSubskillIndex) break;
            yield return PlaySubskill(attacker, skill, skillNumber, i, units);
        }

        yield return AfterSubskills(attacker, skill, units);
    }

    IEnumerator PlaySubskill(CharacterBase attacker, SkillBase skill, int skillNumber, int i, List<CharacterBase> units)
    {
        var model = m_model!;
        var rules = model.activateEffect ??= new BattleModelActivateEffect();
        UnitAnimation.SetInt(attacker, "SkillPhase", i + 1);
        SetSkillTargets(skill, i);
        var targets = LivingTargets(model);
        var (damage, blockEffects, buffs) = SkillAction.SplitEffects(skill.subSkills![i]);
        var decos = StandingDecoTargets(model);
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "[PlayingSkill] sub-skill " + i.ToString(CultureInfo.InvariantCulture) + " targets:" + targets.Count.ToString(CultureInfo.InvariantCulture)
            + " decos:" + decos.Count.ToString(CultureInfo.InvariantCulture) + " damage:" + string.Join(",", damage.Select(e => e.effectName))
            + " buffs:" + string.Join(",", buffs.Select(e => e.effectName)) + " blocks:" + string.Join(",", blockEffects.Select(e => e.effectName)));

        SkillAction.AimPart(targets, decos, i);

        var onTargets = damage.Where(e => e.target == Enum_SkillEffectTarget.SelectedTarget).ToList();
        if (onTargets.Count > 0)
        {
            foreach (var t in targets)
                foreach (var e in onTargets) ActiveDamageEffect(attacker, t, e, skill.type);
            foreach (var d in decos)
                foreach (var e in onTargets)
                    if (Hurts(d, e, attacker, skill)) rules.ActivateEffect(e, d, attacker, Enum_SkillType.NormalAttack);
        }
        foreach (var e in damage.Where(e => e.target == Enum_SkillEffectTarget.Self)) ActiveDamageEffect(attacker, attacker, e, skill.type);

        SkillAction.WakeSleepers(units, i);

        screen.ShowAttackerTargetMap(true, attacker, targets, decos);
        string state = SkillStateName(skillNumber, i);
        var animator = UnitAnimation.AnimatorOf(attacker);
        bool playing = UnitAnimation.Play(animator, state);
        if (playing) yield return UnitAnimation.WaitForState(animator, UnitAnimation.EnterBound, state);
        if (mapController is not null) StartCoroutine(mapController.IShowSubskillArea(i));
        if (playing) yield return SubskillEvents(attacker, animator!, state, i, targets, decos);

        EndSubskill(attacker, skill, i, targets, buffs, blockEffects, units);
    }

    /// <summary>The screen as the display of floating texts.</summary>
    IBattleEffectView Hud => screen;

    static bool Hurts(Decoration d, SkillEffect e, CharacterBase attacker, SkillBase skill) => HitRules.DecorationAccepts(d.Data, e, attacker, skill.type);

    /// <summary>Shows the part's hits, effects and timed press as the attacker's animator raises them, until its state ends.</summary>
    IEnumerator SubskillEvents(CharacterBase attacker, Animator animator, string state, int i, List<CharacterBase> targets, List<Decoration> decos)
    {
        int hitCount = 0;
        float waited = 0f, bound = UnitAnimation.EndBound(animator, state);
        while (true)
        {
            // Events may arrive while a press hint is waited on; they are taken in the same pass.
            for (int k = 0; k < skillAniEvents.Count; k++)
            {
                var ev = skillAniEvents[k];
                switch (ev.phase)
                {
                    case Enum_AttackPhase.Effect when !string.IsNullOrEmpty(ev.effectName):
                        screen.PlaySkillEffect(attacker, targets, decos, ev.position, ev.effectName);
                        break;
                    case Enum_AttackPhase.PlayQTE:
                        if (playQTEChecking()) playQte(1.0f, ev.playQTE);
                        yield return HintPve(HintPveSendQteResult);
                        break;
                    case Enum_AttackPhase.Attack:
                        ShowHit(i, hitCount, targets, decos);
                        hitCount++;
                        break;
                }
            }
            skillAniEvents.Clear();
            var info = animator.GetCurrentAnimatorStateInfo(0);
            if (!EngineObject.IsAlive(animator) || !info.IsName(state) || info.normalizedTime >= 1f) yield break;
            if (waited >= bound)
            {
                KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[PlayingSkill] " + animator.name + " did not end \"" + state + "\" in time; the battle goes on");
                yield break;
            }
            yield return null;
            waited += Time.deltaTime;
        }
    }

    void ShowHit(int i, int hitCount, List<CharacterBase> targets, List<Decoration> decos)
    {
        bool shaken = false;
        foreach (var t in targets)
        {
            if (t.DodgeThisSubskill is not { } dodged || hitCount >= dodged.Count) continue;
            if (dodged[hitCount])
            {
                Hud.HUDShowText(t.SceneObject3D, BattleWords.Dodge, HudDodge, false);
                continue;
            }
            StartCoroutine(screen.ShowGetHit(t));
            if (t.DamageGettingThisRound_n.damage is { } hits && hits.Count > i && hits[i].Count > hitCount)
            {
                bool critical = t.CriticalThisSubskill is { } c && hitCount < c.Count && c[hitCount];
                Hud.HUDShowText(t.SceneObject3D, hits[i][hitCount].ToString(CultureInfo.InvariantCulture), critical ? HudCriticalDamage : HudDamage, false);
            }
            if (!shaken) { screen.ShakeCam(); shaken = true; }
        }
        foreach (var d in decos)
        {
            if (d.damageHitsThisTurn.Count <= i || d.damageHitsThisTurn[i].Count <= hitCount) continue;
            Hud.HUDShowText(d.gameObject, d.damageHitsThisTurn[i][hitCount].ToString(CultureInfo.InvariantCulture), d.IsCritical ? HudCriticalDamage : HudDamage, false);
            if (!shaken) { screen.ShakeCam(); shaken = true; }
            screen.ShowGetHit(d);
        }
    }

    void EndSubskill(CharacterBase attacker, SkillBase skill, int i, List<CharacterBase> targets, List<SkillEffect> buffs, List<SkillEffect> blockEffects, List<CharacterBase> units)
    {
        var model = m_model!;
        var forTargets = buffs.Where(e => e.target == Enum_SkillEffectTarget.SelectedTarget).ToList();
        var forAttacker = buffs.Where(e => e.target == Enum_SkillEffectTarget.Self).ToList();
        // Each effect routine finishes when started, so the targets' draws come first, in order, then the attacker's.
        foreach (var t in targets)
        {
            if (ReferenceEquals(t, attacker)) forAttacker.AddRange(forTargets);
            else StartCoroutine(ProcessingEffect(attacker, t, forTargets, skill.type, new ProcessEffectState()));
        }
        if (forAttacker.Count > 0) StartCoroutine(ProcessingEffect(attacker, attacker, forAttacker, skill.type, new ProcessEffectState()));
        if (blockEffects.Count > 0)
        {
            var rules = model.activateEffect ??= new BattleModelActivateEffect();
            foreach (var block in model.skillBlockTargets)
                foreach (var e in blockEffects) rules.ActivateEffect(e, block);
        }
        screen.ShowEffDamageGettingThisRound(units, i);
        foreach (var t in targets)
            if (t.CastingSkill is not null && t.CheckStunEffect()) StartCoroutine(ReleaseCasting(t));
        model.QteSuccess = false;
    }
}
