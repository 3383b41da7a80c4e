using Kesh.Battle.Hud;
using Kesh.Engine.UI;
using Kesh.MainUI;

namespace Kesh.Deck;

/// <summary>
/// The enhancement page of the deck panel: every enhancement screen shows its preview, is
/// confirmed and plays its result here. The page has one fixed set of groups; a view type decides
/// which are visible, and each screen's show operation fills them through the operations of this
/// frame. The screens themselves live in partial files of their own.
/// </summary>
public sealed partial class ItemDetailView : PageView
{
    public enum ViewType
    {
        GearCreate = 0,
        GearUpgrade = 1,
        GearUncap = 2,
        GearResult = 3,
        GearDissolve = 4,
        SoulUpgrade = 5,
        SoulDissolve = 6,
        SoulEquip = 7,
        CharacterUpgrade = 8,
        CharacterUncap = 9,
        CharacterResult = 10,
        GearForge = 11,
        SubweaponUncap = 12,
        SubweaponForge = 13,
        GearForgeResult = 14,
        SubWeaponForgeResult = 15,
    }

    /// <summary>Paths of the groups under the page, looked up once at set-up.</summary>
    public const string GroupRoot = "bg_frame_right/";

    public Button? backButton;
    public GameObject? topTitleGroup;
    public GameObject? topExpGroup;
    public GameObject? topAttributeGroup;
    public GameObject? topDetailGroup;
    public GameObject? subTitleGroup;
    public GameObject? contentScrollGroup;
    public GameObject? contentSimpleScrollGroup;
    public GameObject? contentGroup;
    public GameObject? contentIconGroup;
    public GameObject? contentDissolveGroup;
    public GameObject? contentUpgradeResultGroup;
    public GameObject? contentForgeResultGroup;
    public GameObject? bottomGroup;
    /// <summary>Swallows every touch while a result plays.</summary>
    public GameObject? blockImage;
    public Image? bigCharacterImage;
    /// <summary>The item's icon; its parent object is the icon frame.</summary>
    public Image? imgItem;

    // Title group.
    public GameObject? objType;
    public Text? textName;
    public Image? imgRare;
    public List<Image> imgUncap = new();
    public GameObject? objUncap;
    /// <summary>Its child label shows a soul's grade.</summary>
    public GameObject? objGrade;

    // Experience group.
    public Text? textLevel, textNexLevel, textNextExp;
    /// <summary>The current experience bar, and the preview bar behind it.</summary>
    public RectTransform? transformExp, transformNextExp;
    public int maxExpBarWidth = 1402;
    public int expBarHeight = 43;

    // Attribute group.
    public Image? imgElement;
    public Text? textAttrtLevel, textAttack, textHP;
    public GameObject? objDurabilityLabel;
    public Text? textDurability;
    public GameObject? objJob, objRacial;
    public Text? txtJob, txtRacial;

    public Text? textDetail;
    public GearSlotBreakingBar? colorBar;

    // Content groups and their cell templates.
    public MaterialInfoBtnCtrl[] infoBtnCtrls = [];
    public Transform? transformContent;
    public Template? objScrollCell, objScrollSelectCell;
    public GameObject? objSpecialContent;
    /// <summary>Its child label shows the owned count of the special item.</summary>
    public Image? imgSpecialItem;
    public Button? btnUseSpecialItem;
    public Transform? simpleTransformContent;
    public Template? objSimpleScrollCell;
    /// <summary>Icon slots of the souls set in an armor; each has an image and the children "ImgEmpty" and "ImgDisable".</summary>
    public List<GameObject> objIconList = new();
    public GameObject? btnUnEquip;
    public Transform? transformDissolveContent;
    public Template? objDissolveItem;

    // Result groups.
    public Text? textLabel, textArrow, textOrginal, textChanged;
    public Text[] txtForgeEffect = [];
    public GameObject[] objLockIcon = [];

