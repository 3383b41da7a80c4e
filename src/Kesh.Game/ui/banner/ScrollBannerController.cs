using System.Collections;
using System.Numerics;
using Kesh.Engine.UI;
using Kesh.UI.Widgets;

namespace Kesh.UI.Banner;

/// <summary>
/// The banner carousel: one picture centred at a time, left and right buttons, dragging and an
/// optional advance every 3 s. However many pictures there are it keeps five slots, and rebinds
/// the slot that leaves one end to the picture entering at the other.
/// </summary>
public sealed class ScrollBannerController : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const int SlotCount = 5;
    /// <summary>Seconds between automatic advances.</summary>
    public const float AdvanceSeconds = 3f;

    /// <summary>One picture of the carousel and what a tap on it does.</summary>
    public sealed class Item
    {
        public Sprite? spr;
        public Color color = Color.white;
        public string? contentStr;
        public Action? btnAction;

        public Item(Sprite? spr, Action? btnAction)
        {
            this.spr = spr;
            this.btnAction = btnAction;
        }

        public Item(string? str, Action? btnAction)
        {
            contentStr = str;
            this.btnAction = btnAction;
        }
    }

    public bool isLoadDefault;
    public ScrollRect? scrollRect;
    public RectTransform? content;
    public float bannerWidth = 1200f;
    public bool isShowPagingIndicator = true;
    public IndicatorLightController? indicatorlight;
    public ScrollBannerCountdownController? countdownController;
    public bool isShowButton = true;
    public Button? leftButton;
    public Button? rightButton;
    public bool questBanner;
    /// <summary>The quest panel's page operation, set by the quest screen that holds a <see cref="questBanner"/> carousel.</summary>
    public Action<Enum_Page, int>? questPanelShow;
    /// <summary>Heard after every step to another banner; the gacha panel's buttons follow the banner centred.</summary>
    public Action? shifted;
    public float _delayTime;

    public List<BannerData>? bannerList;
    public List<Sprite?>? storySpriteList;
    public List<string>? storyTextList;
    public readonly List<Item> items = new();
    public readonly List<RectTransform> itemsRectList = new();
    public int midItemNo = SlotCount / 2;
    public int selected;
    public float _spaceTime;
    public bool moving;
    public bool autoScroll;
    public bool drag;
    public bool draggable = true;

    /// <summary>The item bound to each slot, left to right (for display and tests).</summary>
    public readonly List<int> slotItems = new();

    protected override void Start()
    {
        if (isLoadDefault && bannerList is not null) RefreshContent(bannerList, false, 0);
    }

    protected override void OnEnable() => _spaceTime = 0;

    protected override void OnDisable() => moving = false;

    /// <summary>Fills the carousel from banner records, dropping those outside their display window.</summary>
    public void RefreshContent(List<BannerData> bannerList, bool isAutoScroll, float shiftDelay)
    {
        this.bannerList = bannerList;
        RemoveAllItemData();
        var now = GameCenter.GetCurrentDT();
        foreach (var banner in bannerList)
        {
            if (!IsShown(banner, now)) continue;
            items.Add(new Item(UIAssetsLoader.Current?.GetBannerSprite(banner.prefab), TapAction(banner)));
        }
        if (items.Count > 0) InitButtonObj(0);
        ShowLights();
        autoScroll = isAutoScroll && bannerList.Count >= 2;
    }

    /// <summary>Fills the carousel with plain texts, without actions.</summary>
    public void RefreshContent(List<string> textList, bool isAutoScroll)
    {
        storyTextList = textList;
        RemoveAllItemData();
        foreach (var text in textList) items.Add(new Item(text, null));
        if (items.Count > 0) InitButtonObj(0);
        ShowLights();
        autoScroll = isAutoScroll;
        if (autoScroll) Invoke(ShitItemLater, 0.6f);
    }

    /// <summary>Fills the carousel with pictures that share one tap action.</summary>
    public void RefreshContent(List<Sprite?> spriteList, bool isAutoScroll, Action? cb)
    {
        storySpriteList = spriteList;
        RemoveAllItemData();
        foreach (var sprite in spriteList)
        {
            EngineLog.Log("[ScrollBannerController] " + (sprite?.name ?? "no picture"));
            items.Add(new Item(sprite, cb));
        }
        if (items.Count > 0) InitButtonObj(0);
        ShowLights();
        autoScroll = isAutoScroll;
        if (autoScroll) Invoke(ShitItemLater, 0.6f);
    }

    /// <summary>Banner pictures by name with one tap action.</summary>
    public void RefreshContent(List<string> bannerList, Action? bannerAction)
    {
        RemoveAllItemData();
        foreach (var name in bannerList) items.Add(new Item(UIAssetsLoader.Current?.GetBannerSprite(name), bannerAction));
        if (items.Count > 0) InitButtonObj(0);
    }

    /// <summary>Gacha banner pictures by name, laid out with <paramref name="targetIndex"/> centred.</summary>
    public void RefreshGachaBannerContent(List<string> bannerList, Action? bannerAction, int targetIndex)
    {
        RemoveAllItemData();
        foreach (var name in bannerList) items.Add(new Item(UIAssetsLoader.Current?.GetGachaBannerSprite(name), bannerAction));
        if (items.Count > 0) InitButtonObj(Math.Clamp(targetIndex, 0, items.Count - 1));
    }

    public void RefreshContent(Sprite?[] bannerList)
    {
        RemoveAllItemData();
        foreach (var sprite in bannerList) items.Add(new Item(sprite, null));
        if (items.Count > 0) InitButtonObj(0);
    }

    public void SetItemData(Sprite? bannerSpr, Action? bannerAction) => items.Add(new Item(bannerSpr, bannerAction));

    public void SetItemData(string contentStr, Action? bannerAction) => items.Add(new Item(contentStr, bannerAction));

    /// <summary>The first automatic step after a picture or text fill.</summary>
    public void ShitItemLater()
    {
        if (!gameObject.activeInHierarchy || moving) return;
        CalcuateShiftItem(+1);
        StartCoroutine(ShiftItem(+1, 0.1f));
    }

    /// <summary>A banner with no window is always shown; one with a window only strictly inside it.</summary>
    public static bool IsShown(BannerData banner, DateTime now)
        => banner.startDT is not { } start || (start < now && banner.endDT is { } end && now < end);

    Action TapAction(BannerData banner)
    {
        var page = banner.page;
        if (banner.missiondata is { } mission)
        {
            // A mission with no previous one (id 0) has nothing to clear first.
            if (mission.previousMissionId != 0 && !Player.IsMissionCompleted(mission.previousMissionId))
            {
                int previous = mission.previousMissionId;
                string name = (GameData.missionList.Find(m => m.id == previous) ?? DataParser.GetMission(previous))?.name ?? "";
                return () => UIPopupController.Current?.ShowSmallPopup(LockedText(name), null, null, false);
            }
            int location = mission.locationData?.id ?? 0;
            return () => OpenPage(page, location);
        }
        return () => OpenPage(page, 0);
    }

    /// <summary>The popup text of a mission banner whose previous mission is not cleared yet.</summary>
    public static string LockedText(string previousMission)
        => LocalizationManager.GetTranslation("Popup/Banner/Clear_Previous").Replace("{[LEVEL_NAME]}", previousMission, StringComparison.Ordinal);

    void OpenPage(Enum_Page page, int index)
    {
        // On the quest map the map pages open inside the quest panel.
        if (questBanner && (int)page is >= 901 and <= 908 && questPanelShow is { } quest) quest(page, index);
        else UIPopupController.Current?.SwitchPage(page, index, true);
    }

    void ShowLights()
    {
        if (indicatorlight is null) return;
        indicatorlight.gameObject.SetActive(items.Count > 0);
        indicatorlight.gameObject.SetActive(isShowPagingIndicator);
    }

    public void InitCountdown(List<DateTime?> dtList, List<string>? nameList) => countdownController?.Init(dtList, nameList);

    public void RemoveAllItemData()
    {
        indicatorlight?.RemoveInitLights();
        foreach (var slot in itemsRectList) DestroyImmediate(slot.gameObject);
        itemsRectList.Clear();
        slotItems.Clear();
        items.Clear();
        selected = 0;
    }

    /// <summary>Lays the five slots out around item <paramref name="targetIndex"/>.</summary>
    public void InitButtonObj(int targetIndex)
    {
        foreach (var slot in itemsRectList) DestroyImmediate(slot.gameObject);
        itemsRectList.Clear();
        slotItems.Clear();
        if (content is not null) content.anchoredPosition = Vector2.Zero;
        selected = targetIndex;
        // A refill starts over at the target item; the countdown follows it, not the item centred before.
        countdownController?.UpdateCountdown(targetIndex);
        midItemNo = SlotCount / 2;
        for (int i = 0; i < SlotCount; i++)
        {
            var slot = BuildSlot(i);
            slot.anchoredPosition = new Vector2(bannerWidth * (i - midItemNo), SlotLift);
            itemsRectList.Add(slot);
            slotItems.Add(-1);
            InitItem(SerachInitalIndex(i), i);
        }
        if (isShowPagingIndicator && indicatorlight is not null)
        {
            indicatorlight.RemoveInitLights();
            indicatorlight.Init(items.Count, targetIndex);
        }
        foreach (var button in new[] { leftButton, rightButton }) button?.gameObject.SetActive(isShowButton);
        if (!isShowButton) return;
        leftButton?.onClick.RemoveAllListeners();
        leftButton?.onClick.AddListener(OnClickLeft);
        rightButton?.onClick.RemoveAllListeners();
        rightButton?.onClick.AddListener(OnClickRight);
    }

    /// <summary>The item slot <paramref name="btn_index"/> shows, walking from the centre with wrap-around.</summary>
    public int SerachInitalIndex(int btn_index) => IndexShift(btn_index - midItemNo);

    /// <summary><paramref name="_num"/> steps from <see cref="selected"/>, wrapping at both ends.</summary>
    public int IndexShift(int _num)
    {
        int count = items.Count, index = selected;
        if (count == 0) return 0;
        for (int i = 0; i < Math.Abs(_num); i++)
        {
            index += Math.Sign(_num);
            if (index >= count) index = 0;
            else if (index < 0) index = count - 1;
        }
        return index;
    }

    void InitItem(int itemIndex, int slotIndex)
    {
        if (itemIndex < 0 || itemIndex >= items.Count) return;
        var item = items[itemIndex];
        var slot = itemsRectList[slotIndex];
        slotItems[slotIndex] = itemIndex;
        if (item.spr is not null && slot.GetComponent<Image>() is { } image)
        {
            image.sprite = item.spr;
            image.color = item.color;
            if (slot.GetComponent<Button>() is { } button)
            {
                button.onClick.RemoveAllListeners();
                if (item.btnAction is { } action) button.onClick.AddListener(action);
            }
        }
        else if (item.contentStr is not null && slot.Find("Text")?.gameObject.GetComponent<Text>() is { } text) text.text = item.contentStr;
        else if (slot.GetComponent<Button>() is { } button && item.btnAction is { } action)
        {
            // A picture not (yet) loaded still leads where the banner says.
            button.onClick.RemoveAllListeners();
            button.onClick.AddListener(action);
        }
    }

    public void InvokeSelectedAction()
    {
        if (selected >= 0 && selected < items.Count) items[selected].btnAction?.Invoke();
    }

    /// <summary>One step: +1 centres the next item, −1 the previous; one slot is recycled to the far end.</summary>
    public void CalcuateShiftItem(int direction)
    {
        // An empty carousel (every banner outside its window) has nothing to step through.
        if (items.Count == 0 || itemsRectList.Count == 0) return;
        indicatorlight?.TurnOffLighting(selected);
        selected = IndexShift(direction > 0 ? 1 : -1);
        indicatorlight?.TurnOnLighting(selected);
        countdownController?.UpdateCountdown(selected);
        if (direction > 0)
        {
            var first = itemsRectList[0];
            first.anchoredPosition = new Vector2(itemsRectList[^1].anchoredPosition.X + bannerWidth, SlotLift);
            itemsRectList.RemoveAt(0);
            itemsRectList.Add(first);
            slotItems.RemoveAt(0);
            slotItems.Add(-1);
            InitItem(IndexShift(2), itemsRectList.Count - 1);
        }
        else
        {
            var last = itemsRectList[^1];
            last.anchoredPosition = new Vector2(itemsRectList[0].anchoredPosition.X - bannerWidth, SlotLift);
            itemsRectList.RemoveAt(itemsRectList.Count - 1);
            itemsRectList.Insert(0, last);
            slotItems.RemoveAt(slotItems.Count - 1);
            slotItems.Insert(0, -1);
            InitItem(IndexShift(-2), 0);
        }
        shifted?.Invoke();
    }

    public IEnumerator ShiftItem(int direction, float moveTime)
    {
        if (content is null) yield break;
        if (moving)
        {
            SettleSlots(direction);
            yield break;
        }
        float startX = content.anchoredPosition.X, elapsed = 0;
        moving = true;
        while (moving && elapsed < moveTime)
        {
            yield return null;
            elapsed = MathF.Min(moveTime, elapsed + Time.deltaTime);
            float x = startX + (-direction * bannerWidth - startX) * (elapsed / moveTime);
            content.anchoredPosition = new Vector2(x, content.anchoredPosition.Y);
        }
        SettleSlots(direction);
        if (itemsRectList.Count > 0 && itemsRectList.All(s => s.anchoredPosition.X < 0)) Rebuild();
    }

    void SettleSlots(int direction)
    {
        if (content is not null) content.anchoredPosition = Vector2.Zero;
        foreach (var slot in itemsRectList) slot.anchoredPosition -= new Vector2(direction * bannerWidth, 0);
        moving = false;
    }

    void Rebuild()
    {
        if (bannerList is not null) RefreshContent(bannerList, autoScroll, 0);
        else if (storyTextList is not null) RefreshContent(storyTextList, autoScroll);
        else if (storySpriteList is not null) RefreshContent(storySpriteList, autoScroll, null);
    }

    public void OnClickRight()
    {
        if (moving) return;
        CalcuateShiftItem(+1);
        StartCoroutine(ShiftItem(+1, 1f));
    }

    public void OnClickLeft()
    {
        if (moving) return;
        CalcuateShiftItem(-1);
        StartCoroutine(ShiftItem(-1, 1f));
    }

    protected override void Update()
    {
        if (!autoScroll || !gameObject.activeInHierarchy) return;
        if (_spaceTime < _delayTime + AdvanceSeconds)
        {
            if (!drag) _spaceTime += Time.deltaTime;
            return;
        }
        OnClickRight();
        _spaceTime = 0;
        _delayTime = 0;
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (draggable) StartDrag();
    }

    public void OnDrag(PointerEventData e)
    {
        if (draggable && !moving) StartDrag();
    }

    public void OnEndDrag(PointerEventData e) => drag = false;

    void StartDrag()
    {
        drag = true;
        StartCoroutine(DragFollow());
    }

    // Steps as the content passes half a banner beyond the last step; the release slides the
    // centred item into place over 0.2 s.
    IEnumerator DragFollow()
    {
        int pass = 0;
        float half = bannerWidth * 0.5f;
        draggable = false;
        while (drag)
        {
            float x = content?.anchoredPosition.X ?? 0;
            if (x < -(half + bannerWidth * pass))
            {
                CalcuateShiftItem(+1);
                pass++;
            }
            else if (x > half + bannerWidth * Math.Abs(pass))
            {
                CalcuateShiftItem(-1);
                pass--;
            }
            yield return null;
        }
        _spaceTime = 0;
        if (scrollRect is not null) scrollRect.enabled = false;
        yield return ShiftItem(pass, 0.2f);
        draggable = true;
        if (scrollRect is not null) scrollRect.enabled = true;
    }

    /// <summary>Room between two banners and the side of a paging light, in canvas units.</summary>
    public const float BannerGap = 20;
    const float LightSize = 18, LightMargin = 5;
    /// <summary>The strip along a carousel's foot that its paging lights take, below every picture.</summary>
    public const float LightStrip = LightSize + 2 * LightMargin;

    // A picture keeps its own shape inside its slot, so it may stop short of the slot's foot by any
    // amount; the lights lie in a strip of their own below the slots, clear of every picture's edge.
    bool ReservesLightStrip => isShowPagingIndicator && indicatorlight is not null;
    float SlotLift => ReservesLightStrip ? LightStrip / 2 : 0;
    // Each arrow has a lane of its own at a side of the carousel, a share of its width within these
    // bounds, so it never lies on a picture's frame or title; its height is a share of the carousel's.
    public const float MinArrowLane = 28;
    const float MaxArrowLane = 48, ArrowLaneShare = 0.06f, MaxArrowHeight = 110, ArrowHeightShare = 0.45f;

    /// <summary>The width of the lane each arrow of a carousel <paramref name="width"/> wide takes at its side.</summary>
    public static float ArrowLane(float width) => Math.Clamp(width * ArrowLaneShare, MinArrowLane, MaxArrowLane);

    RectTransform BuildSlot(int i)
    {
        float lanes = isShowButton ? 2 * ArrowLane(bannerWidth) : 0;
        var size = new Vector2(bannerWidth - BannerGap - lanes, ((transform as RectTransform)?.sizeDelta.Y ?? 400) - 2 * SlotLift);
        var image = Ui.Box(content ?? transform, "Banner" + i, Place.At(Anchor.Center, size), Color.white);
        image.cornerRadius = Theme.SmallRadius;
        // A picture keeps its own shape in a slot of another.
        image.preserveAspect = true;
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        Ui.StyleButton(button, ButtonKind.Bare);
        Ui.Label(image.transform, "Text", Place.Fill, size: Theme.BodySize);
        return image.rectTransform;
    }

    /// <summary>A carousel of the given size under <paramref name="parent"/>, with its buttons and a scroll view over its content.</summary>
    public static ScrollBannerController Build(Transform parent) => Build(parent, new Vector2(1200, 400));

    public static ScrollBannerController Build(Transform parent, Vector2 size)
    {
        var go = Ui.Area(parent, "ScrollBanner", Place.At(Anchor.Center, size)).gameObject;
        go.AddComponent<RectMask2D>();
        var content = Ui.Area(go.transform, "Content", Place.At(Anchor.Center, size));
        var scroll = go.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.vertical = false;
        scroll.inertia = false;
        var c = go.AddComponent<ScrollBannerController>();
        c.scrollRect = scroll;
        c.content = content;
        c.bannerWidth = size.X;
        var lights = Ui.Area(go.transform, "PagingLights", Place.At(new Vector2(0.5f, 0), new Vector2(size.X, LightStrip), new Vector2(0, LightStrip / 2)));
        var layout = lights.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = Theme.Gap;
        layout.childAlignment = TextAnchor.MiddleCenter;
        layout.childControlWidth = layout.childControlHeight = false;
        layout.childForceExpandWidth = layout.childForceExpandHeight = false;
        var template = Ui.Box(lights, "Light", Place.At(Anchor.Center, new Vector2(LightSize, LightSize)), Theme.Gold, raycast: false);
        template.cornerRadius = LightSize / 2;
        c.indicatorlight = lights.gameObject.AddComponent<IndicatorLightController>();
        c.indicatorlight.lights = template;
        c.indicatorlight.holder = lights;
        c.leftButton = ArrowButton(go.transform, "LeftButton", 0f, "<", size);
        c.rightButton = ArrowButton(go.transform, "RightButton", 1f, ">", size);
        return c;
    }

    static Button ArrowButton(Transform parent, string name, float x, string glyph, Vector2 carousel)
    {
        // Wholly inside the carousel, in its lane beside the centred picture.
        float lane = ArrowLane(carousel.X);
        var arrow = new Vector2(lane, Math.Min(MaxArrowHeight, carousel.Y * ArrowHeightShare));
        var place = Place.At(new Vector2(x, 0.5f), arrow, new Vector2((0.5f - x) * lane, 0));
        return Ui.Button(parent, name, place, text: glyph, kind: ButtonKind.Quiet,
            color: Theme.Backdrop.WithAlpha(0.6f), size: Math.Min(Theme.HeroSize - 12, lane * 0.9f));
    }
}
