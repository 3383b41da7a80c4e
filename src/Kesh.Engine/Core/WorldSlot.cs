namespace Kesh.Engine;

/// <summary>
/// A "static" slot whose value lives in the current world, so two worlds in one process each keep
/// their own manager. A slot holding a destroyed object reads as empty.
/// </summary>
public sealed class WorldSlot<T> where T : class
{
    public T? Value
    {
        get => Get(World.Current);
        set => World.Current.Slots[this] = value;
    }

    public T? Get(World world)
    {
        if (!world.Slots.TryGetValue(this, out var v) || v is not T t) return null;
        if (t is EngineObject eo && !EngineObject.IsAlive(eo))
        {
            world.Slots.Remove(this);
            return null;
        }
        return t;
    }

    /// <summary>The value, created on first use in this world.</summary>
    public T GetOrCreate(Func<T> create)
    {
        var v = Value;
        if (v is null) Value = v = create();
        return v;
    }

    public bool HasValue => Value is not null;

    // Per-world key of "the missing value was reported", so the log says it once.
    readonly object reported = new();

    /// <summary>
    /// The value where its absence is a wiring fault: the first miss in a world is logged, and a world
    /// that rethrows (the tests') throws, so a missing wire fails a test instead of a button doing nothing.
    /// Elsewhere the miss reads as empty and the caller skips its call.
    /// </summary>
    public T? Required()
    {
        var world = World.Current;
        if (Get(world) is { } v) return v;
        string message = typeof(T).Name + " is required here but not wired";
        if (world.Slots.TryAdd(reported, true)) EngineLog.LogError(message);
        if (world.RethrowExceptions) throw new InvalidOperationException(message);
        return null;
    }
}
