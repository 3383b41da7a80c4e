/*
 * Turns one item into the popup's visible content. RefreshContent first hides the shared parts
 * with HideAll, then calls the one fill method that matches the item's runtime type, and for a
 * preview hides the actions afterwards. A fill method therefore starts from hidden parts and
 * switches on what its kind needs. Cells copied for effects, ingredients and drop locations are
 * recorded in lists that CloseView empties through ClearSprite; filling only adds to them, so the
 * popup has to be closed before such an item is filled again. Single layout references may be
 * unset and are then skipped.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Kesh.Engine.UI;
using Color = Kesh.Engine.Color;

namespace Kesh.Inventory.Detail;

// What the popup shows for each kind of item.
public sealed partial class ItemDetailPopupView
{
    static readonly Color ForgeOpen = new(1, 1, 1), ForgeClosed = new(0.3f, 0.3f, 0.3f);

    /// <summary>
    /// Read afresh on each use, so a loader that appears later is picked up. While there is none,
    /// the lookups give null and SetSprite blanks the picture.
    /// </summary>
    static AssetsLoader? Art => AssetsLoader.Instance;

    static string T(string term) => LocalizationManager.GetTranslation(term);

    /// <summary>
    /// Armor uses the gear layout with the soul panel in front. The forge toggle and its panel are
    /// not among the parts HideAll resets, so they are put away here in case a subweapon was shown
    /// before.
    /// </summary>
    void FillArmor(ArmorData armor)
    {
        GameObject?[] shown =
        [
            TopGearInfoGroup, TopDetailGroup, ContentWeaponToggleGroup, objExpBarGroup, objExpGroup, objAttributeGroup, objGearJob,
            imgRarity?.gameObject, imgGearElement?.gameObject, objUncap, tgSoul?.gameObject, objSoulGroup,
        ];
        foreach (var part in shown) part?.SetActive(true);
        // Setting the toggle without notifying skips the listener that would show objSoulGroup,
        // which is why that group is in the list above. Toggle and panel have to be kept in step
        // by hand.
        tgSoul?.SetIsOnWithoutNotify(true);
        if (tgForge is not null)
        {
            tgForge.SetIsOnWithoutNotify(false);
            tgForge.gameObject.SetActive(false);
        }
        objForgeScrollGroup?.SetActive(false);
        ShowLock(armor.locked);
        SetText(textName, armor.name);
        SetSprite(imgRarity, Art?.GetRaritySprite((int)armor.rarity));
        ShowUncap(armor.uncap, armor.uncapMax);
        ShowForgeBadge(armor.forgeLevel, armor.rarity);
        imageGearEquipped?.SetActive(armor.equipped);
        SetSprite(imgGearIcon, Art?.LoadArmorIcon(armor.prefabName));
        // Only an exact match with maxLevel adds the suffix, so level 30 of 30 reads "30 (MAX)"
        // and 29 of 30 just "29".
        SetText(textGearLevel, Dec(armor.Level) + (armor.Level == armor.maxLevel ? " (MAX)" : ""));
        SetSprite(imgGearElement, Art?.GetElementSprite((int)armor.element));
        SetText(textGearNextEXP, "NEXT  " + Dec(armor.NextEXP) + " EXP");
        // With a full width of 1094, 50 of 200 points gives 273.5. The float cast comes before the
        // division, so the fraction is not lost to integer arithmetic.
        if (imgExpBar is not null) imgExpBar.sizeDelta = new Vector2(ExpBarWidth(maxExpBarWidth, armor.CurrEXP, armor.NextEXP), expBarHeight);
        SetText(textGearHP, Dec(armor.HPMaxInventory));
        SetText(textGearAttack, Dec(armor.AttackDamageBattle));
        SetText(textGearDurability, Dec(armor.GetDurabilityMax));
        SetText(textGearJob, CommonValues.GetJobName(armor.job));
        // Job values count from 1 and the icons from 0, so job 3 leaves only the icon at index 2
        // pressable.
        for (int i = 0; i < btnClassIcon.Length; i++) btnClassIcon[i].interactable = (int)armor.job == i + 1;
        SetText(textDetail, armor.coreDescription);
        // Set on each armor fill because preview mode hides this button and HideAll does not touch
        // it. Armor without slots has nothing to equip into.
        btnSoulEquip?.gameObject.SetActive(armor.slotType.Count > 0);
        // Slots and souls are separate lists and souls may be the shorter. With two slots, one
        // soul and four icons, icon 0 gets the soul, icon 1 is empty but keeps its slot type name,
        // and icons 2 and 3 are blank.
        for (int i = 0; i < itemIconCtrls.Length; i++)
        {
            var icon = itemIconCtrls[i];
            if (i < armor.slotType.Count) icon.RefreshContent(i < armor.souls.Count ? armor.souls[i] : null, CommonValues.GetSlotTypeName(armor.slotType[i]));
            else icon.RefreshContent(null, "");
            icon.viewCtrl = this;
            icon.index = i;
        }
        SetText(txtSoulEffect, SoulEffectSummary(armor));
        for (int i = 0; i < txtForgeEffect.Length; i++)
        {
            // This call also writes the not-open text, so it must come before the effect name is
            // set. At forge level 2 with three effects and five rows, rows 0 and 1 are bright, row
            // 2 is dim but named, and rows 3 and 4 are dim with the not-open text.
            ShowForgeRow(i, i < armor.forgeLevel);
            if (i < armor.forgeEffects.Count) txtForgeEffect[i].text = armor.forgeEffects[i].name ?? "";
        }
        ShowLockMarkers(armor.uncap);
        ShowButtons(armor);
        // The same button serves armor and souls, so each of the two fills writes its own label.
        // ShowButtons sets only the label's colour.
        if (btnUpgrade?.GetComponentInChildren<Text>(includeInactive: true) is { } label) label.text = T("Button/Upgrade");
    }

    /// <summary>The experience bar's width: the share of the level reached; full at the last level, where there is no next step.</summary>
    public static float ExpBarWidth(int maxWidth, int current, int next) => next <= 0 ? maxWidth : maxWidth * (float)current / next;

    /// <summary>The socketed souls' effects, a line each, or the no-soul text when no slot holds one.</summary>
    public static string SoulEffectSummary(ArmorData armor)
    {
        var text = new StringBuilder();
        // Tracks whether a soul was met, not whether text was written: a soul without effects
        // yields an empty string rather than the no-soul text.
        bool any = false;
        foreach (var soul in armor.souls)
        {
            if (soul is null) continue;
            any = true;
            foreach (var effect in soul.effects) text.Append('。').Append(effect.name).Append('\n');
        }
        return any ? text.ToString() : T("Popup/Item Detail/No_Soul_Equip");
    }

    void FillSoul(SoulData soul)
    {
        foreach (var part in new[] { TopItemInfoGroup, ContentScrollGroup, textStage?.gameObject, objItemType }) part?.SetActive(true);
        ShowLock(soul.locked);
        imageEquipped?.SetActive(soul.equipped);
        SetText(textName, soul.name);
        // Other stages write nothing, and the label keeps the text it had.
        if (soul.stage is >= 1 and <= 5)
            SetText(textStage, LocalizationManager.GetTranslation("Base/Soul/Uncap_Level", ("LEVEL", CommonValues.GetStageNumeral(soul.stage))));
        SetSprite(imgItemIcon, Art?.LoadSoulIcon(soul.prefabName));
        SetText(textItemType, soul.TypeName);
        SetText(textItemDetail, soul.description);
        if (objScrollCell is not null && transformContentScroll is not null)
            foreach (var effect in soul.effects)
            {
                var line = InstantiateItem(objScrollCell, transformContentScroll);
                // The label may sit on the copy itself or on a child. Inactive children are
                // searched too, because the copy is switched on only after it is filled.
                SetText(line.GetComponent<Text>() ?? line.GetComponentInChildren<Text>(includeInactive: true), "。" + effect.name);
                line.SetActive(true);
                scrollCellList.Add(line);
            }
        ShowButtons(soul);
        if (btnUpgrade?.GetComponentInChildren<Text>(includeInactive: true) is { } label) label.text = T("Button/Evolute");
    }

    void FillBlueprint(BlueprintData blueprint)
    {
        foreach (var part in new[] { TopBlueprintGroup, ContentDetailGroup, imgRarity?.gameObject, objType }) part?.SetActive(true);
        SetText(textName, blueprint.name);
        SetText(textType, blueprint.jobName);
        SetSprite(imgBlueprint, Art?.LoadBlueprintIcon(blueprint.prefabName));
        // A product id that finds no armor blanks the picture, so the previous blueprint's gear
        // does not stay visible.
        SetSprite(imgBlueprintGear, DataParser.GetArmorData(blueprint.productArmorID) is { } product ? Art?.LoadArmorIcon(product.prefabName) : null);
        SetSprite(imgBlueprintIcon, Art?.GetElementSprite((int)blueprint.element));
        SetSprite(imgBlueprintClass, Art?.GetJobSprite((int)blueprint.job));
        SetText(textBlueprintDetail, blueprint.description);
        SetSprite(imgRarity, Art?.GetRaritySprite((int)blueprint.rarity));
        SetText(textContentDetailTitle, T("Base/Blueprint/Create_Material"));
        if (objItemCell is not null && transormContentDetail is not null)
            foreach (var need in blueprint.createItem)
            {
                var cell = InstantiateItem(objItemCell, transormContentDetail);
                SetSprite(cell.GetComponent<Image>(), Art?.LoadItemIcon(need));
                if (cell.transform.Find("amount")?.GetComponent<Text>() is { } amount)
                {
                    amount.text = "x " + Dec(need.amount);
                    // Three outcomes: true colours the amount as an error, false makes it white,
                    // and null leaves the template's own colour.
                    if (RequirementShort(need) is { } shortOf) amount.color = shortOf ? Theme.Error : Color.white;
                }
                cell.SetActive(true);
                itemCellList.Add(cell);
            }
        ShowButtons(blueprint);
    }

    /// <summary>
    /// Whether the player owns too few of a blueprint's required item (equipped and locked pieces
    /// count); none for kinds the rule does not colour.
    /// </summary>
    public static bool? RequirementShort(ItemBase need)
    {
        // Without player data the answer is short for every kind, even those that would otherwise
        // give null.
        if (Player.Data is null) return true;
        var inventory = Player.Inventory;
        // Materials are stacks, so the entry's amount is compared and a missing entry counts as 0.
        // Armor and souls are separate objects, so those with the same id are counted. Needing 3
        // and owning 2 is short; owning exactly 3 is not.
        return need.type switch
        {
            Enum_ItemType.Material => (inventory.materialList.Find(m => m.id == need.id)?.amount ?? 0) < need.amount,
            Enum_ItemType.EventMaterial => (inventory.eventMaterialList.Find(m => m.id == need.id)?.amount ?? 0) < need.amount,
            Enum_ItemType.Armor => inventory.armorList.Count(a => a.id == need.id) < need.amount,
            Enum_ItemType.Soul => inventory.soulList.Count(s => s.id == need.id) < need.amount,
            _ => null,
        };
    }

    void FillMaterial(MaterialData material, string strAmount)
    {
        foreach (var part in new[] { TopItemInfoGroup, ContentDetailGroup, objItemCount }) part?.SetActive(true);
        SetText(textName, material.name);
        SetSprite(imgItemIcon, Art?.LoadMaterialIcon(material.prefabName));
        SetText(textItemQty, strAmount);
        currentMaterialAmount = strAmount;
        SetText(textItemDetail, material.description);
        SetText(textContentDetailTitle, T("Popup/Guild/Appear_Location"));
        if (imgLocationCell is not null && transormContentDetail is not null)
            foreach (var location in material.location)
            {
                var cell = InstantiateItem(imgLocationCell, transormContentDetail);
                SetSprite(cell.GetComponent<Image>(), Art?.LoadLocationIcon(location.prefabName));
                SetText(cell.GetComponentInChildren<Text>(includeInactive: true), location.name);
                var button = cell.GetComponent<Button>() ?? cell.AddComponent<Button>();
                button.onClick.RemoveAllListeners();
                // Mission id 0 means the location has no condition. Any other id must be among the
                // completed missions, and without player data such a location stays closed.
                bool open = location.unlockMissionId == 0 || (Player.Data?.completeMission.Contains(location.unlockMissionId) ?? false);
                button.interactable = open;
                // The listener captures this copied number, so a later press uses the id as it was
                // when the cell was filled.
                int id = location.id;
                if (open) button.onClick.AddListener(() => GoToLocation(id));
                cell.SetActive(true);
                locationCellList.Add(cell);
            }
        ShowButtons(material);
    }

    /// <summary>
    /// Does not call ShowButtons, so the bottom row stays hidden as HideAll left it, in normal mode
    /// too.
    /// </summary>
    void FillEventMaterial(EventMaterial material, string strAmount)
    {
        TopItemInfoGroup?.SetActive(true);
        objItemCount?.SetActive(true);
        SetText(textName, material.name);
        SetSprite(imgItemIcon, Art?.LoadCommonItemIcon(material.prefabName));
        SetText(textItemQty, strAmount);
        SetText(textItemDetail, material.description);
    }

    void FillSubweapon(SubweaponData subweapon)
    {
        GameObject?[] shown =
        [
            TopGearInfoGroup, ContentWeaponToggleGroup, objSubWeaponContentGroup, imgRarity?.gameObject, objUncap, objDummyTg2, objForgeScrollGroup,
        ];
        // The forge panel is switched on directly, since the toggle below is set without notifying
        // and its listener does not run.
        foreach (var part in shown) part?.SetActive(true);
        if (tgForge is not null)
        {
            tgForge.gameObject.SetActive(true);
            tgForge.SetIsOnWithoutNotify(true);
        }
        ShowLock(subweapon.locked);
        SetSprite(imgRarity, Art?.GetRaritySprite((int)subweapon.rarity));
        ShowUncap(subweapon.uncap, subweapon.uncapMax);
        ShowForgeBadge(subweapon.forgeLevel, subweapon.rarity);
        imageGearEquipped?.SetActive(subweapon.equipped);
        SetSprite(imgGearIcon, Art?.LoadSubweapon(subweapon.prefabName));
        SetText(txtSubweaponDetail, subweapon.coreDescription);
        // A subweapon can suit several jobs, so membership in the list decides, where armor
        // compares a single job. Index 0 again stands for job value 1.
        for (int i = 0; i < btnClassIcon.Length; i++) btnClassIcon[i].interactable = subweapon.jobList.Contains((Enum_JobGenre)(i + 1));
        for (int i = 0; i < txtForgeEffect.Length; i++)
        {
            ShowForgeRow(i, i < subweapon.forgeLevel);
            if (i < subweapon.forgeEffects.Count) txtForgeEffect[i].text = subweapon.GetColorForgeEffect(i);
        }
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "Subweapon Grade" + Dec(subweapon.grade));
        SetText(textName, subweapon.ColorName());
        ShowLockMarkers(subweapon.uncap);
        ShowButtons(subweapon);
    }

    void FillItem(ItemBase item, string strAmount)
    {
        TopItemInfoGroup?.SetActive(true);
        objItemCount?.SetActive(true);
        SetText(textName, item.name);
        SetSprite(imgItemIcon, Art?.LoadCommonItemIcon(item.prefabName));
        SetText(textItemQty, strAmount);
        // Only ItemData supplies a description here; for other types the label is emptied so that
        // the last item's text does not remain.
        SetText(textItemDetail, item is ItemData data ? data.description : "");
        ShowButtons(item);
    }

    // The toggle shows the item's state before the lock action is bound, so filling sends nothing.
    void ShowLock(bool locked)
    {
        if (btnLock is null) return;
        // Removing the old listener first keeps one LockTrigger bound however often the popup is
        // refilled; otherwise a single press would run it several times.
        btnLock.onValueChanged.RemoveAllListeners();
        btnLock.SetIsOnWithoutNotify(locked);
        btnLock.gameObject.SetActive(true);
        btnLock.onValueChanged.AddListener(LockTrigger);
    }

    void ShowUncap(int uncap, int uncapMax)
    {
        // With uncap 2, a maximum of 4 and five images, images 0 and 1 get the reached sprite, 2
        // and 3 the unreached one, and image 4 none.
        for (int i = 0; i < imgUncap.Count; i++)
            imgUncap[i].sprite = i < uncapMax ? UIAssetsLoader.Current?.GetUncapSprite(i < uncap) : null;
    }

    void ShowForgeBadge(int forgeLevel, Enum_Rarity rarity)
    {
        // At level 0 the icon object is hidden, though the badge and level name are still written.
        // The badge picture depends on rarity, not on the level.
        imgForgeIcon?.SetActive(forgeLevel > 0);
        SetSprite(imgForgeBadge, Art?.GetForgeIcon((int)rarity));
        SetText(txtForgeLevel, CommonValues.GetForgeLevelName(forgeLevel));
    }

    /// <summary>
    /// The index must lie within txtForgeEffect; both callers loop over that array's length.
    /// </summary>
    void ShowForgeRow(int i, bool open)
    {
        var colour = open ? ForgeOpen : ForgeClosed;
        txtForgeEffect[i].color = colour;
        // The row's caption is the Text on the effect label's parent, if there is one, and is
        // dimmed along with it.
        if (txtForgeEffect[i].transform.parent?.GetComponent<Text>() is { } rowLabel) rowLabel.color = colour;
        txtForgeEffect[i].text = T("Popup/Item Detail/Not_Open");
    }

    void ShowLockMarkers(int uncap)
    {
        // Each uncap step removes one marker from the front: at uncap 2 of five markers, 2, 3 and
        // 4 remain.
        for (int i = 0; i < objLockIcon.Length; i++) objLockIcon[i].SetActive(i >= uncap);
    }

    /// <summary>The soul detail bubble of a slot that holds a soul.</summary>
    public void IconSelected(bool isSelected, SoulData? soulData, int slotIdx)
    {
        // An empty slot returns before anything changes, so the bubble stays as it was, whether
        // shown or hidden.
        if (soulData is null) return;
        ExtraInfoPopup?.SetActive(isSelected);
        if (currentData is ArmorData armor)
        {
            // The slot type and durability come from the armor on display, not from the soul, so
            // they are written only while armor is shown.
            SetText(textEIType, slotIdx < armor.slotType.Count ? CommonValues.GetSlotTypeName(armor.slotType[slotIdx]) : "");
            SetText(textEIDurability, Dec(armor.GetDurabilityMax));
        }
        SetText(textEIName, soulData.name);
        SetText(textEIDetail, string.Join("\n", soulData.effects.Select(e => "。" + e.name)));
    }

    static void SetText(Text? label, string? value)
    {
        if (label is not null) label.text = value ?? "";
    }

    static void SetSprite(Image? image, Sprite? sprite)
    {
        // A null sprite is assigned as well, which clears the picture left by the previous item.
        if (image is not null) image.sprite = sprite;
    }
}
