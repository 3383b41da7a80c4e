using Kesh.Engine.Animation;

namespace Kesh.Battle.Rules;

/// <summary>
/// What every unit model on the block map offers: the unit record it shows and its animator. The
/// animator calls reach the animator on the model (none for a model without one, when they do
/// nothing); a model with a look of its own overrides what it shows.
/// </summary>
public interface ICharacterBattle
{
    CharacterBase? GetCharData();

    Animator? GetAnimator() => (this as Component)?.GetComponentInChildren<Animator>();

    void AnimSetBool(string _paramName, bool _value) => GetAnimator()?.SetBool(_paramName, _value);

    void AnimSetInt(string _paramName, int _value) => GetAnimator()?.SetInteger(_paramName, _value);

    void AnimSetFloat(string _paramName, float _value) => GetAnimator()?.SetFloat(_paramName, _value);

    /// <summary>Removes the casting effect from the model.</summary>
    void ClearCastingEffect() { }

    /// <summary>How far the unit moves toward its target for the skill at this position (1 on); 0 for no move.</summary>
    float GetSkillJumpToTarget(int _type) => 0f;
}
