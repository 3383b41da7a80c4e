using Kesh.Deck.Detail;
using Kesh.Engine.UI;
using Kesh.MainUI;

namespace Kesh.Deck;

/// <summary>
/// The page that shows one unit in detail. In character mode: a character (owned, previewed or
/// from the gacha) with its illustration, level, uncap, attributes, subweapon, skills, supporter
/// skills and story, and the upgrade and uncap entries. In job mode: one of the leader's jobs with
/// its level, description, specialised effects, skills, passives, supporter skills and bonuses.
/// A full-size illustration layer can be opened and dragged sideways, and the player-icon button
/// makes the unit shown the player's icon.
/// </summary>
public sealed partial class CharacterDetailView : PageView
{
    public enum Enum_CharViewType
    {
        Info = 0,
        CharInfo = 1,
        Skill = 2,
        PassiveSKill = 3,
        Special = 4,
        Support = 5,
        Story = 6,
    }

    public enum Enum_DetailMode
    {
        Character = 0,
        Job = 1,
    }

    /// <summary>The skill toggle that selects the passive effect list.</summary>
    public const int PassiveToggle = 4;

    static readonly Color Unowned = new(0.5f, 0.5f, 0.5f, 1f);

    public Toggle? tgInfo, tgSkill, tgSpecial, tgSupportSkill, tgStory;

    public Image? imgJobChar;
    /// <summary>Its parent is the holder that is shown and hidden.</summary>
    public Button? btnViewChar;
    /// <summary>Its parent is the holder that is shown and hidden.</summary>
    public Button? likeCharacterBtn;

    public GameObject? objCharPreview;
    public Image? imgCharPreview;
    public Button? btnClosePreview;
    /// <summary>Backgrounds for rarity R, SR and SSR.</summary>
    public GameObject?[] previewRarityBGs = [];

    public GameObject? objNameExpGroup;
    public Text? txtName;
    public GameObject? jobLevelTitle;
    public Text? txtLevel;
    public Text? txtNextExp;
    public Slider? sldExpBar;

    public GameObject? objUncapStage;
    public Image[] imgUncapList = [];
    public Image? imgRarity;

    public GameObject? objAttrGroup;
    public Image? imgElement;
    public Image? imgClass;
    /// <summary>Shown and hidden through its parent, the holder.</summary>
    public Text? txtHP;
    /// <summary>Shown and hidden through its parent, the holder.</summary>
    public Text? txtAttack;
    public Text? txtHPBuff;
    public Text? txtAttackBuff;
    public Text? txtJobName;
    public Text? txtRacialName;

    public GameObject? objSubweaponGroup;
    public Image? imgSubweaponIcon;
    /// <summary>Has a child named "lock".</summary>
    public Button? btnChangeSubweaponIcon;
    public Button? btnChangeSubweapon;
    public Image[] imgSubweaponUncap = [];
    public Text? txtSubweaponName;
    public Text? txtSubweaponLevel;
    public Text? txtSubweaponAttrValue;
    public Image? forgeIcon;
    public Text? forgeLevelText;

    public GameObject? objJobDetailGroup;
    public Text? txtJobDetail;
    public GameObject? objJobSkillDetailGroup;
    public Text? txtJobSkillDetail;
    public GameObject? objCharacterDetailGroup;
    public Text? txtCharacterDetail;

    public GameObject? objSkillIconMenu;
    /// <summary>Toggles 0 to 3 select the unit's skills in order, toggle 4 the passive list.</summary>
    public Toggle[] tgSkillIcon = [];
    public Image[] imgSkillIcon2 = [];
    public Image[] imgSkillIcon3 = [];

    public DeckSkillMiniCtrl? objSubSkillDescGroup;
    public DeckSkillMiniCtrl[] objSupportSkillDescGroup = [];

    public GameObject? objSkillScrollGroup;
    public Transform? tfmSkillScrollParent;
    /// <summary>A row of the text list: one label.</summary>
    public Template? objSkillPrefab;

    public GameObject? objActionButtonGroup;
    public Button? upgradeBtn;
    public Button? uncapBtn;

    public Button? btnChangeJob;
    public Button? btnConfirm;

    public Enum_DetailMode mode;
    public Character? _currentCharacter;
    public JobData? _currentJobData;
    public int lastSelectedSkillIdx;
    public List<GameObject> objSkillList = new();

    /// <summary>The rows of the text list, as shown.</summary>
    public IEnumerable<string> SkillRows => objSkillList.Select(r => r.GetComponentInChildren<Text>(true)?.text ?? "");

    public override void InitContent()
    {
        if (btnViewChar is not null)
        {
            btnViewChar.onClick.RemoveAllListeners();
            btnViewChar.onClick.AddListener(OpenPreview);
        }
        if (btnClosePreview is not null)
        {
            btnClosePreview.onClick.RemoveAllListeners();
            btnClosePreview.onClick.AddListener(ClosePreview);
        }
        Ui.Bind(likeCharacterBtn, ChangePlayerIcon);
    }

