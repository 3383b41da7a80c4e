using System.Collections;
using System.Globalization;
using Kesh.Engine.UI;
using Kesh.MainUI;

namespace Kesh.Quest;

/// <summary>
/// The team part of the stage start panel: the avatar with its worn armor and souls in slot 0, the
/// saved team's three characters after it, or a special stage's fixed team. Stepping through the six
/// saved teams saves the choice on the server; the profile's selected team changes only once the
/// server has taken it, so a failed save leaves the selection where it was and the panel shows it again.
/// </summary>
public sealed class QuestSoulTeamController : Behaviour
{
    public const int TeamCount = 6;
    /// <summary>Slot 0 is the avatar, slots 1 to 3 the team characters.</summary>
    public const int SlotCount = 4;

    public Text? TeamIndexText;
    public Button? backTeamBtn;
    public Button? nextTeamBtn;
    public GameObject? SpecialTeamTitleImage;
    public GameObject? specialLockObj;
    public List<Image> CharacterIconBase = new();
    public List<Image> JobLabel = new();
    public List<Image> ElementBase = new();
    public List<Image> RankLabel = new();
    public List<Image> SubweaponLabel = new();
    public List<GameObject> specialGroupList = new();
    public Text? GearDescription;
    public RectTransform? tfmSoulIconParent;
    /// <summary>Builds one soul slot cell (children "SoulIcon" and "Arrow") under the parent.</summary>
    public Func<Transform, GameObject>? objSoulIconCell;
    public GameObject? objSoulBox;
    public Text? txtSoulName;
    public Text? txtSoulType;
    public Text? txtSoulEffect;
    public List<GameObject> soulCellList = new();
    public List<GameObject> soulArrows = new();
    public Button? btnGoToDeck;
    /// <summary>The saved team shown, 0 to 5; -1 before the first choice and while a special team is shown.</summary>
    public int currentTeamIndex = -1;
    public MissionStageData.SpecialStage? currSpecialStage;

    bool initialised;

    protected override void Start()
    {
        objSoulBox?.SetActive(false);
        InitalSelectPanel();
    }

    public void InitalSelectPanel()
    {
        if (initialised) return;
        initialised = true;
        Ui.Bind(btnGoToDeck, () => UIController.Required?.SwitchPage(Enum_Page.deck_quest_edit_deck, 0, true));
        Ui.Bind(backTeamBtn, () => NextTeam(-1));
        Ui.Bind(nextTeamBtn, () => NextTeam(1));
    }

    /// <summary>Steps from the team shown, wrapping over the six teams.</summary>
    public void NextTeam(int added)
    {
        int from = currentTeamIndex >= 0 ? currentTeamIndex : Player.Data?.selectingTeam ?? 0;
        SelectTeam(((from + added) % TeamCount + TeamCount) % TeamCount);
    }

