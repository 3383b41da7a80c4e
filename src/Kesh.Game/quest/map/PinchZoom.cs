using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Quest;

/// <summary>
/// The zoom rule the stand-alone map zooms share: the zoom is kept between 1 and 10 and the clamped
/// value is what is stored and pushed to the zoomed rectangle; a pinch moves it by the change of the
/// finger distance over the screen width, from the second two-finger frame on. Each frame's fingers
/// come from <see cref="fingers"/> when a screen sets it (the world map does), or are handed in
/// through TwoFingers and FewerFingers.
/// </summary>
public abstract class PinchZoom : Behaviour
{
    public const float MinScale = 1f, MaxScale = 10f;

    public float scale = 1f;
    /// <summary>Finger distance of the previous two-finger frame, in screen pixels; 0 after a frame with fewer fingers.</summary>
    public float touchDiff;
    public RectTransform? scalableGameObject;
    public ScrollRect? scroll;

    public float Scale
    {
        get => scale;
        set
        {
            scale = Math.Clamp(value, MinScale, MaxScale);
            // Depth keeps 1: a flat layer scaled to nothing in depth could not be inverted, and every
            // world position set under it (a lifted button, a re-parented marker) would be lost.
            if (scalableGameObject is not null) scalableGameObject.localScale = new Vector3(scale, scale, 1);
        }
    }

    /// <summary>Where this zoom's fingers come from each frame; none reads no input.</summary>
    public MapFingers? fingers;

    protected override void Start() => EngineLog.Log("screen:" + Screen.width + "," + Screen.height);

    protected override void Update()
    {
        if (fingers is null) return;
        foreach (var f in fingers.Read())
        {
            if (f.Touches >= 2) TwoFingers(f.Position0, f.Position1, f.Finger0Moved);
            else FewerFingers(f.Touches, f.Finger0Moved);
        }
    }

    /// <summary>A frame with two or more fingers: the scroll view is held and the zoom follows the distance.</summary>
    public void TwoFingers(Vector2 position0, Vector2 position1, bool finger0Moved)
    {
        OnTwoFingers(position0, finger0Moved);
        if (scroll is not null) scroll.enabled = false;
        float d = Vector2.Distance(position0, position1);
        EngineLog.Log("touch1:" + position0 + " | touch2:" + position1 + "|diff: " + d);
        if (touchDiff != 0 && Screen.width > 0) Scale = scale + (d - touchDiff) / Screen.width;
        touchDiff = d;
    }

    /// <summary>A frame with fewer than two fingers (<paramref name="touches"/> of them; whether finger 0 moves).</summary>
    public abstract void FewerFingers(int touches, bool fingerMoved);

    protected virtual void OnTwoFingers(Vector2 position0, bool finger0Moved) { }
}
