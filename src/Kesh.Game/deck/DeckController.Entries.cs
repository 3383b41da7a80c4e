using System.Collections;
using Kesh.Engine.UI;
using Kesh.MainUI;
using P = Kesh.Data.Enum_Page;

namespace Kesh.Deck;

// What each page prepares: the item list set-ups, the inventory entry, the detail entries, the help
// and first-time tips, and the jump to the gacha.
public sealed partial class DeckController
{
    /// <summary>Beginner achievement of a first look at the inventory.</summary>
    const int InventoryAchievement = 17;

    /// <summary>
    /// One item list set-up: the list's flags (none keeps the value), the title term (none: the
    /// page's), type and limit, the codes or ids it blocks and whether they are hidden, what a pick
    /// confirms, and the page its back button returns to (none: the page's own back).
    /// </summary>
    public sealed record ListSetup(string Name, bool? OpenInventory, bool? StoreMode, bool? ShowMaxLabel, string? Title, Enum_ItemType Type, int Limit,
        Func<List<int>> Blocked, bool HideBlocked, Action<DeckController>? OnConfirm, P? BackTo);

    static List<int> NoBlock() => [];

    static List<int> ArmorsNotFor(JobData? job) => Player.Inventory.armorList.Where(a => job is null || a.job != job.genre).Select(a => a.code).ToList();

    public static readonly ListSetup ChangeArmorList = new(nameof(ChangeArmorOnClick), false, false, false, null, Enum_ItemType.Armor, 1,
        () => ArmorsNotFor(Player.Instance.GetJobData()), true, d => d.CharacterChangeArmor(), null);
    public static readonly ListSetup CharacterUpgradeList = new(nameof(CharacterUpgradeOnClick), false, null, true, null, Enum_ItemType.Character, 1,
        () => Player.Inventory.characters.Where(c => c.Level >= c.maxLevel).Select(c => c.ID).ToList(), false,
        d => d.CharacterUpgradeSelectedCharacter(), null);
    public static readonly ListSetup CharacterUncapList = new(nameof(CharacterUncapOnClick), false, null, true, null, Enum_ItemType.Character, 1,
        () => Player.Inventory.characters.Where(c => c.Uncap >= c.UncapMax).Select(c => c.ID).ToList(), false,
        d => d.CharacterUncapSelected(), null);
    public static readonly ListSetup CharacterList = new(nameof(CharacterListOnClick), true, null, null, null, Enum_ItemType.Character, -1,
        NoBlock, false, null, null);
    public static readonly ListSetup PreviewCharacterList = new(nameof(PreviewCharacterListOnClick), false, null, null, null, Enum_ItemType.Character, -1,
        NoBlock, false, d => { if (d.PickedCharacter() is { } c) d.ShowCharacterPreviewDetail(c); }, null);
    public static readonly ListSetup PlayerIconList = new(nameof(ChangePlayerIcon), false, false, null, null, Enum_ItemType.Character, 1,
        NoBlock, false, d => d.ChangePlayerIconSelected(), null);
    public static readonly ListSetup GearCreateList = new(nameof(GearCreateOnClick), false, null, null, "Popup/Tips/Gear/Gear_Create", Enum_ItemType.Blueprint, 1,
        NoBlock, false, d => d.SelectedBluePrint(), P.deck_inventory_gear);
    public static readonly ListSetup GearUpgradeList = new(nameof(GearUpgradeOnClick), false, null, true, "Popup/Tips/Gear/Gear_Upgrade", Enum_ItemType.Armor, 1,
        () => Player.Inventory.armorList.Where(a => a.level >= a.maxLevel).Select(a => a.code).ToList(), false,
        d => d.GearUpgradeSelected(), P.deck_inventory_gear);
    public static readonly ListSetup GearUncapList = new(nameof(GearUncapOnClick), false, null, true, "Title/Uncap", Enum_ItemType.Armor, 1,
        () => Player.Inventory.armorList.Where(a => a.uncap >= a.uncapMax).Select(a => a.code).ToList(), false,
        d => d.GearUncapSelected(), P.deck_inventory_gear);
    public static readonly ListSetup SoulEquipList = new(nameof(SoulEquipOnClick), false, false, false, "Popup/Tips/Gear/Soul_Equip", Enum_ItemType.Armor, 1,
        NoBlock, false, d => d.GearSoulEquipSelected(), P.deck_inventory_gear);
    public static readonly ListSetup SoulUpgradeList = new(nameof(SoulUpgradeOnClick), false, null, true, "Popup/Tips/Gear/Soul_Upgrade", Enum_ItemType.Soul, 1,
        () => Player.Inventory.soulList.Where(s => s.nextSoulId == 0 || s.type == Enum_SoulType.TypeUpgrade || s.equipped || s.locked).Select(s => s.code).ToList(), false,
        d => d.SoulUpgradeSelected(), P.deck_inventory_soul);
    public static readonly ListSetup SubweaponForgeList = new(nameof(SubweaponForgeOnclick), false, null, true, "Title/Forge", Enum_ItemType.Subweapon, 1,
        () => Player.Inventory.subweaponList.Where(s => ForgeIsFull(s.forgeLevel, s.uncap)).Select(s => s.code).ToList(), false,
        d => d.SubweaponForgeSelect(), P.deck_inventory_subweapon);
    public static readonly ListSetup PveArmorList = new(nameof(PveArmorSelectOnClick), false, false, false, "Title/Inventory", Enum_ItemType.Armor, 1,
        () => ArmorsNotFor(PhotonLobbyRoom.Current?.selectedJob), false, d => d.PVEArmorSelected(), null);
    public static readonly ListSetup PveCharacterList = new(nameof(PVECharacterOnClick), false, false, false, null, Enum_ItemType.Character, 1,
        NoBlock, false, d => d.PVECharacterSelected(), null);
    public static readonly ListSetup PveSubweaponList = new(nameof(PVESubweaponOnClick), false, false, false, null, Enum_ItemType.Subweapon, 1,
        () => Player.Inventory.subweaponList.Where(s => PhotonLobbyRoom.Current?.selectedCharacter is not { } c || !s.jobList.Contains(c.jobGenre))
            .Select(s => s.code).ToList(), false, d => d.PVESubWeaponSelected(), null);

