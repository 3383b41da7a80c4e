using System.Collections;
using Kesh.Engine.Animation;
using Kesh.Engine.Assets;

namespace Kesh.Battle.Engine;

/// <summary>
/// How the battle reaches a unit's or decoration's animator: the animator on its model, bound on
/// first need to the placeholder controller its template's bundle carries, and waits on its states
/// that always end. A model without an animator (a headless battle) makes every wait end at once;
/// a controller that lacks the state waited for is logged and the wait ends at once; a state that
/// does not end in time is logged and the wait ends at its bound.
/// </summary>
public static class UnitAnimation
{
    /// <summary>Seconds a wait for an animator to enter a state may take; entering is a frame's work.</summary>
    public const float EnterBound = 1f;

    /// <summary>Seconds added to a state's own length before a wait for its end gives up.</summary>
    public const float EndSlack = 2f;

    // The bundles that carry the unit templates' controllers, in the order a name is looked up.
    static readonly string[] UnitBundles = ["character", "enemy", "mapobjects"];

    static readonly WorldSlot<Dictionary<string, AnimatorController?>> controllers = new();

    /// <summary>The unit's model component, or none for a unit without a model.</summary>
    public static ICharacterBattle? ModelOf(CharacterBase unit)
        => unit.SceneObject3D is GameObject go && EngineObject.IsAlive(go) ? go.GetComponent<ICharacterBattle>() : null;

    /// <summary>The unit's animator, bound now when its model has none and its template has a controller.</summary>
    public static Animator? AnimatorOf(CharacterBase unit) => AnimatorOf(unit.SceneObject3D as GameObject, unit.PrefabName);

    public static Animator? AnimatorOf(Decoration decoration)
        => EngineObject.IsAlive(decoration) ? AnimatorOf(decoration.gameObject, decoration.Data?.prefab ?? "") : null;

    public static Animator? AnimatorOf(GameObject? model, string template)
    {
        if (model is null || !EngineObject.IsAlive(model)) return null;
        if (model.GetComponentInChildren<Animator>() is { } animator) return animator;
        return ControllerFor(template) is { } controller ? Bind(model, controller) : null;
    }

    /// <summary>Gives a model an animator with <paramref name="controller"/> and the component that hands its events to the battle.</summary>
    public static Animator Bind(GameObject model, AnimatorController controller)
    {
        var animator = model.GetComponent<Animator>() ?? model.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        if (model.GetComponent<UnitAnimationEvents>() is null) model.AddComponent<UnitAnimationEvents>();
        return animator;
    }

    /// <summary>The placeholder controller of a unit template, read once per world; none when no open bundle has one.</summary>
    public static AnimatorController? ControllerFor(string template)
    {
        if (string.IsNullOrEmpty(template) || AssetsLoader.Instance is not { } loader) return null;
        var cache = controllers.Value ??= new Dictionary<string, AnimatorController?>(StringComparer.Ordinal);
        if (cache.TryGetValue(template, out var known)) return known;
        AnimatorController? found = null;
        foreach (var bundle in UnitBundles)
        {
            if (loader.GetBundle(bundle)?.LoadAsset<TextAsset>(template) is not { } asset) continue;
            try { found = AnimatorController.FromTextAsset(asset); }
            catch (FormatException e) { KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[UnitAnimation] " + e.Message); }
            break;
        }
        // Only a found controller is remembered: a bundle opened later may still bring one.
        if (found is not null) cache[template] = found;
        return found;
    }

    // Parameters go through the model component when there is one, so a model that keeps a copy of
    // its parameters (to restore them when shown again) sees every change.
    public static void SetBool(CharacterBase unit, string name, bool value)
    {
        var animator = AnimatorOf(unit);
        if (ModelOf(unit) is { } icb) icb.AnimSetBool(name, value);
        else animator?.SetBool(name, value);
    }

    public static void SetInt(CharacterBase unit, string name, int value)
    {
        var animator = AnimatorOf(unit);
        if (ModelOf(unit) is { } icb) icb.AnimSetInt(name, value);
        else animator?.SetInteger(name, value);
    }

    /// <summary>The skill parameters of a unit's animator: playing a skill (its 1-based number, part 0 until the first part) or back to none.</summary>
    public static void SetSkillAction(CharacterBase unit, bool playing, int skillNumber)
    {
        SetBool(unit, "SkillAction", playing);
        SetInt(unit, "SkillIndex", playing ? skillNumber : 0);
        SetInt(unit, "SkillPhase", 0);
    }

    /// <summary>Plays a state from its start; false (logged) when the animator has no such state.</summary>
    public static bool Play(Animator? animator, string state)
    {
        if (animator is null) return false;
        if (!animator.HasState(state))
        {
            KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[UnitAnimation] " + animator.name + " has no state \"" + state + "\"; the battle goes on");
            return false;
        }
        animator.Play(state, -1, 0f);
        return true;
    }

    /// <summary>Waits until the animator is in one of <paramref name="states"/>; ends at once without an animator or when it has none of them.</summary>
    public static IEnumerator WaitForState(Animator? animator, float bound, params string[] states)
    {
        if (animator is null) yield break;
        if (!states.Any(animator.HasState))
        {
            KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[UnitAnimation] " + animator.name + " has no state \"" + string.Join("\" or \"", states) + "\"; the battle goes on");
            yield break;
        }
        yield return WaitWhile(animator, bound, info => !states.Any(info.IsName), "to reach \"" + string.Join("\" or \"", states) + "\"");
    }

    /// <summary>Waits frame by frame while <paramref name="keepWaiting"/> holds for the animator's current state, at most <paramref name="bound"/> scaled seconds.</summary>
    public static IEnumerator WaitWhile(Animator? animator, float bound, Func<AnimatorStateInfo, bool> keepWaiting, string what)
    {
        float waited = 0f;
        while (animator is not null && EngineObject.IsAlive(animator) && keepWaiting(animator.GetCurrentAnimatorStateInfo(0)))
        {
            if (waited >= bound)
            {
                KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[UnitAnimation] " + animator.name + " did not " + what + " within "
                    + bound.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture) + " s; the battle goes on");
                yield break;
            }
            yield return null;
            waited += Time.deltaTime;
        }
    }

    /// <summary>Seconds a wait for the end of <paramref name="state"/> may take: its played length and some slack.</summary>
    public static float EndBound(Animator? animator, string state)
    {
        var s = animator?.runtimeAnimatorController?.FindState(state);
        if (s is null) return EndSlack;
        float speed = Math.Abs(s.speed * animator!.speed);
        return (speed > 0.01f ? s.length / speed : s.length) + EndSlack;
    }
}
