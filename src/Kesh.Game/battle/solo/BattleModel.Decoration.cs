/*
 * Plays one broken decoration's end as a coroutine, which DecorationChain runs side by side for
 * all decorations of a link. PlayDecoration fixes its targets first, starts the destroy routine
 * and, frame by frame, takes its own animation events out of the shared skillAniEvents list.
 * Effects land only once isDestroyed is set, so the hits seen during the animation are display
 * only. Effects on units pass through ActivateFromDecoration, which keeps the turn order in step;
 * buffs run in one ProcessingDecoEffect routine per unit, and its state object tells the parent
 * when it is done.
 */
using System.Collections;
using Kesh.Battle.Engine;

namespace Kesh.Battle.Solo;

// A destroyed decoration acts once on its area: its first damage effect on the decorations that take it
// and on the units, block effects on the blocks, its other effects on the units; then the round's
// tallies show it.
public sealed partial class BattleModel
{
    // Decoration whose action counts toward a beginner achievement.
    const int AchievementDecoration = 25, DecorationAchievement = 24;

    /// <summary>Longest a decoration's action waits for its destruction, in scaled seconds.</summary>
    public const float DecorationDestroyBound = 5f;

    // Blocks with a local x above this lie on the enemies' side.
    const float EnemySideX = 4f;

    /// <summary><paramref name="targetType"/> is the unit class (<see cref="Enemy"/> or <see cref="Character"/>) on whose side the effects land.</summary>
    public IEnumerator PlayDecoration(List<Decoration> displayDeco, Decoration deco, Type targetType)
    {
        var units = new List<CharacterBase>();
        var blocks = new List<BlockController>();
        var found = new List<Decoration>();
        getDecorationTargets(deco, ref units, ref blocks, ref found);
        // A decoration already at 0 HP is dropped here, so two that broke together do not strike
        // each other.
        var decoTargets = found.Where(d => !d.isDestroyed && d.HP > 0).ToList();
        var effects = deco.Data?.CloneEffects() ?? [];
        var damage = effects.Where(e => e.effectName == Enum_EffectGenre.DamageByAttackerHP).ToList();
        // A damage effect that is also marked as a block effect counts as damage only.
        var blockEffects = effects.Where(e => e.effectName != Enum_EffectGenre.DamageByAttackerHP && e.isBlockEffect).ToList();
        var buffEffects = effects.Where(e => e.effectName != Enum_EffectGenre.DamageByAttackerHP && !e.isBlockEffect).ToList();

        showAllHPBar(false);
        bool enemySide = targetType == typeof(Enemy);
        // With Enemy as target type, a decoration at local x 5 is shown and one at 3 only if it is
        // in displayDeco; exactly 4 belongs to neither side.
        var shownDecos = decoTargets.Append(deco).Concat(getAllDecos().Where(d => !d.isDestroyed
            && ((enemySide ? d.transform.localPosition.X > EnemySideX : d.transform.localPosition.X < EnemySideX) || displayDeco.Contains(d)))).ToList();
        var shownUnits = atbCharacters.Where(u => u.HP > 0 && (enemySide ? u is Enemy : u is Character)).ToList();
        showAttackertargetMap(true, null, shownUnits, shownDecos);
        if (deco.ID == AchievementDecoration) ServerManager.Instance?.SetBeginnerAchievementData(DecorationAchievement);

        var animator = deco.animator ??= UnitAnimation.AnimatorOf(deco);
        // Started without waiting, so the loop below can answer animation events while it runs;
        // isDestroyed is the signal that it is done.
        StartCoroutine(deco.PlayDestroy());
        float waited = 0f;
        while (!deco.isDestroyed)
        {
            foreach (var ev in skillAniEvents)
            {
                if (animator is null || ev.animator != animator) continue;
                if (ev.phase == Enum_AttackPhase.Effect && !string.IsNullOrEmpty(ev.effectName))
                    PlaySkillEffect.Play(deco, units, decoTargets, ev.position, ev.effectName);
                else if (ev.phase == Enum_AttackPhase.Attack && damage.Count > 0)
                {
                    if (showGetHit is not null)
                        foreach (var u in units) StartCoroutine(showGetHit(u));
                    foreach (var d in decoTargets) showGetHitDeco(d);
                }
            }
            // Only this animator's events go: clearing the list would take those of decorations
            // playing at the same time, and keeping them would replay them next frame.
            skillAniEvents.RemoveAll(ev => animator is not null && ev.animator == animator);
            if (waited >= DecorationDestroyBound)
            {
                KeshDebug.LogWarning(KeshDebug.Enum_Owner.Common, "[BattleModel] " + deco.name + " was not destroyed in time; it acts now");
                // Setting the flag here also takes the decoration out of BrokenDecorations, so the
                // chain does not pick it up again.
                deco.isDestroyed = true;
                break;
            }
            yield return null;
            waited += Time.deltaTime;
        }

        if (damage is [var hit, ..])
        {
            int atk = deco.Data?.atk ?? 0;
            foreach (var target in decoTargets)
            {
                // One effect object serves every target, so what otherData held for the previous
                // one is dropped first.
                hit.otherData = null;
                // The cast cuts the fraction: atk 10, value_min 1.5 and an area rate of 0.5 give
                // 7.5, dealt as 7.
                if (target.Data is { } data && (data.freeAttack || (data.isTriggerElement && data.element == hit.element)))
                    target.DealDamage((int)(atk * hit.value_min * target.RateOfSkillArea));
            }
            foreach (var unit in units)
            {
                hit.otherData = null;
                ActivateFromDecoration(hit, unit, deco);
            }
        }
        foreach (var block in blocks)
            foreach (var effect in blockEffects) Applier.ActivateEffect(effect, block);
        if (buffEffects.Count > 0)
        {
            // Units are handled in parallel, each with its own state: three buffs on four units
            // take about 1.2 s, not 4.8.
            var states = units.Select(_ => new ProcessEffectState()).ToList();
            for (int n = 0; n < units.Count; n++) StartCoroutine(ProcessingDecoEffect(deco, units[n], buffEffects, states[n]));
            while (states.Exists(s => s.state != Enum_ActivateEffectState.Finish)) yield return null;
        }
        yield return ShowRoundTallies(showCharDamage: true);
    }

    /// <summary>A decoration's buffs and debuffs on one unit, 0.4 s after each buff or debuff.</summary>
    public IEnumerator ProcessingDecoEffect(Decoration deco, CharacterBase target, List<SkillEffect> buffEffects, ProcessEffectState state)
    {
        state.state = Enum_ActivateEffectState.Processing;
        foreach (var effect in buffEffects)
        {
            ActivateFromDecoration(effect, target, deco);
            // Effects of other types run straight on to the next without a pause.
            if (effect.type is Enum_SkillEffectType.Buff or Enum_SkillEffectType.Debuff) yield return new WaitForSeconds(BuffPause);
        }
        // PlayDecoration waits for this value on every unit, so it must be reached even when the
        // list is empty.
        state.state = Enum_ActivateEffectState.Finish;
    }

    /// <summary>
    /// When the effect reports through moved that the unit's place changed, the unit is re-inserted
    /// at once, so the order and the bar match its new value.
    /// </summary>
    void ActivateFromDecoration(SkillEffect effect, CharacterBase unit, Decoration deco)
    {
        bool moved = false;
        Applier.ActivateEffect2(effect, unit, deco, ref moved);
        if (moved) UpdateCharATBPosition(unit);
    }
}
