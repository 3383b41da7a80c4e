using System.Collections;
using Kesh.Battle.Engine;

namespace Kesh.Battle.Solo;

// A unit struck on the aimed block by a single-target skill strikes back. The strike never misses,
// costs nothing and gives no rage; its damage is the live battle's counterattack rule and is shown
// after the animation through the damage tally.
public sealed partial class BattleModel
{
    const string CounterAttackState = "CounterAttack";

    /// <summary>Seconds after a counterattack's damage is shown before the next one.</summary>
    public const float CounterAfterPause = 0.15f;

    /// <summary>
    /// Who strikes back: only after a skill that is not an ultimate, aims at one enemy and is no cast;
    /// a unit hit or parrying on the aimed block, holding a counter (or parrying), neither asleep nor stunned.
    /// </summary>
    public void MarkCounterattacks(SkillBase skill)
    {
        if (skill.type == Enum_SkillType.Ultimate || skill.target != Enum_ActOnTarget.Enemy || skill.castingDelay >= 1) return;
        foreach (var u in atbCharacters)
        {
            if (!u.IsGetImmediatelyDMG && !u.IsParrying) continue;
            var block = getBlockByModel(u.SceneObject3D);
            bool counters = u.CheckEffectExist(Enum_EffectGenre.CounterAttack) || u.IsParrying;
            bool disabled = u.CheckEffectExist(Enum_EffectGenre.Sleep) || u.CheckEffectExist(Enum_EffectGenre.Stun);
            if (counters && !disabled && block is not null && ReferenceEquals(block, selectedBlock)) u.IsCounterAttack = true;
        }
    }

    /// <summary>The marked units strike back one after another, each with its first parrying or counter effect.</summary>
    IEnumerator PlayCounterattacks(CharacterBase attacker)
    {
        foreach (var u in atbCharacters.ToList())
        {
            if (!u.IsCounterAttack || u.HP < 1) continue;
            var genre = u.IsParrying ? Enum_EffectGenre.Parrying : Enum_EffectGenre.CounterAttack;
            var effect = u.GetAllEffect(genre)?.FirstOrDefault() is { } first ? new SkillEffect(first) : null;
            showAttackertargetMap(true, u, [attacker], null);
            yield return PlayingCounterAttack(effect, attacker, u);
        }
    }

    /// <summary><paramref name="_attacker"/> strikes back at <paramref name="_target"/>, the unit that played the skill; no effect deals nothing.</summary>
    public IEnumerator PlayingCounterAttack(SkillEffect? _effect, CharacterBase _target, CharacterBase _attacker)
    {
        var animator = UnitAnimation.AnimatorOf(_attacker);
        animator?.SetBool(CounterAttackState, true);
        bool playing = UnitAnimation.Play(animator, CounterAttackState);
        float distance = UnitAnimation.ModelOf(_attacker)?.GetSkillJumpToTarget(Enum_SkillJumpToTargetRange.CounterAttack) ?? 0f;
        if (distance != 0f) jumpToTarget(_attacker.SceneObject3D, _target.SceneObject3D, distance);
        if (_effect is not null)
            HitRules.RecordCounterHit(_target, _attacker, Applier.CounterAttackDamage(_effect, _target, _attacker), HitRules.HitElement(_effect, _attacker));

        int h = 0;
        void Handle()
        {
            foreach (var ev in skillAniEvents)
            {
                if (ev.phase == Enum_AttackPhase.Effect && !string.IsNullOrEmpty(ev.effectName))
                    PlaySkillEffect.Play(_attacker, [_target], ev.position, ev.effectName);
                else if (ev.phase == Enum_AttackPhase.Attack)
                {
                    if (_target.DodgeThisSubskill is { } dodged && h < dodged.Count && !dodged[h])
                    {
                        if (showGetHit is not null) StartCoroutine(showGetHit(_target));
                        shakeCam();
                    }
                    h++;
                }
            }
            skillAniEvents.Clear();
        }
        Handle();
        yield return null;
        float waited = 0f, bound = UnitAnimation.EndBound(animator, CounterAttackState);
        while (playing && StillIn(animator, CounterAttackState))
        {
            if (waited >= bound)
            {
                KeshDebug.LogWarning(KeshDebug.Enum_Owner.Common, "[BattleModel] " + _attacker.Name + "'s \"CounterAttack\" did not end; the strike goes on");
                break;
            }
            Handle();
            yield return null;
            waited += Time.deltaTime;
        }
        if (animator is not null && EngineObject.IsAlive(animator)) animator.SetBool(CounterAttackState, false);
        if (ActionAftermath.BreakArmor(_target)) CheckBossArmorTreasure(_target);

        SettleATBCharacterTempData(ap: true, heal: true, dmg: true, rage: false);
        yield return Run(updateCharDamage?.Invoke(atbCharacters, true));
        yield return Run(updateDecoDamage?.Invoke(true));
        ClearATBCharacterTempData(ap: true, heal: true, dmg: true, rage: false);
        KeshDebug.Log(KeshDebug.Enum_Owner.System, "finish counter attack");
        yield return new WaitForSeconds(CounterAfterPause);
    }
}
