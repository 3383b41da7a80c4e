using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Inventory;

/// <summary>
/// A grid of item records of any length inside a scroll view, made of only one page of cells plus
/// <see cref="m_BufferNo"/> lines. The content is sized to the whole list, so scrolling behaves as if
/// every cell existed; as it moves, the line that leaves one side is moved to the other and rebound
/// to the records coming into view. Sits on the scroll view's content object.
/// </summary>
public sealed class KeshScrollRect : Behaviour
{
    public enum Direction { Horizontal = 0, Vertical = 1 }

    /// <summary>Seconds the view takes to slide from the far end back to the start after new data.</summary>
    public const float SlideToTopSeconds = 0.2f;

    /// <summary>How close to the start (in normalized position) counts as there.</summary>
    const float AtStart = 0.001f;

    /// <summary>The cell template, made of a <see cref="MaterialBtnCtrl"/>; <see cref="m_CellSize"/> is its size.</summary>
    public Template? m_Cell;
    public Vector2 m_CellSize;
    /// <summary>x rows by y columns: what the view shows.</summary>
    public Vector2 m_Page;
    public Direction direction = Direction.Vertical;
    public int m_BufferNo;
    public List<RectTransform> m_InstantiateItems = new();
    public List<MaterialBtnCtrl> m_Datas = new();
    /// <summary>Gap added to a cell's width (x) and height (y).</summary>
    public Vector2 padding;
    /// <summary>Content offset at which the first line was last moved: 0, then one line pitch lower per forward step.</summary>
    public float m_PrevPos;
    /// <summary>Lines moved forward so far: the line index of the first line of cells.</summary>
    public int m_CurrentIndex;
    public Vector2 m_InstantiateSize;
    public ScrollRect? m_ScrollRect;
    public RectTransform? m_Rect;
    /// <summary>A new list waits to be shown from the start.</summary>
    public bool updated;

    public Vector2 CellRect => m_Cell is null ? new Vector2(100, 100) : m_CellSize + padding;
    public float CellScale => direction == Direction.Vertical ? CellRect.Y : CellRect.X;
    public float DirectionPos => m_Rect is null ? 0 : direction == Direction.Vertical ? m_Rect.anchoredPosition.Y : m_Rect.anchoredPosition.X;

    public Vector2 InstantiateSize
    {
        get
        {
            if (m_InstantiateSize == Vector2.Zero)
                m_InstantiateSize = direction == Direction.Vertical
                    ? new Vector2(m_Page.X + m_BufferNo, m_Page.Y)
                    : new Vector2(m_Page.X, m_Page.Y + m_BufferNo);
            return m_InstantiateSize;
        }
    }

    public int InstantiateCount => (int)InstantiateSize.X * (int)InstantiateSize.Y;
    public int PageCount => (int)m_Page.X * (int)m_Page.Y;
    public int PageScale => direction == Direction.Vertical ? (int)m_Page.Y : (int)m_Page.X;

    public float MaxPrevPos
    {
        get
        {
            var need = GetRectByNum(m_Datas.Count);
            float lines = direction == Direction.Vertical ? need.X - m_Page.X : need.Y - m_Page.Y;
            return lines * CellScale;
        }
    }

    float scale => direction == Direction.Vertical ? -1 : 1;

    protected override void Awake()
    {
        m_ScrollRect ??= gameObject.GetComponentInParent<ScrollRect>();
        if (m_ScrollRect is not null)
        {
            m_ScrollRect.horizontal = direction == Direction.Horizontal;
            m_ScrollRect.vertical = direction == Direction.Vertical;
        }
        m_Rect ??= transform as RectTransform;
    }

