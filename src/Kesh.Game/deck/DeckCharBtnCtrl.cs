using Kesh.Engine.UI;
using P = Kesh.Data.Enum_Page;

namespace Kesh.Deck;

/// <summary>
/// One slot of the team page: the leader (the team's job and worn armor) or a team character, or
/// an empty place. The face toggles the slot's action panel; an empty place opens the picker.
/// </summary>
public sealed class DeckCharBtnCtrl : Behaviour
{
    public const string Empty = "- - - - - -";
    public const string EmptyValue = "- - -";

    public Button? btnChar;
    public Image? imgEmptyBG;
    public Image? imgActiveBG;
    public Image? imgChar;
    public Image? imgRarity;
    public Image? imgElement;
    public Image? imgClass;
    public Text? txtName;
    public Text? txtLevel;
    public Text? txtHP;
    public Text? txtHPBouns;
    public Text? txtAttack;
    public Text? txtAttackBouns;
    public GameObject? actionPanel;
    public Button? changeJobBtn;
    public Button? changeCharBtn;
    public Button? changeArmorBtn;
    public Button? soulEquipBtn;
    /// <summary>The worn armor's icon on the leader's slot, the subweapon's on a character's.</summary>
    public Image? imgArmor;
    public GameObject? specialGroupObj;
    public DeckSelectView? view;
    public Character? data;
    public int charNum;

    static DeckController? Deck => DeckController.Current;

    /// <summary>An empty place: its face opens the character picker for the place.</summary>
    public void RefreshContent(int charNum)
    {
        data = null;
        this.charNum = charNum;
        Ui.Bind(btnChar, () => Deck?.ChangeCharacterOnClick(charNum, null));
        if (btnChar is not null) btnChar.interactable = true;
        specialGroupObj?.SetActive(false);
        actionPanel?.SetActive(false);
        SetImage(imgChar, null, false);
        SetImage(imgElement, null, false);
        imgActiveBG?.gameObject.SetActive(false);
        SetImage(imgRarity, RarityFrame(1), true);
        imgArmor?.gameObject.SetActive(false);
        imgClass?.gameObject.SetActive(false);
        imgEmptyBG?.gameObject.SetActive(true);
        SetTexts(Empty, "", EmptyValue, "", EmptyValue, "");
    }

    /// <summary>A team character: its face opens the action panel (change the character, or its subweapon).</summary>
    public void RefreshContent(int charNum, Character data)
    {
        this.data = data;
        this.charNum = charNum;
        Action(changeCharBtn, true, null, () => Deck?.ChangeCharacterOnClick(charNum, data));
        Action(changeJobBtn, false, null, null);
        Action(soulEquipBtn, false, null, null);
        Action(changeArmorBtn, true, DeckController.SubweaponGate, () => Deck?.CharacterSubweaponSelect(data));
        BindFace();
        imgEmptyBG?.gameObject.SetActive(false);
        specialGroupObj?.SetActive(false);
        actionPanel?.SetActive(false);
        var loader = AssetsLoader.Instance;
        imgActiveBG?.gameObject.SetActive(true);
        SetImage(imgChar, loader?.LoadCharacterA(data.prefabName, 1), true);
        SetImage(imgRarity, RarityFrame((int)data.rarity), true);
        SetImage(imgElement, loader?.GetElementSprite((int)data.element), true);
        SetImage(imgClass, loader?.GetJobSprite((int)data.jobGenre), true);
        SetImage(imgArmor, data.subweaponData is { } s ? loader?.LoadItemIcon(s) : null, data.subweaponData is not null);
        SetTexts(data.name, "Lv " + Dec(data.Level), Dec(data.HPMaxInventory), Bonus(data.HPMaxTeam, data.HPMaxInventory),
            Dec(data.AttackDamageInventory), Bonus(data.AttackDamageTeam, data.AttackDamageInventory));
    }

