using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Deck;

/// <summary>
/// The team page's slots, dragged sideways: the content follows the pointer along x only and
/// springs back when let go; the end of a drag reports how far it was carried (canvas units,
/// negative to the left). A disabled strip does not move.
/// </summary>
public sealed class DeckDragStrip : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public RectTransform? content;
    public Action<float>? onEndDrag;

    float offset;
    Vector2 rest;

    public void OnBeginDrag(PointerEventData e)
    {
        if (!enabled || content is null) return;
        rest = content.anchoredPosition;
        offset = 0;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!enabled || content is null) return;
        offset += e.delta.X / Scale();
        content.anchoredPosition = rest + new Vector2(offset, 0);
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (!enabled || content is null) return;
        content.anchoredPosition = rest;
        float carried = offset;
        offset = 0;
        onEndDrag?.Invoke(carried);
    }

    float Scale() => GetComponentInParent<Canvas>() is { scaleFactor: > 0 } canvas ? canvas.scaleFactor : 1f;
}
