using Kesh.Engine.Animation;

namespace Kesh.Battle.Engine;

/// <summary>
/// One event raised by a unit's or decoration's animator while it plays, queued on the controller in
/// arrival order and consumed by the routine playing that animation.
/// </summary>
/// <param name="animator">The animator that raised it; decorations pick out their own events by it.</param>
/// <param name="effectName">The effect template to show; empty unless the phase is <see cref="Enum_AttackPhase.Effect"/>.</param>
/// <param name="playQTE">The timed-press kind of a <see cref="Enum_AttackPhase.PlayQTE"/> event.</param>
public readonly record struct SkillAnimationEvent(Animator? animator, Enum_AttackPhase phase, string effectName, Enum_EffectPosition position, int playQTE);
