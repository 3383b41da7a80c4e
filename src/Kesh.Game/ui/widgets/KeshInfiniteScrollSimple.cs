using System.Collections;
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.UI.Widgets;

/// <summary>
/// An endless carousel over the children of a scroll view's content. Steps and drags move the items
/// by whole item sizes and recycle the item leaving one end to the other end; nothing is created or
/// destroyed. <see cref="selectedIndex"/> is a logical counter that wraps over the item count and
/// moves by one for every item size travelled, whatever item stands in the middle.
/// </summary>
public class KeshInfiniteScrollSimple : DragHandler
{
    const float StepSeconds = 0.2f;
    const float SettleSeconds = 0.1f;

    public RectTransform? content;
    public Button? leftBtn, rightBtn;
    /// <summary>Share of an item size past a whole number of items at which a drag counts one item more.</summary>
    public float moveRate = 0.5f;
    public Enum_Direction direction = Enum_Direction.Horizontal;
    public List<RectTransform> itemList = new();
    public Vector2 itemSize;
    /// <summary>Position in <see cref="itemList"/> of the item at the content's origin.</summary>
    public int midItemNo = 1;
    public int selectedIndex;
    public Action<int> ChangeIndexCB = _ => { };
    public bool moving;
    public bool drag;

    /// <summary>Every write reports the value through <see cref="ChangeIndexCB"/>, also an unchanged one.</summary>
    public int SelectedIndex
    {
        get => selectedIndex;
        set
        {
            selectedIndex = value;
            ChangeIndexCB?.Invoke(value);
        }
    }

    public bool IsDrag => drag;

    // Laid out at Start rather than on creation, so a screen built in code can set the fields first.
    protected override void Start()
    {
        itemList.Clear();
        if (content is not null)
            foreach (var child in content.Children)
                if (child is RectTransform rt) itemList.Add(rt);
        if (itemList.Count > 0) itemSize = itemList[0].rect.size;
        Reflash();
        leftBtn?.onClick.AddListener(OnClickLeftBtn);
        rightBtn?.onClick.AddListener(OnClickRightBtn);
    }

    /// <summary>Lays all items out again from their list positions.</summary>
    public void Reflash()
    {
        for (int i = 0; i < itemList.Count; i++)
            itemList[i].anchoredPosition = direction == Enum_Direction.Horizontal
                ? new Vector2(itemSize.X * (i - midItemNo), 0)
                : new Vector2(0, -itemSize.Y * (i - midItemNo));
    }

    public void OnClickLeftBtn() => StartCoroutine(Next(1));

    public void OnClickRightBtn() => StartCoroutine(Next(-1));

    /// <summary><see cref="selectedIndex"/> moved by <paramref name="_num"/> steps with wrap-around; stores nothing.</summary>
    public int IndexShift(int _num)
    {
        int index = selectedIndex, count = itemList.Count;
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
        last.anchoredPosition = new Vector2(itemList[0].anchoredPosition.X - itemSize.X, 0);
        itemList.RemoveAt(itemList.Count - 1);
        itemList.Insert(0, last);
    }

    void FirstToBack()
    {
        var first = itemList[0];
        first.anchoredPosition = new Vector2(itemList[^1].anchoredPosition.X + itemSize.X, 0);
        itemList.RemoveAt(0);
        itemList.Add(first);
    }

    float AxisOf(Vector2 v) => direction == Enum_Direction.Horizontal ? v.X : v.Y;

    Vector2 OnAxis(float value) => direction == Enum_Direction.Horizontal ? new Vector2(value, 0) : new Vector2(0, value);

    /// <summary>Steps the list by one item: +1 towards positive x (or y), −1 the other way. Dropped while another animation runs.</summary>
    public IEnumerator Next(int _direction)
    {
        if (moving) yield break;
        moving = true;
        float elapsed = 0;
        var from = itemList.Select(item => AxisOf(item.anchoredPosition)).ToArray();
        float size = AxisOf(itemSize);
        yield return null;
        while (true)
        {
            elapsed = Math.Min(elapsed + Time.deltaTime, StepSeconds);
            float t = elapsed / StepSeconds;
            for (int i = 0; i < itemList.Count; i++)
                itemList[i].anchoredPosition = OnAxis(from[i] + size * _direction * t);
            if (elapsed >= StepSeconds) break;
            yield return null;
        }
        SelectedIndex = IndexShift(-_direction);
        ShiftItem(_direction);
        moving = false;
    }

    /// <summary>Follows a drag, recycling items as whole item widths pass; hands over to <see cref="Reset"/>.</summary>
    public IEnumerator OnDrag()
    {
        if (moving) yield break;
        drag = true;
        moving = true;
        var margin = itemSize * moveRate;
        int pass = 0;
        // The recycling reads the x axis whatever the list's direction.
        while (drag)
        {
            float x = content?.anchoredPosition.X ?? 0;
            int count = 0;
            if (itemSize.X != 0)
            {
                float remainder = x % itemSize.X;
                count = (int)(x / itemSize.X);
                if (remainder > margin.X) count++;
                else if (remainder < -margin.X) count--;
            }
            for (int i = pass; i < count; i++)
            {
                SelectedIndex = IndexShift(-1);
                if (itemList.Count > 0) LastToFront();
            }
            for (int i = count; i < pass; i++)
            {
                SelectedIndex = IndexShift(1);
                if (itemList.Count > 0) FirstToBack();
            }
            pass = count;
            yield return null;
        }
        // Content back by the items passed, items forward by the same: nothing moves on screen.
        if (content is not null)
        {
            var shift = direction == Enum_Direction.Horizontal ? new Vector2(pass * itemSize.X, 0) : new Vector2(0, pass * itemSize.Y);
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
            elapsed = Math.Min(elapsed + Time.deltaTime, SettleSeconds);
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