    // Bottom group.
    public GameObject? objSelectedCount, objCost, objLeftCost;
    /// <summary>The confirm button's child label is set per screen; the change button is a result's second action.</summary>
    public Button? btnConfirm, btnChange;
    public Text? textLeftCost, textCost;
    public GameObject? objEXP;
    public Text? textEXPGain;

    // Effects: success by level 0, 1, 2; uncap; failure; a material absorbed; a forge line.
    public Template?[] upgrade_animations = new Template?[3];
    public Template? upcap_animation, fail_effect, eat_effect, forge_effect;

    // Page state the screens fill.
    public ViewType _viewType;
    public ArmorData? _gearData, _lastGearData, _nextGearData;
    public SubweaponData? _subweaponData, _lastSubweaponData, _nextSubweaponData;
    public Character? _characterData, _lastCharacterData, _nextCharacterData;
    public SoulData? _soulData;
    public List<SoulData> _soulList = new();
    public List<SubweaponData> _subweaponList = new();
    public List<ArmorData> _gearList = new();
    public List<SubweaponData> selectedSubweaponDataList = new();
    public BlueprintData? _blueprintData;
    public int _cost;
    public int _expGain;
    public float _successPrecentage;
    /// <summary>The soul slot being filled.</summary>
    public int _selectedIndex;
    /// <summary>True while every requirement cell reports enough.</summary>
    public bool enoughMaterials = true;
    public bool isInited;
    public List<MaterialIconBtnCtrl> itemCellList = new();
    public List<MaterialInfoCtrl> itemWithCountCellList = new();
    public List<MaterialSimpleInfoCtrl> itemDisolveCellList = new();
    /// <summary>Souls counted by the icon group of the armor being dissolved.</summary>
    public int itemIconCnt;

    public ViewType viewType => _viewType;

    public override void InitContent()
    {
        if (isInited) return;
        isInited = true;
        topTitleGroup = Group("TopTitleGroup") ?? topTitleGroup;
        topExpGroup = Group("TopExpGroup") ?? topExpGroup;
        topAttributeGroup = Group("TopAttributeGroup") ?? topAttributeGroup;
        topDetailGroup = Group("TopDetailGroup") ?? topDetailGroup;
        subTitleGroup = Group("SubTitleGroup") ?? subTitleGroup;
        contentScrollGroup = Group("ContentScrollGroup") ?? contentScrollGroup;
        contentSimpleScrollGroup = Group("ContentSimpleScrollGroup") ?? contentSimpleScrollGroup;
        contentGroup = Group("ContentGroup") ?? contentGroup;
        contentIconGroup = Group("ContentIconGroup") ?? contentIconGroup;
        contentDissolveGroup = Group("ContentDissolveGroup") ?? contentDissolveGroup;
        contentUpgradeResultGroup = Group("ContentUpgradeResultGroup") ?? contentUpgradeResultGroup;
        contentForgeResultGroup = Group("ContentForgeResultGroup") ?? contentForgeResultGroup;
        bottomGroup = Group("BottomGroup") ?? bottomGroup;
        blockImage = transform.Find("BlockImage")?.gameObject ?? blockImage;
        bigCharacterImage = transform.Find("BigCharacterImage")?.gameObject.GetComponent<Image>() ?? bigCharacterImage;

        if (btnUnEquip?.GetComponent<Button>() is { } unEquip)
            Ui.Bind(unEquip, () => { if (_gearData is { } gear) DeckController.Current?.ConfirmToGearDissolve(gear); });
        foreach (var cell in infoBtnCtrls)
            if (IsAlive(cell)) cell.InitailContent();
        HideAll();
        if (imgItem is not null)
        {
            var preview = imgItem.gameObject.GetComponent<ShowItemDetailPopup>() ?? imgItem.gameObject.AddComponent<ShowItemDetailPopup>();
            preview.UseClick();
        }
    }

    GameObject? Group(string name) => transform.Find(GroupRoot + name)?.gameObject;

