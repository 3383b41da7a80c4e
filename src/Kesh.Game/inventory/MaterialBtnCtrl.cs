using Kesh.Engine.UI;
using Kesh.UI.Widgets;

namespace Kesh.Inventory;

/// <summary>
/// One cell of the owned-item list, in two roles. As a record (never shown) it holds an item and its
/// list state: the page keeps one per entry, filters, sorts and selects them. As a visible cell the
/// grid binds it to a record by data index (<see cref="Copy"/>); it shows the item, takes clicks and
/// holds, and writes selection changes back to its record through the page.
/// </summary>
public sealed partial class MaterialBtnCtrl : KeshHoldButton
{
    /// <summary>Position in the current selection, from 1; -1 when not selected.</summary>
    public int selectedIndex = -1;
    /// <summary>The record's list position: the key of <see cref="Enum_SortBy.GetTime"/> and the fallback order.</summary>
    public int order;
    /// <summary>The item shown; none for the empty unselect cell.</summary>
    public ItemBase? currentData;
    public ItemSelectScrollView? viewController;
    /// <summary>Single pick: a click picks the item at once. Off: a click toggles it in a selection.</summary>
    public bool chooseOne = true;

    public Transform? activeTrans;
    public Image? itemImage, rareImage, elementImage, classImage, forgeImage;
    public Text? forgeLevelText;
    public GameObject? equipImage, usingImage;
    public Text? selectedIndexText;
    public Image? maskImage;
    public GameObject? lockImage, maxLabel, unSelectText, selectedBeforeObj;
    public Text? strengthText;
    public Text? soulTypeText;
    public GameObject? soulTypeGroup;
    public GameObject? greenGemGroup;
    public Image? greenGem;

    public bool selected;
    /// <summary>The item cannot be picked now; also carries a record's mask state into the visible cell.</summary>
    public bool blocked;
    public bool showMaxLabel;
    /// <summary>The picture is tinted grey: a character the player does not own.</summary>
    public bool needGray;
    /// <summary>The item is in the page's block list.</summary>
    public bool notShow;
    /// <summary>The empty unselect cell that stands first in some lists.</summary>
    public bool unselectEmpty;
    public bool selecedBefore;
    public List<Image> gemList = new();
    public bool initialed;
    public Button? button;
    Image? background;

    /// <summary>The data index this visible cell is bound to.</summary>
    public int index { get; set; }

    public void Init()
    {
        activeTrans = transform.Find("Active");
        var a = activeTrans;
        itemImage = Part<Image>(a, "ItemImage");
        rareImage = Part<Image>(a, "ItemImage/RareImage");
        forgeImage = Part<Image>(a, "ItemImage/ForgeIcon");
        forgeLevelText = forgeImage?.GetComponentInChildren<Text>(true);
        elementImage = Part<Image>(a, "ItemImage/ElementImage");
        classImage = Part<Image>(a, "ItemImage/ClassImage");
        strengthText = Part<Text>(a, "ButtonGroup/StrengthText");
        selectedIndexText = a?.Find("SelectedMask")?.gameObject.GetComponentInChildren<Text>(true);
        maskImage = Part<Image>(a, "Mask");
        lockImage = a?.Find("LockedFrame")?.gameObject;
        soulTypeGroup = a?.Find("ButtonGroup/SoulTypeBG")?.gameObject;
        soulTypeText = soulTypeGroup?.GetComponentInChildren<Text>(true);
        equipImage = a?.Find("EquipImage")?.gameObject;
        usingImage = a?.Find("UsingImage")?.gameObject;
        greenGemGroup = a?.Find("ButtonGroup/GreenGemGroup")?.gameObject;
        greenGem = greenGemGroup?.transform.childCount > 0 ? greenGemGroup.transform.GetChild(0).gameObject.GetComponent<Image>() : null;
        maxLabel = a?.Find("MaxLabel")?.gameObject;
        unSelectText = a?.Find("unSelectText")?.gameObject;
        selectedBeforeObj = a?.Find("SelectedBefore")?.gameObject;
        background = gameObject.GetComponent<Image>();
        button = gameObject.GetComponent<Button>();
        if (button is not null)
        {
            button.interactable = true;
            Ui.Bind(button, Click);
        }
        gemList = new List<Image>();
        Reset();
        initialed = true;
        greenGem?.gameObject.SetActive(false);
    }

    static T? Part<T>(Transform? root, string path) where T : class => root?.Find(path)?.gameObject.GetComponent<T>();

    /// <summary>Back to blank: every mark hidden, the selection and mask flags cleared.</summary>
    public void Reset()
    {
        greenGemGroup?.SetActive(false);
        classImage?.gameObject.SetActive(false);
        elementImage?.gameObject.SetActive(false);
        usingImage?.SetActive(false);
        maskImage?.gameObject.SetActive(false);
        maxLabel?.SetActive(false);
        soulTypeGroup?.SetActive(false);
        equipImage?.SetActive(false);
        lockImage?.SetActive(false);
        rareImage?.gameObject.SetActive(false);
        unSelectText?.SetActive(false);
        forgeImage?.gameObject.SetActive(false);
        selectedBeforeObj?.SetActive(false);
        selectedIndexText?.transform.parent?.gameObject.SetActive(false);
        blocked = false;
        needGray = false;
        unselectEmpty = false;
        selecedBefore = false;
        selected = false;
        selectedIndex = -1;
        viewController ??= FindPage();
        if (background is not null && UIAssetsLoader.Current?.normalItemCellIcon is { } normal) background.sprite = normal;
    }