    /// <summary>Shows a new list from the start; the view slides back there first (see <see cref="Update"/>).</summary>
    public void Data(List<MaterialBtnCtrl> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        m_Datas = list;
        int n = list.Count;
        var bound = PageCount < n ? GetRectByNum(n) : m_Page;
        SetBound(bound);
        if (InstantiateCount < n)
        {
            while (m_InstantiateItems.Count < InstantiateCount) CreateItem(m_InstantiateItems.Count);
        }
        else
        {
            while (m_InstantiateItems.Count > n) RemoveItem(m_InstantiateItems.Count - 1);
            while (m_InstantiateItems.Count < n) CreateItem(m_InstantiateItems.Count);
            // Nothing to scroll: the cells stand from the start at once.
            m_CurrentIndex = 0;
            m_PrevPos = 0;
        }
        // The cells kept from the list before still hold its records (another item type, maybe):
        // each is bound to the new list where it stands, so none shows, or can be picked as, an
        // old record while the view slides back to the start.
        for (int k = 0; k < m_InstantiateItems.Count; k++) MoveItemToIndex(m_CurrentIndex * PageScale + k, m_InstantiateItems[k]);
        GlobalView.Current?.ShowConnectLoading(true);
        updated = true;
    }

    /// <summary>The same list after a selection change: every cell rebinds to its own index, nothing moves.</summary>
    public void ChangeData(List<MaterialBtnCtrl> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        m_Datas = list;
        foreach (var item in m_InstantiateItems)
        {
            if (item.gameObject.GetComponent<MaterialBtnCtrl>() is not { } cell || !cell.initialed) continue;
            if (cell.index < list.Count) cell.Copy(list[cell.index], cell.index);
        }
    }

    public void ShowObjsMask() => EveryCell(c => c.ShowMaskTrigger(true));

    public void DisactiveObjsMask() => EveryCell(c => c.ShowMaskTrigger(false));

    void EveryCell(Action<MaterialBtnCtrl> act)
    {
        foreach (var item in m_InstantiateItems)
            if (item.gameObject.GetComponent<MaterialBtnCtrl>() is { } cell) act(cell);
    }

    /// <summary>(rows, columns) needed for <paramref name="num"/> records.</summary>
    public Vector2 GetRectByNum(int num) => direction == Direction.Vertical
        ? new Vector2(MathF.Ceiling(num / m_Page.Y), m_Page.Y)
        : new Vector2(m_Page.X, MathF.Ceiling(num / m_Page.X));

    /// <summary>Sizes the content to <paramref name="bound"/> (rows, columns) of cells.</summary>
    public void SetBound(Vector2 bound)
    {
        if (m_Rect is null) return;
        m_Rect.sizeDelta = new Vector2(bound.Y * CellRect.X, bound.X * CellRect.Y);
    }

