using System.Collections;
using Kesh.Battle.Engine;

namespace Kesh.Battle.Solo;

// One skill of the acting unit: casting, then sub-skill by sub-skill, paced by its animator.
public sealed partial class BattleModel
{
    public IEnumerator PrepareForPlayAnimation()
    {
        yield break;
    }

    public IEnumerator PlayingSkillPhase()
    {
        yield break;
    }

    public void ActiveDamageEffect(CharacterBase attacker, CharacterBase target, SkillEffect effect, Enum_SkillType _skillType)
    {
    }

    public IEnumerator ProcessingEffect(CharacterBase _attacker, CharacterBase _target, List<SkillEffect> _targetBuffEffects, Enum_SkillType _skillType, ProcessEffectState _stateObj)
    {
        _stateObj.state = Enum_ActivateEffectState.Finish;
        yield break;
    }

    public IEnumerator ShowQTEAfterUltCutIn(float qteTime)
    {
        yield break;
    }
}
