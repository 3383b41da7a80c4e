/*
 * Shows a stage's information and its entry requirements in one reusable popup. ShowMissionDetail
 * and ShowMissionRequestContent are the ways in: each stores the stage, calls ResetContent and
 * then switches on the blocks of its view. Both call ShowRequestCondition, which fills the
 * requirement slots and sets the show flags but leaves the blocks hidden; ShowRequirementBlocks
 * later turns those flags into visible blocks. In the information view two toggles switch between
 * the two sets of blocks, through listeners that InitialContent must have attached beforehand.
 */
using Kesh.Engine.UI;
using Kesh.Quest.Records;

namespace Kesh.Quest;

/// <summary>
/// The stage detail popup of the main scene, reused for every stage: the information view
/// (description, win and lose conditions, drops, the abyss's enemies, and a tab to the entry
/// requirements when the stage has any) and the requirement view (what the team must or must not
/// use, and the item needed to enter).
/// </summary>
public class QuestMissionDetailPopup : Behaviour
{
    /// <summary>Character or job slots per side, and subweapon slots per side; requirements beyond them are left out.</summary>
    public const int CharSlots = 4, SubweaponSlots = 3;

    public Text? txtTitle;
    public GameObject? objSubTitle;
    public Text? txtSubTitle;
    /// <summary>
    /// Holds the two tabs, and is switched on only in the information view of a stage that has
    /// requirements.
    /// </summary>
    public GameObject? objMenuGroup;
    public Toggle? tgMissionDetail, tgMissionReq;
    public GameObject? objMissionDescription;
    public Text? txtMissionDescription;
    public GameObject? objMissionDetail;
    public Text? txtMissionWinCondition, txtMissionLoseCondition;
    public GameObject? objItemDropGroup;
    public Transform? tfmItemDropParent;
    public Template? objItemDropCell;
    /// <summary>
    /// The cells made for the last drops shown. The popup owns them and destroys them before it
    /// makes new ones.
    /// </summary>
    public List<GameObject> objItemDropCellList = new();
    public GameObject? objEnemyGroup;
    public Template? objEnemyCell;
    public Transform? tfmEnemyParent;
    public List<GameObject> objEnemyCellList = new();
    public Text? txtMissionRarityRequest;
    public GameObject? objRequestChar, objRejectChar;
    /// <summary>
    /// The builder writes its widgets into these arrays by index, and the fill methods take the
    /// array length as the slot limit. An entry may be null, in which case that widget is skipped.
    /// </summary>
    public Image?[] imgCharReqIcon = new Image?[CharSlots], imgCharRejIcon = new Image?[CharSlots];
    public Text?[] txtCharReqName = new Text?[CharSlots], txtCharRejName = new Text?[CharSlots];
    public GameObject? objRequestSubweapon, objRejectSubweapon;
    public Image?[] imgWeaponReqIcon = new Image?[SubweaponSlots], imgWeaponRejIcon = new Image?[SubweaponSlots];
    public Text?[] txtWeaponReqName = new Text?[SubweaponSlots], txtWeaponRejName = new Text?[SubweaponSlots];
    public GameObject? objRequestItem;
    public Image? imgItemIcon;
    public Text? txtItemReqName;
    public GameObject? objButtonGroup;
    public Button? btnBack, btnClose;

    /// <summary>
    /// Kept after the popup is filled because OnDetailTab needs the description again when the
    /// player comes back to that tab.
    /// </summary>
    public MissionStageData? stageData;
    /// <summary>
    /// Set by ShowRequestCondition and read by ShowRequirementBlocks, so they describe the stage of
    /// the last ShowRequestCondition call.
    /// </summary>
    public bool showRequireChar, showRejectChar, showRequireSubweapon, showRejectSubweapon, showRequireItem, showRarityReq;

    /// <summary>
    /// Call this once: AddListener adds to the handlers already there, so a second call would run
    /// each tab handler twice per change.
    /// </summary>
    public void InitialContent()
    {
        Ui.Bind(btnClose, Close);
        Ui.Bind(btnBack, Close);
        tgMissionDetail?.onValueChanged.AddListener(OnDetailTab);
        tgMissionReq?.onValueChanged.AddListener(OnRequirementTab);
        ResetContent();
    }

