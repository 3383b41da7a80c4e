using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Battle.Hud;

/// <summary>
/// Keeps the HP bars over their units while models jump and cameras tween: after every frame's
/// updates it places each tracked bar over its anchor as the current camera sees it. A bar whose
/// unit has fallen (no anchor) keeps its last place; one whose unit is behind the camera fades out
/// without changing whether it is shown.
/// </summary>
public class HPBarFollower : Behaviour
{
    /// <summary>World units above a model's origin where its bar floats.</summary>
    public const float Lift = 1.5f;

    public Func<Camera?> camera = static () => null;
    readonly List<(HPBar Bar, Func<Transform?> Anchor)> tracked = new();

    public void Track(HPBar bar, Func<Transform?> anchor) => tracked.Add((bar, anchor));

    /// <summary>Drops the given bars (a set-up replacing its kind) and any bar already destroyed.</summary>
    public void Forget(IEnumerable<HPBar> bars)
    {
        var gone = bars.ToHashSet();
        tracked.RemoveAll(t => gone.Contains(t.Bar) || !IsAlive(t.Bar));
    }

    protected override void LateUpdate()
    {
        if (camera() is not { } cam || !cam.isActiveAndEnabled) return;
        foreach (var (bar, anchor) in tracked)
            if (IsAlive(bar) && bar.Enable && anchor() is { } at) Place(cam, bar, at.position);
    }

    /// <summary>Puts the bar over <paramref name="model"/>'s head; false (and the bar faded out) when the camera cannot see that point.</summary>
    public static bool Place(Camera cam, HPBar bar, Vector3 model)
    {
        bool seen = WorldToCanvas.Place(cam, model + Vector3.UnitY * Lift, (RectTransform)bar.transform);
        if (bar.GetComponent<CanvasGroup>() is { } group) group.alpha = seen ? 1 : 0;
        return seen;
    }
}
