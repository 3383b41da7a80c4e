using System.Collections;
using System.Numerics;
using Kesh.Engine.UI;
using Kesh.UI.Widgets;

namespace Kesh.UI.Banner;

/// <summary>
/// An endless carousel of three or five item objects over a data list of any length. The screen
/// fills an item object from an entry through a callback; as the items move by whole widths
/// (buttons, drag, a jump) the object leaving one end moves to the other and is refilled.
/// </summary>
public class KeshInfiniteScrollBanner : DragHandler
{
    public enum Enum_DisplayItem { Display5Items = 0, Display3Items = 1 }

    const float StepSeconds = 0.2f;
    const float JumpStepSeconds = 0.1f;
    const float SettleSeconds = 0.1f;

    public RectTransform? content;
    /// <summary>The item template: its size is the step, <see cref="itemBuilder"/> makes the objects.</summary>
    public RectTransform? itemBase;
    /// <summary>Builds one item object under the given parent; without one an empty rectangle of the template's size.</summary>
    public Func<Transform, RectTransform>? itemBuilder;
    public Button? leftBtn, rightBtn;
    public Enum_DisplayItem displayItem = Enum_DisplayItem.Display3Items;
    public bool draggable = true;
    public float moveRate = 0.5f;
    public ScrollRect? scrollRect;
    public Enum_Direction direction = Enum_Direction.Horizontal;
    public List<object> itemDataList = new();
    public int selectedIndex;
    public int jumpingIndex = -1;
    public int displayCount;
    public int midItemNo;
    public Vector2 itemScale;
    public List<RectTransform> itemList = new();
    public Action<RectTransform, object>? itemInitializeFunc;
    public bool moving;
    public bool jumping;
    public bool drag;

    public int SelectedIndex => selectedIndex;
    public bool isJumping => jumping;

    protected override void Awake()
    {
        scrollRect = GetComponent<ScrollRect>();
        itemBase?.gameObject.SetActive(false);
    }

    public void Init(List<object> itemData, Action<RectTransform, object>? itemInitializeFunc)
    {
        Clear();
        selectedIndex = 0;
        itemDataList = itemData;
        this.itemInitializeFunc = itemInitializeFunc;
        scrollRect ??= GetComponent<ScrollRect>();
        content ??= transform as RectTransform;
        if (scrollRect is not null)
        {
            scrollRect.enabled = draggable;
            scrollRect.horizontal = direction == Enum_Direction.Horizontal;
            scrollRect.vertical = direction == Enum_Direction.Vertical;
            scrollRect.inertia = false;
            scrollRect.content = content;
        }
        itemBase?.gameObject.SetActive(false);
        if (itemScale == Vector2.Zero && itemBase is not null) itemScale = itemBase.sizeDelta;
        displayCount = displayItem == Enum_DisplayItem.Display3Items ? 3 : 5;
        midItemNo = displayCount / 2;
        for (int i = 0; i < displayCount; i++)
        {
            var item = Build();
            item.name = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            item.gameObject.SetActive(true);
            item.anchoredPosition = direction == Enum_Direction.Horizontal
                ? new Vector2(itemScale.X * (i - midItemNo), 0)
                : new Vector2(0, -itemScale.Y * (i - midItemNo));
            itemList.Add(item);
        }
        for (int i = 0; i < itemList.Count; i++) Fill(itemList[i], IndexShift(i - midItemNo));
        leftBtn?.onClick.RemoveAllListeners();
        leftBtn?.onClick.AddListener(OnClickLeftBtn);
        rightBtn?.onClick.RemoveAllListeners();
        rightBtn?.onClick.AddListener(OnClickRightBtn);
    }

    RectTransform Build()
    {
        var parent = (Transform?)content ?? transform;
        if (itemBuilder is not null) return itemBuilder(parent);
        var rt = GameObject.CreateUI("Item", parent).rectTransform!;
        rt.sizeDelta = itemScale;
        return rt;
    }

    void Fill(RectTransform item, int index)
    {
        if (itemInitializeFunc is not null && index >= 0 && index < itemDataList.Count) itemInitializeFunc(item, itemDataList[index]);
    }

    public void Clear()
    {
        foreach (var item in itemList) DestroyImmediate(item.gameObject);
        itemList.Clear();
    }

    public void Goto(int index)
    {
        jumpingIndex = index;
        if (!jumping) StartCoroutine(IGoto());
    }

    public void OnClickLeftBtn() => StartCoroutine(Next(1));

    public void OnClickRightBtn() => StartCoroutine(Next(-1));

