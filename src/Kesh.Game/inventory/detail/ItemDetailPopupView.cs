using Kesh.Engine.UI;

namespace Kesh.Inventory.Detail;

/// <summary>
/// The one popup that shows a single item of any kind: pictures, rarity, uncap and forge state,
/// level and stats, effects, socketed souls, what a blueprint needs and where a material drops,
/// and in normal mode (opened from the inventory) a row of action buttons. Filling sends nothing;
/// the actions (lock, sell, hand-offs to the deck pages, identification) are in the other files.
/// </summary>
public sealed partial class ItemDetailPopupView : Behaviour
{
    public Button? btnClose;
    public Toggle? btnLock;
    public GameObject? TopTitleGroup;
    public GameObject? TopGearInfoGroup;
    public GameObject? TopItemInfoGroup;
    public GameObject? TopDetailGroup;
    public GameObject? TopBlueprintGroup;
    public GameObject? ContentDetailGroup;
    public GameObject? ContentScrollGroup;
    public GameObject? BottomGroup;
    public GameObject? ExtraInfoPopup;
    public GameObject? ContentWeaponToggleGroup;

    public Text? textName;
    public Image? imgRarity;
    public GameObject? objUncap;
    public List<Image> imgUncap = new();
    public Text? textStage;
    public GameObject? objType;
    public Text? textType;
    public Image? imgGearIcon;
    public GameObject? imageGearEquipped;
    public GameObject? imgForgeIcon;
    public Image? imgForgeBadge;
    public Text? txtForgeLevel;
    public GameObject? imgGearElementIcon;
    public GameObject? objSubWeaponContentGroup;
    public Text? txtSubweaponDetail;
    public GameObject? objExpGroup;
    public GameObject? objExpBarGroup;
    public Text? textGearLevel;
    public Text? textGearNextEXP;
    public RectTransform? imgExpBar;
    public GameObject? objAttributeGroup;
    public Image? imgGearElement;
    public Text? textGearHP;
    public Text? textGearAttack;
    public Text? textGearDurability;
    public GameObject? objGearJob;
    public Text? textGearJob;
    public Button[] btnClassIcon = [];
    public int maxExpBarWidth = 1094;
    public int expBarHeight = 24;
    public Image? imgItemIcon;
    public Text? textItemQty;
    public Text? textItemDetail;
    public GameObject? objItemCount;
    public GameObject? objItemType;
    public Text? textItemType;
    public GameObject? imageEquipped;
    public Text? textDetail;
    public Toggle? tgSoul;
    public Toggle? tgForge;
    public GameObject? objDummyTg1;
    public GameObject? objDummyTg2;
    public GameObject? objSoulGroup;
    public Button? btnSoulEquip;
    public ItemIconCtrl[] itemIconCtrls = [];
    public Text? txtSoulEffect;
    public GameObject? objForgeScrollGroup;
    public Text[] txtForgeEffect = [];
    public GameObject[] objLockIcon = [];
    public Image? imgBlueprint;
    public Image? imgBlueprintGear;
    public Image? imgBlueprintIcon;
    public Image? imgBlueprintClass;
    public Text? textBlueprintDetail;
    public Text? textContentDetailTitle;
    public Transform? transormContentDetail;
    /// <summary>A drop-location cell: an image with a child label.</summary>
    public Template? imgLocationCell;
    /// <summary>A required-item cell: an icon with its amount.</summary>
    public Template? objItemCell;
    public Transform? transformContentScroll;
    /// <summary>One line of a soul's effects.</summary>
    public Template? objScrollCell;
    public Button? btnForgeUpgrade;
    public Button? btnUpgrade;
    public Button? btnUncap;
    public Button? btnDissolve;
    public Button? btnSell;
    public Button? btnGacha;
    public Button? btnCreate;
    public Button? btnIdentify;
    public Button? btnAlchemy;
    public Button? btnUse;
    public Text? textEIName;
    public Text? textEIType;
    public Text? textEIDurability;
    public Text? textEIDetail;

    /// <summary>The item shown: in normal mode the owned object itself.</summary>
    public ItemBase? currentData;
    public List<GameObject> locationCellList = new();
    public List<GameObject> itemCellList = new();
    public List<GameObject> scrollCellList = new();
    /// <summary>The amount text of the material shown, "x " and the owned count as its list cell shows it.</summary>
    public string currentMaterialAmount = "";
    /// <summary>The list cell the popup was opened from; none in preview mode.</summary>
    public object? currentMaterialBtnCtrl;
    /// <summary>The amount chosen in the material sale.</summary>
    public int _sellcount;

    /// <summary>The label colour of a button that can be pressed, and of one that cannot.</summary>
    static readonly Color Usable = Color.white, Unusable = Color.white.WithAlpha(0.5f);

    public void InitialContent()
    {
        Ui.Bind(btnClose, CloseView);
        Ui.Bind(btnSoulEquip, () =>
        {
            if (Player.IsFeatureUnlocked(SoulStage)) SoulEquip();
            else UIPopupController.Current?.ShowLockedWarning(SoulStageName);
        });
        btnLock?.onValueChanged.RemoveAllListeners();
        if (tgForge is not null)
        {
            tgForge.onValueChanged.RemoveAllListeners();
            tgForge.onValueChanged.AddListener(on => objForgeScrollGroup?.SetActive(on));
        }
        if (tgSoul is not null)
        {
            tgSoul.onValueChanged.RemoveAllListeners();
            tgSoul.onValueChanged.AddListener(on => objSoulGroup?.SetActive(on));
        }
        for (int i = 0; i < btnClassIcon.Length; i++)
        {
            int genre = i + 1;
            var icon = btnClassIcon[i];
            Ui.Bind(icon, () => UIPopupController.Current?.ShowSimplePopup(LocalizationManager.GetTranslation("Popup/Item Detail/Job"),
                CommonValues.GetJobName((Enum_JobGenre)genre), icon.transform.position, true, null));
        }
    }

