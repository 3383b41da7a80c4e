/*
 * Fills the upper part of the page for armor, subweapons, characters and souls. The public
 * overloads reject null, pick the values of their type and hand them to shared helpers:
 * NameAndRarity and UncapMarks for the title, SingleExp or PreviewExp for experience, ElementMark
 * for the element. The same labels serve different item types one after another, so an overload
 * also blanks or hides what an earlier item may have left. The helpers skip labels and images that
 * are not set, which lets a page lack some of them.
 */
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Deck;

// The title, experience and attribute groups.
public sealed partial class ItemDetailView
{
    /// <summary>
    /// Begins with a space, so it is appended straight to a level: "Lv: 80" becomes "Lv: 80 (MAX)".
    /// </summary>
    public const string MaxMark = " (MAX)";

    public void UpdateTopTitleGroup(ArmorData armor)
    {
        ArgumentNullException.ThrowIfNull(armor);
        NameAndRarity(armor.name, armor.rarity);
        UncapMarks(armor.uncapMax, armor.uncap);
    }

    public void UpdateTopTitleGroup(SubweaponData subweapon)
    {
        ArgumentNullException.ThrowIfNull(subweapon);
        NameAndRarity(subweapon.ColorName(), subweapon.rarity, rich: true);
        UncapMarks(subweapon.uncapMax, subweapon.uncap);
    }

    public void UpdateTopTitleGroup(Character character)
    {
        ArgumentNullException.ThrowIfNull(character);
        NameAndRarity(character.name, character.rarity);
        UncapMarks(character.UncapMax, character.Uncap);
    }

    public void UpdateTopTitleGroup(SoulData soul)
    {
        ArgumentNullException.ThrowIfNull(soul);
        NameAndRarity(soul.name, soul.rarity);
        // A soul shows its stage label and no uncap marks. The search includes inactive children
        // because the grade object may still be hidden here; it is switched on only afterwards.
        if (objGrade?.GetComponentInChildren<Text>(true) is { } grade) grade.text = CommonValues.GetSoulStageLabel(soul.stage);
        objGrade?.SetActive(true);
    }

    /// <summary>Item names are shown as plain text; only a subweapon's own colour tag is read.</summary>
    void NameAndRarity(string name, Enum_Rarity rarity, bool rich = false)
    {
        if (textName is not null)
        {
            // Written on every call, since the label is reused: after a subweapon it would
            // otherwise go on reading tags in plain names.
            textName.richText = rich;
            textName.text = name;
        }
        if (imgRare is not null) imgRare.sprite = AssetsLoader.Instance?.GetRaritySprite((int)rarity);
    }

    /// <summary>
    /// Marks below current are lit, those from there up to max are open, and the rest are cleared.
    /// With max 4 and current 2, marks 0 and 1 are lit, 2 and 3 open, and a fifth would be
    /// transparent.
    /// </summary>
    void UncapMarks(int max, int current)
    {
        var loader = UIAssetsLoader.Current;
        for (int i = 0; i < imgUncap.Count; i++)
        {
            var mark = imgUncap[i];
            if (mark is null || !IsAlive(mark)) continue;
            bool exists = i < max;
            mark.sprite = exists ? loader?.GetUncapSprite(i < current) : null;
            // Without the mark pictures the colour tells a lit stage from an open one, and a stage
            // the item does not have is left out.
            mark.color = !exists ? Color.clear : mark.sprite is not null ? Color.white : i < current ? Theme.Gold : Theme.Quiet;
        }
        objUncap?.SetActive(true);
    }

    /// <summary>The experience group for one state: the level and the bar, no preview.</summary>
    public void UpdateTopExpGroup(ArmorData armor)
    {
        ArgumentNullException.ThrowIfNull(armor);
        SingleExp(armor.Level, armor.CurrEXP, armor.NextEXP);
    }

    public void UpdateTopExpGroup(Character character)
    {
        ArgumentNullException.ThrowIfNull(character);
        SingleExp(character.Level, character.CurrEXP, character.NextEXP);
    }

    /// <summary>
    /// Hides the preview bar and empties both preview labels, so nothing of an earlier preview
    /// remains beside the single state. The bar is a share of the full width: 50 of 200 experience
    /// fills a quarter, and a need of zero or less fills it all.
    /// </summary>
    void SingleExp(int level, double current, double next)
    {
        transformNextExp?.gameObject.SetActive(false);
        if (textLevel is not null) textLevel.text = "Lv: " + Dec(level);
        if (textNexLevel is not null) textNexLevel.text = "";
        if (textNextExp is not null) textNextExp.text = "";
        SetBar(transformExp, maxExpBarWidth * EnhanceRules.GaugeFill(current, next));
    }

    /// <summary>The experience group as a preview from <paramref name="before"/> to <paramref name="after"/>.</summary>
    public void UpdateTopExpGroup(ArmorData before, ArmorData after)
    {
        ArgumentNullException.ThrowIfNull(before);
        ArgumentNullException.ThrowIfNull(after);
        PreviewExp(new(before.Level, before.maxLevel, before.CurrEXP, before.NextEXP), new(after.Level, after.maxLevel, after.CurrEXP, after.NextEXP), character: false);
    }

