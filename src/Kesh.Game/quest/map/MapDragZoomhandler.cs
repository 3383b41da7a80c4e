using Kesh.Engine.UI;

namespace Kesh.Quest;

/// <summary>A stand-alone pinch zoom whose scroll view is free again the first frame with fewer than two fingers.</summary>
public sealed class MapDragZoomhandler : PinchZoom
{
    public override void FewerFingers(int touches, bool fingerMoved)
    {
        touchDiff = 0;
        if (scroll is not null) scroll.enabled = true;
    }

    public void SetScrollView(RectTransform scalableGameObject, ScrollRect scroll)
    {
        this.scalableGameObject = scalableGameObject;
        this.scroll = scroll;
    }
}
