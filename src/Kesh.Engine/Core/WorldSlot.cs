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
}
