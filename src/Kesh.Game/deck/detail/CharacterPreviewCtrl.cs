using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Deck.Detail;

/// <summary>
/// The full-size illustration of the detail page, dragged sideways: it follows the pointer along
/// its local x only, never more than <see cref="Range"/> canvas units from its rest position, and
/// stands back at rest each time it is shown.
/// </summary>
public sealed class CharacterPreviewCtrl : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>How far the picture may be carried either way, in its local units.</summary>
    public const float Range = 900f;

    static readonly WorldSlot<GameObject> dragged = new();

    /// <summary>The preview object while a drag of it is in progress, else none.</summary>
    public static GameObject? DraggedInstance
    {
        get => dragged.Value is { } go && IsAlive(go) ? go : null;
        private set => dragged.Value = value;
    }

    public Vector3 _startPosition;
    /// <summary>The picture's local x minus the pointer's x (canvas units) at the start of the drag.</summary>
    public Vector3 _offsetToMouse;

    protected override void OnEnable()
    {
        base.OnEnable();
        transform.localPosition = Vector3.Zero;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        DraggedInstance = gameObject;
        _startPosition = transform.localPosition;
        _offsetToMouse = new Vector3(_startPosition.X - eventData.position.X / Scale(), 0, 0);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (DraggedInstance != gameObject) return;
        transform.localPosition = new Vector3(DragX(eventData.position.X / Scale(), _offsetToMouse.X), 0, 0);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (DraggedInstance == gameObject) DraggedInstance = null;
        _offsetToMouse = Vector3.Zero;
    }

    /// <summary>Where the picture stands for a pointer at <paramref name="pointerX"/> (canvas units): the pointer plus the offset, clamped to the range.</summary>
    public static float DragX(float pointerX, float offset) => Math.Clamp(pointerX + offset, -Range, Range);

    protected override void OnDisable()
    {
        if (DraggedInstance == gameObject) DraggedInstance = null;
        base.OnDisable();
    }

    float Scale() => GetComponentInParent<Canvas>() is { scaleFactor: > 0 } canvas ? canvas.scaleFactor : 1f;
}