    /// <summary>The icon frame: the parent object of <see cref="imgItem"/>, which <see cref="HideAll"/> leaves alone.</summary>
    public GameObject? IconFrame => imgItem?.transform.parent?.gameObject;

    /// <summary>The groups and rows every view type switches.</summary>
    IEnumerable<GameObject?> Switchable()
    {
        yield return topTitleGroup;
        yield return topExpGroup;
        yield return topAttributeGroup;
        yield return topDetailGroup;
        yield return subTitleGroup;
        yield return contentScrollGroup;
        yield return contentSimpleScrollGroup;
        yield return contentGroup;
        yield return contentIconGroup;
        yield return contentDissolveGroup;
        yield return contentUpgradeResultGroup;
        yield return contentForgeResultGroup;
        yield return bottomGroup;
        yield return textAttrtLevel?.gameObject;
        yield return objJob;
        yield return objRacial;
        yield return objType;
        yield return objUncap;
        yield return objGrade;
        yield return objSelectedCount;
        yield return objCost;
        yield return objEXP;
        yield return objLeftCost;
        yield return btnConfirm?.gameObject;
        yield return btnChange?.gameObject;
        yield return objSpecialContent;
        yield return btnUnEquip;
        yield return blockImage;
        yield return bigCharacterImage?.gameObject;
    }

    /// <summary>Hides every switchable element; the icon frame and the durability caption stay as they are.</summary>
    public void HideAll()
    {
        foreach (var go in Switchable())
            if (go is not null && IsAlive(go)) go.SetActive(false);
    }

    /// <summary>Hides all, destroys every cell, stores the type and shows the groups of its layout.</summary>
    public void RefreshView(ViewType viewType)
    {
        HideAll();
        ClearAllCells();
        _viewType = viewType;
        if (!Layouts.TryGetValue(viewType, out var layout)) return;
        foreach (var element in layout.Shown)
            if (Element(element) is { } go && IsAlive(go)) go.SetActive(true);
        if (layout.LineSpacing is { } spacing && textDetail is not null) textDetail.lineSpacing = spacing;
    }

    /// <summary>
    /// Shows a layout with a bare line about its subject: for an entry whose screen fills the page
    /// later. The title reads the subject as plain text, since it may be the player's own.
    /// </summary>
    public void Show(ViewType view, string subject)
    {
        RefreshView(view);
        if (textName is not null)
        {
            textName.richText = false;
            textName.text = subject;
        }
        topTitleGroup?.SetActive(true);
        gameObject.SetActive(true);
    }

    public void CloseView() => gameObject.SetActive(false);

    /// <summary>Leaves for the inventory page.</summary>
    public void BackToInventory()
    {
        CloseView();
        DeckController.Current?.ShowPanel(Enum_Page.deck_inventory, 0);
    }

    /// <summary>Makes an action button usable or not; an unusable one's label is white at half opacity.</summary>
    public static void SetUsable(Button? button, bool usable)
    {
        if (button is null) return;
        button.interactable = usable;
        if (button.gameObject.GetComponentInChildren<Text>(true) is { } label)
            label.color = usable ? Color.white : Color.white.WithAlpha(0.5f);
    }

    /// <summary>Sets the confirm button's label to the translation of <paramref name="term"/> and its one action.</summary>
    public void BindConfirm(string term, Action onClick, bool usable = true) => BindButton(btnConfirm, term, onClick, usable);

    /// <summary>Sets the change button's label to the translation of <paramref name="term"/> and its one action.</summary>
    public void BindChange(string term, Action onClick) => BindButton(btnChange, term, onClick, true);

    static void BindButton(Button? button, string term, Action onClick, bool usable)
    {
        if (button is null) return;
        if (button.gameObject.GetComponentInChildren<Text>(true) is { } label) label.text = LocalizationManager.GetTranslation(term);
        Ui.Bind(button, onClick);
        SetUsable(button, usable);
    }

    static void Log(string line) => KeshDebug.Log(KeshDebug.Enum_Owner.DevC, line);
}
