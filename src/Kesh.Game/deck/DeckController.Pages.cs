using System.Collections;
using Kesh.MainUI;
using Kesh.Tutorial;
using P = Kesh.Data.Enum_Page;

namespace Kesh.Deck;

// The page machine: one row per page, and the common steps every page change runs first.
public sealed partial class DeckController
{
    public static readonly DeckGate UpgradeGate = new(3, "1-2");
    public static readonly DeckGate GearGate = new(5, "1-4");
    public static readonly DeckGate SoulGate = new(7, "2-2");
    public static readonly DeckGate JobGate = new(12, "3-4");
    public static readonly DeckGate SubweaponGate = new(18, "4-5");

    const Enum_UITutorial_Stage ShowBaseIntro = (Enum_UITutorial_Stage)1000;
    const Enum_UITutorial_Stage ShowJobIntro = (Enum_UITutorial_Stage)1001;
    const Enum_UITutorial_Stage ShowCharacterIntro = (Enum_UITutorial_Stage)1002;

    /// <summary>Seconds before the preview list and the player-icon list fill.</summary>
    public const float ListDelay = 1.0f;

    /// <summary>
    /// One page: its title term (none keeps the title), the gate checked before the page is
    /// entered, its steps, and its back action (none: the steps bind it, or the page has none).
    /// Title and back may depend on the controller's state and the index.
    /// </summary>
    public sealed record PageRow(P Page, Func<DeckController, int, string?> Title, DeckGate? Gate,
        Action<DeckController, int> Steps, Action<DeckController, int>? Back);

    static Func<DeckController, int, string?> Title(string term) => (_, _) => term;
    static readonly Func<DeckController, int, string?> Unchanged = (_, _) => null;
    static readonly Action<DeckController, int> Nothing = (_, _) => { };
    static Action<DeckController, int> To(P page) => (d, _) => d.GoToPage(page, 0);

    /// <summary>Where a page that edits a team returns: the stage's team editing when it was opened from a stage, else the menu's.</summary>
    static readonly Action<DeckController, int> TeamBack = (d, _) => d.GoToPage(d.questWaiting ? P.deck_quest_edit_deck : P.deck_edit_deck, 0);
    static readonly Action<DeckController, int> RoomBack = (_, _) => UIController.Required?.SwitchPage(P.pve_inroom, 0, true);
    static readonly Action<DeckController, int> DetailBack = (d, _) => d.ShowCharacterDetail(d.currentCharacter);

    /// <summary>Opens the inventory on <paramref name="type"/> while the inventory is open, else runs the page's own list set-up.</summary>
    static Action<DeckController, int> InventoryOr(Enum_ItemType type, Action<DeckController> own)
        => (d, _) => { if (d.openInventory) d.InventoryOnClick(type); else own(d); };

