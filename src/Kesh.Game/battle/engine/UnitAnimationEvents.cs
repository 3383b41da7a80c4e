using System.Collections.Frozen;
using Kesh.Engine.Animation;

namespace Kesh.Battle.Engine;

/// <summary>
/// The animation-event component of a unit or decoration model: each event names its handler. The
/// skill events become <see cref="SkillAnimationEvent"/>s on the running battle's queue; a sound event
/// plays at once; an event no handler answers is logged once per name and ignored.
/// </summary>
public sealed class UnitAnimationEvents : Behaviour, IAnimationEventReceiver
{
    /// <summary>The timed press every "PlayQTE" event starts, whatever the clip passes: the scale circle.</summary>
    public const int ScaleCircle = 2;

    /// <summary>A skill event's record: its phase, the line logged first (none for null), and whether it carries an effect and the animator.</summary>
    readonly record struct SkillEvent(Enum_AttackPhase phase, string? line, bool effect = false, bool ownAnimator = true);

    static readonly FrozenDictionary<string, SkillEvent> SkillEvents = new Dictionary<string, SkillEvent>(StringComparer.Ordinal)
    {
        ["OnAttack"] = new(Enum_AttackPhase.Attack, "[AnimationEvent]::OnAttack"),
        ["ShowEffect"] = new(Enum_AttackPhase.Effect, null, effect: true),
        ["OnFinish"] = new(Enum_AttackPhase.Finish, null),
        ["JumpToTarget"] = new(Enum_AttackPhase.JumpToTarget, "[AnimationEvent]::JumpToTarget 1"),
        ["JumpToTarget3"] = new(Enum_AttackPhase.JumpToTarget3, "[AnimationEvent]::JumpToTarget 3"),
        ["PlayQTE"] = new(Enum_AttackPhase.PlayQTE, null, ownAnimator: false),
        // The sample content's short names.
        ["Hit"] = new(Enum_AttackPhase.Attack, "[AnimationEvent]::OnAttack"),
        ["Finish"] = new(Enum_AttackPhase.Finish, null),
    }.ToFrozenDictionary(StringComparer.Ordinal);

    static readonly FrozenDictionary<string, Action<UnitAnimationEvents, AnimationEvent>> OtherEvents = new Dictionary<string, Action<UnitAnimationEvents, AnimationEvent>>(StringComparer.Ordinal)
    {
        ["PlaySoundEffect"] = (_, e) => PlaySoundEffect(e.stringParameter),
        ["PlaySound"] = (_, e) => PlaySoundEffect(e.stringParameter),
        ["OnTest"] = (_, _) => KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "animation on test"),
        ["DisableSelf"] = (c, _) => c.gameObject.SetActive(false),
        ["EnableSelf"] = (_, _) => { },
        ["DisableTarget"] = (_, _) => { },
        ["EnableTarget"] = (_, _) => { },
    }.ToFrozenDictionary(StringComparer.Ordinal);

    Animator? m_animator;
    readonly HashSet<string> unknown = new(StringComparer.Ordinal);

    public void OnAnimationEvent(AnimationEvent e)
    {
        if (SkillEvents.TryGetValue(e.functionName, out var skill)) Skill(skill, e);
        else if (OtherEvents.TryGetValue(e.functionName, out var handler)) handler(this, e);
        else if (unknown.Add(e.functionName))
            KeshDebug.LogWarning(KeshDebug.Enum_Owner.Common, "[AnimationEvent] " + name + ": no handler for the event \"" + Printable(e.functionName) + "\"; it is ignored");
    }

    void Skill(SkillEvent kind, AnimationEvent e)
    {
        var position = kind.effect ? (Enum_EffectPosition)e.intParameter : Enum_EffectPosition.BuffEffect;
        if (kind.line is { } line) KeshDebug.Log(KeshDebug.Enum_Owner.DevA, line);
        else if (kind.effect) KeshDebug.Log(KeshDebug.Enum_Owner.DevA, e.stringParameter + "|" + PositionName(position) + "|");
        if (!CheckAddEvent()) return;
        if (kind.ownAnimator) m_animator ??= GetComponent<Animator>();
        var ev = kind.phase == Enum_AttackPhase.PlayQTE
            ? new SkillAnimationEvent(null, kind.phase, "", Enum_EffectPosition.Attacker, ScaleCircle)
            : new SkillAnimationEvent(m_animator, kind.phase, kind.effect ? e.stringParameter : "", position, 0);
        AddEvent(ev);
    }

    /// <summary>Whether a battle is running to take the event: a single-player battle's model, else the live controller.</summary>
    public static bool CheckAddEvent() => Kesh.Battle.Solo.BattleModel.instance is not null || BattlePVPCtrl.instance is not null;

    public static void AddEvent(SkillAnimationEvent ev)
    {
        if (Kesh.Battle.Solo.BattleModel.instance is { } solo) solo.AddAnimationEvent(ev);
        else BattlePVPCtrl.Required?.AddAnimationEvent(ev);
    }

    static void PlaySoundEffect(string clip) => AudioManager.instance?.PlaySoundEffect(clip);

    static string PositionName(Enum_EffectPosition position)
        => Enum.IsDefined(position) ? position.ToString() : ((int)position).ToString(System.Globalization.CultureInfo.InvariantCulture);

    static string Printable(string s) => new(s.Take(60).Select(c => char.IsControl(c) ? '?' : c).ToArray());
}