    /// <summary>
    /// Leaves hiding to the popup controller when there is one and otherwise deactivates the object
    /// itself; here the popup is not destroyed, since it serves the next stage too.
    /// </summary>
    void Close()
    {
        if (UIPopupController.Current is { } popups) popups.HidePopup(gameObject);
        else gameObject.SetActive(false);
    }

    /// <summary>
    /// Brings both views back to a common start, so that each only has to switch on what it needs.
    /// It touches visibility alone; the stage, the flags and the slot contents stay as they were.
    /// </summary>
    public void ResetContent()
    {
        objMenuGroup?.SetActive(false);
        objSubTitle?.SetActive(false);
        objMissionDescription?.SetActive(false);
        objMissionDetail?.SetActive(false);
        txtMissionRarityRequest?.gameObject.SetActive(false);
        objRequestChar?.SetActive(false);
        objRejectChar?.SetActive(false);
        objRequestSubweapon?.SetActive(false);
        objRejectSubweapon?.SetActive(false);
        objRequestItem?.SetActive(false);
        objButtonGroup?.SetActive(false);
    }

    /// <summary>Fills the requirement widgets and flags from the stage; true when there is anything to show.</summary>
    public bool ShowRequestCondition()
    {
        // Cleared before the null check, so that without a stage no flag of the previous one
        // survives.
        showRequireChar = showRejectChar = showRequireSubweapon = showRejectSubweapon = showRequireItem = showRarityReq = false;
        // The fill methods only switch slots on. Without this, a stage with one required character
        // shown after a stage with three would still display the two old ones.
        foreach (var icon in imgCharReqIcon.Concat(imgCharRejIcon).Concat(imgWeaponReqIcon).Concat(imgWeaponRejIcon))
            icon?.gameObject.SetActive(false);
        if (stageData is null) return false;
        // Passes the translation lookup along, so the evaluation can produce its texts without
        // reaching for the localisation itself.
        var r = StageRequirements.Evaluate(stageData, LocalizationManager.GetTranslation);
        showRequireChar = FillCharSlots(r.RequiredChars, imgCharReqIcon, txtCharReqName);
        showRejectChar = FillCharSlots(r.RejectedChars, imgCharRejIcon, txtCharRejName);
        showRequireSubweapon = FillWeaponSlots(r.RequiredSubweapons, imgWeaponReqIcon, txtWeaponReqName);
        showRejectSubweapon = FillWeaponSlots(r.RejectedSubweapons, imgWeaponRejIcon, txtWeaponRejName);
        showRarityReq = r.showRarityReq;
        // Only the text is prepared here. The label stays hidden until ShowRequirementBlocks reads
        // the flag, because the information view calls this method as well.
        txtMissionRarityRequest?.gameObject.SetActive(false);
        if (txtMissionRarityRequest is not null && showRarityReq) txtMissionRarityRequest.text = r.RarityText;
        if (r.RequiredItem is { } item)
        {
            showRequireItem = true;
            if (imgItemIcon is not null) imgItemIcon.sprite = AssetsLoader.Instance?.LoadItemIcon(item);
            if (txtItemReqName is not null) txtItemReqName.text = StageRequirements.ItemCaption(item);
        }
        // ShowMissionDetail uses this result to decide whether the tabs appear at all, so a new
        // kind of requirement must be added here to be reachable.
        return showRequireItem || showRarityReq || showRejectChar || showRequireChar || showRequireSubweapon || showRejectSubweapon;
    }

    /// <summary>A side's slots in condition order; one the master data lacks, or past the last slot, is left out.</summary>
    static bool FillCharSlots(List<StageRequirements.Slot> slots, Image?[] icons, Text?[] names)
    {
        // Counts filled slots, not conditions, so an entry that is skipped leaves no gap: with ids
        // known, unknown, known, the two known ones take slots 0 and 1.
        int used = 0;
        foreach (var slot in slots)
        {
            if (used >= icons.Length) break;
            (string? name, Sprite? icon) = slot.IsJob
                ? DataParser.GetJobData(slot.Id) is { } job ? (job.name, AssetsLoader.Instance?.LoadJobHCircle(job.prefabName)) : (null, null)
                : DataParser.GetCharacter(slot.Id) is { } c ? (c.name, AssetsLoader.Instance?.LoadCharacterL(c.prefabName)) : (null, null);
            // The name alone decides whether an entry counts; one with a name but no picture still
            // takes a slot.
            if (name is null) continue;
            Show(icons[used], names[used], icon, name);
            used++;
        }
        // False when no entry could be resolved, which keeps the block and its heading hidden
        // instead of showing them over empty slots.
        return used > 0;
    }

