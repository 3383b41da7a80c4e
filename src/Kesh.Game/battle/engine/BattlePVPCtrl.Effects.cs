using System.Collections;
using System.Globalization;

namespace Kesh.Battle.Engine;

// Whether and on whom the effects of a skill, a supporter, a block or a unit's own turn land; what they
// then do to the unit is the effect applier's. Every draw here comes from the shared generator, and
// co-op peers must make the same draws in the same order, so each routine states where it draws.
public sealed partial class BattlePVPCtrl
{
    /// <summary>Animation events of the units and decorations, in arrival order, until the routine playing them consumes them.</summary>
    public List<SkillAnimationEvent> skillAniEvents = new();

    public void AddAnimationEvent(SkillAnimationEvent _event) => skillAniEvents.Add(_event);

    public List<SkillAnimationEvent> GetAnimationEvent() => skillAniEvents;

    /// <summary>The model's effect applier, showing its texts on this controller's screen (whichever screen the controller has now).</summary>
    BattleModelActivateEffect Applier
    {
        get
        {
            var model = m_model ?? throw new InvalidOperationException("[BattlePVPCtrl] effects need a battle model");
            var applier = model.activateEffect ??= new BattleModelActivateEffect();
            applier.view = screen;
            return applier;
        }
    }

    /// <summary>Applies one effect from a unit (or, with no attacker, an effect of the unit's own firing) and re-places the unit on the bar when its speed changed.</summary>
    void Activate(SkillEffect effect, CharacterBase unit, CharacterBase? attacker, Enum_SkillType skillType)
    {
        bool speedChanged = false;
        Applier.ActivateEffect(effect, unit, attacker, skillType, ref speedChanged);
        if (speedChanged) m_model!.UpdateCharATBPosition(unit);
    }

    /// <summary>
    /// The effects of a skill on one unit. Only debuffs are rolled: resistance and accuracy give the
    /// chance, one draw decides, and a debuff guard may still block a debuff that landed. Finishes when
    /// started.
    /// </summary>
    public IEnumerator ProcessingEffect(CharacterBase _attacker, CharacterBase _target, List<SkillEffect> _targetBuffEffects, Enum_SkillType _skillType, ProcessEffectState _stateObj)
    {
        _stateObj.state = Enum_ActivateEffectState.Processing;
        float resistance = _target.GetResistanceChance();
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[ProcessingEffect]" + _attacker.Name + " -> " + _target.Name + " | resistance:" + Dec(resistance));
        float landFactor = 1f - resistance;
        // The applied effects may change the list's owner; the count is read again for every effect.
        for (int i = 0; i < _targetBuffEffects.Count; i++)
        {
            var effect = _targetBuffEffects[i];
            bool debuff = effect.type == Enum_SkillEffectType.Debuff;
            if (debuff && !DebuffLands(effect, _target, landFactor)) continue;
            foreach (var variation in effect.EffectVariation(_attacker, _target))
            {
                variation.otherData = _attacker;
                Activate(variation, _target, _attacker, _skillType);
                EngineLog.Log("add : " + variation.type + (debuff ? "" : "|" + Dec(Time.time)));
            }
        }
        if (_target.DebuffGuard) screen.HUDShowText(_target.SceneObject3D, BattleWords.DebuffBlocked, BattleModelActivateEffect.HudBlock, false);
        _stateObj.state = Enum_ActivateEffectState.Finish;
        yield break;
    }

    /// <summary>Rolls one debuff against the target (see <see cref="HitRules.RollDebuff"/>); a resisted one says so over the target.</summary>
    bool DebuffLands(SkillEffect effect, CharacterBase target, float landFactor)
    {
        var outcome = HitRules.RollDebuff(effect, target, landFactor);
        if (outcome == HitRules.Enum_Debuff.Resisted) screen.HUDShowText(target.SceneObject3D, BattleWords.DebuffResisted, BattleModelActivateEffect.HudDodge, false);
        return outcome == HitRules.Enum_Debuff.Lands;
    }

