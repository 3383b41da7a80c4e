/*
 * Fills a cell with one record. The general RefreshContent picks an overload by the record's
 * runtime type; the overload writes the picture, marks and main line through small helpers and
 * leaves the record in currentData for the rest of the class. The helpers skip a part the cell
 * lacks. An overload touches only the parts its kind uses, so on a reused cell the marks of
 * another kind must be cleared before the call.
 */
using System.Globalization;
using Kesh.Engine.UI;

namespace Kesh.Inventory;

// What a cell shows for each kind of item.
public sealed partial class MaterialBtnCtrl
{
    /// <summary>The stage numerals the soul line writes in place of "{[LEVEL]}".</summary>

    /// <summary>Subweapon name colours by grade: the first row whose upper grade is not below the item's.</summary>
    static readonly (int UpTo, string Tag)[] GradeColours =
    [
        (19, "<color=#ffffff>"), (29, "<color=#1eff00>"), (37, "<color=#0081ff>"), (46, "<color=#c600ff>"), (int.MaxValue, "<color=#ff8000>"),
    ];

    static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The translated text carries a VALUE parameter, so each language can place the number where
    /// it needs it.
    /// </summary>
    static string SortLine(string term, int value) => LocalizationManager.GetTranslation(term, ("VALUE", Number(value)));

    /// <summary>
    /// First takes the earliest row that fits, so the rows must stay in ascending order: grade 29
    /// gets the second colour, grade 30 the third. The int.MaxValue row guarantees a match. The
    /// caller has to close the returned tag.
    /// </summary>
    public static string GradeColour(int grade) => GradeColours.First(g => grade <= g.UpTo).Tag;

    /// <summary>Shows an item of any kind.</summary>
    public void RefreshContent(ItemBase item, bool chooseOne)
    {
        ArgumentNullException.ThrowIfNull(item);
        // Blueprints and the amount kinds take no chooseOne: the blueprint overload sets it to
        // true, the amount overloads leave the field as it is. The default case passes an int,
        // which selects the amount overload and not this method again.
        switch (item)
        {
            case SoulData s: RefreshContent(s, chooseOne); break;
            case ArmorData a: RefreshContent(a, chooseOne); break;
            case SubweaponData w: RefreshContent(w, chooseOne); break;
            case BlueprintData b: RefreshContent(b); break;
            case Character c: RefreshContent(c, chooseOne); break;
            case MaterialData m: RefreshContent(m, m.amount); break;
            case EventMaterial e: RefreshContent(e, e.amount); break;
            default: RefreshContent(item, item.amount); break;
        }
    }

    public void RefreshContent(SoulData soul, bool chooseOne)
    {
        Picture(AssetsLoader.Instance?.LoadSoulIcon(soul.prefabName));
        Rarity(soul.rarity);
        if (strengthText is not null)
        {
            strengthText.gameObject.SetActive(true);
            if (soul.stage is >= 1 and <= 5)
                strengthText.text = LocalizationManager.GetTranslation("Base/Soul/Uncap_Level", ("LEVEL", CommonValues.GetStageNumeral(soul.stage)));
        }
        soulTypeGroup?.SetActive(true);
        if (soulTypeText is not null)
        {
            // The tag has room for little text, so a longer name is cut to its first two
            // characters; names of one or two are shown whole.
            string name = soul.TypeName;
            soulTypeText.text = name.Length > 2 ? name[..2] : name;
        }
        equipImage?.SetActive(soul.equipped);
        lockImage?.SetActive(soul.locked);
        currentData = soul;
        this.chooseOne = chooseOne;
    }

    public void RefreshContent(ArmorData armor, bool chooseOne)
    {
        Picture(AssetsLoader.Instance?.LoadArmorIcon(armor.prefabName));
        Rarity(armor.rarity);
        Element((int)armor.element);
        Job((int)armor.job);
        // All four values are handed over, and the page's current sort decides which one is shown.
        StatLine(armor.HPMaxInventory, armor.AttackDamageInventory, armor.GetDurabilityMax, armor.Level);
        equipImage?.SetActive(armor.equipped);
        lockImage?.SetActive(armor.locked);
        Forge(armor.forgeLevel, armor.rarity);
        UncapMarkers(armor.uncapMax, armor.uncap);
        currentData = armor;
        this.chooseOne = chooseOne;
    }