    /// <summary>
    /// Follows the same slot rules as FillCharSlots, but the entries are plain subweapon ids and
    /// the caption comes from ColorName.
    /// </summary>
    static bool FillWeaponSlots(List<int> ids, Image?[] icons, Text?[] names)
    {
        int used = 0;
        foreach (int id in ids)
        {
            if (used >= icons.Length) break;
            if (DataParser.GetSubweaponData(id) is not { } weapon) continue;
            Show(icons[used], names[used], AssetsLoader.Instance?.LoadSubweapon(weapon.prefabName), weapon.ColorName());
            used++;
        }
        return used > 0;
    }

    /// <summary>
    /// Activating the icon is what reveals a slot, because the builder puts the name label under
    /// the icon.
    /// </summary>
    static void Show(Image? icon, Text? label, Sprite? sprite, string name)
    {
        if (icon is not null)
        {
            if (sprite is not null) icon.sprite = sprite;
            icon.gameObject.SetActive(true);
        }
        if (label is not null) label.text = name;
    }

    /// <summary>The information view of a stage.</summary>
    public void ShowMissionDetail(MissionStageData stageData)
    {
        gameObject.SetActive(true);
        this.stageData = stageData;
        ResetContent();
        bool hasDescription = !string.IsNullOrEmpty(stageData.desc);
        objMissionDescription?.SetActive(hasDescription);
        objMissionDetail?.SetActive(true);
        SetTitle("Popup/Title/Mission_Info");
        // A stage without conditions is treated as an empty list, which leaves both texts empty.
        var conditions = stageData.resultConditions ?? [];
        // Each condition gets its own line, so two win conditions give two lines in the order of
        // the stage's list.
        if (txtMissionWinCondition is not null) txtMissionWinCondition.text = string.Join("\n", conditions.Where(c => c.isWin).Select(c => c.desc));
        if (txtMissionLoseCondition is not null) txtMissionLoseCondition.text = string.Join("\n", conditions.Where(c => !c.isWin).Select(c => c.desc));
        if (txtMissionDescription is not null)
        {
            txtMissionDescription.text = stageData.desc;
            // The label's parent is the padded area the builder puts around it, so that area goes
            // away along with an empty description.
            txtMissionDescription.transform.parent?.gameObject.SetActive(hasDescription);
        }
        // Evaluated now although the requirement blocks stay hidden: the slots and flags must be
        // ready when the player presses the requirement tab.
        objMenuGroup?.SetActive(ShowRequestCondition());
        ShowDrops(stageData.dropItemList);
        ShowEnemies(stageData.enemyPoolList);
        // If the popup was last left on the requirement tab, these changes run the tab handlers,
        // which show the information blocks and hide the requirement ones. If the toggles already
        // stand this way nothing may fire, which is why the blocks are also set directly above.
        if (tgMissionDetail is not null) tgMissionDetail.isOn = true;
        if (tgMissionReq is not null) tgMissionReq.isOn = false;
    }

    void ShowDrops(List<ItemBase> drops)
    {
        // With no drops the old cells are left alone, since the group that holds them is hidden
        // below; they are destroyed at the next stage that has drops.
        if (drops.Count > 0 && objItemDropCell is not null && tfmItemDropParent is not null)
        {
            foreach (var cell in objItemDropCellList) Destroy(cell);
            objItemDropCellList = new List<GameObject>();
            // Sorts the passed list itself, highest rarity first. It has to come before the
            // duplicate check, which keeps the first item of each prefab name: of two with
            // rarities 3 and 5, the one with 5 is shown.
            drops.Sort((a, b) => b.rarity.CompareTo(a.rarity));
            var shown = new HashSet<string>(StringComparer.Ordinal);
            foreach (var item in drops)
            {
                if (!shown.Add(item.prefabName)) continue;
                objItemDropCellList.Add(Cell(objItemDropCell, tfmItemDropParent, AssetsLoader.Instance?.LoadItemIcon(item), item.name));
            }
        }
        objItemDropGroup?.SetActive(drops.Count > 0);
    }