    public static readonly IReadOnlyList<PageRow> Pages =
    [
        new(P.deck_menu, Title("Base/Deck"), null, (d, _) => d.ShowMenu(), null),
        new(P.deck_edit_deck, Unchanged, null, (d, _) => { d.questWaiting = false; d.ShowHelp(); d.EditDeckOnClick(); }, To(P.deck_menu)),
        new(P.deck_quest_edit_deck, Title("Base/Deck"), null, (d, _) => { d.questWaiting = true; d.ShowHelp(); d.EditDeckOnClick(); }, (d, _) => d.StageBack()),
        new(P.deck_jobdetail, Title("Base/Deck"), null, (d, _) => { d.ShowHelp(); d.MainCharacterOnClick(); d.Introduce(ShowJobIntro); }, TeamBack),
        new(P.deck_other_jobdetail, Title("Title/ChangeJob"), null, (d, _) => d.jobSelectView?.gameObject.SetActive(false), To(P.deck_change_job)),
        new(P.deck_change_job, Title("Title/ChangeJob"), null, (d, _) => { d.ShowHelp(); d.ChangeJobOnClick(); },
            (d, _) => { d.GoToPage(P.deck_jobdetail, 0); d.jobSelectView?.gameObject.SetActive(false); }),
        new(P.deck_change_armor, Title("Base/Deck"), null, (d, _) => d.ChangeArmorOnClick(), TeamBack),
        new(P.deck_change_character, Title("Base/Deck"), null, (d, _) => d.deckSelectView?.gameObject.SetActive(false), TeamBack),
        new(P.deck_character_upgrade, Title("Popup/Tips/Character/Upgrade"), UpgradeGate, (d, i) =>
        {
            if (i != 0) return;
            d.ShowHelp();
            d.currentCharacter = null;
            d.CharacterUpgradeOnClick(null);
        }, (d, i) =>
        {
            if (i == 0) d.GoToPage(P.deck_character_list, 0);
            else if (i is 1 or 2)
            {
                if (d.currentCharacter is not null) DetailBack(d, i);
                else d.GoToPage(P.deck_character_upgrade, 0);
            }
        }),
        new(P.deck_character_uncap, Title("Title/Uncap"), UpgradeGate, (d, i) =>
        {
            if (i != 0) return;
            d.ShowHelp();
            d.currentCharacter = null;
            d.CharacterUncapOnClick(null);
        }, (d, i) =>
        {
            if (i == 0) d.GoToPage(P.deck_character_list, 0);
            else if (d.currentCharacter is not null)
            {
                d.GoToPage(P.deck_character_detail, 0);
                DetailBack(d, i);
            }
            else d.GoToPage(P.deck_character_uncap, 0);
        }),
        new(P.deck_character_list, Title("Title/Character_List"), null, (d, _) => d.CharacterListOnClick(), To(P.deck_menu)),
        new(P.deck_character_previewlist, Title("Title/Character_Preview"), null, (d, _) =>
        {
            if (d.previosViewType == P.deck_character_previewdetail) d.PreviewCharacterListOnClick();
            // Entered from the other menu the panel stays hidden until the page switch shows it, so
            // the wait runs on the scene's controller.
            else (d.isActiveAndEnabled ? d : UIController.Current as Behaviour ?? d).StartCoroutine(d.AfterDelay(d.PreviewCharacterListOnClick));
        }, (_, _) => UIController.Required?.SwitchPage(P.other_menu, 0, true)),
        new(P.deck_character_detail,
            (d, _) => d.previosViewType == P.deck_character_previewlist ? "Title/Character_Preview" : "Title/Character_List", null,
            (d, _) => { if (d.previosViewType != P.deck_character_previewlist) d.Introduce(ShowCharacterIntro); },
            (d, _) => d.GoToPage(d.previosViewType == P.deck_character_previewlist ? P.deck_character_previewlist : P.deck_character_list, 0)),
        new(P.deck_character_previewdetail, Title("Title/Character_Preview"), null, (d, i) =>
        {
            if (i != 0 && PreviewCharacter(i, unlockSubskills: false) is { } c) d.ShowCharacterPreviewDetail(c);
        }, (d, _) => d.BackPreviosPage()),
        new(P.deck_character_gachadetail, Title("Title/Character_List"), null, (d, i) =>
        {
            if (PreviewCharacter(i, unlockSubskills: true) is { } c) d.GachaCharacterDetail(c);
        }, (_, _) => UIController.Required?.SwitchPage(P.gacha_character, 0, false)),
        new(P.deck_change_playericon, Title("Title/Character_List"), null, (d, _) => d.StartCoroutine(d.AfterDelay(d.ChangePlayerIcon)),
            (_, _) => UIController.Required?.SwitchPage(P.other_account_setting, 1, false)),
        new(P.deck_gear_create, Unchanged, null, InventoryOr(Enum_ItemType.Blueprint, d => d.GearCreateOnClick()), null),
        new(P.deck_gear_upgrade, Unchanged, null, InventoryOr(Enum_ItemType.Armor, d => d.GearUpgradeOnClick()), null),
        new(P.deck_gear_uncap, Unchanged, null, InventoryOr(Enum_ItemType.Armor, d => d.GearUncapOnClick()), null),
        new(P.deck_gear_dissolve, Unchanged, null, (d, _) => d.InventoryOnClick(Enum_ItemType.Armor), null),
        new(P.deck_gear_soulequip, Unchanged, null, (d, i) =>
        {
            if (i == 0) InventoryOr(Enum_ItemType.Armor, x => x.SoulEquipOnClick())(d, i);
        }, (d, i) =>
        {
            switch (i)
            {
                case 1: d.GoToPage(P.deck_gear_soulequip, 0); break;
                case 2: d.SwitchTwoView(); break;
                case 3 or 4: TeamBack(d, i); break;
            }
        }),
        new(P.deck_soul_upgrade, Unchanged, null, InventoryOr(Enum_ItemType.Soul, d => d.SoulUpgradeOnClick()), null),
        new(P.deck_soul_dissolve, Unchanged, null, (d, _) => d.InventoryOnClick(Enum_ItemType.Soul), null),
        new(P.deck_inventory_gear, Unchanged, GearGate, (d, _) => d.InventoryOnClick(Enum_ItemType.Armor), null),
        new(P.deck_inventory_soul, Unchanged, SoulGate, (d, _) => d.InventoryOnClick(Enum_ItemType.Soul), null),
        new(P.deck_inventory, Unchanged, null, (d, _) => d.InventoryOnClick(Enum_ItemType.Material), null),
        new(P.deck_pve_armor, Title("Title/Inventory"), null, (d, _) => d.PveArmorSelectOnClick(), RoomBack),
        new(P.deck_pve_subweapon, Title("Title/Subweapon"), null, (d, _) => d.PVESubweaponOnClick(), RoomBack),
        new(P.deck_pve_job, Title("Title/ChangeJob"), null, (d, _) => d.PVEJobOnClick(), RoomBack),
        new(P.deck_pve_character, Title("Title/Character_List"), null, (d, _) => d.PVECharacterOnClick(), RoomBack),
        new(P.deck_add_team_tutorial, Unchanged, null, Nothing, null),
        new(P.deck_subweapon_uncap, (_, i) => i == 1 ? "Title/Uncap" : null, null, Nothing,
            (d, i) => { if (i is 0 or 1) d.GoToPage(P.deck_inventory_subweapon, 0); }),
        new(P.deck_subweapon_forge, Unchanged, null, InventoryOr(Enum_ItemType.Subweapon, d => d.SubweaponForgeOnclick()), null),
        new(P.deck_inventory_subweapon, Unchanged, SubweaponGate, (d, _) => d.InventoryOnClick(Enum_ItemType.Subweapon), null),
        new(P.deck_character_change_subweapon, Title("Title/Subweapon"), null, Nothing, (d, _) =>
        {
            if (d.previosViewType is P.deck_quest_edit_deck or P.deck_edit_deck) d.GoToPage(d.previosViewType, 0);
            else DetailBack(d, 0);
        }),
        new(P.deck_subweapon_uncap_selectweapon, Unchanged, null, Nothing, (d, _) => d.SwitchTwoView()),
        new(P.deck_subweapon_alchemy, Unchanged, null, Nothing, To(P.deck_inventory_subweapon)),
        new(P.deck_inventory_material, Unchanged, null, (d, _) => d.InventoryOnClick(Enum_ItemType.Material), null),
        new(P.deck_inventory_tools, Unchanged, null, (d, _) => d.InventoryOnClick(Enum_ItemType.Material), null),
    ];