    // The soul-equip button opens once the stage that teaches souls is cleared.
    const int SoulStage = 7;
    const string SoulStageName = "2-2";

    /// <summary>Fills the popup for the item and shows it; <paramref name="normalMode"/> false shows it without actions.</summary>
    public void RefreshContent(ItemBase itemData, string strAmount, bool normalMode, object? materialBtnCtrl)
    {
        ArgumentNullException.ThrowIfNull(itemData);
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "RefreshContent" + Dec(itemData.id));
        currentData = itemData;
        currentMaterialBtnCtrl = materialBtnCtrl;
        HideAll();
        switch (itemData)
        {
            case ArmorData armor: FillArmor(armor); break;
            case SoulData soul: FillSoul(soul); break;
            case BlueprintData blueprint: FillBlueprint(blueprint); break;
            case MaterialData material: FillMaterial(material, strAmount); break;
            case EventMaterial material: FillEventMaterial(material, strAmount); break;
            case SubweaponData subweapon: FillSubweapon(subweapon); break;
            default: FillItem(itemData, strAmount); break;
        }
        if (!normalMode) ChangeToPreviewMode();
        gameObject.SetActive(true);
    }

    public void HideAll()
    {
        btnLock?.gameObject.SetActive(false);
        GameObject?[] parts =
        [
            TopGearInfoGroup, TopItemInfoGroup, TopDetailGroup, TopBlueprintGroup, ContentDetailGroup, ContentScrollGroup, ContentWeaponToggleGroup,
            BottomGroup, ExtraInfoPopup, imageEquipped, imageGearEquipped, imgGearElementIcon, objDummyTg2, tgSoul?.gameObject, objSoulGroup,
            objExpGroup, objGearJob, objExpBarGroup, objAttributeGroup, objSubWeaponContentGroup, objUncap, textStage?.gameObject, objType,
            imgRarity?.gameObject, objItemCount, objItemType,
        ];
        foreach (var part in parts) part?.SetActive(false);
        foreach (var (button, _) in Buttons())
        {
            if (button is null) continue;
            // The use button keeps its listener: the material fill replaces it itself.
            if (button != btnUse) button.onClick.RemoveAllListeners();
            button.gameObject.SetActive(false);
        }
    }

    IEnumerable<(Button? Button, DetailButton Kind)> Buttons() =>
    [
        (btnForgeUpgrade, DetailButton.ForgeUpgrade), (btnUpgrade, DetailButton.Upgrade), (btnUncap, DetailButton.Uncap),
        (btnDissolve, DetailButton.Dissolve), (btnSell, DetailButton.Sell), (btnGacha, DetailButton.Gacha), (btnCreate, DetailButton.Create),
        (btnIdentify, DetailButton.Identify), (btnAlchemy, DetailButton.Alchemy), (btnUse, DetailButton.Use),
    ];

    /// <summary>The button of a kind of action.</summary>
    public Button? ButtonOf(DetailButton kind) => Buttons().First(b => b.Kind == kind).Button;

    /// <summary>Shows the bottom row's buttons by the item's rule, each usable or not, each bound to its action.</summary>
    void ShowButtons(ItemBase item)
    {
        var rules = DetailButtonRules.For(item);
        BottomGroup?.SetActive(rules.Count > 0);
        foreach (var (kind, enabled) in rules)
        {
            if (ButtonOf(kind) is not { } button) continue;
            button.gameObject.SetActive(true);
            SetUsable(button, enabled);
            button.onClick.RemoveAllListeners();
            button.onClick.AddListener(ActionOf(kind));
        }
    }

    /// <summary>Usable or not, and the label at full or half opacity to say so.</summary>
    static void SetUsable(Button? button, bool usable)
    {
        if (button is null) return;
        button.interactable = usable;
        if (button.GetComponentInChildren<Text>(includeInactive: true) is { } label) label.color = usable ? Usable : Unusable;
    }

    /// <summary>Re-reads the rule of one button after the item changed in place (a lock).</summary>
    void RefreshUsable(ItemBase item, params DetailButton[] kinds)
    {
        foreach (var (kind, enabled) in DetailButtonRules.For(item))
            if (Array.IndexOf(kinds, kind) >= 0) SetUsable(ButtonOf(kind), enabled);
    }

    public void ChangeToPreviewMode()
    {
        BottomGroup?.SetActive(false);
        btnLock?.gameObject.SetActive(false);
        btnSoulEquip?.gameObject.SetActive(false);
    }

    public void CloseView()
    {
        gameObject.SetActive(false);
        ClearSprite();
        UIPopupController.Current?.HidePopupBG();
    }

    public void ClearSprite()
    {
        foreach (var image in new[] { imgGearIcon, imgGearElement, imgItemIcon, imgBlueprint, imgBlueprintGear, imgBlueprintIcon })
            if (image is not null) image.sprite = null;
        ClearAllCells();
    }

    public void ClearAllCells()
    {
        foreach (var list in new[] { itemCellList, locationCellList, scrollCellList })
        {
            foreach (var cell in list)
                if (IsAlive(cell)) Destroy(cell);
            list.Clear();
        }
    }

    /// <summary>A copy of a layout template under <paramref name="parent"/>, keeping its local x and y, at z 0 and scale 1.</summary>
    public GameObject InstantiateItem(Template template, Transform parent)
    {
        var copy = Instantiate(template, parent);
        var p = copy.transform.localPosition;
        copy.transform.localPosition = new System.Numerics.Vector3(p.X, p.Y, 0);
        copy.transform.localScale = System.Numerics.Vector3.One;
        return copy;
    }
}
