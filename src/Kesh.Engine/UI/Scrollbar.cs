using System.Numerics;

namespace Kesh.Engine.UI;

/// <summary>
/// A handle that slides along a track: <see cref="value"/> 0 to 1 is where the handle sits,
/// <see cref="size"/> its share of the track. Dragging the handle, or pressing the track (the handle
/// jumps there), changes the value; a scroll view wired to it scrolls with it.
/// </summary>
public class Scrollbar : Selectable, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    float current, sizeValue = 0.2f;
    int steps;
    RectTransform? handle;
    Direction dir;
    TrackDrag drag;

    public UIEvent<float> onValueChanged { get; } = new();

    public RectTransform? handleRect { get => handle; set { handle = value; UpdateVisuals(); } }
    public Direction direction { get => dir; set { dir = value; UpdateVisuals(); } }

    /// <summary>Where the handle is, 0 to 1 (stepped when <see cref="numberOfSteps"/> is above 1).</summary>
    public float value
    {
        get
        {
            float v = current;
            if (steps > 1) v = MathF.Round(v * (steps - 1)) / (steps - 1);
            return v;
        }
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    /// <summary>The handle's share of the track, 0 to 1.</summary>
    public float size { get => sizeValue; set { sizeValue = Math.Clamp(value, 0f, 1f); UpdateVisuals(); } }

    /// <summary>Distinct positions the value may take; 0 or 1 for any.</summary>
    public int numberOfSteps { get => steps; set { steps = Math.Max(0, value); Set(current, notify: true); UpdateVisuals(); } }

    void Set(float v, bool notify)
    {
        float before = value;
        current = Math.Clamp(v, 0f, 1f);
        if (value == before) return;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(value);
    }

    bool Reversed => dir is Direction.RightToLeft or Direction.TopToBottom;
    int Axis => dir is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;

    protected internal override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    void UpdateVisuals()
    {
        if (handle is not { } h) return;
        float movement = Math.Clamp(value, 0f, 1f) * (1 - sizeValue);
        float lo = Reversed ? 1 - movement - sizeValue : movement;
        Vector2 min = Vector2.Zero, max = Vector2.One;
        if (Axis == 0) { min.X = lo; max.X = lo + sizeValue; }
        else { min.Y = lo; max.Y = lo + sizeValue; }
        h.anchorMin = min;
        h.anchorMax = max;
    }

    RectTransform Track => handle?.parent as RectTransform ?? (RectTransform)transform;

    bool MayDrag => isActiveAndEnabled && IsInteractable();

    public void OnInitializePotentialDrag(PointerEventData e) => e.useDragThreshold = false;

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (!MayDrag) return;
        if (!drag.Press(handle, e.position)) UpdateDrag(e.position);
    }

    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (MayDrag) UpdateDrag(e.position);
    }

    void UpdateDrag(Vector2 screen)
    {
        if (!drag.Along(Track, screen, Axis, out float along, out float length)) return;
        float remaining = length * (1 - sizeValue);
        if (remaining <= 0) return;
        // Where the handle's lower edge would be with its centre under the pointer.
        float corner = along - length * sizeValue / 2;
        float t = Math.Clamp(corner / remaining, 0f, 1f);
        value = Reversed ? 1 - t : t;
    }
}