    public void MoveSelectedIndex(int _direction) { }

    public int IndexShift(int _num)
    {
        int index = selectedIndex, count = itemDataList.Count;
        if (count == 0) return 0;
        for (int i = 0; i < Math.Abs(_num); i++)
        {
            index += _num >= 0 ? 1 : -1;
            if (index >= count) index = 0;
            else if (index < 0) index = count - 1;
        }
        return index;
    }

    /// <summary>Recycles one item object; a vertical carousel does not recycle.</summary>
    public void ShiftItem(int _direction)
    {
        if (direction != Enum_Direction.Horizontal || itemList.Count == 0) return;
        if (_direction >= 1) LastToFront();
        else FirstToBack();
    }

    void LastToFront()
    {
        var last = itemList[^1];
        last.anchoredPosition = new Vector2(itemList[0].anchoredPosition.X - itemScale.X, 0);
        itemList.RemoveAt(itemList.Count - 1);
        itemList.Insert(0, last);
        Fill(last, IndexShift(-midItemNo));
    }

    void FirstToBack()
    {
        var first = itemList[0];
        first.anchoredPosition = new Vector2(itemList[^1].anchoredPosition.X + itemScale.X, 0);
        itemList.RemoveAt(0);
        itemList.Add(first);
        Fill(first, IndexShift(midItemNo));
    }

    float Axis(Vector2 v) => direction == Enum_Direction.Horizontal ? v.X : v.Y;

    Vector2 OnAxis(float value) => direction == Enum_Direction.Horizontal ? new Vector2(value, 0) : new Vector2(0, value);

    IEnumerator Slide(int _direction, float seconds)
    {
        var from = itemList.Select(i => Axis(i.anchoredPosition)).ToArray();
        float size = Axis(itemScale), elapsed = 0;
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

    /// <summary>One step: +1 centres the previous entry, −1 the next. Dropped while another move runs.</summary>
    public IEnumerator Next(int _direction)
    {
        if (moving) yield break;
        moving = true;
        yield return Slide(_direction, StepSeconds);
        selectedIndex = IndexShift(-_direction);
        ShiftItem(_direction);
        moving = false;
    }

    /// <summary>Walks entry by entry towards the jump target, never round the end of the list.</summary>
    public IEnumerator IGoto()
    {
        if (jumpingIndex < 0 || jumpingIndex >= itemDataList.Count) yield break;
        jumping = true;
        if (moving) yield return null;
        moving = true;
        bool wasEnabled = scrollRect?.enabled ?? false;
        if (scrollRect is not null) scrollRect.enabled = false;
        while (jumpingIndex >= 0 && jumpingIndex < itemDataList.Count && jumpingIndex != selectedIndex)
        {
            int d = selectedIndex < jumpingIndex ? -1 : 1;
            yield return Slide(d, JumpStepSeconds);
            selectedIndex = IndexShift(-d);
            ShiftItem(d);
            yield return null;
        }
        jumpingIndex = -1;
        moving = false;
        jumping = false;
        if (scrollRect is not null) scrollRect.enabled = wasEnabled;
    }

    public IEnumerator OnDrag()
    {
        if (moving) yield break;
        drag = true;
        moving = true;
        var margin = itemScale * moveRate;
        int pass = 0;
        while (drag)
        {
            float x = content?.anchoredPosition.X ?? 0;
            int count = 0;
            if (itemScale.X != 0)
            {
                float remainder = x % itemScale.X;
                count = (int)(x / itemScale.X);
                if (remainder > margin.X) count++;
                else if (remainder < -margin.X) count--;
            }
            for (int i = pass; i < count; i++)
            {
                selectedIndex = IndexShift(-1);
                if (itemList.Count > 0) LastToFront();
            }
            for (int i = count; i < pass; i++)
            {
                selectedIndex = IndexShift(1);
                if (itemList.Count > 0) FirstToBack();
            }
            pass = count;
            yield return null;
        }
        if (content is not null)
        {
            var shift = direction == Enum_Direction.Horizontal ? new Vector2(pass * itemScale.X, 0) : new Vector2(0, pass * itemScale.Y);
            content.anchoredPosition -= shift;
            foreach (var item in itemList) item.anchoredPosition += shift;
        }
        moving = false;
        StartCoroutine(Reset());
    }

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

    protected override void OnDragAction(PointerEventData eventData)
    {
        if (!drag) StartCoroutine(OnDrag());
    }

    protected override void OnEndDragAction(PointerEventData eventData) => drag = false;

    protected override void OnDropAction(PointerEventData eventData) { }
}
