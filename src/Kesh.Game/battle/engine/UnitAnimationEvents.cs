using System.Collections.Frozen;
using Kesh.Engine.Animation;

namespace Kesh.Battle.Engine;

/// <summary>
/// The animation-event component of a unit or decoration model: its animator's "Hit", "ShowEffect"
/// (effect name, effect position), "Finish" and "PlayQTE" (press type) events go to the running
/// battle's queue; "PlaySound" (clip name) plays at once and is not queued.
/// </summary>
public sealed class UnitAnimationEvents : Behaviour, IAnimationEventReceiver
{
    static readonly FrozenDictionary<string, Enum_AttackPhase> Phases = new Dictionary<string, Enum_AttackPhase>(StringComparer.Ordinal)
    {
        ["Hit"] = Enum_AttackPhase.Attack,
        ["ShowEffect"] = Enum_AttackPhase.Effect,
        ["Finish"] = Enum_AttackPhase.Finish,
        ["PlayQTE"] = Enum_AttackPhase.PlayQTE,
    }.ToFrozenDictionary(StringComparer.Ordinal);

    public void OnAnimationEvent(AnimationEvent e)
    {
        if (e.functionName == "PlaySound")
        {
            AudioManager.instance?.PlaySoundEffect(e.stringParameter);
            return;
        }
        if (!Phases.TryGetValue(e.functionName, out var phase)) return;
        bool effect = phase == Enum_AttackPhase.Effect;
        var ev = new SkillAnimationEvent(GetComponent<Animator>(), phase, effect ? e.stringParameter : "",
            effect ? (Enum_EffectPosition)e.intParameter : Enum_EffectPosition.Attacker, phase == Enum_AttackPhase.PlayQTE ? e.intParameter : 0);
        BattlePVPCtrl.instance?.AddAnimationEvent(ev);
    }
}
