using Kesh.Engine.UI;
using Kesh.MainUI;
using P = Kesh.Data.Enum_Page;

namespace Kesh.Deck;

/// <summary>
/// The team page: the leader's slot and the three character slots of the selected team, its name,
/// the previous and next team, and the soul slots of the worn armor. Opened from a special stage's
/// set-up it shows the stage's fixed team, which takes no input. Everything shown is read from the
/// profile at each refresh, so what it shows is what the server has taken.
/// </summary>
public sealed class DeckSelectView : PageView
{
    /// <summary>How far (canvas units) a drag must carry the slots, either way, to switch teams.</summary>
    public const float DragSwitch = 314f;
    public const string CantActive = "Can't active";

    public Button? btnBackTeam;
    public Button? btnNextTeam;
    public Text? teamName;
    public Button? btnEditTeamName;
    public Text? txtDescription;
    public GameObject? specialTeamImage;
    public GameObject? specialLockObj;
    public GameObject? specialFrameObj;
    public List<DeckCharBtnCtrl> charBtnList = new();
    public DeckCharBtnCtrl? mainCharBtn;
    public DeckDragStrip? deckScrollRect;
    public RectTransform? tfmSoulIconParent;
    /// <summary>The caption of the soul slots, shown while the leader's gear has slots.</summary>
    public GameObject? soulSlotsCaption;
    /// <summary>Builds one soul slot cell (a toggle with the children "SoulIcon" and "SelectedImage") under the parent.</summary>
    public Func<Transform, Toggle>? objSoulIconCell;
    public List<Toggle> soulCellList = new();

    public override void InitContent()
    {
        Ui.Bind(btnBackTeam, () => ChangeTeamIndex(-1));
        Ui.Bind(btnNextTeam, () => ChangeTeamIndex(1));
        Ui.Bind(btnEditTeamName, () => UIPopupController.Required?.ShowChangeTeamNamePopUpView());
        if (deckScrollRect is not null) deckScrollRect.onEndDrag = EndDragDeck;
        // A team name is the player's own text: shown as typed, never as markup.
        if (teamName is not null) teamName.richText = false;
    }

    /// <summary>The team index <paramref name="nextIndex"/> steps from <paramref name="from"/>, over the six teams.</summary>
    public static int WrapTeam(int from, int nextIndex) => ((from + nextIndex) % PlayerBase.TeamCount + PlayerBase.TeamCount) % PlayerBase.TeamCount;

    public void RefreshContent()
    {
        foreach (var cell in soulCellList)
            if (IsAlive(cell)) DestroyImmediate(cell.gameObject);
        soulCellList = new List<Toggle>();
        var armor = Player.Instance.GetArmor();
        Describe(armor?.coreDescription ?? "", outline: false);
        BuildSoulCells(armor);

        var special = DeckController.Current?.currentViewType == P.deck_quest_edit_deck ? SpecialStage() : null;
        if (special is not null) ShowSpecialTeam(special);
        else ShowSelectedTeam();
        mainCharBtn?.RefreshMainCharacterContent();
    }

    void BuildSoulCells(ArmorData? armor)
    {
        soulSlotsCaption?.SetActive(armor is { slotType.Count: > 0 });
        if (armor is null || objSoulIconCell is null || tfmSoulIconParent is null) return;
        for (int i = 0; i < armor.slotType.Count; i++)
        {
            var soul = i < armor.souls.Count ? armor.souls[i] : null;
            var cell = objSoulIconCell(tfmSoulIconParent);
            var icon = cell.transform.Find("SoulIcon");
            var selected = cell.transform.Find("SelectedImage");
            selected?.gameObject.SetActive(false);
            if (icon?.GetComponent<Image>() is { } shown)
            {
                shown.sprite = soul is null ? Ui.FindIcon(EmptySlotIcon) : null;
                shown.color = soul is null ? Theme.TextDim.WithAlpha(0.35f) : Color.white;
                icon.gameObject.SetActive(shown.sprite is not null || soul is not null);
            }
            cell.isOn = false;
            cell.interactable = soul is not null;
            if (soul is not null)
            {
                cell.gameObject.name = Dec(soul.code);
                if (icon?.GetComponent<Image>() is { } image) image.sprite = AssetsLoader.Instance?.LoadSoulIcon(soul.prefabName);
            }
            cell.onValueChanged.AddListener(on =>
            {
                selected?.gameObject.SetActive(on);
                SelectedSoul(cell, on);
            });
            cell.gameObject.SetActive(true);
            soulCellList.Add(cell);
        }
    }

    const string EmptySlotIcon = "icon_menu_soul";

    /// <summary>The special stage of the stage whose set-up opened the page; none for a normal stage.</summary>
    static MissionStageData.SpecialStage? SpecialStage()
    {
        var ui = UIController.Current;
        if (ui?.lastPanel == Enum_Panel.Quest) return QuestController.Current?.attackPanelView?.currStage?.specialStage;
        if (ui?.lastPanel == Enum_Panel.Event && ui.panels[(int)Enum_Panel.Event]?.GetComponentInChildren<AttackPanelInfo>() is { } panel)
            return panel.currStage?.specialStage;
        return null;
    }

