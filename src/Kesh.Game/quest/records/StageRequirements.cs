using System.Globalization;
using System.Text;

namespace Kesh.Quest.Records;

/// <summary>
/// A stage's entry requirements sorted for the requirement view: rarity rules as text lines, the
/// characters and jobs a team must or must not use, the subweapons likewise, and the first required
/// item. The detail popup fills its widgets from this; the flags say which blocks it shows.
/// </summary>
public sealed class StageRequirements
{
    /// <summary>A character or job slot: jobs and characters share the slots of a side.</summary>
    public readonly record struct Slot(bool IsJob, int Id);

    public string RarityText { get; private set; } = "";
    public List<Slot> RequiredChars { get; } = new();
    public List<Slot> RejectedChars { get; } = new();
    public List<int> RequiredSubweapons { get; } = new();
    public List<int> RejectedSubweapons { get; } = new();
    /// <summary>Only the first required item is shown.</summary>
    public ItemBase? RequiredItem { get; private set; }

    public bool showRequireChar => RequiredChars.Count > 0;
    public bool showRejectChar => RejectedChars.Count > 0;
    public bool showRequireSubweapon => RequiredSubweapons.Count > 0;
    public bool showRejectSubweapon => RejectedSubweapons.Count > 0;
    public bool showRequireItem => RequiredItem is not null;
    public bool showRarityReq => RarityText.Length > 0;

    /// <summary>Whether the requirement view has anything to show.</summary>
    public bool Any => showRequireItem || showRarityReq || showRejectChar || showRequireChar || showRequireSubweapon || showRejectSubweapon;

    /// <summary>
    /// One condition states one requirement, of the first non-zero field in the order rarity,
    /// subweapon rarity, job, character, subweapon. Rarity lines keep condition order, must and must-not mixed.
    /// </summary>
    public static StageRequirements Evaluate(MissionStageData stage, Func<string, string> translate)
    {
        var result = new StageRequirements();
        var rarity = new StringBuilder();
        foreach (var c in stage.inTeamCondition ?? [])
        {
            if (c.charRarity != 0)
                rarity.Append(RarityLine(c.isInTeam ? "Popup/Mission/Use_Rarity" : "Popup/Mission/Cannot_Use_Rarity", c.charRarity, c.amount, translate));
            else if (c.subweaponRarity != 0)
                rarity.Append(RarityLine(c.isInTeam ? "Popup/Mission/Use_SubWeapon" : "Popup/Mission/Cannot_Use_SubWeapon", c.subweaponRarity, c.amount, translate));
            else if (c.jobId != 0)
                (c.isInTeam ? result.RequiredChars : result.RejectedChars).Add(new Slot(true, c.jobId));
            else if (c.CharId != 0)
                (c.isInTeam ? result.RequiredChars : result.RejectedChars).Add(new Slot(false, c.CharId));
            else if (c.subweaponId != 0)
                (c.isInTeam ? result.RequiredSubweapons : result.RejectedSubweapons).Add(c.subweaponId);
        }
        result.RarityText = rarity.ToString();
        if (stage.requireItem is [var first, ..]) result.RequiredItem = first;
        return result;
    }

    static string RarityLine(string term, Enum_Rarity rarity, int amount, Func<string, string> translate)
    {
        string line = amount < 1
            ? translate(term) + "\n"
            : translate(term) + amount.ToString(CultureInfo.InvariantCulture) + translate("Other/Unit") + "\n";
        return SafeFormat(line, rarity.ToString());
    }

    // A translation with a stray brace must not throw in front of the player; the rarity then goes unfilled.
    static string SafeFormat(string format, string arg)
    {
        try { return string.Format(CultureInfo.InvariantCulture, format, arg); }
        catch (FormatException) { return format; }
    }

    /// <summary>The required item's caption: its name, " x" and the amount.</summary>
    public static string ItemCaption(ItemBase item) => item.name + " x" + item.amount.ToString(CultureInfo.InvariantCulture);
}
