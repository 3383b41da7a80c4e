using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.UI.Widgets;

/// <summary>
/// An endless carousel over the children of a scroll view's content. Steps and drags move the items
/// by whole item sizes and recycle the item leaving one end to the other end; nothing is created or
/// destroyed. <see cref="selectedIndex"/> is a logical counter that wraps over the item count and
/// moves by one for every item size travelled, whatever item stands in the middle.
/// </summary>
public class KeshInfiniteScrollSimple : KeshInfiniteScrollBase
{
    public Vector2 itemSize;
    /// <summary>Position in <see cref="KeshInfiniteScrollBase.itemList"/> of the item at the content's origin.</summary>
    public int midItemNo = 1;
    public Action<int> ChangeIndexCB = _ => { };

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

    protected override Vector2 ItemStep => itemSize;
    protected override int EntryCount => itemList.Count;
    protected override void Select(int index) => SelectedIndex = index;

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
}