    void ShowSpecialTeam(MissionStageData.SpecialStage special)
    {
        for (int i = 0; i < charBtnList.Count; i++)
        {
            if (i < special.specChar.Count && QuestSoulTeamController.FixedCharacter(special.specChar[i]) is { } c) charBtnList[i].RefreshContent(i, c);
            else charBtnList[i].RefreshContent(i);
            charBtnList[i].ShowSpecialGroup();
        }
        if (teamName is not null) teamName.text = "";
        if (deckScrollRect is not null) deckScrollRect.enabled = false;
        specialTeamImage?.SetActive(true);
        specialLockObj?.SetActive(true);
        specialFrameObj?.SetActive(true);
        btnEditTeamName?.gameObject.SetActive(false);
        btnBackTeam?.gameObject.SetActive(false);
        btnNextTeam?.gameObject.SetActive(false);
        if (special.activeArmorEff) return;
        foreach (var cell in soulCellList)
        {
            cell.interactable = false;
            if (cell.transform.Find("SoulIcon")?.GetComponent<Image>() is { } icon) icon.color = Color.gray;
        }
        Describe(CantActive, outline: true);
    }

    void ShowSelectedTeam()
    {
        var team = Player.Data?.currTeam ?? [];
        for (int i = 0; i < charBtnList.Count; i++)
        {
            int id = i < team.Count ? team[i] : 0;
            if (id != 0 && Player.Instance.GetCharacter(id) is { } c) charBtnList[i].RefreshContent(i, c);
            else charBtnList[i].RefreshContent(i);
        }
        ChangeTeamName();
        btnBackTeam?.gameObject.SetActive(true);
        btnNextTeam?.gameObject.SetActive(true);
        btnEditTeamName?.gameObject.SetActive(true);
        specialTeamImage?.SetActive(false);
        specialLockObj?.SetActive(false);
        specialFrameObj?.SetActive(false);
        if (deckScrollRect is not null) deckScrollRect.enabled = true;
    }

    public void ChangeTeamName()
    {
        if (teamName is null || Player.Data is not { } d) return;
        teamName.text = d.selectingTeam >= 0 && d.selectingTeam < d.teamName.Count ? ShownTeamName(d.teamName[d.selectingTeam], d.selectingTeam) : "";
    }

    public const string DefaultTeamNameTerm = "Deck/Default_Team_Name";

    /// <summary>A team's name as shown: the player's own, else the numbered default of the language on show.</summary>
    public static string ShownTeamName(string? stored, int teamIndex)
        => string.IsNullOrEmpty(stored)
            ? LocalizationManager.GetTranslation(DefaultTeamNameTerm, ("NUMBER", (teamIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)))
            : stored;

    /// <summary>
    /// Asks the server to select the team one step away (wrapping over the six). The page shows the
    /// new team once the server has taken it; a refusal leaves the team shown as it was.
    /// </summary>
    public void ChangeTeamIndex(int nextIndex)
    {
        int target = WrapTeam(Player.Data?.selectingTeam ?? 0, nextIndex);
        if (ServerManager.Instance is not { } server) return;
        GlobalView.Current?.ShowConnectLoading(true);
        server.UpdatePlayerTeamIndex(target, () =>
        {
            GlobalView.Current?.ShowConnectLoading(false);
            if (!IsAlive(this)) return;
            RefreshContent();
            DeckController.Current?.jobSelectView?.RefreshContent();
        }, () =>
        {
            GlobalView.Current?.ShowConnectLoading(false);
            if (IsAlive(this)) RefreshContent();
        });
    }

    /// <summary>The end of a drag of the slots: far enough left is the next team, far enough right the previous one.</summary>
    public void EndDragDeck(float offset)
    {
        EngineLog.Log("OnEndDrag called.");
        if (offset < -DragSwitch) ChangeTeamIndex(1);
        else if (offset > DragSwitch) ChangeTeamIndex(-1);
    }

    /// <summary>Closes the action panel of every other slot that has one to close.</summary>
    public void OpenActionPanel(DeckCharBtnCtrl selectedChar)
    {
        foreach (var slot in charBtnList)
            if (slot != selectedChar && slot.data is not null) slot.CloseActionPanel();
        if (mainCharBtn is not null && mainCharBtn != selectedChar) mainCharBtn.CloseActionPanel();
    }

    /// <summary>A soul slot toggled: its soul's effects, or back to the armor's description when none is on.</summary>
    public void SelectedSoul(Toggle soulCell, bool select)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "SelectedSoul: " + soulCell.gameObject.name + "|" + select);
        if (select)
        {
            if (!int.TryParse(soulCell.gameObject.name, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int code)
                || Player.Inventory.soulList.Find(s => s.code == code) is not { } soul) return;
            Describe(string.Concat(soul.effects.Select(e => "。" + e.name + "   ")), outline: false);
            return;
        }
        if (soulCellList.Any(c => c.isOn)) return;
        var description = Player.Instance.GetArmor()?.coreDescription ?? "";
        Describe(description, outline: false);
        EngineLog.Log(description);
    }

    void Describe(string text, bool outline)
    {
        if (txtDescription is null) return;
        txtDescription.text = text;
        // Without text outlines the "Can't active" warning stands out by its colour.
        txtDescription.color = outline ? Theme.Error : Theme.TextDim;
    }

    public void ClearSprite()
    {
        foreach (var slot in charBtnList) slot.ClearSprite();
    }
}
