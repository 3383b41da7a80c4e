using System.Collections.Concurrent;

namespace Kesh.Engine;

/// <summary>The frame passes a behaviour type takes part in: those of its per-frame methods it overrides.</summary>
[Flags]
internal enum BehaviourPasses
{
    None = 0,
    Start = 1,
    Update = 2,
    LateUpdate = 4,
}

/// <summary>
/// Finds, once per type, which of Start, Update and LateUpdate a behaviour type overrides, so the
/// world's passes visit only the behaviours that do something in them: a scene holds thousands of
/// renderers, images and texts that never run a line per frame.
/// </summary>
internal static class BehaviourPassTable
{
    // Facts about types, the same for every world: a cache, not state.
    static readonly ConcurrentDictionary<Type, BehaviourPasses> known = new();

    /// <summary>The passes of the behaviour's type, worked out from the behaviour itself the first time its type is seen.</summary>
    public static BehaviourPasses Of(Behaviour b)
    {
        var type = b.GetType();
        if (known.TryGetValue(type, out var passes)) return passes;
        // A hook bound to the behaviour names the method that runs, so no member list of the type is read.
        if (Overrides(b.Start)) passes |= BehaviourPasses.Start;
        if (Overrides(b.Update)) passes |= BehaviourPasses.Update;
        if (Overrides(b.LateUpdate)) passes |= BehaviourPasses.LateUpdate;
        known[type] = passes;
        return passes;
    }

    static bool Overrides(Action hook) => hook.Method.DeclaringType != typeof(Behaviour);
}
