namespace Kesh.Engine.Animation;

/// <summary>
/// A named state: a length in seconds (0 for a state that is finished as soon as it is entered),
/// looping or not, tracks that drive properties over that time, events at normalized times and
/// transitions out.
/// </summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, float length, bool loop, float speed,
        IEnumerable<AnimationTrack>? tracks = null, IEnumerable<AnimationEvent>? events = null, IEnumerable<AnimatorTransition>? transitions = null)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A state needs a name.", nameof(name));
        if (!(length >= 0) || float.IsInfinity(length)) throw new ArgumentOutOfRangeException(nameof(length), length, $"State \"{name}\": the length must be 0 or more seconds.");
        this.name = name;
        this.length = length;
        this.loop = loop;
        this.speed = speed;
        this.tracks = tracks?.ToArray() ?? [];
        this.events = events?.OrderBy(e => e.normalizedTime).ToArray() ?? [];
        this.transitions = transitions?.ToArray() ?? [];
        nameHash = Animator.StringToHash(name);
    }

    public string name { get; }
    public int nameHash { get; }
    public float length { get; }
    public bool loop { get; }
    public float speed { get; }
    public IReadOnlyList<AnimationTrack> tracks { get; }
    public IReadOnlyList<AnimationEvent> events { get; }
    public IReadOnlyList<AnimatorTransition> transitions { get; }
}