    public void UpdateTopExpGroup(Character before, Character after)
    {
        ArgumentNullException.ThrowIfNull(before);
        ArgumentNullException.ThrowIfNull(after);
        PreviewExp(new(before.Level, before.maxLevel, before.CurrEXP, before.NextEXP), new(after.Level, after.maxLevel, after.CurrEXP, after.NextEXP), character: true);
    }

    /// <summary>Level, its cap and the experience within the level and that the level needs.</summary>
    readonly record struct ExpState(int Level, int MaxLevel, double Current, double Next);

    /// <summary>
    /// Shows two states at once: the solid bar and level come from before, the second bar and the
    /// "next" texts from after. Armor and characters are both reduced to ExpState, so the rules
    /// exist once; the character flag changes only what a remaining need of zero shows.
    /// </summary>
    void PreviewExp(ExpState before, ExpState after, bool character)
    {
        transformNextExp?.gameObject.SetActive(true);
        string level = "Lv: " + Dec(before.Level);
        if (before.Level == before.MaxLevel)
        {
            Set(textLevel, level + MaxMark);
            Set(textNexLevel, "");
        }
        else
        {
            Set(textLevel, level);
            // What is still missing within the level reached after the gain, with any fraction cut
            // off: 70 of 100 leaves 30.
            long need = (long)(after.Next - after.Current);
            string next = "NEXT  " + Dec(need) + " EXP";
            if (after.Level > before.Level)
            {
                // The cap is taken from the before state: going from 5 to 8 with a cap of 8 gives
                // "> 8 (MAX)".
                Set(textNexLevel, "> " + Dec(after.Level) + (after.Level == before.MaxLevel ? MaxMark : ""));
                Set(textNextExp, next);
            }
            else
            {
                Set(textNexLevel, "");
                // A character with nothing left to gain gets an empty label, while armor still
                // shows the zero.
                Set(textNextExp, character && need == 0 ? "" : next);
            }
        }
        SetBar(transformExp, maxExpBarWidth * EnhanceRules.GaugeFill(before.Current, before.Next));
        // Once a level is gained the preview bar is full, because the solid bar must first run to
        // the end of its level. Without a level gain it ends at the new fill: with a full width of
        // 1402, going from 30 to 70 of 100 draws 420.6 solid and 981.4 preview.
        SetBar(transformNextExp, after.Level > before.Level ? maxExpBarWidth : maxExpBarWidth * EnhanceRules.GaugeFill(after.Current, after.Next));
    }

    static void Set(Text? label, string text)
    {
        if (label is not null) label.text = text;
    }

    /// <summary>
    /// Only the width carries the value; the height is written back as expBarHeight each time.
    /// </summary>
    void SetBar(RectTransform? bar, float width)
    {
        if (bar is null) return;
        bar.sizeDelta = new Vector2(width, expBarHeight);
    }

    /// <summary>The width of the current experience bar.</summary>
    public float ExpBarWidth => transformExp?.sizeDelta.X ?? 0;

    public void UpdateTopAttributeGroup(ArmorData armor)
    {
        ArgumentNullException.ThrowIfNull(armor);
        ElementMark((int)armor.element);
        Set(textAttrtLevel, "Lv: " + Dec(armor.Level) + (armor.Level == armor.maxLevel ? MaxMark : ""));
        Set(textHP, Dec(armor.HPMaxInventory));
        Set(textAttack, Dec(armor.AttackDamageInventory));
        Set(textDurability, Dec(armor.GetDurabilityMax));
        objDurabilityLabel?.SetActive(true);
    }

    /// <summary>
    /// Subweapons show their forge level name in the level label and dashes for the three values.
    /// The element image is hidden here, and ElementMark turns it on again for the next armor or
    /// character.
    /// </summary>
    public void UpdateTopAttributeGroup(SubweaponData subweapon)
    {
        ArgumentNullException.ThrowIfNull(subweapon);
        imgElement?.gameObject.SetActive(false);
        Set(textAttrtLevel, CommonValues.GetForgeLevelName(subweapon.forgeLevel));
        Set(textHP, "-");
        Set(textAttack, "-");
        Set(textDurability, "-");
        objDurabilityLabel?.SetActive(true);
    }

    public void UpdateTopAttributeGroup(Character character)
    {
        ArgumentNullException.ThrowIfNull(character);
        ElementMark((int)character.Element);
        Set(textAttrtLevel, "Lv: " + Dec(character.Level) + (character.Level == character.maxLevel ? MaxMark : ""));
        Set(textHP, Dec(character.HPMaxInventory));
        Set(textAttack, Dec(character.AttackDamageInventory));
        // Characters have no durability: the label is hidden and the value emptied, so a number
        // from an armor shown earlier does not stay.
        objDurabilityLabel?.SetActive(false);
        Set(textDurability, "");
        Set(txtJob, CommonValues.GetJobName(character.jobGenre));
        Set(txtRacial, CommonValues.GetRacialName(character.Racial));
    }

    void ElementMark(int element)
    {
        if (imgElement is null) return;
        imgElement.sprite = AssetsLoader.Instance?.GetElementSprite(element);
        imgElement.gameObject.SetActive(true);
    }
}