    ItemSelectScrollView? FindPage() => gameObject.GetComponentInParent<ItemSelectScrollView>() ?? Kesh.Deck.DeckController.Current?.itemSelectScrollView;

    /// <summary>The data fields of another record; not the parts, not <see cref="index"/>.</summary>
    public void CloneData(MaterialBtnCtrl seed)
    {
        ArgumentNullException.ThrowIfNull(seed);
        currentData = seed.currentData;
        order = seed.order;
        selected = seed.selected;
        showMaxLabel = seed.showMaxLabel;
        blocked = seed.blocked;
        needGray = seed.needGray;
        selectedIndex = seed.selectedIndex;
        chooseOne = seed.chooseOne;
        notShow = seed.notShow;
        unselectEmpty = seed.unselectEmpty;
        selecedBefore = seed.selecedBefore;
    }

    /// <summary>Binds this visible cell to record <paramref name="seed"/> at data index <paramref name="dataIndex"/>.</summary>
    public void Copy(MaterialBtnCtrl seed, int dataIndex)
    {
        if (!initialed) Init();
        else Reset();
        CloneData(seed);
        index = dataIndex;
        if (selected)
        {
            if (selectedIndexText is not null)
            {
                selectedIndexText.text = selectedIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
                selectedIndexText.transform.parent?.gameObject.SetActive(true);
            }
        }
        else
        {
            selectedIndexText?.transform.parent?.gameObject.SetActive(false);
            selectedIndex = -1;
        }
        if (unselectEmpty) TeamEmpty();
        else
        {
            itemImage?.gameObject.SetActive(true);
            if (seed.currentData is { } item) RefreshContent(item, seed.chooseOne);
            // A record that was blocked keeps its mask.
            ShowMaskTrigger(blocked);
        }
        selectedBeforeObj?.SetActive(selecedBefore);
    }

    /// <summary>The empty unselect cell: no item, its caption, the empty-slot background.</summary>
    public void TeamEmpty()
    {
        Reset();
        strengthText?.gameObject.SetActive(false);
        itemImage?.gameObject.SetActive(false);
        if (background is not null && UIAssetsLoader.Current?.unselectTeamateIcon is { } empty) background.sprite = empty;
        unSelectText?.SetActive(true);
        unselectEmpty = true;
        currentData = null;
        chooseOne = true;
    }

    /// <summary>
    /// Decides the unavailable mask and <see cref="blocked"/>. With <paramref name="isOn"/> the sell and
    /// dissolve checks apply: locked, equipped, default or soul-holding armor, and locked or equipped
    /// souls and subweapons, are blocked. A record has no mask part and only gets its flag.
    /// </summary>
    public void ShowMaskTrigger(bool isOn)
    {
        SetMask(false);
        if (viewController is { cantSelectMore: true } && selectedIndex == -1)
        {
            SetMask(true);
            return;
        }
        if (currentData is not { } item)
        {
            blocked = false;
            return;
        }
        if (isOn && IsBoundForSale(item))
        {
            SetMask(true);
            blocked = true;
            return;
        }
        if (item is ArmorData or SoulData or SubweaponData or Character)
        {
            if (notShow)
            {
                SetMask(true);
                blocked = true;
                maxLabel?.SetActive(showMaxLabel);
            }
            else
            {
                SetMask(false);
                blocked = false;
            }
            return;
        }
        blocked = false;
    }

    /// <summary>Items that selling or dissolving must leave alone.</summary>
    public static bool IsBoundForSale(ItemBase item) => item switch
    {
        ArmorData a => a.locked || a.equipped || a.isDefault || a.souls.Any(s => s is not null),
        SoulData s => s.locked || s.equipped,
        SubweaponData w => w.locked || w.equipped,
        _ => false,
    };

    void SetMask(bool on) => maskImage?.gameObject.SetActive(on);

    /// <summary>Toggles the item in a multi-selection; the page refuses an addition past its limit.</summary>
    public void SelectedTrigger()
    {
        if (viewController is not { } page) return;
        if (selected)
        {
            // The page reads this cell's old number first.
            page.UnSelectedItem(this);
            selectedIndexText?.transform.parent?.gameObject.SetActive(false);
            selectedIndex = -1;
            selected = false;
            page.ChangeListData(this, index);
            return;
        }
        if (!page.SelectedItem(this)) return;
        selectedIndex = page.selectedList.Count;
        if (selectedIndexText is not null)
        {
            selectedIndexText.text = selectedIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
            selectedIndexText.transform.parent?.gameObject.SetActive(true);
        }
        selected = true;
        page.ChangeListData(this, index);
        SetMask(false);
    }

    public void DecreseIndex()
    {
        selectedIndex--;
        if (selectedIndexText is not null) selectedIndexText.text = selectedIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void Click()
    {
        if (blocked) return;
        if (chooseOne) viewController?.SelectedItem(this, strengthText?.text ?? "");
        else SelectedTrigger();
    }

    public override void Hold()
    {
        base.Hold();
        var deck = Kesh.Deck.DeckController.Current;
        if (deck is not null && deck.currentViewType == Enum_Page.deck_pve_character) return;
        if (currentData is not { } item) return;
        if (item is Character c)
        {
            if (deck is not null) deck.ShowCharacterPreviewDetail(c);
            return;
        }
        UIPopupController.Current?.ShowPreviewDetailPopup(item, strengthText?.text ?? "");
    }

    public void CloseUsingImage() => usingImage?.SetActive(false);

    public void ClearSprite()
    {
        if (itemImage is not null) itemImage.sprite = null;
    }
}