    /// <summary>The leader: the team's job with its worn armor; its panel changes the job, the armor and the souls.</summary>
    public void RefreshMainCharacterContent()
    {
        data = null;
        charNum = 0;
        var job = Player.Instance.GetJobData();
        var armor = Player.Instance.GetArmor();
        Action(changeJobBtn, true, DeckController.JobGate, () => Deck?.ShowPanel(P.deck_jobdetail, 0));
        Action(changeArmorBtn, true, DeckController.GearGate, () => Deck?.ShowPanel(P.deck_change_armor, 0));
        Action(soulEquipBtn, true, DeckController.SoulGate, () => Deck?.EditDeckGearSoulEquipSelected(armor));
        Action(changeCharBtn, false, null, null);
        BindFace();
        imgEmptyBG?.gameObject.SetActive(false);
        imgActiveBG?.gameObject.SetActive(true);
        var loader = AssetsLoader.Instance;
        SetImage(imgClass, job is null ? null : loader?.GetJobSprite((int)job.genre), job is not null);
        SetImage(imgArmor, armor is null ? null : loader?.LoadArmorIcon(armor.prefabName), armor is not null);
        SetImage(imgChar, job is null ? null : loader?.LoadJobA(job.prefabName, 1), job is not null);
        // Without a worn armor the leader has no rarity, element or armor values of its own.
        SetImage(imgRarity, RarityFrame(armor is null ? 1 : (int)armor.rarity), true);
        SetImage(imgElement, armor is null ? null : loader?.GetElementSprite((int)armor.element), armor is not null);
        SetTexts(job?.name ?? Empty, job is null ? "" : LocalizationManager.GetTranslation("Deck/Job_Level", ("LEVEL", Dec(job.Level))),
            armor is null ? EmptyValue : Dec(armor.HPMaxInventory), armor is null ? "" : Bonus(armor.HPMaxTeam, armor.HPMaxInventory),
            armor is null ? EmptyValue : Dec(armor.AttackDamageInventory), armor is null ? "" : Bonus(armor.AttackDamageTeam, armor.AttackDamageInventory));
        actionPanel?.SetActive(false);
    }

    /// <summary>" + " and the team's extra over the inventory value; empty when there is none.</summary>
    public static string Bonus(int team, int inventory) => team == inventory ? "" : " + " + Dec(team - inventory);

    public void OpenActionPanel()
    {
        actionPanel?.SetActive(true);
        Ui.Bind(btnChar, CloseActionPanel);
        view?.OpenActionPanel(this);
    }

    public void CloseActionPanel()
    {
        actionPanel?.SetActive(false);
        Ui.Bind(btnChar, OpenActionPanel);
    }

    /// <summary>A slot of a special stage's fixed team: no input; a filled slot carries the special mark, an empty one the special frame.</summary>
    public void ShowSpecialGroup()
    {
        if (btnChar is not null) btnChar.interactable = false;
        if (data is not null) specialGroupObj?.SetActive(true);
        else
        {
            specialGroupObj?.SetActive(false);
            if (imgRarity is not null && UIAssetsLoader.Current?.deckRaritySpecialSprite is { } special) imgRarity.sprite = special;
        }
    }

    public void ClearSprite()
    {
        foreach (var image in new[] { imgChar, imgRarity, imgElement })
            if (image is not null) image.sprite = null;
        imgEmptyBG?.gameObject.SetActive(true);
    }

    void BindFace()
    {
        Ui.Bind(btnChar, OpenActionPanel);
        if (btnChar is not null) btnChar.interactable = true;
    }

    /// <summary>An action button shown or hidden; a gated one carries its padlock while the gate is closed and warns instead of acting.</summary>
    static void Action(Button? button, bool shown, DeckGate? gate, System.Action? act)
    {
        if (button is null) return;
        button.onClick.RemoveAllListeners();
        button.gameObject.SetActive(shown);
        button.transform.Find("lock")?.gameObject.SetActive(gate is { IsOpen: false });
        if (!shown || act is null) return;
        button.onClick.AddListener(() =>
        {
            if (gate is null || gate.Pass()) act();
        });
    }

    static Sprite? RarityFrame(int rarity)
    {
        var deckFrames = UIAssetsLoader.Current?.deckRaritySprites ?? [];
        return rarity >= 1 && rarity <= deckFrames.Length && deckFrames[rarity - 1] is { } s ? s : AssetsLoader.Instance?.GetRarityFrameSprite(rarity);
    }

    static void SetImage(Image? image, Sprite? sprite, bool shown)
    {
        if (image is null) return;
        image.sprite = sprite;
        image.gameObject.SetActive(shown && sprite is not null);
    }

    void SetTexts(string name, string level, string hp, string hpBonus, string attack, string attackBonus)
    {
        if (txtName is not null) txtName.text = name;
        if (txtLevel is not null) txtLevel.text = level;
        if (txtHP is not null) txtHP.text = hp;
        if (txtHPBouns is not null) txtHPBouns.text = hpBonus;
        if (txtAttack is not null) txtAttack.text = attack;
        if (txtAttackBouns is not null) txtAttackBouns.text = attackBonus;
    }
}
