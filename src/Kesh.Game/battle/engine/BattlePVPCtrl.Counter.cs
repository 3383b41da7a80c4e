using System.Collections;

namespace Kesh.Battle.Engine;

// A unit hit by a skill strikes back at the unit that used it. The strike never misses; its one draw,
// the critical, is made when the routine starts, so counters run one at a time keep their draws in
// turn order.
public sealed partial class BattlePVPCtrl
{
    const string CounterAttackState = "CounterAttack";
    const float CounterAfterPause = 0.15f;

    /// <summary>
    /// <paramref name="_attacker"/> strikes <paramref name="_target"/> with <paramref name="_effect"/> (none
    /// plays the strike and records nothing), then the round's numbers are settled and shown.
    /// </summary>
    public IEnumerator PlayingCounterAttack(SkillEffect? _effect, CharacterBase _target, CharacterBase _attacker)
    {
        var model = m_model!;
        var animAttacker = UnitAnimation.AnimatorOf(_attacker);
        string? playing = null;
        if (animAttacker is not null)
        {
            animAttacker.SetBool(CounterAttackState, true);
            UnitAnimation.Play(animAttacker, CounterAttackState);
            playing = animAttacker.GetCurrentAnimatorStateInfo(0).name;
        }
        float distance = UnitAnimation.ModelOf(_attacker)?.GetSkillJumpToTarget(Enum_SkillJumpToTargetRange.CounterAttack) ?? 0f;
        if (distance != 0f) screen.JumpToTarget(_attacker.SceneObject3D, _target.SceneObject3D, distance);
        var targetList = new List<CharacterBase> { _target };
        if (_effect is not null) RecordCounterHit(_effect, _target, _attacker);

        int attackCount = 0;
        void ScanEvents()
        {
            foreach (var ev in skillAniEvents)
            {
                if (ev.phase == Enum_AttackPhase.Effect && !string.IsNullOrEmpty(ev.effectName))
                    screen.PlaySkillEffect(_attacker, targetList, null, ev.position, ev.effectName);
                else if (ev.phase == Enum_AttackPhase.Attack)
                {
                    if (_target.DodgeThisSubskill is { } dodged && attackCount < dodged.Count && !dodged[attackCount])
                    {
                        StartCoroutine(screen.ShowGetHit(_target));
                        screen.ShakeCam();
                    }
                    attackCount++;
                }
            }
            skillAniEvents.Clear();
        }

        ScanEvents();
        yield return null;
        // Until the state started here (or, without it, whatever layer 0 plays) reaches its end.
        float waited = 0f, bound = UnitAnimation.EndBound(animAttacker, playing ?? "");
        while (!string.IsNullOrEmpty(playing) && IsAlive(animAttacker) && animAttacker!.GetCurrentAnimatorStateInfo(0) is var info
               && info.name == playing && info.normalizedTime < 1f)
        {
            if (waited >= bound)
            {
                KeshDebug.LogWarning(KeshDebug.Enum_Owner.Common, "[PlayingCounterAttack] " + _attacker.Name + "'s \"" + playing + "\" did not end; the strike goes on");
                break;
            }
            ScanEvents();
            yield return null;
            waited += Time.deltaTime;
        }
        if (animAttacker is not null && IsAlive(animAttacker)) animAttacker.SetBool(CounterAttackState, false);

        int normalDmg = _target.DamageGettingThisRound_n.GetDamageSum(false, true);
        if (normalDmg >= 1 && _target.IsBoss)
        {
            _target.ArmorBreaking(Formula.CalcArmorDmg(normalDmg,
                _target.GetBonus(Enum_EffectGenre.ArmorBreakUpPercentage, false, true),
                _target.GetBonus(Enum_EffectGenre.ArmorBreakDownPercentage, false, true)));
            CheckBossArmorTreasure(_target);
        }
        if (_attacker.CheckEffectExist(Enum_EffectGenre.HealByDamage))
        {
            var taken = _target.DamageGettingThisRound_n;
            bool tookNone = ReferenceEquals(_attacker, _target) || taken.damage.All(hits => hits.Count == 0);
            Applier.HealByDamage(_attacker, tookNone ? 0 : taken.GetDamageSum(true, true));
        }

        var units = model.GetATBCharacters().ToList();
        model.SettleATBCharacterTempData(_ap: true, _heal: true, _dmg: true, _rage: false);
        StartCoroutine(screen.UpdateCharHealThisRound(units));
        yield return screen.UpdateCharDamageGettingThisRound(units, true);
        yield return screen.UpdateDecoDamageGettingThisRound(true);
        SettleDecorationDamage();
        model.ClearATBCharacterTempData(_ap: true, _heal: true, _dmg: true, _rage: false);
        KeshDebug.Log(KeshDebug.Enum_Owner.System, "finish counter attack");
        yield return new WaitForSeconds(CounterAfterPause);
    }

    /// <summary>The counter's damage lands as one hit that cannot be dodged, parried or stopped by a stun.</summary>
    void RecordCounterHit(SkillEffect effect, CharacterBase target, CharacterBase attacker)
        => HitRules.RecordCounterHit(target, attacker, Applier.CounterAttackDamage(effect, target, attacker), HitRules.HitElement(effect, attacker));
}