    /// <summary>A supporter's effect on the unit whose turn comes, as if the unit gave it to itself.</summary>
    public IEnumerator ProcessingSupportEffect(CharacterBase _target, SkillEffect _supportEffect, Enum_SkillType _skillType)
    {
        var state = new ProcessEffectState();
        yield return ProcessingEffect(_target, _target, [_supportEffect], _skillType, state);
    }

    /// <summary>An exploding decoration's other effects on one unit: no roll, no guard, no variation. Finishes when started.</summary>
    public IEnumerator ProcessingDecoEffect(Decoration _deco, CharacterBase _target, List<SkillEffect> _buffEffects, ProcessEffectState _state)
    {
        _state.state = Enum_ActivateEffectState.Processing;
        foreach (var effect in _buffEffects)
        {
            bool speedChanged = false;
            Applier.ActivateEffect2(effect, _target, _deco, ref speedChanged);
            if (speedChanged) m_model!.UpdateCharATBPosition(_target);
        }
        _state.state = Enum_ActivateEffectState.Finish;
        yield break;
    }

    /// <summary>
    /// One damage effect of a skill against one unit: the applier computes the hits, then each hit is
    /// tested here. A stunned target takes it and a parrying one turns it aside, without a draw; otherwise
    /// one draw against the attacker's accuracy less the target's dodge. Self-aimed variations are never tested.
    /// </summary>
    public void ActiveDamageEffect(CharacterBase attacker, CharacterBase target, SkillEffect effect, Enum_SkillType _skillType)
        => SkillAction.DamageEffect(attacker, target, effect, (e, unit, from) => Activate(e, unit, from, _skillType));

    /// <summary>The effects of the blocks under the unit whose turn starts, on that unit, in block order. Finishes when started.</summary>
    public IEnumerator ActivateBlockEffect()
    {
        var unit = m_model!.GetCurrentATBCharacter();
        var effects = new List<SkillEffect>();
        if (mapController is { } map)
            foreach (var block in map.GetBlockControllerByModel(unit.SceneObject3D as GameObject))
                if (block.BlockData is { } data) effects.AddRange(data.CloneEffect());
        foreach (var effect in effects) Activate(effect, unit, unit, Enum_SkillType.NormalAttack);
        yield break;
    }

    /// <summary>The unit's own effects of a turn phase, lowest priority first (ties keep their order). Finishes when started.</summary>
    public IEnumerator PrevAndPostAction(Enum_EffectPhase _effectPhase, CharacterBase _character)
    {
        var ofPhase = (_character.GetPrevAndPostActionEffect() ?? []).Where(e => e.activationPhase == _effectPhase).ToList();
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "PrevAndPostAction - " + _effectPhase);
        foreach (var effect in Formula.SortSkillEffectPriority(ofPhase)) Activate(effect, _character, null, Enum_SkillType.NormalAttack);
        yield break;
    }

    /// <summary>Fills the model's target lists with what the sub-skill's area holds. Always true.</summary>
    public bool SetSkillTargets(SkillBase _skill, int _subSkillIndex)
    {
        var model = m_model!;
        model.skillCharTargets = new List<CharacterBase>();
        model.skillBlockTargets = new List<BlockController>();
        model.skillDecoTargets = new List<Decoration>();
        mapController?.GetSkillTargets(_skill, _subSkillIndex, model.skillCharTargets, model.skillBlockTargets, model.skillDecoTargets);
        return true;
    }

    public List<SkillEffect> GetBlockEffect(GameObject _model) => mapController?.GetBlockEffect(_model) ?? [];

    public List<Decoration> GetAllDecoration() => mapController?.GetAllDecoration() ?? [];

    public List<BlockData?> GetAllBlockData() => mapController?.GetAllBlockData() ?? [];
}
