using System.Numerics;

namespace Kesh.Battle.View.Art;

/// <summary>
/// Plays the motion of a model's moving parts: spinning, growing, fading and bobbing. A short effect
/// (<see cref="lifetime"/> above 0) grows and fades once over its lifetime and then removes itself; a
/// lasting one pulses between its size and its grown size once a second until it is removed.
/// </summary>
public sealed class EffectMotion : Behaviour
{
    const float PulseHz = 1f, BobHz = 1.5f;

    sealed record Moving(Transform Transform, Vector3 Position, Vector3 Rotation, Vector3 Scale, Vector3 Spin, float Grow, float Bob, Material? Faded, float Alpha);

    readonly List<Moving> parts = new();
    float elapsed;

    /// <summary>Seconds a short effect lives; 0 for one that lasts.</summary>
    public float lifetime;

    public static bool Moves(ModelSheetPart part) => part.Spin != Vector3.Zero || part.Grow != 1f || part.Fade || part.Bob != 0f;

    public void Add(Transform t, ModelSheetPart part)
    {
        var material = part.Fade ? t.GetComponent<MeshRenderer>()?.material : null;
        parts.Add(new Moving(t, part.Position, part.Rotation, part.Scale, part.Spin, part.Grow, part.Bob, material, material?.color.a ?? 1f));
    }

    protected override void Update()
    {
        elapsed += Time.deltaTime;
        bool once = lifetime > 0;
        float k = once ? Math.Clamp(elapsed / lifetime, 0f, 1f) : 0f;
        // Once: fast at first and settling (ease-out); lasting: a smooth pulse.
        float growth = once ? 1f - (1f - k) * (1f - k) : 0.5f - 0.5f * MathF.Cos(elapsed * MathF.Tau * PulseHz);
        foreach (var m in parts)
        {
            if (m.Spin != Vector3.Zero) m.Transform.localEulerAngles = m.Rotation + m.Spin * elapsed;
            if (m.Grow != 1f) m.Transform.localScale = m.Scale * (1f + (m.Grow - 1f) * growth);
            if (m.Bob != 0f) m.Transform.localPosition = m.Position + new Vector3(0, m.Bob * MathF.Sin(elapsed * MathF.Tau * BobHz), 0);
            if (m.Faded is { } material) material.color = material.color with { a = m.Alpha * (once ? 1f - k : 1f) };
        }
        if (once && elapsed >= lifetime) Destroy(gameObject);
    }
}