    static readonly IReadOnlyDictionary<P, PageRow> PageTable = Pages.ToDictionary(r => r.Page).AsReadOnly();

    public static PageRow? RowOf(P page) => PageTable.GetValueOrDefault(page);

    /// <summary>
    /// Shows a page. A gated page whose stage is not cleared shows the locked warning and is not
    /// entered: the panel stays on the page it showed, with its view and back action; when it showed
    /// none yet, it opens the menu.
    /// </summary>
    public override void GoToPage(P nextPage, int index)
    {
        var row = RowOf(nextPage);
        if (row?.Gate is { } gate && !gate.Pass())
        {
            if (currentViewType == 0 || entering) GoToPage(P.deck_menu, 0);
            return;
        }
        Log("RefreshContent: " + nextPage + " Index: " + Dec(index));
        base.GoToPage(nextPage, index);
        ResetContent();
        previosViewType = currentViewType;
        currentViewType = nextPage;
        ShowReturnButton(true);
        if (row is null) return;
        if (row.Title(this, index) is { } title) SetTitle(title);
        if (row.Back is { } back) Bind(btnPerviousPage, () => back(this, index));
        row.Steps(this, index);
        if (FirstTimeTips.ContainsKey(nextPage)) TriggerQA();
    }

    void ShowMenu()
    {
        objMenu?.SetActive(true);
        // Stages are cleared while the panel lives, so the padlocks are brought up to date here too.
        ShowLockMarks();
        if (npcAnim is not null)
        {
            npcAnim.gameObject.SetActive(true);
            npcAnim.Play(NpcAnimCtrl.Idle);
        }
        ShowReturnButton(false);
        ShowHelp();
        currentCharacter = null;
        Introduce(ShowBaseIntro);
    }

