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

    /// <summary>World units from one block's centre to the next.</summary>
    public const float BlockSpan = 1f;
    /// <summary>The share of one block's width on screen a bar may take, so bars on neighbouring blocks keep a gap.</summary>
    public const float BlockShare = 0.92f;
    /// <summary>Bars shrink no further than this, so their figures stay readable on far rows.</summary>
    public const float MinScale = 0.6f;

    /// <summary>
    /// Puts the bar over <paramref name="model"/>'s head, shrunk to fit one block's width as the
    /// camera sees it there; false (and the bar faded out) when the camera cannot see that point.
    /// </summary>
    public static bool Place(Camera cam, HPBar bar, Vector3 model)
    {
        var rt = (RectTransform)bar.transform;
        var head = model + Vector3.UnitY * Lift;
        bool seen = WorldToCanvas.Place(cam, head, rt);
        if (bar.GetComponent<CanvasGroup>() is { } group) group.alpha = seen ? 1 : 0;
        if (seen && WorldToCanvas.TryGetAnchoredPosition(cam, head + cam.transform.right * BlockSpan, rt, out var next))
            rt.localScale = Vector3.One * FitScale(Vector2.Distance(rt.anchoredPosition, next), rt.sizeDelta.X);
        return seen;
    }

    /// <summary>The bar's scale for a block <paramref name="blockWidth"/> canvas units wide: full size when it fits, else shrunk to fit down to <see cref="MinScale"/>.</summary>
    public static float FitScale(float blockWidth, float barWidth)
        => barWidth <= 0 || !float.IsFinite(blockWidth) ? 1f : Math.Clamp(blockWidth * BlockShare / barWidth, MinScale, 1f);
}
