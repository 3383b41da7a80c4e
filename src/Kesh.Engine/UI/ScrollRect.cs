/*
 * Turns drags, wheel notches, scrollbar changes and glide speed into changes of the content's
 * anchored position. View and content are kept as boxes in the view's local space; these are
 * snapshots, so they must be refreshed before a position or correction is worked out from them.
 * Pointer handlers move the content at once, while LateUpdate springs or glides it, measures the
 * drag speed, and then tells scrollbars and listeners if something changed. The drag flag decides
 * which side is in charge: spring and glide wait until the drag ends.
 */
using System.Numerics;

namespace Kesh.Engine.UI;

/// <summary>
/// A scroll view: dragging (or the wheel) moves <see cref="content"/> inside <see cref="viewport"/>.
/// Clamped keeps the content's edges inside the view; Elastic lets a drag pull past them with
/// growing resistance and springs back in <see cref="elasticity"/> seconds; with inertia the content
/// glides on after a release, slowed by <see cref="decelerationRate"/> per second. Movement runs in
/// LateUpdate on unscaled time, so a paused game still scrolls.
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType { Unrestricted, Elastic, Clamped }

    /// <summary>
    /// An axis-aligned box in the view's local space. As a record struct it compares by value,
    /// which the change test in LateUpdate relies on.
    /// </summary>
    readonly record struct Box(Vector2 Min, Vector2 Max)
    {
        public Vector2 Size => Max - Min;
        public Vector2 Center => (Min + Max) / 2;
    }

    Scrollbar? hBar, vBar;
    /// <summary>
    /// The first two are fixed when a drag begins; the last is the content position at the latest
    /// notification and also serves to measure drag speed.
    /// </summary>
    Vector2 pointerStart, contentStart, prevPosition;
    Box viewBounds, contentBounds, prevViewBounds, prevContentBounds;
    bool dragging, hasPrev;
    readonly Vector3[] corners = new Vector3[4];

    public RectTransform? content { get; set; }
    /// <summary>The visible area; the scroll view's own rectangle when unset.</summary>
    public RectTransform? viewport
    {
        get => view;
        set { view = value; CatchPointer(); }
    }
    RectTransform? view;
    public bool horizontal { get; set; } = true;
    public bool vertical { get; set; } = true;
    public MovementType movementType { get; set; } = MovementType.Elastic;
    /// <summary>Seconds an elastic view takes (about) to spring back.</summary>
    public float elasticity { get; set; } = 0.1f;
    public bool inertia { get; set; } = true;
    /// <summary>Share of the glide speed kept after one second.</summary>
    public float decelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units the content moves per wheel notch.</summary>
    public float scrollSensitivity { get; set; } = 40f;
    /// <summary>Canvas units per second the content glides at.</summary>
    public Vector2 velocity { get; set; }
    /// <summary>Told the normalized position whenever the content or either rectangle moved.</summary>
    public UIEvent<Vector2> onValueChanged { get; } = new();

    public bool IsDragging => dragging;

    public Scrollbar? horizontalScrollbar
    {
        get => hBar;
        // The old bar is unsubscribed first, so a replaced bar no longer moves the content; null
        // just detaches.
        set { hBar?.onValueChanged.RemoveListener(SetHorizontalFromBar); hBar = value; hBar?.onValueChanged.AddListener(SetHorizontalFromBar); }
    }

    public Scrollbar? verticalScrollbar
    {
        get => vBar;
        set { vBar?.onValueChanged.RemoveListener(SetVerticalFromBar); vBar = value; vBar?.onValueChanged.AddListener(SetVerticalFromBar); }
    }

    void SetHorizontalFromBar(float v) => SetNormalizedPosition(v, 0);
    void SetVerticalFromBar(float v) => SetNormalizedPosition(v, 1);

    RectTransform ViewRect => view ?? (RectTransform)transform;

    /// <summary>0 at the left / bottom end of the content, 1 at the right / top.</summary>
    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { SetNormalizedPosition(value.X, 0); SetNormalizedPosition(value.Y, 1); }
    }

    public float horizontalNormalizedPosition
    {
        get { UpdateBounds(); return Normalized(0); }
        set => SetNormalizedPosition(value, 0);
    }

    public float verticalNormalizedPosition
    {
        get { UpdateBounds(); return Normalized(1); }
        set => SetNormalizedPosition(value, 1);
    }

    public void StopMovement() => velocity = Vector2.Zero;

    /// <summary>
    /// Needs fresh bounds. With a view of 0 to 100 and a content of -50 to 250, 200 units are
    /// hidden and 50 of them lie before the view, giving 0.25.
    /// </summary>
    float Normalized(int axis)
    {
        float hidden = Get(contentBounds.Size, axis) - Get(viewBounds.Size, axis);
        float offset = Get(viewBounds.Min, axis) - Get(contentBounds.Min, axis);
        // Nothing is hidden when the content fits, so the division is skipped and the answer is
        // one end or the other.
        if (hidden <= 0) return offset > 0.001f ? 1f : 0f;
        return offset / hidden;
    }

    void SetNormalizedPosition(float value, int axis)
    {
        if (content is not { } c) return;
        UpdateBounds();
        float hidden = Get(contentBounds.Size, axis) - Get(viewBounds.Size, axis);
        // The reverse of the reading: for 0.25 with 200 hidden units the content's lower edge must
        // lie 50 below the view's. The value is not clamped, so one outside 0 to 1 moves the
        // content past its edge.
        float wantedMin = Get(viewBounds.Min, axis) - value * hidden;
        float move = wantedMin - Get(contentBounds.Min, axis);
        var p = c.anchoredPosition;
        if (MathF.Abs(move) > 0.001f)
        {
            if (axis == 0) p.X += move; else p.Y += move;
            c.anchoredPosition = p;
            // The glide along this axis ends, or it would carry the content away from the position
            // just set.
            var v = velocity;
            if (axis == 0) v.X = 0; else v.Y = 0;
            velocity = v;
            UpdateBounds();
        }
    }

    /// <summary>
    /// A press stops a running glide before it is known whether a drag follows.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData e) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        if (!isActiveAndEnabled || content is null) return;
        UpdateBounds();
        RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, e.position, out pointerStart);
        contentStart = content.anchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!dragging || !isActiveAndEnabled || content is null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, e.position, out var cursor)) return;
        UpdateBounds();
        // Measured from the start of the drag rather than added up per event, so rounding and
        // earlier edge corrections do not build up.
        var position = contentStart + (cursor - pointerStart);
        var offset = CalculateOffset(position - content.anchoredPosition);
        // The full correction puts the content at the edge; an elastic view then gives back part
        // of the pull. Pulled 50 past the edge of a 100 unit view, it ends about 21.6 past it.
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            if (offset.X != 0) position.X -= RubberDelta(offset.X, viewBounds.Size.X);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, viewBounds.Size.Y);
        }
        SetContentAnchoredPosition(position);
    }

    public void OnEndDrag(PointerEventData e) => dragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (!isActiveAndEnabled || content is null) return;
        UpdateBounds();
        var delta = e.scrollDelta;
        // Wheel up shows what is above: the content moves down.
        delta.Y = -delta.Y;
        // A view that scrolls one way takes the stronger of the two wheel directions, so a
        // sideways wheel also moves a vertical list.
        if (vertical && !horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0;
        }
        if (horizontal && !vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0;
        }
        var position = content.anchoredPosition + delta * scrollSensitivity;
        // Only a clamped view is corrected here; an elastic one may pass its edge and is sprung
        // back in LateUpdate.
        if (movementType == MovementType.Clamped) position += CalculateOffset(position - content.anchoredPosition);
        SetContentAnchoredPosition(position);
        UpdateBounds();
    }

    protected internal override void OnEnable() => CatchPointer();

    /// <summary>
    /// The view takes the pointer over its whole area, so a drag or the wheel in a gap between
    /// entries (or beside them) moves the list instead of falling through to what lies behind it.
    /// </summary>
    void CatchPointer()
    {
        // Runs on enabling and on a change of viewport. An area that already has a graphic taking
        // the pointer is left as it is.
        if ((view ?? transform as RectTransform)?.gameObject is not { } area) return;
        if (area.Components.Any(c => c is Graphic { raycastTarget: true })) return;
        area.AddComponent<RaycastArea>();
    }

    protected internal override void OnDisable()
    {
        // Later drag events are ignored until a new drag begins, and no old speed is left for the
        // next enabling.
        dragging = false;
        velocity = Vector2.Zero;
    }

    protected internal override void LateUpdate()
    {
        if (content is not { } c) return;
        UpdateBounds();
        float dt = World.Time.unscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (!dragging && dt > 0 && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            var position = c.anchoredPosition;
            var v = velocity;
            for (int axis = 0; axis < 2; axis++)
            {
                float speed = Get(v, axis);
                float at = Get(position, axis);
                float off = Get(offset, axis);
                // Out of bounds, the spring replaces the glide on that axis but starts from its
                // speed, so the motion stays continuous.
                if (movementType == MovementType.Elastic && off != 0)
                {
                    at = SmoothDamp(at, at + off, ref speed, elasticity, dt);
                    if (MathF.Abs(speed) < 1) speed = 0;
                }
                else if (inertia)
                {
                    // Raising the rate to the elapsed time makes the slowdown independent of frame
                    // rate: two half-second steps slow it as much as one of a second.
                    speed *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(speed) < 1) speed = 0;
                    at += speed * dt;
                }
                else speed = 0;
                Set(ref position, axis, at);
                Set(ref v, axis, speed);
            }
            velocity = v;
            if (movementType == MovementType.Clamped)
            {
                // The glide may have crossed an edge, so the correction is worked out again for
                // the new position before it is applied.
                offset = CalculateOffset(position - c.anchoredPosition);
                position += offset;
            }
            SetContentAnchoredPosition(position);
        }
        if (dragging && inertia && dt > 0)
        {
            var moved = (c.anchoredPosition - prevPosition) / dt;
            // Blends in the measured speed, by a fifth at 0.02 seconds a frame, so one jerky frame
            // does not decide the glide after release.
            velocity = Vector2.Lerp(velocity, moved, Math.Clamp(dt * 10, 0f, 1f));
        }
        UpdateBounds();
        // The first pass always reports, which gives the scrollbars their starting state. The
        // values to compare with are saved after the listeners ran, so they include a position a
        // listener has set.
        if (!hasPrev || viewBounds != prevViewBounds || contentBounds != prevContentBounds || c.anchoredPosition != prevPosition)
        {
            UpdateScrollbars(offset);
            onValueChanged.Invoke(normalizedPosition);
            hasPrev = true;
            prevPosition = c.anchoredPosition;
            prevViewBounds = viewBounds;
            prevContentBounds = contentBounds;
        }
    }

    void UpdateScrollbars(Vector2 offset)
    {
        if (hBar is { } h)
        {
            // The handle shows the visible share and shrinks while the content is pulled past an
            // edge: a view of 100 on a content of 400 gives 0.25, and 0.2 when pulled 20 past.
            h.size = contentBounds.Size.X > 0 ? Math.Clamp((viewBounds.Size.X - MathF.Abs(offset.X)) / contentBounds.Size.X, 0f, 1f) : 1f;
            // Set without notifying, or the bar would call back and move the content it is
            // reporting on.
            h.SetValueWithoutNotify(Normalized(0));
        }
        if (vBar is { } b)
        {
            b.size = contentBounds.Size.Y > 0 ? Math.Clamp((viewBounds.Size.Y - MathF.Abs(offset.Y)) / contentBounds.Size.Y, 0f, 1f) : 1f;
            b.SetValueWithoutNotify(Normalized(1));
        }
    }

    void SetContentAnchoredPosition(Vector2 position)
    {
        if (content is not { } c) return;
        var now = c.anchoredPosition;
        // A direction that is switched off keeps its present position, whatever the caller worked
        // out.
        if (!horizontal) position.X = now.X;
        if (!vertical) position.Y = now.Y;
        if (position != now)
        {
            c.anchoredPosition = position;
            UpdateBounds();
        }
    }

    /// <summary>How far the content must move (after moving by <paramref name="delta"/>) to have no gap at the view's edges.</summary>
    Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted) return offset;
        // The boxes describe the present position, so callers pass the planned move as the delta.
        // With a view of 0 to 100 and a content of -50 to 250, a move of 60 leaves a gap of 10 at
        // the lower edge and gives -10.
        var min = contentBounds.Min + delta;
        var max = contentBounds.Max + delta;
        if (horizontal)
        {
            if (min.X > viewBounds.Min.X) offset.X = viewBounds.Min.X - min.X;
            else if (max.X < viewBounds.Max.X) offset.X = viewBounds.Max.X - max.X;
        }
        if (vertical)
        {
            if (min.Y > viewBounds.Min.Y) offset.Y = viewBounds.Min.Y - min.Y;
            else if (max.Y < viewBounds.Max.Y) offset.Y = viewBounds.Max.Y - max.Y;
        }
        return offset;
    }

    void UpdateBounds()
    {
        var view = ViewRect;
        var r = view.rect;
        viewBounds = new Box(r.min, r.max);
        if (content is not { } c)
        {
            contentBounds = default;
            return;
        }
        contentBounds = ContentBox(view, c);
        // A content smaller than the view counts as big as the view, placed by its pivot, so it cannot scroll.
        var size = contentBounds.Size;
        var centre = contentBounds.Center;
        var excess = viewBounds.Size - size;
        // Example in height: a content from 40 to 100 with pivot 1 in a view of 0 to 100 has an
        // excess of 40, so its centre goes from 70 to 50 and the box becomes 0 to 100. It then
        // needs no correction and rests at the top.
        if (excess.X > 0) { centre.X -= excess.X * (c.pivot.X - 0.5f); size.X = viewBounds.Size.X; }
        if (excess.Y > 0) { centre.Y -= excess.Y * (c.pivot.Y - 0.5f); size.Y = viewBounds.Size.Y; }
        contentBounds = new Box(centre - size / 2, centre + size / 2);
    }

    Box ContentBox(RectTransform view, RectTransform c)
    {
        c.GetWorldCorners(corners);
        // A view whose matrix has no inverse, as with a zero scale, yields an empty box.
        if (!Matrix4x4.Invert(view.localToWorldMatrix, out var toView)) return default;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var w in corners)
        {
            // All four corners are taken, as a rotated content may have its extremes at any of
            // them.
            var p = Vector3.Transform(w, toView);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return new Box(min, max);
    }

    /// <summary>
    /// The result keeps the sign of the pull and approaches the view's size without reaching it, so
    /// each further unit of pull moves the content less.
    /// </summary>
    static float RubberDelta(float overStretching, float viewSize)
        => (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    /// <summary>A critically damped spring towards <paramref name="target"/>, reaching it in about <paramref name="smoothTime"/>.</summary>
    static float SmoothDamp(float current, float target, ref float speed, float smoothTime, float dt)
    {
        // The floor keeps an elasticity of zero from dividing by zero; the spring then closes
        // almost at once.
        smoothTime = Math.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (speed + omega * change) * dt;
        // The speed goes back to the caller and must be passed in again next frame. From 0 to 100
        // at rest, with 0.1 seconds of smoothing and a 0.02 second frame, the first step reaches
        // about 6.2 at a speed of about 536.
        speed = (speed - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        // No overshoot past the target.
        if (target - current > 0 == result > target)
        {
            // With the result put on the target first, the speed below comes out as zero and the
            // spring comes to rest.
            result = target;
            speed = (result - target) / dt;
        }
        return result;
    }

    static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    static void Set(ref Vector2 v, int axis, float x)
    {
        if (axis == 0) v.X = x; else v.Y = x;
    }
}