    public void SelectTeam(int _TeamID)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "SelectTeam: " + _TeamID.ToString(CultureInfo.InvariantCulture));
        ShowTeam(_TeamID);
        int selected = Player.Data?.selectingTeam ?? 0;
        if (_TeamID == selected || ServerManager.Instance is not { } server) return;
        GlobalView.Current?.ShowConnectLoading(true);
        server.UpdatePlayerTeamIndex(_TeamID, () => GlobalView.Current?.ShowConnectLoading(false), () =>
        {
            GlobalView.Current?.ShowConnectLoading(false);
            // The server kept the old team; show it again unless the panel moved on meanwhile.
            if (currentTeamIndex == _TeamID && IsAlive(this)) ShowTeam(Player.Data?.selectingTeam ?? 0);
        });
    }

    /// <summary>
    /// The deck's way back after a team change: once the panel is on screen again, the selected
    /// team's number shows and the special-stage marks go. Ends when the panel is gone.
    /// </summary>
    public IEnumerator ChangeTeamFromDeck(int index)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "ChangeTeamFromDeck " + index.ToString(CultureInfo.InvariantCulture));
        while (IsAlive(this) && !gameObject.activeInHierarchy) yield return new WaitForEndOfFrame();
        if (!IsAlive(this)) yield break;
        ShowTeamNumber(Player.Data?.selectingTeam ?? 0);
        SpecialTeamTitleImage?.SetActive(false);
        specialLockObj?.SetActive(false);
    }

    void ShowTeamNumber(int index)
    {
        if (TeamIndexText is null) return;
        TeamIndexText.text = (index + 1).ToString(CultureInfo.InvariantCulture);
        TeamIndexText.gameObject.SetActive(true);
    }

    void ShowTeam(int index)
    {
        currSpecialStage = null;
        var team = Player.Data?.team is { } t && index >= 0 && index < t.Count && t[index] is { Count: > 0 } ids ? ids : [0, 0, 0];
        ShowTeamNumber(index);
        SpecialTeamTitleImage?.SetActive(false);
        specialLockObj?.SetActive(false);
        backTeamBtn?.gameObject.SetActive(true);
        nextTeamBtn?.gameObject.SetActive(true);
        SetTeamCharacter(team);
        SetSelectTeamArmors(null);
        if (btnGoToDeck is not null) btnGoToDeck.interactable = true;
        currentTeamIndex = index;
    }

    /// <summary>The avatar in slot 0, then one slot per id; an id of 0 is an empty slot.</summary>
    public void SetTeamCharacter(List<int> _TeamIDList)
    {
        ShowAvatar();
        SetSpecialMark(0, false);
        for (int i = 0; i < _TeamIDList.Count && i + 1 < SlotCount; i++)
        {
            int id = _TeamIDList[i];
            ShowCharacter(i + 1, id == 0 ? null : Player.Inventory.characters.Find(c => c.id == id));
            SetSpecialMark(i + 1, false);
        }
    }

    void ShowAvatar()
    {
        var portrait = At(CharacterIconBase, 0);
        if (portrait is null) return;
        var job = Player.Data is { currJobID: not 0 } ? Player.Instance.GetJobData() : null;
        SetSprite(portrait, job is null ? null : AssetsLoader.Instance?.LoadJobA(job.prefabName)?.FirstOrDefault());
        portrait.gameObject.SetActive(job is not null);
    }

    void ShowCharacter(int slot, Character? c)
    {
        var loader = AssetsLoader.Instance;
        // The loader's picture tables count from 1: frame 1 is the first (an empty slot's), job picture 1 the first genre's.
        SetSprite(At(RankLabel, slot), loader?.GetRarityFrameSprite(c is null ? 1 : (int)c.rarity));
        // The first picture of the portrait set; a set of one picture is stored under the set's own name.
        Show(At(CharacterIconBase, slot), c is null ? null : loader?.LoadCharacterA(c.prefabName)?.FirstOrDefault(), c is not null);
        Show(At(ElementBase, slot), c is null ? null : loader?.GetElementSprite((int)c.element), c is not null);
        Show(At(SubweaponLabel, slot), c?.subweaponData is { } s ? loader?.LoadItemIcon(s) : null, c?.subweaponData is not null);
        Show(At(JobLabel, slot), c is null ? null : loader?.GetJobSprite((int)c.Job), c is not null);
    }

    /// <summary>The armor part of slot 0 and one soul cell per armor slot; none means the worn armor.</summary>
    public void SetSelectTeamArmors(ArmorData? aData)
    {
        foreach (var cell in soulCellList) Destroy(cell);
        soulCellList.Clear();
        soulArrows = new List<GameObject>();
        var armor = aData ?? Player.Instance.GetArmor();
        var loader = AssetsLoader.Instance;
        SetSprite(At(SubweaponLabel, 0), armor is null ? null : loader?.LoadArmorIcon(armor.prefabName));
        if (GearDescription is not null) GearDescription.text = armor?.coreDescription ?? "";
        Show(At(ElementBase, 0), armor is null ? null : loader?.GetElementSprite((int)armor.element), armor is not null);
        if (At(CharacterIconBase, 0)?.transform.parent?.GetComponent<Image>() is { } frame)
            SetSprite(frame, armor is null ? null : loader?.GetRarityFrameSprite((int)armor.rarity));
        Show(At(JobLabel, 0), armor is null ? null : loader?.GetJobSprite((int)armor.job), armor is not null);
        if (armor is null || objSoulIconCell is null || tfmSoulIconParent is null) return;
        for (int i = 0; i < armor.slotType.Count; i++)
        {
            var soul = i < armor.souls.Count ? armor.souls[i] : null;
            string typeName = CommonValues.GetSlotTypeName(armor.slotType[i]);
            var cell = objSoulIconCell(tfmSoulIconParent);
            var icon = cell.transform.Find("SoulIcon");
            var arrow = cell.transform.Find("Arrow")?.gameObject;
            if (icon is not null)
            {
                icon.gameObject.SetActive(soul is not null);
                if (soul is not null && icon.GetComponent<Image>() is { } img) img.sprite = loader?.LoadSoulIcon(soul.prefabName);
                Ui.Bind(icon.GetComponent<Button>(), () =>
                {
                    foreach (var a in soulArrows) a.SetActive(false);
                    arrow?.SetActive(true);
                    ShowSoulInfo(soul, typeName);
                });
            }
            arrow?.SetActive(false);
            if (arrow is not null) soulArrows.Add(arrow);
            cell.SetActive(true);
            soulCellList.Add(cell);
        }
    }

    public void ShowSoulInfo(SoulData? data, string slotType)
    {
        objSoulBox?.SetActive(true);
        if (txtSoulName is not null) txtSoulName.text = data?.name ?? "";
        if (txtSoulType is not null) txtSoulType.text = slotType;
        if (txtSoulEffect is not null)
            txtSoulEffect.text = data is null ? LocalizationManager.GetTranslation("QuestAttack/Soul_Empty") : string.Join("\n", data.effects.Select(e => e.name));
    }

    /// <summary>A special stage's fixed team; the profile's selected team is left as it is.</summary>
    public void SelectSpecialStageTeam(MissionStageData.SpecialStage specialStage)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "SelectSpecialStageTeam");
        currSpecialStage = specialStage;
        backTeamBtn?.gameObject.SetActive(false);
        nextTeamBtn?.gameObject.SetActive(false);
        TeamIndexText?.gameObject.SetActive(false);
        SpecialTeamTitleImage?.SetActive(true);
        specialLockObj?.SetActive(true);
        var fixedTeam = specialStage.specChar.Select(FixedCharacter).ToList();
        int first = 0;
        if (specialStage.hasMainChar)
        {
            ShowAvatar();
            SetSpecialMark(0, false);
            SetSelectTeamArmors(null);
            first = 1;
        }
        else
        {
            if (btnGoToDeck is not null) btnGoToDeck.interactable = false;
            foreach (var cell in soulCellList) Destroy(cell);
            soulCellList.Clear();
        }
        for (int slot = first, next = 0; slot < SlotCount; slot++, next++)
        {
            bool filled = next < fixedTeam.Count;
            ShowCharacter(slot, filled ? fixedTeam[next] : null);
            SetSpecialMark(slot, filled);
        }
        if (!specialStage.activeArmorEff)
        {
            foreach (var cell in soulCellList)
                if (cell.transform.Find("SoulIcon")?.GetComponent<Button>() is { } b) b.interactable = false;
            if (GearDescription is not null) GearDescription.text = LocalizationManager.GetTranslation("Map/No_Team_Buff");
        }
        currentTeamIndex = -1;
    }

    /// <summary>A special stage's fixed character, built from the master data at its level with its subweapon; none for an unknown id.</summary>
    public static Character? FixedCharacter(MissionStageData.SpecChar entry)
    {
        var c = DataParser.GetCharacter(entry.id);
        if (c is null) return null;
        c.Level = entry.level;
        if (DataParser.GetSubweaponData(entry.subweaponId) is { } s)
        {
            s.forgeLevel = entry.subweaponForgeStage;
            c.EquipSubweapon(s);
        }
        return c;
    }

    void SetSpecialMark(int slot, bool on) => At(specialGroupList, slot)?.SetActive(on);

    static T? At<T>(List<T> list, int i) where T : class => i >= 0 && i < list.Count ? list[i] : null;

    /// <summary>A mark is shown only with a picture: a missing one would show as a blank patch.</summary>
    static void Show(Image? image, Sprite? sprite, bool active)
    {
        if (image is null) return;
        image.sprite = sprite;
        image.gameObject.SetActive(active && sprite is not null);
    }

    static void SetSprite(Image? image, Sprite? sprite)
    {
        if (image is not null) image.sprite = sprite;
    }
}
