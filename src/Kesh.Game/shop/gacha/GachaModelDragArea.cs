using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Shop.Gacha;

/// <summary>A transparent area that reports each drag step across it, for turning the model it covers.</summary>
public sealed class GachaModelDragArea : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Heard with the pointer's movement of every drag step, in screen pixels.</summary>
    public Action<Vector2>? dragged;

    public bool dragging { get; private set; }

    public void OnBeginDrag(PointerEventData e) => dragging = true;

    public void OnDrag(PointerEventData e)
    {
        // A step with no sideways movement turns nothing.
        if (e.delta.X != 0) dragged?.Invoke(e.delta);
    }

    public void OnEndDrag(PointerEventData e) => dragging = false;
}