    /// <summary>Starts walk-through stage <paramref name="stage"/> when no other stage is due and it is not done yet.</summary>
    void Introduce(Enum_UITutorial_Stage stage)
    {
        if (Player.GetNextUITutorialStage() != Enum_UITutorial_Stage.None || Player.IsTutorialStageCompleted(stage)) return;
        if (startIntroduction is { } start) start(stage);
        else TutorialMainUIController.Current?.NextStage(stage);
    }

    IEnumerator AfterDelay(Action then)
    {
        yield return new WaitForSeconds(ListDelay);
        then();
    }

    /// <summary>A character of the master data at the top level of its full uncap, as a preview shows it; none for an unknown id.</summary>
    static Character? PreviewCharacter(int id, bool unlockSubskills)
    {
        if (DataParser.GetCharacter(id) is not { } c) return null;
        c.Uncap = c.UncapMax;
        // The experience setter stops at the table's total, so the character shows its top level.
        c.Exp = (uint)Math.Min((long)c.Exp + int.MaxValue, uint.MaxValue);
        if (unlockSubskills) c.UnlockSubskill();
        return c;
    }

    /// <summary>Back from team editing opened from a stage: to the stage set-up of the panel it came from.</summary>
    void StageBack()
    {
        var ui = UIController.Current;
        switch (ui?.lastPanel)
        {
            case Enum_Panel.Quest: ui.SwitchPage(P.map_last_selected_mission, 0, true); break;
            case Enum_Panel.Event when ui.panels[(int)Enum_Panel.Event]?.GetComponent<PanelView>() is { } ev:
                ui.SwitchPage(ev.currPage, 0, true);
                break;
            case Enum_Panel.Aybss: ui.SwitchPage(P.aybss_mission, 1, true); break;
        }
    }

    /// <summary>Back from the character preview pages, by the page shown before.</summary>
    public void BackPreviosPage()
    {
        Log("BackPreviosPage: " + previosViewType);
        switch (previosViewType)
        {
            case P.deck_change_character:
                ChangeCharacterOnClick(_charNum, itemSelectScrollView?.currentItemData as Character);
                break;
            case P.deck_character_previewlist: GoToPage(P.deck_character_previewlist, 0); break;
            case P.deck_character_previewdetail: UIController.Required?.SwitchPage(P.gacha_result, 0, true); break;
            default: GoToPage(P.deck_character_list, 0); break;
        }
    }

    /// <summary>Back actions of the enhancement screens, by view type, while their material list is open over them.</summary>
    static readonly IReadOnlyDictionary<ItemDetailView.ViewType, Action<DeckController>> TwoViewBacks = new Dictionary<ItemDetailView.ViewType, Action<DeckController>>
    {
        [ItemDetailView.ViewType.GearUpgrade] = d => d.GoToPage(P.deck_gear_upgrade, 0),
        // Back from the preview leaves the upgrade as the page's own back does, not into the soul list again.
        [ItemDetailView.ViewType.CharacterUpgrade] = d => RowOf(P.deck_character_upgrade)!.Back!(d, 2),
        [ItemDetailView.ViewType.SoulUpgrade] = d => d.GoToPage(P.deck_soul_upgrade, 0),
        [ItemDetailView.ViewType.SoulEquip] = d =>
        {
            Log("SwitchTwoView previous page: " + d.previosViewType);
            d.GoToPage(d.previosViewType == P.deck_edit_deck ? P.deck_edit_deck : P.deck_gear_soulequip, 0);
        },
        [ItemDetailView.ViewType.GearForge] = d => d.GoToPage(P.deck_inventory_gear, 0),
        [ItemDetailView.ViewType.SubweaponUncap] = d => d.GoToPage(P.deck_inventory_subweapon, 0),
        [ItemDetailView.ViewType.SubweaponForge] = d => d.GoToPage(P.deck_inventory_subweapon, 0),
    }.AsReadOnly();

    /// <summary>Flips between the item list and the enhancement page of the flow under way.</summary>
    public void SwitchTwoView()
    {
        if (itemDetailView is { gameObject.activeInHierarchy: true })
        {
            itemDetailView.gameObject.SetActive(false);
            itemSelectScrollView?.gameObject.SetActive(true);
            return;
        }
        if (itemDetailView is not null && TwoViewBacks.TryGetValue(itemDetailView._viewType, out var back))
            Bind(btnPerviousPage, () => back(this));
        itemDetailView?.gameObject.SetActive(true);
        itemSelectScrollView?.gameObject.SetActive(false);
    }
}
