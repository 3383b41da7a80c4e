using System.Collections;
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.UI.Widgets;

/// <summary>
/// What the endless carousels share: the item objects under a content rectangle move by whole item
/// steps (buttons, drags), and the object leaving one end is recycled to the other. A carousel says
/// how large a step is, over how many entries its index wraps, how it stores the index and what a
/// recycled object is told.
/// </summary>
public abstract class KeshInfiniteScrollBase : DragHandler
{
    const float StepSeconds = 0.2f;
    const float SettleSeconds = 0.1f;

    public RectTransform? content;
    public Button? leftBtn, rightBtn;
    /// <summary>Share of an item step past a whole number of items at which a drag counts one item more.</summary>
    public float moveRate = 0.5f;
    public Enum_Direction direction = Enum_Direction.Horizontal;
    public List<RectTransform> itemList = new();
    public int selectedIndex;
    public bool moving;
    public bool drag;

    /// <summary>The distance between two neighbouring items.</summary>
    protected abstract Vector2 ItemStep { get; }
    /// <summary>How many entries the index wraps over.</summary>
    protected abstract int EntryCount { get; }
    /// <summary>Stores a new index (and tells whoever listens).</summary>
    protected abstract void Select(int index);
    /// <summary>An item object was moved to the front (<paramref name="toFront"/>) or the back of the list.</summary>
    protected virtual void Recycled(RectTransform item, bool toFront) { }

    public void OnClickLeftBtn() => StartCoroutine(Next(1));

    public void OnClickRightBtn() => StartCoroutine(Next(-1));

    /// <summary><see cref="selectedIndex"/> moved by <paramref name="_num"/> steps with wrap-around; stores nothing.</summary>
    public int IndexShift(int _num)
    {
        int index = selectedIndex, count = EntryCount;
        if (count == 0) return 0;
        for (int i = 0; i < Math.Abs(_num); i++)
        {
            index += _num >= 0 ? 1 : -1;
            if (index >= count) index = 0;
            else if (index < 0) index = count - 1;
        }
        return index;
    }

    /// <summary>Moves one item from one end of the list to the other; vertical lists do not wrap.</summary>
    public void ShiftItem(int _direction)
    {
        if (direction != Enum_Direction.Horizontal || itemList.Count == 0) return;
        if (_direction >= 1) LastToFront();
        else FirstToBack();
    }

    void LastToFront()
    {
        var last = itemList[^1];
        last.anchoredPosition = new Vector2(itemList[0].anchoredPosition.X - ItemStep.X, 0);
        itemList.RemoveAt(itemList.Count - 1);
        itemList.Insert(0, last);
        Recycled(last, toFront: true);
    }

    void FirstToBack()
    {
        var first = itemList[0];
        first.anchoredPosition = new Vector2(itemList[^1].anchoredPosition.X + ItemStep.X, 0);
        itemList.RemoveAt(0);
        itemList.Add(first);
        Recycled(first, toFront: false);
    }

    float Axis(Vector2 v) => direction == Enum_Direction.Horizontal ? v.X : v.Y;

    Vector2 OnAxis(float value) => direction == Enum_Direction.Horizontal ? new Vector2(value, 0) : new Vector2(0, value);

    /// <summary>Glides every item one step (+1 towards positive x or y, −1 the other way) over <paramref name="seconds"/>.</summary>
    protected IEnumerator Slide(int _direction, float seconds)
    {
        var from = itemList.Select(i => Axis(i.anchoredPosition)).ToArray();
        float size = Axis(ItemStep), elapsed = 0;
        yield return null;
        while (true)
        {
            elapsed = MathF.Min(elapsed + Time.deltaTime, seconds);
            for (int i = 0; i < itemList.Count && i < from.Length; i++)
                itemList[i].anchoredPosition = OnAxis(from[i] + size * _direction * (elapsed / seconds));
            if (elapsed >= seconds) break;
            yield return null;
        }
    }

    /// <summary>Steps the list by one item: +1 towards positive x (or y), −1 the other way. Dropped while another move runs.</summary>
    public IEnumerator Next(int _direction)
    {
        if (moving) yield break;
        moving = true;
        yield return Slide(_direction, StepSeconds);
        Select(IndexShift(-_direction));
        ShiftItem(_direction);
        moving = false;
    }

    /// <summary>Follows a drag, recycling items as whole item widths pass; hands over to <see cref="Reset"/>.</summary>
    public IEnumerator OnDrag()
    {
        if (moving) yield break;
        drag = true;
        moving = true;
        var step = ItemStep;
        var margin = step * moveRate;
        int pass = 0;
        // The recycling reads the x axis whatever the list's direction.
        while (drag)
        {
            float x = content?.anchoredPosition.X ?? 0;
            int count = 0;
            if (step.X != 0)
            {
                float remainder = x % step.X;
                count = (int)(x / step.X);
                if (remainder > margin.X) count++;
                else if (remainder < -margin.X) count--;
            }
            for (int i = pass; i < count; i++)
            {
                Select(IndexShift(-1));
                if (itemList.Count > 0) LastToFront();
            }
            for (int i = count; i < pass; i++)
            {
                Select(IndexShift(1));
                if (itemList.Count > 0) FirstToBack();
            }
            pass = count;
            yield return null;
        }
        // Content back by the items passed, items forward by the same: nothing moves on screen.
        if (content is not null)
        {
            var shift = direction == Enum_Direction.Horizontal ? new Vector2(pass * step.X, 0) : new Vector2(0, pass * step.Y);
            content.anchoredPosition -= shift;
            foreach (var item in itemList) item.anchoredPosition += shift;
        }
        moving = false;
        StartCoroutine(Reset());
    }

    /// <summary>Glides the content back to its origin so item edges line up again.</summary>
    public IEnumerator Reset()
    {
        if (moving) yield break;
        moving = true;
        float elapsed = 0;
        var start = content?.anchoredPosition ?? Vector2.Zero;
        yield return null;
        while (true)
        {
            elapsed = MathF.Min(elapsed + Time.deltaTime, SettleSeconds);
            if (content is not null) content.anchoredPosition = Vector2.Lerp(start, Vector2.Zero, elapsed / SettleSeconds);
            if (elapsed >= SettleSeconds) break;
            yield return null;
        }
        moving = false;
    }

    protected override void OnBeginDragAction(PointerEventData eventData) => StartCoroutine(OnDrag());

    // A drag that began while another animation ran is taken up as soon as it can start.
    protected override void OnDragAction(PointerEventData eventData)
    {
        if (!drag) StartCoroutine(OnDrag());
    }

    protected override void OnEndDragAction(PointerEventData eventData) => drag = false;

    protected override void OnDropAction(PointerEventData eventData) { }
}
