using Kesh.Engine.UI;

namespace Kesh.UI.Widgets;

/// <summary>
/// The screen particle effects below some objects: each draws on a canvas of its own order, so an
/// object lifted into a front layer takes its effects along only when their order rises with it.
/// </summary>
public static class ParticleSorting
{
    /// <summary>What a lift adds to the order of the effects it takes along, and takes off again.</summary>
    public const int LiftedOrder = 10;

    /// <summary>The sorting canvases of the particle effects below <paramref name="objects"/>, each once.</summary>
    public static List<Canvas> Gather(IEnumerable<Transform> objects)
        => objects.Where(EngineObject.IsAlive)
            .SelectMany(o => o.GetComponentsInChildren<Canvas>(true))
            .Where(c => c.overrideSorting && c.gameObject.GetComponents<Component>().Any(x => x is IUIParticleEffect))
            .Distinct().ToList();

    public static void Shift(IEnumerable<Canvas> particles, int by)
    {
        foreach (var canvas in particles)
            if (EngineObject.IsAlive(canvas)) canvas.sortingOrder += by;
    }
}
