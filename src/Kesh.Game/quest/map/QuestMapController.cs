using System.Numerics;

namespace Kesh.Quest;

/// <summary>
/// A stand-alone pinch zoom for a quest map rectangle. After a pinch its scroll view stays held
/// until a frame with a finger down in which the finger 0 of the last pinch frame was moving.
/// </summary>
public sealed class QuestMapController : PinchZoom
{
    /// <summary>Finger 0 as last seen in a two-finger frame: where it was and whether it was moving.</summary>
    public (Vector2 Position, bool Moved) firstFinger;

    protected override void OnTwoFingers(Vector2 position0, bool finger0Moved) => firstFinger = (position0, finger0Moved);

    public override void FewerFingers(int touches, bool fingerMoved)
    {
        touchDiff = 0;
        if (touches >= 1 && scroll is not null && firstFinger.Moved) scroll.enabled = true;
    }

    public void SetMapPostion(RectTransform MapPosition) => CopyOnto(MapPosition);

    public void SetMissionPanelPosition(RectTransform MissionPanelPosition) => CopyOnto(MissionPanelPosition);

    void CopyOnto(RectTransform from)
    {
        ArgumentNullException.ThrowIfNull(from);
        if (scalableGameObject is null) return;
        scalableGameObject.position = from.position;
        scalableGameObject.localScale = from.localScale;
    }
}
