using System.Collections;

namespace Kesh.Battle.Engine;

// A decoration acts once, when destroyed: after its destroy animation it releases its effects on its
// own area. The decorations of one pass run side by side, each reading only its own animator's events.
public sealed partial class BattlePVPCtrl
{
    /// <summary>Longest an explosion waits for its destroy animation, in scaled seconds.</summary>
    const float DecorationLimitTime = 5f;
    const int ExplodingStageDecoration = 25;
    const int ExplodingStage = 4;
    const int ExplodingAchievement = 24;

    /// <summary>
    /// The destroyed decoration's explosion: damage (only its first damage effect) to the decorations its
    /// element or free attack can hurt and to every unit of the area, no dodge or resistance; block
    /// effects on the area's blocks; its other effects on the units. <paramref name="_targetType"/> is not used.
    /// </summary>
    public IEnumerator PlayDecoration(Decoration _deco, Type? _targetType, ProcessEffectState _state)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "PlayDecoration -> " + _deco.name);
        _state.state = Enum_ActivateEffectState.Processing;
        var units = new List<CharacterBase>();
        var blocks = new List<BlockController>();
        var found = new List<Decoration>();
        mapController?.GetDecorationTargets(_deco, units, blocks, found);
        var decorations = found.Where(d => !d.isDestroyed && d.HP > 0).ToList();
        var effects = _deco.Data?.CloneEffects() ?? [];
        var damageEffects = effects.Where(e => e.effectName == Enum_EffectGenre.DamageByAttackerHP).ToList();
        var others = effects.Where(e => e.effectName != Enum_EffectGenre.DamageByAttackerHP).ToList();
        var blockEffects = others.Where(e => e.isBlockEffect).ToList();
        var buffEffects = others.Where(e => !e.isBlockEffect).ToList();

        if (_deco.ID == ExplodingStageDecoration && m_model?.stageData?.id == ExplodingStage)
            ServerManager.Instance?.SetBeginnerAchievementData(ExplodingAchievement);
        HideAllHPBars();
        var animator = _deco.animator ??= UnitAnimation.AnimatorOf(_deco);
        // Run by the controller: the decoration hides its own object when it is gone.
        StartCoroutine(_deco.PlayDestroy());

        float tempTime = 0f;
        while (!_deco.isDestroyed && tempTime < DecorationLimitTime)
        {
            if (animator is not null)
            {
                foreach (var ev in skillAniEvents)
                {
                    if (ev.animator != animator) continue;
                    if (ev.phase == Enum_AttackPhase.Effect && !string.IsNullOrEmpty(ev.effectName))
                        screen.PlaySkillEffect(_deco, units, decorations, ev.position, ev.effectName);
                    else if (ev.phase == Enum_AttackPhase.Attack && damageEffects.Count > 0)
                    {
                        foreach (var unit in units) StartCoroutine(screen.ShowGetHit(unit));
                        foreach (var d in decorations) screen.ShowGetHit(d);
                    }
                }
                skillAniEvents.RemoveAll(ev => ev.animator == animator);
            }
            yield return null;
            tempTime += Time.deltaTime;
        }
        if (tempTime >= DecorationLimitTime)
        {
            KeshDebug.LogWarning(KeshDebug.Enum_Owner.Common, "[PlayDecoration] " + _deco.name + " was not destroyed in time; it explodes now");
            _deco.isDestroyed = true;
        }

        if (damageEffects is [var damage, ..])
        {
            var source = _deco.Data!;
            damage.otherData = null;
            foreach (var target in decorations)
            {
                var data = target.Data;
                bool hurt = data is not null && (data.freeAttack || (data.isTriggerElement && data.element == damage.element));
                if (!hurt) continue;
                KeshDebug.Log(KeshDebug.Enum_Owner.Common, _deco.name + " -dmg-> " + target.name);
                target.DealDamage((int)((float)source.atk * damage.value_min * target.RateOfSkillArea));
            }
            foreach (var unit in units)
            {
                damage.otherData = null;
                bool speedChanged = false;
                Applier.ActivateEffect2(damage, unit, _deco, ref speedChanged);
                if (speedChanged) m_model!.UpdateCharATBPosition(unit);
            }
        }
        foreach (var block in blocks)
            foreach (var effect in blockEffects)
                Applier.ActivateEffect(effect, block);
        // These finish when started, so every state is done before the next line.
        if (buffEffects.Count > 0)
            foreach (var unit in units) StartCoroutine(ProcessingDecoEffect(_deco, unit, buffEffects, new ProcessEffectState()));
        _state.state = Enum_ActivateEffectState.Finish;
    }

    /// <summary>
    /// Applies the damage the decorations collected this turn to their HP and refreshes the bar of each
    /// one settled. The damage display does this too, after its numbers have shown; it runs here as
    /// well so a battle with no view still brings decorations down. Whichever comes first settles and
    /// refreshes the bar: the other then finds nothing left to settle.
    /// </summary>
    public void SettleDecorationDamage()
    {
        foreach (var deco in GetAllDecoration())
        {
            if (deco.DamageThisTurn < 0) continue;
            deco.SettleDamage();
            UpdateDecorationHPBar3D([deco], true);
        }
    }
}