    // The layer covers the whole main screen while open, the top bar included.
    void OpenPreview()
    {
        if (objCharPreview is null) return;
        MovePreview(HUDView.Current?.transform.parent ?? transform);
        objCharPreview.SetActive(true);
    }

    void ClosePreview()
    {
        if (objCharPreview is null || CharacterPreviewCtrl.DraggedInstance is not null) return;
        MovePreview(transform);
        objCharPreview.SetActive(false);
    }

    void MovePreview(Transform parent)
    {
        if (objCharPreview?.transform is not RectTransform rt) return;
        rt.SetParent(parent, true);
        Place.Fill.Apply(rt);
        rt.SetAsLastSibling();
    }

    /// <summary>Shows the groups of one tab, after hiding everything.</summary>
    public void RefreshView(Enum_CharViewType viewType)
    {
        ResetContent();
        switch (viewType)
        {
            case Enum_CharViewType.Info:
                Show(objNameExpGroup, objAttrGroup, objJobDetailGroup, objJobSkillDetailGroup, btnChangeJob?.gameObject);
                tgStory?.gameObject.SetActive(false);
                break;
            case Enum_CharViewType.CharInfo:
                Show(objNameExpGroup, objAttrGroup, objSubweaponGroup, objUncapStage, Holder(txtAttack), Holder(txtHP), objActionButtonGroup);
                tgSpecial?.gameObject.SetActive(false);
                break;
            case Enum_CharViewType.Skill:
                Show(objSkillIconMenu);
                break;
            case Enum_CharViewType.PassiveSKill:
                Show(objSkillIconMenu, objSkillScrollGroup);
                break;
            case Enum_CharViewType.Special:
                Show(objSkillScrollGroup);
                break;
            case Enum_CharViewType.Story:
                Show(objNameExpGroup, objCharacterDetailGroup, objUncapStage, objActionButtonGroup);
                break;
        }
    }

    public void ResetContent()
    {
        // A tab change closes the preview, wherever the layer stands.
        if (objCharPreview is not null && (objCharPreview.activeSelf || objCharPreview.transform.parent != transform))
        {
            MovePreview(transform);
            objCharPreview.SetActive(false);
        }
        Hide(objNameExpGroup, objAttrGroup, objSubweaponGroup, objJobDetailGroup, objJobSkillDetailGroup, objSkillIconMenu,
            objCharacterDetailGroup, objUncapStage, objActionButtonGroup, objSubSkillDescGroup?.gameObject, SupportGroup,
            objSkillScrollGroup, btnChangeJob?.gameObject, btnConfirm?.gameObject);
        if (imgRarity is not null) imgRarity.enabled = false;
        ResetCell();
    }

    /// <summary>Removes every listener of the five tab toggles.</summary>
    public void ResetToggle()
    {
        foreach (var t in new[] { tgInfo, tgSkill, tgSpecial, tgSupportSkill, tgStory })
            t?.onValueChanged.RemoveAllListeners();
    }

    public void ResetCell()
    {
        foreach (var row in objSkillList)
            if (IsAlive(row)) Destroy(row);
        objSkillList = new List<GameObject>();
    }

    public void ClearSprite()
    {
        if (imgJobChar is not null) imgJobChar.sprite = null;
        if (imgCharPreview is not null) imgCharPreview.sprite = null;
        foreach (var image in imgSkillIcon2.Concat(imgSkillIcon3)) image.sprite = null;
    }

    /// <summary>The common parent of the supporter cards.</summary>
    GameObject? SupportGroup => objSupportSkillDescGroup.FirstOrDefault()?.transform.parent?.gameObject;

    static GameObject? Holder(Text? label) => label?.transform.parent?.gameObject;

    static void Show(params GameObject?[] objects)
    {
        foreach (var o in objects) o?.SetActive(true);
    }

    static void Hide(params GameObject?[] objects)
    {
        foreach (var o in objects) o?.SetActive(false);
    }

    /// <summary>Switches the tab toggles without a handler running: the one on first, so its group lets the others go.</summary>
    static void SetToggles(params (Toggle? Toggle, bool On)[] states)
    {
        foreach (var (t, on) in states.Where(s => s.On)) t?.SetIsOnWithoutNotify(true);
        foreach (var (t, on) in states.Where(s => !s.On)) t?.SetIsOnWithoutNotify(false);
    }

    /// <summary>Attaches a handler that runs when the toggle is switched on.</summary>
    static void OnSwitchedOn(Toggle? toggle, Action action)
    {
        if (toggle is null) return;
        toggle.onValueChanged.AddListener(on =>
        {
            if (on) action();
        });
    }

    static void Log(string line) => KeshDebug.Log(KeshDebug.Enum_Owner.DevC, line);
}