    public void RefreshContent(SubweaponData weapon, bool chooseOne)
    {
        Picture(AssetsLoader.Instance?.LoadSubweapon(weapon.prefabName));
        Rarity(weapon.rarity);
        // No element is shown for a subweapon, so a mark left from a former record is switched off
        // here.
        elementImage?.gameObject.SetActive(false);
        if (strengthText is not null)
        {
            strengthText.gameObject.SetActive(true);
            // The line shows the name in its grade colour, so unlike that of armor it does not
            // follow the page's sort.
            strengthText.text = GradeColour(weapon.grade) + weapon.name + "</color>";
        }
        equipImage?.SetActive(weapon.equipped);
        lockImage?.SetActive(weapon.locked);
        Forge(weapon.forgeLevel, weapon.rarity);
        UncapMarkers(weapon.uncapMax, weapon.uncap);
        currentData = weapon;
        this.chooseOne = chooseOne;
    }

    public void RefreshContent(BlueprintData blueprint)
    {
        Picture(AssetsLoader.Instance?.LoadBlueprintIcon(blueprint.prefabName));
        if (strengthText is not null) strengthText.text = blueprint.name;
        currentData = blueprint;
        chooseOne = true;
    }

    public void RefreshContent(Character character, bool chooseOne)
    {
        // Only characters pass a gray flag; other kinds use the default, which also restores white
        // on a cell that was gray before.
        Picture(AssetsLoader.Instance?.LoadCharacterL(character.PrefabName), needGray);
        Rarity(character.rarity);
        Element((int)character.Element);
        Job((int)character.jobGenre);
        StatLine(character.HPMaxInventory, character.AttackDamageInventory, character.ArmorDurabilityMax, character.Level);
        // True when any entry of the player's team contains this character's ID. Without player
        // data or a team the chain yields null, the comparison gives false and the mark is hidden.
        usingImage?.SetActive(Player.Data?.team?.Any(t => t.Contains(character.ID)) == true);
        UncapMarkers(character.UncapMax, character.Uncap);
        currentData = character;
        this.chooseOne = chooseOne;
    }

    public void RefreshContent(MaterialData material, int amount)
    {
        Picture(AssetsLoader.Instance?.LoadMaterialIcon(material.prefabName));
        AmountLine(amount);
        // currentData becomes the master-data item with this amount when there is one, so it need
        // not be the same object as the record passed in.
        currentData = Fresh(DataParser.GetMaterialData(material.id), material, amount);
    }

    public void RefreshContent(EventMaterial material, int amount)
    {
        Picture(AssetsLoader.Instance?.LoadCommonItemIcon(material.prefabName));
        AmountLine(amount);
        currentData = Fresh(DataParser.GetEventMaterialData(material.id), material, amount);
    }

    public void RefreshContent(ItemBase item, int amount)
    {
        Picture(AssetsLoader.Instance?.LoadCommonItemIcon(item.prefabName));
        AmountLine(amount);
        currentData = Fresh(DataParser.GetItemData(item.id), item, amount);
    }

    /// <summary>A fresh master-data copy holding the amount; the shown item itself when the master data has none.</summary>
    static ItemBase Fresh(ItemBase? master, ItemBase shown, int amount)
    {
        // When the master data has no entry, the amount is written into the shown record itself.
        // Calls from the general RefreshContent pass that record's own amount, so its value does
        // not change there.
        var item = master ?? shown;
        item.amount = amount;
        return item;
    }

    void Picture(Sprite? sprite, bool gray = false)
    {
        if (itemImage is null) return;
        // A null sprite is assigned too, so a picture that cannot be loaded does not leave the
        // previous item's on the cell.
        itemImage.sprite = sprite;
        itemImage.color = gray ? Color.gray : Color.white;
    }

