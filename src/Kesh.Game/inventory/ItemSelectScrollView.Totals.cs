using System.Globalization;
using Kesh.Engine.UI;

namespace Kesh.Inventory;

// The running coin total of the picks and, for enhancement flows, the previews: the level a
// character or an armor piece reaches with the souls picked so far (picks stop at its top level),
// and the success rate of a subweapon forge. The confirm computes the cost and experience the flows take.
public sealed partial class ItemSelectScrollView
{
    Image? expIcon, forgeIcon;
    Text? getExpText, nextExpText, expLevelText, levelupText, forgeLevelText, successPrecentageText, emptyNote;

    /// <summary>The experience the picks have gained so far, as the gained label shows it.</summary>
    public int gainedExp;

    partial void FindPreviewParts()
    {
        var exp = expPanel?.transform;
        expIcon = exp?.Find("IconImage")?.GetComponent<Image>();
        getExpText = exp?.Find("GetExpText")?.GetComponent<Text>();
        nextExpText = exp?.Find("NextExpText")?.GetComponent<Text>();
        levelupText = exp?.Find("CurrentLvTitle/LevelText")?.GetComponent<Text>();
        expLevelText = exp?.Find("LevelText")?.GetComponent<Text>();
        var forge = forgePanel?.transform;
        forgeIcon = forge?.Find("IconImage")?.GetComponent<Image>();
        forgeLevelText = forge?.Find("forge_content")?.GetComponent<Text>();
        successPrecentageText = forge?.Find("Image/success_precentage")?.GetComponent<Text>();
        // The detail popup sells only what the inventory opened it on: a sale there reloads this list.
        UIPopupController.Current?.SetItemDetailSold(SellSuccess);
    }

    bool SellOn => tgSell is { isOn: true };
    bool DissolveOn => tgDissolve is { isOn: true };

    /// <summary>What one pick adds to the running total, by the item and the mode.</summary>
    int PickCost(ItemBase item) => item switch
    {
        // An armor given up to a forge costs the target's forge cost; otherwise it is sold or dissolved.
        ArmorData when !SellOn && !DissolveOn && currentItemData is ArmorData target => target.costForge,
        ArmorData armor => DissolveOn ? armor.decomposedCost : armor.sellPrice,
        SoulData soul when SellOn => soul.sellPrice,
        SoulData soul when DissolveOn => soul.decomposedCost,
        SoulData => currentItemData switch
        {
            ArmorData target => target.costEnhance,
            Character target => target.costEnhance,
            SoulData target => target.costEnhance,
            _ => 0,
        },
        MaterialData material => material.sellPrice * material.amount,
        SubweaponData subweapon when SellOn => subweapon.sellPrice,
        SubweaponData when currentItemData is SubweaponData target => target.costForge,
        _ => 0,
    };

    partial void SelectionTotalsChanged(MaterialBtnCtrl btn, bool added)
    {
        if (btn.currentData is not { } item) return;
        totalCost += added ? PickCost(item) : -PickCost(item);
        if (item is SoulData soul && !SellOn && !DissolveOn && currentItemData is ArmorData or Character && upgradeTarget is not null)
        {
            if (added)
            {
                AddPreviewExp(soul.gainExp);
                UpdateExpPanel(soul.gainExp);
            }
            else if (missedExp != 0)
            {
                // The part lost past the top comes back first, so the gain equals the remaining souls' sum again.
                AddPreviewExp(missedExp - soul.gainExp);
                UpdateExpPanel(missedExp - soul.gainExp);
            }
            else
            {
                AddPreviewExp(-soul.gainExp);
                UpdateExpPanel(-soul.gainExp);
            }
        }
        else if (item is SubweaponData && !SellOn && currentItemData is SubweaponData target)
            UpdateForgePanel(ForgeRate(selectedItemList.OfType<SubweaponData>().Sum(s => s.weight), target.weightNeed));
        else if (item is ArmorData && !SellOn && !DissolveOn && currentItemData is ArmorData gear)
            UpdateForgePanel(ForgeRate(selectedItemList.OfType<ArmorData>().Sum(a => a.weight), gear.weightNeed));
    }

    partial void SelectionDropped()
    {
        if (expPanel is { activeSelf: true }) ShowExpPanel();
    }

    partial void ConfirmTotals()
    {
        cost = 0;
        exp = 0;
        int each = currentItemData switch
        {
            // Armors picked for an armor are given up to its forge; souls picked for it upgrade it.
            ArmorData target when selectedItemList.FirstOrDefault() is ArmorData => target.costForge,
            ArmorData target => target.costEnhance,
            SoulData target => target.costEnhance,
            Character target => target.costEnhance,
            SubweaponData target => target.costForge,
            _ => 0,
        };
        foreach (var item in selectedItemList)
        {
            if (item is SoulData soul) exp += soul.gainExp;
            cost += each;
        }
    }

    /// <summary>The forge's chance as a preview: the picks' weight against the need, at most 1; a need of 0 is sure.</summary>
    public static float ForgeRate(int weight, int weightNeed) => weightNeed <= 0 ? 1f : MathF.Min(1f, weight / (float)weightNeed);