    /// <summary>A subweapon forged as far as its uncap allows: forge level / 3 at or above uncap + 1, as a real number.</summary>
    public static bool ForgeIsFull(int forgeLevel, int uncap) => forgeLevel / 3.0 >= uncap + 1;

    /// <summary>Opens the item list as <paramref name="setup"/> says.</summary>
    public void OpenList(ListSetup setup)
    {
        if (setup.OpenInventory is { } open) openInventory = open;
        if (itemSelectScrollView is not { } list) return;
        if (setup.StoreMode is { } store) list.storeMode = store;
        if (setup.ShowMaxLabel is { } max) list.showMaxLabel = max;
        if (setup.Title is { } title) SetTitle(title);
        var confirm = setup.OnConfirm;
        list.RefreshContent(setup.Type, setup.Limit, setup.Blocked(), confirm is null ? null : () => confirm(this), setup.HideBlocked, null, true);
        if (setup.BackTo is { } back) BindBack(() => GoToPage(back, 0));
    }

    public void ChangeArmorOnClick() => OpenList(ChangeArmorList);

    public void CharacterListOnClick() => OpenList(CharacterList);

    public void PreviewCharacterListOnClick() => OpenList(PreviewCharacterList);

    public void ChangePlayerIcon() => OpenList(PlayerIconList);

    public void GearCreateOnClick() => OpenList(GearCreateList);

    public void GearUpgradeOnClick() => OpenList(GearUpgradeList);

    public void GearUncapOnClick() => OpenList(GearUncapList);

    public void SoulEquipOnClick() => OpenList(SoulEquipList);

    public void SoulUpgradeOnClick() => OpenList(SoulUpgradeList);

    public void SubweaponForgeOnclick() => OpenList(SubweaponForgeList);

    public void PveArmorSelectOnClick() => OpenList(PveArmorList);

    public void PVECharacterOnClick() => OpenList(PveCharacterList);

    public void PVESubweaponOnClick() => OpenList(PveSubweaponList);

    /// <summary>The character upgrade list, or the upgrade screen of <paramref name="character"/>.</summary>
    public void CharacterUpgradeOnClick(Character? character)
    {
        if (character is null)
        {
            OpenList(CharacterUpgradeList);
            return;
        }
        openInventory = false;
        GoToPage(P.deck_character_upgrade, 1);
        itemDetailView?.ShowCharacterUpgradeView(character, character, 0, 0, new List<SoulData>());
    }

    /// <summary>The character uncap list, or the uncap screen of <paramref name="character"/>.</summary>
    public void CharacterUncapOnClick(Character? character)
    {
        if (character is null)
        {
            OpenList(CharacterUncapList);
            return;
        }
        openInventory = false;
        GoToPage(P.deck_character_uncap, 1);
        itemDetailView?.ShowCharacterUncapView(character, Flows.CharacterUpgradeRules.UncapOwnedAmounts(character));
    }

