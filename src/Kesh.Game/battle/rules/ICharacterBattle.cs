using System.Collections;
using System.Numerics;
using Kesh.Engine.Animation;

namespace Kesh.Battle.Rules;

/// <summary>
/// What every unit model on the block map offers the battle: the unit record it shows, its animator,
/// its effect holders, and the looks the battle asks for (faces, casting effect, skill-area highlight,
/// death and rise, the knockback marker). Every member has a neutral default, so a model with no look
/// of its own (a headless board) answers them all; the components of the battle view implement them.
/// Renderer lists and skill cameras are members of those components only: the rules never draw.
/// </summary>
public interface ICharacterBattle
{
    Animator? GetAnimator() => (this as Component)?.GetComponentInChildren<Animator>();

    void AnimSetBool(string _paramName, bool _value) => GetAnimator()?.SetBool(_paramName, _value);

    void AnimSetInt(string _paramName, int _value) => GetAnimator()?.SetInteger(_paramName, _value);

    void AnimSetFloat(string _paramName, float _value) => GetAnimator()?.SetFloat(_paramName, _value);

    /// <summary>Where skill, buff and casting effects and the knockback marker go.</summary>
    Transform? GetEffectHolder01() => null;

    /// <summary>Where long-term status effects go.</summary>
    Transform? GetEffectHolder02() => null;

    /// <summary>Where get-hit effects go.</summary>
    Transform? GetEffectHolder03() => null;

    List<Vector2> GetArea() => [];

    /// <summary>An <see cref="Enum_EnemyBodySize"/> as a number.</summary>
    int GetBodySize() => (int)Enum_EnemyBodySize.Normal;

    /// <summary>Shows face 0 normal, 1 attack, 2 get-hit or 3 casting; any other index changes nothing.</summary>
    void ChangeFace(int _index) { }

    CharacterBase? GetCharData();

    /// <summary>Removes the casting effect from the model.</summary>
    void ClearCastingEffect() { }

    /// <summary>Places the casting effect once.</summary>
    void ShowCastingEffect() { }

    /// <summary>Restores the base look and, inside a skill area, starts the highlight pulse.</summary>
    void SetMaterial(Enum_ModelMaterialState _state) { }

    /// <summary>The death tint, after which the model's renderers go off. The caller starts it.</summary>
    IEnumerator Dead() { yield break; }

    /// <summary>Turns the model's renderers back on. The caller starts it.</summary>
    IEnumerator Resurrection() { yield break; }

    /// <summary>Parks the knockback marker on the model (on the model itself when it has no effect holder).</summary>
    void Knockback(Transform _eff_knockback)
    {
        if ((GetEffectHolder01() ?? (this as Component)?.transform) is { } holder) _eff_knockback.ParkUnder(holder);
    }

    /// <summary>How far the unit moves toward its target for that action; 0 for no move.</summary>
    float GetSkillJumpToTarget(Enum_SkillJumpToTargetRange _type) => 0f;

    /// <summary>Whether the model is active and enabled in the scene; writing shows or hides it.</summary>
    bool Active
    {
        get => this is Behaviour b && b.isActiveAndEnabled;
        set { if (this is Component c) c.gameObject.SetActive(value); }
    }

    /// <summary>Starts (or stops) the tutorial hint pulse on the model.</summary>
    void SetTutorialFlash(bool show) { }

    /// <summary>Fits a freshly built armor model's parts onto the model; a model that wears none discards it.</summary>
    void SetArmorModel(GameObject _armor) => EngineObject.Destroy(_armor);
}
