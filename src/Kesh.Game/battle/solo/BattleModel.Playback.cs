using System.Collections;
using System.Globalization;
using Kesh.Battle.Engine;
using Kesh.Battle.Hud;
using Kesh.Battle.View.Cameras;
using Kesh.Engine.Animation;

namespace Kesh.Battle.Solo;

// One skill of the acting unit: a cast begun (its turn ends after the wind-up), a cast released, or a
// skill played at once, sub-skill by sub-skill, each one animator state. Damage and dodges are decided
// before a state starts; the state's own events decide when each hit, effect and timed press shows.
// Every wait on an animator has a bound (see UnitAnimation): a missing state or one that never ends is
// logged and the battle goes on.
public sealed partial class BattleModel
{
    const string CastingState = "Casting";

    /// <summary>Seconds between two buff or debuff variants landing on one unit.</summary>
    public const float BuffPause = 0.4f;

    /// <summary>Seconds the timed press started by an animation event lasts.</summary>
    public const float QteTime = 1.0f;

    /// <summary>Starts casting, releases a cast, or goes on at once; then aims and plays the skill.</summary>
    public IEnumerator PrepareForPlayAnimation()
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "[BattleModel] [PrepareForPlayAnimation]");
        yield return new WaitForSeconds(0.1f);
        showBottomUI(false);
        hideCharDetail();
        clearBlockColor();
        clearCanSelectBlocks();
        if (atbCharacters.Count == 0 || (GetCurrentATBCharacter().CastingSkill ?? selectedSkill) is null)
        {
            KeshDebug.LogError(KeshDebug.Enum_Owner.DevA, "[BattleModel] no unit or no skill to play; the turn ends");
            StartCoroutine(EndTurnPhase());
            yield break;
        }
        var attacker = GetCurrentATBCharacter();
        var skill = selectedSkill;
        if (attacker.CastingSkill is { } cast)
        {
            skill = selectedSkill = cast;
            selectedSubskillIndex = attacker.CastingSubskillIndex;
            removeCastingSkillArea(cast);
            var animator = UnitAnimation.AnimatorOf(attacker);
            UnitAnimation.ModelOf(attacker)?.ClearCastingEffect();
            UnitAnimation.SetBool(attacker, CastingState, false);
            yield return UnitAnimation.WaitWhile(animator, UnitAnimation.EndBound(animator, CastingState), info => info.IsName(CastingState), "to leave \"Casting\"");
        }
        else if (skill!.castingDelay >= 1)
        {
            yield return StartCasting(attacker, skill);
            yield break;
        }

        showAllHPBar(false);
        setSkillTarget(skill!, 0);
        var targets = LivingTargets();
        showAttackertargetMap(true, attacker, targets, StandingDecoTargets());
        yield return AimCamera(attacker, skill!, targets);
        yield return PlayingSkillPhase();
    }

    /// <summary>Whether the animator still plays <paramref name="state"/> short of its end.</summary>
    static bool StillIn(Animator? animator, string state)
        => animator is not null && EngineObject.IsAlive(animator) && animator.GetCurrentAnimatorStateInfo(0) is var info && info.IsName(state) && info.normalizedTime < 1f;

    List<CharacterBase> LivingTargets() => skillCharTargets.Where(u => !u.IsDead).ToList();

    List<Decoration> StandingDecoTargets() => skillDecoTargets.Where(d => !d.isDestroyed).ToList();

    /// <summary>The unit only winds up: the skill waits as its cast, its area marked, until its next turn.</summary>
    IEnumerator StartCasting(CharacterBase attacker, SkillBase skill)
    {
        attacker.CastingSkill = skill;
        attacker.CastingSubskillIndex = selectedSubskillIndex;
        setCastingSkillArea(skill, attacker is Enemy);
        UnitAnimation.SetBool(attacker, CastingState, true);
        var animator = UnitAnimation.AnimatorOf(attacker);
        yield return null;
        yield return UnitAnimation.WaitForState(animator, UnitAnimation.EnterBound, CastingState);
        yield return null;
        float waited = 0f, bound = UnitAnimation.EndBound(animator, CastingState);
        while (true)
        {
            foreach (var ev in skillAniEvents)
                if (ev.phase == Enum_AttackPhase.Effect && !string.IsNullOrEmpty(ev.effectName))
                    PlaySkillEffect.Play(attacker, [attacker], ev.position, ev.effectName);
            skillAniEvents.Clear();
            if (!StillIn(animator, CastingState) || waited >= bound) break;
            yield return null;
            waited += Time.deltaTime;
        }
        StartCoroutine(EndTurnPhase());
    }

    /// <summary>The skill's camera from the attacker's model (the giant one for a giant target), and the approach.</summary>
    IEnumerator AimCamera(CharacterBase attacker, SkillBase skill, List<CharacterBase> targets)
    {
        int k = attacker.Skills?.IndexOf(skill) ?? -1;
        if (k < 0) yield break;
        var model = UnitAnimation.ModelOf(attacker);
        float distance = model?.GetSkillJumpToTarget((Enum_SkillJumpToTargetRange)(k + 1)) ?? 0f;
        if (distance != 0f) jumpToTarget(attacker.SceneObject3D, skill.SkillTarget, distance);
        bool giant = targets.Exists(t => UnitAnimation.ModelOf(t)?.GetBodySize() == (int)Enum_EnemyBodySize.Giant);
        var entries = (model as UnitBattle)?.GetAnimationCam();
        if (entries?.FirstOrDefault(e => e.skillIndex == k) is null) yield break;
        var camera = AnimationCamera.Choose(entries, k, giant, index => getMapSkillCam(index));
        if (tweeningDefaultCam is null)
        {
            setSkillCam(camera);
            yield break;
        }
        setMapMaterial(skill.type is Enum_SkillType.NormalAttack or Enum_SkillType.SpecialSkill ? MapBattle.Enum_State.UsingSpecSkill : MapBattle.Enum_State.UsingUltSkill);
        yield return tweeningDefaultCam(camera);
        setSkillCam(camera);
    }

    /// <summary>The animator state of one sub-skill: "Skill_02_1" is the first part of the unit's second skill.</summary>
    public static string SkillStateName(int skillNumber, int subskillIndex) => BattlePVPCtrl.SkillStateName(skillNumber, subskillIndex);

    /// <summary>Pays for the skill, plays its sub-skills, then settles the action and ends the turn.</summary>
    public IEnumerator PlayingSkillPhase()
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "[BattleModel] [PlayingSchedule]");
        yield return new WaitForSeconds(0.1f);
        showBottomUI(false);
        hideCharDetail();
        QteSuccess = false;
        var attacker = GetCurrentATBCharacter();
        phase = Enum_BattlePhase.OnAction;
        var skill = selectedSkill!;
        int skillNumber = (attacker.Skills?.IndexOf(skill) ?? -1) + 1;
        qteResult.Clear();
        var subs = skill.subSkills ?? [];
        SkillAction.PayCosts(attacker, skill, selectedSubskillIndex);
        SkillAction.StartAction(atbCharacters);
        UnitAnimation.SetSkillAction(attacker, true, skillNumber);

        for (int i = 0; i < subs.Count; i++)
        {
            SkillAction.StartPart(atbCharacters);
            if (attacker is Character && i > selectedSubskillIndex) break;
            yield return PlaySubskill(attacker, skill, skillNumber, i);
        }
        yield return Aftermath(attacker, skill);
    }

    IEnumerator PlaySubskill(CharacterBase attacker, SkillBase skill, int skillNumber, int i)
    {
        UnitAnimation.SetInt(attacker, "SkillPhase", i + 1);
        setSkillTarget(skill, i);
        var targets = LivingTargets();
        var decos = StandingDecoTargets();
        var (damage, blockEffects, buffs) = SkillAction.SplitEffects(skill.subSkills![i]);
        SkillAction.AimPart(targets, decos, i);

        var onTargets = damage.Where(e => e.target == Enum_SkillEffectTarget.SelectedTarget).ToList();
        foreach (var t in targets)
            foreach (var e in onTargets) ActiveDamageEffect(attacker, t, e, skill.type);
        foreach (var e in damage.Where(e => e.target == Enum_SkillEffectTarget.Self)) ActiveDamageEffect(attacker, attacker, e, skill.type);
        foreach (var d in decos)
            foreach (var e in onTargets)
                if (HitRules.DecorationAccepts(d.Data, e, attacker, skill.type)) Applier.ActivateEffect(e, d, attacker, skill.type);

        SkillAction.WakeSleepers(atbCharacters, i);

        showAttackertargetMap(true, attacker, targets, decos);
        string state = SkillStateName(skillNumber, i);
        var animator = UnitAnimation.AnimatorOf(attacker);
        if (UnitAnimation.Play(animator, state))
        {
            yield return UnitAnimation.WaitForState(animator, UnitAnimation.EnterBound, state);
            if (showSubskillArea is not null) StartCoroutine(showSubskillArea(i));
            int attackCount = 0;
            HandleEvents(attacker, i, targets, decos, ref attackCount);
            float waited = 0f, bound = UnitAnimation.EndBound(animator, state);
            while (true)
            {
                yield return null;
                waited += Time.deltaTime;
                // Checked before the queue: events of the frame the state ends stay for the next part.
                if (!StillIn(animator, state)) break;
                if (waited >= bound)
                {
                    KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[BattleModel] " + animator!.name + " did not end \"" + state + "\" in time; the battle goes on");
                    break;
                }
                HandleEvents(attacker, i, targets, decos, ref attackCount);
            }
        }
        else if (showSubskillArea is not null) StartCoroutine(showSubskillArea(i));

        yield return ApplyBuffs(attacker, targets, buffs, skill.type);
        if (blockEffects.Count > 0)
            foreach (var block in skillBlockTargets)
                foreach (var e in blockEffects) Applier.ActivateEffect(e, block);
        if (QteSuccess) QteSuccess = false;
    }

    /// <summary>The queued events of this frame, in order; then the queue is empty.</summary>
    void HandleEvents(CharacterBase attacker, int i, List<CharacterBase> targets, List<Decoration> decos, ref int attackCount)
    {
        foreach (var ev in skillAniEvents)
        {
            switch (ev.phase)
            {
                case Enum_AttackPhase.Effect when !string.IsNullOrEmpty(ev.effectName):
                    PlaySkillEffect.Play(attacker, targets, decos, ev.position, ev.effectName);
                    break;
                case Enum_AttackPhase.PlayQTE:
                    playQTE(QteTime, (Enum_QTEType)ev.playQTE);
                    break;
                case Enum_AttackPhase.Attack:
                    ShowHit(i, attackCount, targets, decos);
                    attackCount++;
                    break;
            }
        }
        skillAniEvents.Clear();
    }

    void ShowHit(int i, int h, List<CharacterBase> targets, List<Decoration> decos)
    {
        bool shaken = false;
        void Shake()
        {
            if (shaken) return;
            shakeCam();
            shaken = true;
        }
        foreach (var t in targets)
        {
            if (t.DodgeThisSubskill is not { } dodged || h >= dodged.Count) continue;
            if (dodged[h])
            {
                hudShowText(t.SceneObject3D, BattleWords.Dodge, Enum_BattleHUD.Dodge, false);
                continue;
            }
            if (showGetHit is not null) StartCoroutine(showGetHit(t));
            if (t.DamageGettingThisRound_n.damage is { } hits && hits.Count > i && hits[i].Count > h)
            {
                bool critical = t.CriticalThisSubskill is { } c && h < c.Count && c[h];
                hudShowText(t.SceneObject3D, hits[i][h].ToString(CultureInfo.InvariantCulture), critical ? Enum_BattleHUD.CriticalDamage : Enum_BattleHUD.Damage, false);
            }
            Shake();
        }
        foreach (var d in decos)
        {
            if (d.damageHitsThisTurn.Count > i && d.damageHitsThisTurn[i].Count > h)
                hudShowText(d.gameObject, d.damageHitsThisTurn[i][h].ToString(CultureInfo.InvariantCulture), d.IsCritical ? Enum_BattleHUD.CriticalDamage : Enum_BattleHUD.Damage, false);
            Shake();
            showGetHitDeco(d);
        }
    }

    /// <summary>The sub-skill's other effects, side by side on every target (the attacker's own with its self effects), waited for all.</summary>
    IEnumerator ApplyBuffs(CharacterBase attacker, List<CharacterBase> targets, List<SkillEffect> buffs, Enum_SkillType skillType)
    {
        var forTargets = buffs.Where(e => e.target == Enum_SkillEffectTarget.SelectedTarget).ToList();
        var forSelf = buffs.Where(e => e.target == Enum_SkillEffectTarget.Self).ToList();
        var states = new List<ProcessEffectState>();
        void Start(CharacterBase target, List<SkillEffect> list)
        {
            var state = new ProcessEffectState();
            states.Add(state);
            StartCoroutine(ProcessingEffect(attacker, target, list, skillType, state));
        }
        foreach (var t in targets)
        {
            if (ReferenceEquals(t, attacker)) forSelf.AddRange(forTargets);
            else Start(t, forTargets);
        }
        if (forSelf.Count > 0) Start(attacker, forSelf);
        while (states.Exists(s => s.state == Enum_ActivateEffectState.Processing)) yield return null;
    }

    /// <summary>One damage effect from a unit on a unit: the applier computes the hits, the shared hit rules decide each.</summary>
    public void ActiveDamageEffect(CharacterBase attacker, CharacterBase target, SkillEffect effect, Enum_SkillType _skillType)
        => SkillAction.DamageEffect(attacker, target, effect, (e, unit, from) => Activate(e, unit, from, _skillType));

    /// <summary>
    /// A sub-skill's buffs, debuffs, heals and other effects on one unit, 0.4 s after each buff or debuff
    /// variant. A debuff is rolled against the unit's resistance and may be blocked by its guard.
    /// </summary>
    public IEnumerator ProcessingEffect(CharacterBase _attacker, CharacterBase _target, List<SkillEffect> _targetBuffEffects, Enum_SkillType _skillType, ProcessEffectState _stateObj)
    {
        _stateObj.state = Enum_ActivateEffectState.Processing;
        float landFactor = 1f - _target.GetResistanceChance();
        for (int n = 0; n < _targetBuffEffects.Count; n++)
        {
            var effect = _targetBuffEffects[n];
            if (effect.type == Enum_SkillEffectType.Debuff)
            {
                var outcome = HitRules.RollDebuff(effect, _target, landFactor);
                if (outcome == HitRules.Enum_Debuff.Resisted) hudShowText(_target.SceneObject3D, BattleWords.DebuffResisted, Enum_BattleHUD.Dodge, false);
                if (outcome != HitRules.Enum_Debuff.Lands) continue;
            }
            foreach (var variation in effect.EffectVariation(_attacker, _target))
            {
                variation.otherData = _attacker;
                Activate(variation, _target, _attacker, _skillType);
                if (variation.type is Enum_SkillEffectType.Buff or Enum_SkillEffectType.Debuff) yield return new WaitForSeconds(BuffPause);
            }
        }
        if (_target.DebuffGuard) hudShowText(_target.SceneObject3D, BattleWords.DebuffBlocked, Enum_BattleHUD.Block, false);
        _stateObj.state = Enum_ActivateEffectState.Finish;
    }

    /// <summary>Waits while the ultimate cut-in plays, then starts the timed press.</summary>
    public IEnumerator ShowQTEAfterUltCutIn(float qteTime)
    {
        while (waitingUltCutIn()) yield return null;
        playQTE(qteTime, Enum_QTEType.ScaleCircle);
    }
}
