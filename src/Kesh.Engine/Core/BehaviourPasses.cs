using System.Collections.Concurrent;
using System.Reflection;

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

    public static BehaviourPasses Of(Type type) => known.GetOrAdd(type, Find);

    static BehaviourPasses Find(Type type)
    {
        var passes = BehaviourPasses.None;
        if (Overrides(type, nameof(Behaviour.Start))) passes |= BehaviourPasses.Start;
        if (Overrides(type, nameof(Behaviour.Update))) passes |= BehaviourPasses.Update;
        if (Overrides(type, nameof(Behaviour.LateUpdate))) passes |= BehaviourPasses.LateUpdate;
        return passes;
    }

    static bool Overrides(Type type, string method)
    {
        const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
            if (t.GetMethod(method, Declared, Type.EmptyTypes) is { } m && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour))
                return true;
        return false;
    }
}
