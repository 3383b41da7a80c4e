using System.Numerics;

namespace Kesh.Quest;

/// <summary>
/// The fingers a map zoom reads each frame, taken from the window's one pointer. Holding the button is
/// one finger, moving when the pointer moved since the last frame. A wheel turn over the map stands for
/// two fingers spreading (or closing) by <see cref="MapZoomRule.PixelsPerWheelNotch"/> pixels a notch:
/// the first frame of a turn puts the fingers down and spreads them at once, so a single notch already
/// zooms; the pinch lasts while the wheel keeps turning and ends with the first frame it does not.
/// </summary>
public sealed class MapFingers
{
    /// <summary>One frame of fingers: how many, where fingers 0 and 1 are, and whether finger 0 is moving.</summary>
    public readonly record struct Frame(int Touches, Vector2 Position0, Vector2 Position1, bool Finger0Moved);

    readonly RectTransform area;
    Vector2 lastPointer;
    // The distance between the wheel's two fingers while a turn lasts; null between turns.
    float? spread;

    /// <param name="area">The map: a wheel turn counts only while the pointer is over it and nothing stands in front.</param>
    public MapFingers(RectTransform area) => this.area = area;

    /// <summary>
    /// This frame's fingers, in the order they are to be read: one frame, or two when a wheel pinch
    /// starts (the fingers going down, then spreading).
    /// </summary>
    public List<Frame> Read()
    {
        var frames = new List<Frame>(2);
        var pointer = Input.mousePosition;
        float notches = Input.mouseScrollDelta.Y;
        if (notches != 0 && Over(pointer))
        {
            // The fingers start far enough apart that closing them can take any zoom down to its least.
            if (spread is null)
            {
                spread = PinchZoom.MaxScale * Math.Max(1, Screen.width);
                frames.Add(Pinch(pointer, spread.Value));
            }
            spread = Math.Max(1, spread.Value + notches * MapZoomRule.PixelsPerWheelNotch);
            frames.Add(Pinch(pointer, spread.Value));
        }
        else
        {
            spread = null;
            int touches = Input.touchCount;
            frames.Add(new Frame(touches, pointer, pointer, touches > 0 && pointer != lastPointer));
        }
        lastPointer = pointer;
        return frames;
    }

    static Frame Pinch(Vector2 centre, float apart)
        => new(2, centre - new Vector2(apart / 2, 0), centre + new Vector2(apart / 2, 0), Finger0Moved: true);

    // Inside the map's view, with nothing but the map (or bare view) under the pointer.
    bool Over(Vector2 pointer)
    {
        if (!area.WorldRect.Contains(pointer)) return false;
        var hit = World.Current.EventSystem.Raycast(pointer);
        return hit is null || hit.transform.IsChildOf(area);
    }
}