    void Rarity(Enum_Rarity rarity)
    {
        if (rareImage is null) return;
        rareImage.sprite = AssetsLoader.Instance?.GetRaritySprite((int)rarity);
        rareImage.gameObject.SetActive(true);
    }

    void Element(int element)
    {
        if (elementImage is null) return;
        elementImage.sprite = AssetsLoader.Instance?.GetElementSprite(element);
        elementImage.gameObject.SetActive(true);
    }

    void Job(int job)
    {
        if (classImage is null) return;
        classImage.sprite = AssetsLoader.Instance?.GetJobSprite(job);
        classImage.gameObject.SetActive(true);
    }

    /// <summary>The main line of armor and characters follows the page's sort: HP, attack, durability, else the level.</summary>
    void StatLine(int hp, int attack, int durability, int level)
    {
        if (strengthText is null) return;
        strengthText.gameObject.SetActive(true);
        // Without a page the sort counts as GetTime, which like any sort not listed here falls
        // through to the level. Sorted by Attack, an item shows its attack in the translated line;
        // sorted by GetTime at level 12 it shows "Lv 12".
        strengthText.text = (viewController?._sorting_option ?? Enum_SortBy.GetTime) switch
        {
            Enum_SortBy.HP => SortLine("Inventory/Sort_Line_HP", hp),
            Enum_SortBy.Attack => SortLine("Inventory/Sort_Line_Attack", attack),
            Enum_SortBy.Durability => SortLine("Inventory/Sort_Line_Durability", durability),
            _ => "Lv " + Number(level),
        };
    }

    void AmountLine(int amount)
    {
        // Only the text is written; unlike StatLine, this does not switch the line on.
        if (strengthText is not null) strengthText.text = "x " + Number(amount);
    }

    void Forge(int forgeLevel, Enum_Rarity rarity)
    {
        // Level 0 or below means no badge: the method returns without touching the icon, which
        // therefore has to be hidden beforehand.
        if (forgeImage is null || forgeLevel <= 0) return;
        forgeImage.sprite = AssetsLoader.Instance?.GetForgeIcon((int)rarity);
        if (forgeLevelText is not null) forgeLevelText.text = CommonValues.GetForgeLevelName(forgeLevel);
        forgeImage.gameObject.SetActive(true);
    }

    /// <summary>One marker per uncap stage, lit up to <paramref name="lit"/>; markers are made once and reused.</summary>
    void UncapMarkers(int max, int lit)
    {
        if (greenGemGroup is null || greenGem is null) return;
        greenGemGroup.SetActive(true);
        var loader = UIAssetsLoader.Current;
        // With max 4 and lit 2, markers 0 and 1 are lit and 2 and 3 open.
        for (int i = 0; i < max; i++)
        {
            // The list fills in order, so i is at most equal to its count here and one new marker
            // is enough to make gemList[i] valid.
            if (i >= gemList.Count) gemList.Add(NewMarker(i));
            var gem = gemList[i];
            gem.sprite = loader?.GetUncapSprite(i < lit);
            // Without the marker pictures the colour tells a lit stage from an open one.
            gem.color = gem.sprite is not null ? Color.white : i < lit ? Theme.Gold : Theme.Track;
            gem.gameObject.SetActive(true);
        }
        // Hides markers left over from an item with more stages. Math.Max keeps the start index
        // from going negative when max is.
        for (int i = Math.Max(0, max); i < gemList.Count; i++) gemList[i].gameObject.SetActive(false);
    }

    Image NewMarker(int i)
    {
        // The caller has already checked greenGem for null. The template lends its parent, anchor,
        // size, position and colour, so restyling it restyles markers made afterwards, while those
        // already in gemList keep their shape.
        var template = greenGem!.rectTransform;
        var parent = template.parent!;
        var marker = Ui.Box(parent, "GreenGem" + Number(i), Place.At(template.anchorMin, template.sizeDelta), greenGem.color, raycast: false);
        marker.rectTransform.anchoredPosition = template.anchoredPosition;
        marker.rectTransform.localScale = System.Numerics.Vector3.One;
        return marker;
    }
}