    public void EditDeckOnClick()
    {
        if (deckSelectView is null) return;
        deckSelectView.gameObject.SetActive(true);
        deckSelectView.RefreshContent();
    }

    /// <summary>The leader's page: the selected team's job and worn armor; the job list is refreshed but stays hidden.</summary>
    public void MainCharacterOnClick()
    {
        if (Player.Instance.GetJobData() is { } job) characterDetailView?.RefreshContent(job, Player.Instance.GetArmor());
        jobSelectView?.RefreshContent();
    }

    public void ChangeJobOnClick() => jobSelectView?.gameObject.SetActive(true);

    public void PVEJobOnClick()
    {
        SetTitle("Title/ChangeJob");
        jobSelectView?.RefreshContent(PhotonLobbyRoom.Current?.selectedJob);
        jobSelectView?.gameObject.SetActive(true);
    }

    public void ShowCharacterPreviewDetail(Character character)
    {
        Log("ShowCharacterPreviewDetail Character: " + Dec(character.ID));
        GoToPage(P.deck_character_previewdetail, 0);
        characterDetailView?.RefreshContent(character, true, true);
    }

    public void GachaCharacterDetail(Character targetCharacter)
    {
        Log("GachaCharacterDetail: " + Dec(targetCharacter.ID));
        characterDetailView?.RefreshContent(targetCharacter, false, true);
    }

    /// <summary>The detail page of an owned character; none (no character chosen) opens the character list.</summary>
    public void ShowCharacterDetail(Character? character)
    {
        if (character is null)
        {
            GoToPage(P.deck_character_list, 0);
            return;
        }
        currentCharacter = character;
        GoToPage(P.deck_character_detail, 0);
        characterDetailView?.RefreshContent(character, true, false);
    }

    /// <summary>The inventory on a type: gated by the type's stage, then the list in store mode with a back to the menu.</summary>
    public void InventoryOnClick(Enum_ItemType itemType)
    {
        Log("Open Inventory: " + itemType);
        var gate = itemType switch
        {
            Enum_ItemType.Armor or Enum_ItemType.Blueprint => GearGate,
            Enum_ItemType.Soul => SoulGate,
            Enum_ItemType.Subweapon => SubweaponGate,
            _ => null,
        };
        if (gate is not null && !gate.Pass()) return;
        if (Player.IsUITutorialFinish()) ServerManager.Required?.SetBeginnerAchievementData(InventoryAchievement);
        openInventory = true;
        SetTitle("Title/Inventory");
        if (itemSelectScrollView is { } list)
        {
            list.showMaxLabel = false;
            list.storeMode = true;
            list.OpenStoreInventory(itemType);
            list.gameObject.SetActive(true);
        }
        BindBack(() =>
        {
            openInventory = false;
            GoToPage(P.deck_menu, 0);
        });
    }

    /// <summary>The help button's topic by the page shown; other pages open the tips with an empty text.</summary>
    static readonly IReadOnlyDictionary<P, string> HelpTerms = new Dictionary<P, string>
    {
        [P.deck_edit_deck] = "Popup/Tips/Character/Deck",
        [P.deck_quest_edit_deck] = "Popup/Tips/Character/Deck",
        [P.deck_jobdetail] = "Popup/Tips/Character/Job_Detail",
        [P.deck_change_job] = "Popup/Tips/Character/Job",
        [P.deck_character_upgrade] = "Popup/Tips/Character/Upgrade",
        [P.deck_character_uncap] = "Popup/Tips/Character/Uncap",
    }.AsReadOnly();

    public const int HelpTopic = 2;
    public const int FirstTimeTopic = 3;

    public void ShowQAPopup()
    {
        string text = HelpTerms.TryGetValue(currentViewType, out var term) ? LocalizationManager.GetTranslation(term) : "";
        UIPopupController.Required?.ShowPageTipsPopup(HelpTopic, text);
    }

    /// <summary>First-time tips: the local settings key of each page and the tip it shows once.</summary>
    public static readonly IReadOnlyDictionary<P, (string Key, string Term)> FirstTimeTips = new Dictionary<P, (string Key, string Term)>
    {
        [P.deck_gear_create] = ("QA_gearCreate", "Popup/Tips/Gear/Gear_Create"),
        [P.deck_gear_upgrade] = ("QA_gearUpgrade", "Popup/Tips/Gear/Gear_Upgrade"),
        [P.deck_gear_uncap] = ("QA_gearUncap", "Popup/Tips/Gear/Gear_Uncap"),
        [P.deck_gear_dissolve] = ("QA_gearDissolve", "Popup/Tips/Gear/Gear_Dissolve"),
        [P.deck_gear_soulequip] = ("QA_soulEquip", "Popup/Tips/Gear/Soul_Equip"),
        [P.deck_soul_upgrade] = ("QA_soulUpgrade", "Popup/Tips/Gear/Soul_Upgrade"),
        [P.deck_soul_dissolve] = ("QA_soulDissolve", "Popup/Tips/Gear/Soul_Dissolve"),
    }.AsReadOnly();

