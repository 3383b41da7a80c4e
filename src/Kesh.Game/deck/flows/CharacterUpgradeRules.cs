using System.Globalization;
using Kesh.Engine.UI;

namespace Kesh.Deck.Flows;

/// <summary>
/// The numbers and texts of the character upgrade and uncap screens, apart from the page: the before and after records, the requirement amounts and the result columns.
/// </summary>
public static class CharacterUpgradeRules
{
    /// <summary>A fresh master record of <paramref name="owned"/> at its uncap and experience; none when the master data lacks it.</summary>
    public static Character? Record(Character owned)
    {
        if (DataParser.GetCharacter(owned.ID) is not { } record) return null;
        // The uncap first: the experience setter derives the level under the uncap's cap.
        record.Uncap = owned.Uncap;
        record.Exp = owned.exp;
        return record;
    }

    /// <summary>Experience plus a gain, kept within the unsigned range the setter takes (the setter then clamps at the cap).</summary>
    public static uint AddExp(uint exp, long gain) => (uint)Math.Clamp((long)exp + gain, 0, uint.MaxValue);

    /// <summary>What the next uncap of <paramref name="character"/> takes; empty when its data names nothing.</summary>
    public static List<ItemBase> UncapRequirements(Character character)
        => character.stageItem?.GetValueOrDefault(character.Uncap + 1)?.ToList() ?? new List<ItemBase>();

    /// <summary>The owned amount of each requirement of the next uncap, in the same order; 0 for one not owned.</summary>
    public static int[] UncapOwnedAmounts(Character character) => UncapRequirements(character).Select(OwnedAmount).ToArray();

    /// <summary>
    /// How much of a requirement the player has. A currency (the character coins most uncap steps
    /// ask for) is a balance of the profile, not an inventory entry.
    /// </summary>
    public static int OwnedAmount(ItemBase item)
    {
        if (item.type != Enum_ItemType.Currency) return Player.Inventory.FindItem(item)?.amount ?? 0;
        if (Player.Data is not { } profile) return 0;
        return item.id switch
        {
            1 => (int)Math.Min(profile.coin, int.MaxValue),
            2 or 3 => profile.Diamond,
            4 or 16 => profile.charMetal,
            5 or 15 => profile.itemMetal,
            _ => 0,
        };
    }

    /// <summary>"NEXT  n EXP" for the experience the level still needs; empty at the top of the level.</summary>
    public static string NextText(Character character)
    {
        long need = character.NextEXP - (long)character.CurrEXP;
        return need == 0 ? "" : "NEXT  " + Dec(need) + " EXP";
    }

    /// <summary>The result's before column: the experience gained, then the level, HP and attack before.</summary>
    public static string BeforeColumn(int expGain, Character before)
        => string.Join("\n", Dec(expGain), Dec(before.Level), Dec(before.HPMaxInventory), Dec(before.AttackDamageInventory));

    /// <summary>The result's after column: an empty line beside the experience, then the level ("(MAX)" at the cap), HP and attack after.</summary>
    public static string AfterColumn(Character after)
        => string.Join("\n", "", Dec(after.Level) + (after.Level >= after.maxLevel ? "(MAX)" : ""), Dec(after.HPMaxInventory), Dec(after.AttackDamageInventory));

    public static void SetText(Text? label, string text)
    {
        if (label is not null) label.text = text;
    }
}
