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
public class KeshInfiniteScrollBanner : KeshInfiniteScrollBase
{
    public enum Enum_DisplayItem { Display5Items = 0, Display3Items = 1 }

    const float JumpStepSeconds = 0.1f;

    /// <summary>The item template: its size is the step, <see cref="itemBuilder"/> makes the objects.</summary>
    public RectTransform? itemBase;
    /// <summary>Builds one item object under the given parent; without one an empty rectangle of the template's size.</summary>
    public Func<Transform, RectTransform>? itemBuilder;
    public Enum_DisplayItem displayItem = Enum_DisplayItem.Display3Items;
    public bool draggable = true;
    public ScrollRect? scrollRect;
    public List<object> itemDataList = new();
    public int jumpingIndex = -1;
    public int displayCount;
    public int midItemNo;
    public Vector2 itemScale;
    public Action<RectTransform, object>? itemInitializeFunc;
    public bool jumping;

    public int SelectedIndex => selectedIndex;
    public bool isJumping => jumping;

    protected override Vector2 ItemStep => itemScale;
    protected override int EntryCount => itemDataList.Count;
    protected override void Select(int index) => selectedIndex = index;
    // The object recycled to an end shows the entry that end now stands for.
    protected override void Recycled(RectTransform item, bool toFront) => Fill(item, IndexShift(toFront ? -midItemNo : midItemNo));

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

    public void MoveSelectedIndex(int _direction) { }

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
}