    /// <summary>
    /// Runs at the end of a change to a page with a first-time tip: the help button outside the
    /// inventory, and the page's tip once. The tip counts as shown also when a pending walk-through
    /// stage keeps it closed.
    /// </summary>
    public void TriggerQA()
    {
        if (itemSelectScrollView is not { storeMode: true }) ShowHelp();
        if (!FirstTimeTips.TryGetValue(currentViewType, out var tip) || PlayerPrefs.GetInt(tip.Key, 0) != 0) return;
        UIPopupController.Required?.ShowPageTipsPopup(FirstTimeTopic, LocalizationManager.GetTranslation(tip.Term));
        PlayerPrefs.SetInt(tip.Key, 1);
    }

    /// <summary>The gacha page and index that offer each item id.</summary>
    public static readonly IReadOnlyDictionary<int, (P Page, int Index)> GachaOffers = new Dictionary<int, (P Page, int Index)>
    {
        [7] = (P.gacha_character, 0), [10] = (P.gacha_character, 0), [11] = (P.gacha_character, 0), [14] = (P.gacha_character, 0),
        [9] = (P.gacha_special, 0), [8] = (P.gacha_special, 1), [13] = (P.gacha_special, 2), [12] = (P.gacha_special, 3),
    }.AsReadOnly();

    public void GoToGachaPage(ItemBase item)
    {
        ResetContent();
        Log("GoToGachaPage From ItemSelect: itemid:" + Dec(item.id));
        if (GachaOffers.TryGetValue(item.id, out var offer)) UIController.Required?.SwitchPage(offer.Page, offer.Index, true);
    }

    /// <summary>
    /// The list's sort button: once the sort popup is shown, it is filled with the list's sort and
    /// type. The wait ends when the popup shows, when neither it nor the filter popup is shown any
    /// more (the filter closed without switching to the sort page), or when the popup layer is gone.
    /// </summary>
    public void SortOnClick() => StartCoroutine(FillSortPopup());

    IEnumerator FillSortPopup()
    {
        var popups = UIPopupController.Current;
        bool Gone() => popups is null || !IsAlive(popups);
        bool Shown(Behaviour? view) => view is not null && IsAlive(view) && view.gameObject.activeInHierarchy;
        yield return new WaitUntil(() => Gone() || Shown(popups!.sortingPopupView) || !Shown(popups.filterPopupView));
        if (Gone() || popups!.sortingPopupView is not { } view || !Shown(view) || itemSelectScrollView is not { } list) yield break;
        view.RefreshContent(list._sorting_option, list._sorting_order, list.listType, RefreshSorting);
    }

    public void RefreshSorting(Enum_SortBy option, Enum_SortOrder order)
    {
        Log("RefreshSorting: " + option + "|" + order);
        itemSelectScrollView?.RefreshSorting(option, order);
    }

    public void RefreshInventoryCount()
    {
        if (openInventory) itemSelectScrollView?.RefreshInventoryCapacity();
    }

    /// <summary>The character the list's pick chose; none for the cell without an item.</summary>
    Character? PickedCharacter() => itemSelectScrollView?.selectedItemList.FirstOrDefault() as Character;

    /// <summary>
    /// A pick whose flow comes with the enhancement and detail screens: the enhancement page shows
    /// its layout's title, and back returns to the list.
    /// </summary>
    void LaterFlow(string flow, ItemDetailView.ViewType? view)
    {
        Log("[DeckController] " + flow + ": picked " + (itemSelectScrollView?.selectedItemList.FirstOrDefault()?.name ?? "nothing"));
        if (itemDetailView is null) return;
        itemDetailView.Show(view ?? ItemDetailView.ViewType.CharacterResult, itemSelectScrollView?.selectedItemList.FirstOrDefault()?.name ?? "");
        itemSelectScrollView?.gameObject.SetActive(false);
        BindBack(() =>
        {
            itemDetailView.gameObject.SetActive(false);
            itemSelectScrollView?.gameObject.SetActive(true);
        });
    }
}
