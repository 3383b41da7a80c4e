namespace Kesh.Engine.Animation;

/// <summary>
/// A move to <see cref="destination"/> once every condition holds and, with an exit time, once the
/// state's normalized time has reached it. The triggers it tests are used up when it is taken.
/// </summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(string destination, float? exitTime = null, IEnumerable<AnimatorCondition>? conditions = null, bool canTransitionToSelf = false)
    {
        this.destination = destination ?? throw new ArgumentNullException(nameof(destination));
        this.exitTime = exitTime;
        this.conditions = conditions?.ToArray() ?? [];
        this.canTransitionToSelf = canTransitionToSelf;
    }

    public string destination { get; }
    /// <summary>Normalized time the state must reach first; null for none.</summary>
    public float? exitTime { get; }
    public bool hasExitTime => exitTime.HasValue;
    public IReadOnlyList<AnimatorCondition> conditions { get; }
    /// <summary>For a transition from any state: may it restart the state it leads to.</summary>
    public bool canTransitionToSelf { get; }
}