    public void CreateItem(int index)
    {
        if (m_Cell is null || m_Rect is null) return;
        var go = Instantiate(m_Cell, m_Rect);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0, 1);
        rt.sizeDelta = m_CellSize;
        go.name = "item" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var size = InstantiateSize;
        rt.anchoredPosition = direction == Direction.Vertical
            ? new Vector2(CellRect.X * (index % (int)size.Y), -(index / (int)size.Y) * CellRect.Y)
            : new Vector2(index / (int)size.X * CellRect.X, -(index % (int)size.X) * CellRect.Y);
        m_InstantiateItems.Add(rt);
        go.SetActive(true);
        UpdateItem(index, rt);
    }

    public void RemoveItem(int index)
    {
        var item = m_InstantiateItems[index];
        m_InstantiateItems.RemoveAt(index);
        Destroy(item.gameObject);
    }

    public void UpdateItem(int index, RectTransform item)
    {
        bool shown = index < m_Datas.Count;
        item.gameObject.SetActive(shown);
        if (shown && item.gameObject.GetComponent<MaterialBtnCtrl>() is { } cell) cell.Copy(m_Datas[index], index);
    }

    public void MoveItemToIndex(int index, RectTransform item)
    {
        item.anchoredPosition = GetPosByIndex(index);
        UpdateItem(index, item);
    }

    public Vector2 GetPosByIndex(int index)
    {
        int rows = (int)m_Page.X, columns = (int)m_Page.Y;
        return direction == Direction.Vertical
            ? new Vector2(index % columns * CellRect.X, -(index / columns) * CellRect.Y)
            : new Vector2(index / rows * CellRect.X, -(index % rows) * CellRect.Y);
    }

    protected override void Update()
    {
        if (updated) SlideToStart();
        Recycle();
    }

    /// <summary>
    /// After new data the view slides back to the start at a fixed speed in time (the whole range in
    /// <see cref="SlideToTopSeconds"/>, whatever the frame rate), then every cell is laid out from index
    /// 0. A view with nothing to scroll is there already and finishes on its first frame.
    /// </summary>
    void SlideToStart()
    {
        if (m_ScrollRect is { } view && HiddenLength > 0.5f)
        {
            float step = Time.unscaledDeltaTime / SlideToTopSeconds;
            // The position read back after setting the end is only that end to within rounding, so
            // "there" is a tolerance, not equality; otherwise the slide never ends.
            if (direction == Direction.Vertical)
            {
                if (view.verticalNormalizedPosition < 1f - AtStart)
                {
                    view.StopMovement();
                    view.verticalNormalizedPosition = MathF.Min(1f, view.verticalNormalizedPosition + step);
                    return;
                }
            }
            else if (view.horizontalNormalizedPosition > AtStart)
            {
                view.StopMovement();
                view.horizontalNormalizedPosition = MathF.Max(0f, view.horizontalNormalizedPosition - step);
                return;
            }
        }
        m_CurrentIndex = 0;
        m_PrevPos = 0;
        for (int i = 0; i < m_InstantiateItems.Count; i++) MoveItemToIndex(i, m_InstantiateItems[i]);
        GlobalView.Current?.ShowConnectLoading(false);
        updated = false;
    }

    /// <summary>How much of the content lies outside the view along the scroll direction.</summary>
    float HiddenLength
    {
        get
        {
            if (m_Rect is null || m_ScrollRect is null) return 0;
            var view = (m_ScrollRect.viewport ?? (RectTransform)m_ScrollRect.transform).rect;
            var content = m_Rect.rect;
            return direction == Direction.Vertical ? content.height - view.height : content.width - view.width;
        }
    }

    /// <summary>Moves whole lines of cells from one side to the other as the content passes their pitch.</summary>
    void Recycle()
    {
        if (m_InstantiateItems.Count == 0 || CellScale <= 0) return;
        float d = DirectionPos * scale - m_PrevPos;
        while (d < -2 * CellScale)
        {
            if (m_PrevPos <= -MaxPrevPos) return;
            m_PrevPos -= CellScale;
            d = DirectionPos * scale - m_PrevPos;
            int line = Math.Min(PageScale, m_InstantiateItems.Count);
            var moved = m_InstantiateItems.GetRange(0, line);
            m_InstantiateItems.RemoveRange(0, line);
            m_InstantiateItems.AddRange(moved);
            for (int k = 0; k < moved.Count; k++)
                MoveItemToIndex(m_CurrentIndex * PageScale + m_InstantiateItems.Count + k, moved[k]);
            m_CurrentIndex++;
        }
        while (d > -CellScale && MathF.Round(m_PrevPos) < 0)
        {
            m_PrevPos += CellScale;
            d = DirectionPos * scale - m_PrevPos;
            m_CurrentIndex--;
            if (m_CurrentIndex < 0) return;
            int m = m_InstantiateItems.Count;
            int taken = Math.Min(m, PageScale);
            int start = m - PageScale >= 1 ? m - PageScale : 0;
            var moved = m_InstantiateItems.GetRange(start, taken);
            m_InstantiateItems.RemoveRange(start, taken);
            m_InstantiateItems.InsertRange(0, moved);
            for (int k = 0; k < moved.Count; k++) MoveItemToIndex(m_CurrentIndex * PageScale + k, moved[k]);
        }
    }
}
