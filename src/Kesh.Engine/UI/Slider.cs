using System.Numerics;

namespace Kesh.Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> picked by pressing or dragging
/// along the slider. The value is always clamped (and rounded with <see cref="wholeNumbers"/>);
/// <see cref="fillRect"/> is stretched up to it (or a filled image is filled to it) and
/// <see cref="handleRect"/> is anchored at it.
/// </summary>
public class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    float min, max = 1f, current;
    bool whole;
    RectTransform? fill, handle;
    Direction dir;
    TrackDrag drag;

    public UIEvent<float> onValueChanged { get; } = new();

    public RectTransform? fillRect { get => fill; set { fill = value; UpdateVisuals(); } }
    public RectTransform? handleRect { get => handle; set { handle = value; UpdateVisuals(); } }
    public Direction direction { get => dir; set { dir = value; UpdateVisuals(); } }
    public float minValue { get => min; set { min = value; Set(current, notify: true); UpdateVisuals(); } }
    public float maxValue { get => max; set { max = value; Set(current, notify: true); UpdateVisuals(); } }
    public bool wholeNumbers { get => whole; set { whole = value; Set(current, notify: true); UpdateVisuals(); } }

    public float value
    {
        get => whole ? MathF.Round(current) : current;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    /// <summary>The value as 0 to 1 of the range (0 when the range is empty).</summary>
    public float normalizedValue
    {
        get => MathF.Abs(max - min) < 1e-6f ? 0f : Math.Clamp((value - min) / (max - min), 0f, 1f);
        set => this.value = min + (max - min) * Math.Clamp(value, 0f, 1f);
    }

    bool Reversed => dir is Direction.RightToLeft or Direction.TopToBottom;
    int Axis => dir is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;

    float Clamp(float v)
    {
        float lo = Math.Min(min, max), hi = Math.Max(min, max);
        v = Math.Clamp(v, lo, hi);
        return whole ? MathF.Round(v) : v;
    }

    void Set(float v, bool notify)
    {
        v = Clamp(v);
        if (v == current) return;
        current = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    protected internal override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    void UpdateVisuals()
    {
        float nv = normalizedValue;
        int axis = Axis;
        if (fill is { } f)
        {
            if (f.gameObject.GetComponent<Image>() is { type: ImageType.Filled } image)
            {
                image.fillAmount = nv;
                f.anchorMin = Vector2.Zero;
                f.anchorMax = Vector2.One;
            }
            else
            {
                Vector2 lo = Vector2.Zero, hi = Vector2.One;
                if (Reversed) Set(ref lo, axis, 1 - nv); else Set(ref hi, axis, nv);
                f.anchorMin = lo;
                f.anchorMax = hi;
            }
        }
        if (handle is { } h)
        {
            Vector2 lo = Vector2.Zero, hi = Vector2.One;
            float at = Reversed ? 1 - nv : nv;
            Set(ref lo, axis, at);
            Set(ref hi, axis, at);
            h.anchorMin = lo;
            h.anchorMax = hi;
        }
    }

    static void Set(ref Vector2 v, int axis, float x)
    {
        if (axis == 0) v.X = x; else v.Y = x;
    }

    /// <summary>The rectangle the pointer moves along: the handle's area, else the fill's, else the slider's own.</summary>
    RectTransform ClickRect => handle?.parent as RectTransform ?? fill?.parent as RectTransform ?? (RectTransform)transform;

    bool MayDrag => isActiveAndEnabled && IsInteractable();

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (!MayDrag) return;
        // Pressing the handle itself keeps the value where it is until the pointer moves.
        if (!drag.Press(handle, e.position)) UpdateDrag(e.position);
    }

    public void OnInitializePotentialDrag(PointerEventData e) => e.useDragThreshold = false;

    public void OnDrag(PointerEventData e)
    {
        if (MayDrag) UpdateDrag(e.position);
    }

    void UpdateDrag(Vector2 screen)
    {
        if (!drag.Along(ClickRect, screen, Axis, out float along, out float length) || length <= 0) return;
        float t = Math.Clamp(along / length, 0f, 1f);
        normalizedValue = Reversed ? 1 - t : t;
    }
}
