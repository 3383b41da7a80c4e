using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Quest;

/// <summary>
/// Zooms the world map it sits on. Two fingers pinch (the scroll view is held still meanwhile); one
/// finger, or the mouse dragging, only scrolls. On the desktop the wheel zooms. After every zoom the
/// map is kept over the whole view.
/// </summary>
public class MainMapZoom : Behaviour, IScrollHandler
{
    /// <summary>The scroll view that moves the map: the one on the object two levels up.</summary>
    public ScrollRect? scrollRect;

    protected override void Start()
    {
        scrollRect ??= transform.parent?.parent?.GetComponent<ScrollRect>() ?? transform.parent?.GetComponent<ScrollRect>();
    }

    protected override void Update()
    {
        // The window has one pointer, so a pinch never reaches here; every frame leaves the map scrollable.
        if (Input.touchCount != 2 && scrollRect is not null) scrollRect.enabled = true;
    }

    // The layer the map sits in may have zoomed after this frame's own zoom: the map is kept over the view then too.
    protected override void LateUpdate()
    {
        if (LayerScale() != clampedInLayer) ZoomTo(transform.localScale.X);
    }

    float clampedInLayer = 1;

    float LayerScale() => transform.parent is { } p && p != scrollRect?.viewport && p.localScale.X > 0 ? p.localScale.X : 1;

    public void OnScroll(PointerEventData e)
    {
        if (!isActiveAndEnabled || e.scrollDelta.Y == 0) return;
        ZoomTo(MapZoomRule.Wheel(transform.localScale.X, e.scrollDelta.Y));
    }

    /// <summary>A two-finger frame: fingers at p0 and p1 that moved by d0 and d1.</summary>
    public void Pinch(Vector2 p0, Vector2 d0, Vector2 p1, Vector2 d1)
    {
        if (scrollRect is not null) scrollRect.enabled = false;
        ZoomTo(MapZoomRule.Pinch(transform.localScale.X, p0, d0, p1, d1));
    }

    void ZoomTo(float s)
    {
        transform.localScale = new Vector3(s, s, s);
        float layer = clampedInLayer = LayerScale();
        if (transform is not RectTransform map || scrollRect?.viewport is not { } view) return;
        scrollRect.StopMovement();
        // The map may sit in a zoomed layer that fills the view: measured there, the view is that much smaller.
        map.anchoredPosition = MapZoomRule.ClampOffset(map.anchoredPosition, map.rect.size, view.rect.size / layer, s);
    }
}