    /// <summary>
    /// A null list hides the group, while any other list shows it. Unlike the drops, enemies are
    /// neither sorted nor merged, so one listed twice gets two cells.
    /// </summary>
    void ShowEnemies(List<Enemy>? enemies)
    {
        if (enemies is null)
        {
            objEnemyGroup?.SetActive(false);
            return;
        }
        foreach (var cell in objEnemyCellList) Destroy(cell);
        objEnemyCellList = new List<GameObject>();
        if (objEnemyCell is not null && tfmEnemyParent is not null)
            foreach (var enemy in enemies)
                objEnemyCellList.Add(Cell(objEnemyCell, tfmEnemyParent, AssetsLoader.Instance?.LoadEnemyHCircle(enemy.prefabName), enemy.Name));
        objEnemyGroup?.SetActive(true);
    }

    static GameObject Cell(Template template, Transform parent, Sprite? icon, string name)
    {
        var cell = Instantiate(template, parent);
        // The cell's root has an Image of its own as background, so the search skips it and takes
        // the first one on a child. Passing true includes inactive children.
        if (cell.GetComponentsInChildren<Image>(true).FirstOrDefault(i => i.gameObject != cell) is { } image && icon is not null) image.sprite = icon;
        if (cell.GetComponentInChildren<Text>(true) is { } text) text.text = name;
        cell.SetActive(true);
        return cell;
    }

    /// <summary>The requirement view, shown when the team does not meet the stage's conditions.</summary>
    public void ShowMissionRequestContent(MissionStageData stageData)
    {
        gameObject.SetActive(true);
        this.stageData = stageData;
        ResetContent();
        SetTitle("Popup/Title/Mission_Req");
        objSubTitle?.SetActive(true);
        if (txtSubTitle is not null) txtSubTitle.term = "Popup/Mission/Not_Fullfill";
        objButtonGroup?.SetActive(true);
        // Without any requirement the title, the subtitle and the back button are all this view
        // switches on.
        if (!ShowRequestCondition()) return;
        ShowRequirementBlocks(withItem: false);
    }

    /// <summary>
    /// Turns the flags into visible blocks. With withItem false the item block is not touched, so
    /// it keeps the hidden state ResetContent gave it.
    /// </summary>
    void ShowRequirementBlocks(bool withItem)
    {
        objRequestChar?.SetActive(showRequireChar);
        objRejectChar?.SetActive(showRejectChar);
        objRequestSubweapon?.SetActive(showRequireSubweapon);
        objRejectSubweapon?.SetActive(showRejectSubweapon);
        txtMissionRarityRequest?.gameObject.SetActive(showRarityReq);
        if (withItem) objRequestItem?.SetActive(showRequireItem);
    }

    /// <summary>
    /// Sets the title only when switched on. The tab being left also gets a call, and must not
    /// overwrite the title of the tab being entered, whichever handler runs first.
    /// </summary>
    void OnDetailTab(bool on)
    {
        objMissionDescription?.SetActive(on && !string.IsNullOrEmpty(stageData?.desc));
        objMissionDetail?.SetActive(on);
        if (on) SetTitle("Popup/Title/Mission_Info");
    }

    void OnRequirementTab(bool on)
    {
        if (on)
        {
            ShowRequirementBlocks(withItem: true);
            SetTitle("Popup/Title/Mission_Req");
            return;
        }
        // Hides the blocks whatever the flags say, and leaves the title to OnDetailTab.
        objRequestChar?.SetActive(false);
        objRejectChar?.SetActive(false);
        objRequestItem?.SetActive(false);
        objRequestSubweapon?.SetActive(false);
        objRejectSubweapon?.SetActive(false);
        txtMissionRarityRequest?.gameObject.SetActive(false);
    }

    void SetTitle(string term)
    {
        if (txtTitle is not null) txtTitle.term = term;
    }
}
