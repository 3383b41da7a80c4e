using System.Numerics;

namespace Kesh.Engine.UI;

/// <summary>
/// A choice among <see cref="options"/>: <see cref="captionText"/> shows the chosen one, a click
/// opens a list of them (one toggle per option, the chosen one checked) over everything in the
/// canvas, and picking an entry sets <see cref="value"/>. A click outside the list closes it
/// without a change.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler
{
    /// <summary>Sorting order of the open list; the blocker behind it sorts one below.</summary>
    public const int ListSortingOrder = 30000;

    public sealed class OptionData
    {
        public OptionData() { }
        public OptionData(string text) => this.text = text;
        public OptionData(string text, Sprite? image) => (this.text, this.image) = (text, image);
        public OptionData(Sprite? image) => this.image = image;
        public string text { get; set; } = "";
        public Sprite? image { get; set; }
    }

    int current;
    GameObject? list, blocker;

    List<OptionData> optionList = new();

    /// <summary>The choices in order; setting a new list shows its entry at the current value.</summary>
    public List<OptionData> options
    {
        get => optionList;
        set
        {
            optionList = value ?? new List<OptionData>();
            current = Math.Clamp(current, 0, Math.Max(0, optionList.Count - 1));
            RefreshShownValue();
        }
    }
    public Text? captionText { get; set; }
    public Image? captionImage { get; set; }
    public UIEvent<int> onValueChanged { get; } = new();

    // The look of the list, in canvas units.
    public float itemHeight { get; set; } = 40;
    public float itemFontSize { get; set; } = 24;
    /// <summary>The list scrolls when its entries are taller than this.</summary>
    public float maxListHeight { get; set; } = 320;
    public Color listColor { get; set; } = new(0.95f, 0.95f, 0.95f);
    public Color itemColor { get; set; } = new(1, 1, 1, 0);
    public Color itemTextColor { get; set; } = new(0.15f, 0.15f, 0.15f);
    public Color checkColor { get; set; } = new(0.25f, 0.5f, 0.9f);

    /// <summary>Index of the chosen option (0 when there are none).</summary>
    public int value
    {
        get => current;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(int value) => Set(value, notify: false);

    void Set(int v, bool notify)
    {
        if (v == current || options.Count == 0) return;
        current = Math.Clamp(v, 0, options.Count - 1);
        RefreshShownValue();
        if (notify) onValueChanged.Invoke(current);
    }

    public bool IsExpanded => EngineObject.IsAlive(list);

    /// <summary>The open list, while it is open (for tests and for screens that style it).</summary>
    public GameObject? ListObject => IsExpanded ? list : null;

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var t in texts) options.Add(new OptionData(t));
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<OptionData> data)
    {
        options.AddRange(data);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        options.Clear();
        current = 0;
        RefreshShownValue();
    }

    /// <summary>Shows the chosen option's text and picture in the caption.</summary>
    public void RefreshShownValue()
    {
        var data = options.Count > 0 ? options[Math.Clamp(current, 0, options.Count - 1)] : null;
        if (captionText is { } t) t.text = data?.text ?? "";
        if (captionImage is { } i)
        {
            i.sprite = data?.image;
            i.enabled = data?.image is not null;
        }
    }

    protected internal override void Awake()
    {
        base.Awake();
        RefreshShownValue();
    }

    protected internal override void OnDisable() => Hide();
    protected internal override void OnDestroy() => Hide();

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (isActiveAndEnabled && IsInteractable()) Show();
    }

    /// <summary>Opens the list below the dropdown (above it when there is no room below).</summary>
    public void Show()
    {
        if (IsExpanded || !isActiveAndEnabled || !IsInteractable() || options.Count == 0) return;
        var root = RootCanvas();
        if (root is null) return;
        using var scope = World.Enter();
        var rootRect = (RectTransform)root.transform;

        blocker = GameObject.CreateUI("Blocker", root.transform);
        blocker.rectTransform!.Stretch();
        var blockerCanvas = blocker.AddComponent<Canvas>();
        blockerCanvas.overrideSorting = true;
        blockerCanvas.sortingOrder = ListSortingOrder - 1;
        blocker.AddComponent<Image>().color = Color.clear;
        blocker.AddComponent<Button>().onClick.AddListener(Hide);

        // The dropdown's corners in the canvas's own units.
        var corners = new Vector3[4];
        ((RectTransform)transform).GetWorldCorners(corners);
        Matrix4x4.Invert(rootRect.localToWorldMatrix, out var toCanvas);
        var bottomLeft = Vector3.Transform(corners[0], toCanvas);
        var topRight = Vector3.Transform(corners[2], toCanvas);
        var canvasRect = rootRect.rect;
        float width = topRight.X - bottomLeft.X;
        float contentHeight = options.Count * itemHeight;
        float height = Math.Min(contentHeight, maxListHeight);
        bool below = bottomLeft.Y - height >= canvasRect.yMin || topRight.Y + height > canvasRect.yMax;

        list = GameObject.CreateUI("Dropdown List", root.transform);
        var lrt = list.rectTransform!;
        lrt.anchorMin = lrt.anchorMax = new Vector2(0.5f, 0.5f);
        lrt.pivot = new Vector2(0, below ? 1 : 0);
        lrt.sizeDelta = new Vector2(width, height);
        lrt.anchoredPosition = new Vector2(bottomLeft.X, below ? bottomLeft.Y : topRight.Y);
        var listCanvas = list.AddComponent<Canvas>();
        listCanvas.overrideSorting = true;
        listCanvas.sortingOrder = ListSortingOrder;
        list.AddComponent<Image>().color = listColor;
        list.AddComponent<RectMask2D>();
        var scroll = list.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.movementType = ScrollRect.MovementType.Clamped;

        var content = GameObject.CreateUI("Content", list.transform).rectTransform!;
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = new Vector2(0, contentHeight);
        content.anchoredPosition = Vector2.Zero;
        scroll.content = content;

        for (int i = 0; i < options.Count; i++) AddItem(content, i);

        // Show the chosen entry when the list scrolls.
        if (contentHeight > height)
            scroll.verticalNormalizedPosition = 1 - Math.Clamp((current * itemHeight) / (contentHeight - height), 0f, 1f);
    }

    void AddItem(RectTransform content, int index)
    {
        var data = options[index];
        var item = GameObject.CreateUI($"Item {index}: {data.text}", content);
        var rt = item.rectTransform!;
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(0, itemHeight);
        rt.anchoredPosition = new Vector2(0, -index * itemHeight);
        item.AddComponent<Image>().color = itemColor;
        var toggle = item.AddComponent<Toggle>();

        var check = GameObject.CreateUI("Item Checkmark", item.transform).rectTransform!;
        float mark = itemHeight * 0.4f;
        check.anchorMin = check.anchorMax = new Vector2(0, 0.5f);
        check.sizeDelta = new Vector2(mark, mark);
        check.anchoredPosition = new Vector2(itemHeight * 0.5f, 0);
        var checkImage = check.gameObject.AddComponent<Image>();
        checkImage.color = checkColor;
        checkImage.raycastTarget = false;

        float left = itemHeight;
        if (data.image is { } sprite)
        {
            var pic = GameObject.CreateUI("Item Image", item.transform).rectTransform!;
            pic.anchorMin = pic.anchorMax = new Vector2(0, 0.5f);
            pic.sizeDelta = new Vector2(itemHeight * 0.8f, itemHeight * 0.8f);
            pic.anchoredPosition = new Vector2(left + itemHeight * 0.4f, 0);
            var img = pic.gameObject.AddComponent<Image>();
            img.sprite = sprite;
            img.preserveAspect = true;
            img.raycastTarget = false;
            left += itemHeight;
        }

        var label = GameObject.CreateUI("Item Label", item.transform).rectTransform!;
        label.Stretch();
        label.offsetMin = new Vector2(left, 0);
        label.offsetMax = new Vector2(-8, 0);
        var text = label.gameObject.AddComponent<Text>();
        text.text = data.text;
        text.fontSize = itemFontSize;
        text.color = itemTextColor;
        text.alignment = TextAnchor.MiddleLeft;
        text.wrap = false;

        toggle.graphic = checkImage;
        toggle.SetIsOnWithoutNotify(index == current);
        toggle.onValueChanged.AddListener(_ => Choose(index));
    }

    void Choose(int index)
    {
        if (!IsExpanded) return;
        Hide();
        value = index;
    }

    /// <summary>Closes the list; nothing changes.</summary>
    public void Hide()
    {
        foreach (var go in new[] { list, blocker })
        {
            if (!EngineObject.IsAlive(go)) continue;
            // Off at once so the rest of this frame's clicks go through; gone at the end of the frame.
            go!.SetActive(false);
            EngineObject.Destroy(go);
        }
        list = blocker = null;
    }

    Canvas? RootCanvas()
    {
        Canvas? found = null;
        for (var t = transform; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() is { } c) found = c;
        return found;
    }
}