    /// <summary>The rate as the panel writes it: whole hundredths, never rounded up, as a percentage.</summary>
    public static string RateText(float precentage) => ((int)(precentage * 100)).ToString(CultureInfo.InvariantCulture) + "%";

    // The preview copy's experience moves; its setter keeps it within the table.
    void AddPreviewExp(int delta)
    {
        switch (upgradeTarget)
        {
            case ArmorData armor: armor.EXP = (int)Math.Clamp((long)armor.EXP + delta, 0, int.MaxValue); break;
            case Character character: character.Exp = (uint)Math.Clamp((long)character.Exp + delta, 0, uint.MaxValue); break;
        }
    }

    static int ExpOf(ItemBase? item) => item switch
    {
        ArmorData armor => armor.EXP,
        Character character => (int)Math.Min(character.Exp, int.MaxValue),
        _ => 0,
    };

    static (int Level, int MaxLevel, int Next, int Current) LevelOf(ItemBase? item) => item switch
    {
        ArmorData armor => (armor.Level, armor.maxLevel, armor.NextEXP, armor.CurrEXP),
        Character character => (character.Level, character.maxLevel, character.NextEXP, (int)Math.Min(character.CurrEXP, int.MaxValue)),
        _ => (0, 0, 0, 0),
    };

    /// <summary>Opens the experience panel on the flow's target: a fresh preview copy, nothing gained yet.</summary>
    public void ShowExpPanel()
    {
        if (expIcon is not null) expIcon.sprite = AssetsLoader.Instance?.LoadItemIcon(currentItemData);
        gainedExp = 0;
        missedExp = 0;
        SetLabel(getExpText, "0");
        switch (currentItemData)
        {
            case ArmorData armor when DataParser.GetArmorData(armor.id) is { } copy:
                copy.uncap = armor.uncap;
                copy.EXP = armor.EXP;
                upgradeTarget = copy;
                break;
            case Character character when DataParser.GetCharacter(character.id) is { } copy:
                copy.Uncap = character.Uncap;
                copy.Exp = character.Exp;
                upgradeTarget = copy;
                break;
        }
        var target = LevelOf(currentItemData);
        SetLabel(nextExpText, Dec(target.Next - target.Current));
        SetLabel(expLevelText, "Lv. " + Dec(target.Level));
        levelupText?.gameObject.SetActive(false);
        expPanel?.SetActive(true);
    }

    /// <summary>
    /// Adds <paramref name="getExp"/> to the gain and redraws: below the top level picks go on; at it
    /// the part past the top is kept aside in <see cref="missedExp"/> (not shown as gained) and no
    /// further pick is taken until a release brings the preview below the top.
    /// </summary>
    public void UpdateExpPanel(int getExp)
    {
        gainedExp += getExp;
        var preview = LevelOf(upgradeTarget);
        if (preview.Level < preview.MaxLevel)
        {
            missedExp = 0;
            SetLabel(expLevelText, "Lv. " + Dec(preview.Level));
            SetLabel(nextExpText, Dec(preview.Next - preview.Current));
            selectedMax = 20;
            if (cantSelectMore)
            {
                cantSelectMore = false;
                scrollRect?.ShowObjsMask();
            }
        }
        else
        {
            missedExp = ExpOf(currentItemData) + gainedExp - ExpOf(upgradeTarget);
            gainedExp -= missedExp;
            SetLabel(expLevelText, "Lv. " + Dec(preview.Level) + "(MAX)");
            SetLabel(nextExpText, "-");
            selectedMax = 0;
            cantSelectMore = true;
            scrollRect?.ShowObjsMask();
        }
        SetLabel(getExpText, Dec(gainedExp));
        levelupText?.gameObject.SetActive(LevelOf(currentItemData).Level < preview.Level);
    }

    /// <summary>Opens the forge panel on a subweapon or armor target: its forge level and the next, and a rate of 0.</summary>
    public void ShowForgePanel()
    {
        if (forgeIcon is not null) forgeIcon.sprite = AssetsLoader.Instance?.LoadItemIcon(currentItemData);
        int level = currentItemData switch { SubweaponData s => s.forgeLevel, ArmorData a => a.forgeLevel, _ => 0 };
        SetLabel(forgeLevelText, CommonValues.GetForgeLevelChange(level));
        SetLabel(successPrecentageText, LocalizationManager.GetTranslation("Base/Soul/Success_Precentage") + "0%");
        forgePanel?.SetActive(true);
    }

    /// <summary>Says over the grid why a flow's list holds nothing; none hides the note. A refresh hides it.</summary>
    public void ShowEmptyNote(string? text)
    {
        if (emptyNote is null) return;
        emptyNote.text = text ?? "";
        emptyNote.gameObject.SetActive(text is not null);
    }

    public void UpdateForgePanel(float precentage)
        => SetLabel(successPrecentageText, LocalizationManager.GetTranslation("Base/Soul/Success_Precentage") + RateText(precentage));

    static void SetLabel(Text? label, string text)
    {
        if (label is not null) label.text = text;
    }
}
