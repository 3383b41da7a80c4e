namespace Kesh.Engine.Animation;

/// <summary>
/// One property of one object (<see cref="path"/> below the animator's object, "" for the object
/// itself) over a state's time: linear between keys, held before the first and after the last.
/// </summary>
public sealed class AnimationTrack
{
    public AnimationTrack(string path, AnimatedProperty property, IEnumerable<Keyframe> keys)
    {
        this.path = path ?? "";
        this.property = property;
        this.keys = keys.OrderBy(k => k.time).ToArray();
        if (this.keys.Count == 0) throw new ArgumentException("A track needs at least one key.", nameof(keys));
    }

    public string path { get; }
    public AnimatedProperty property { get; }
    public IReadOnlyList<Keyframe> keys { get; }

    public float Evaluate(float time)
    {
        var k = keys;
        if (time <= k[0].time) return k[0].value;
        for (int i = 1; i < k.Count; i++)
        {
            if (time > k[i].time) continue;
            var a = k[i - 1];
            var b = k[i];
            float span = b.time - a.time;
            return span <= 0 ? b.value : a.value + (b.value - a.value) * (time - a.time) / span;
        }
        return k[^1].value;
    }
}
