using System.Collections.Immutable;
using Kesh.Inventory;

namespace Kesh.Tutorial;

/// <summary>
/// The soul list's filter and sort as the soul upgrade lesson leaves them: every job, element,
/// rarity, soul type and stage option on, equipped and locked souls shown, blocked souls hidden, and
/// the newest first. Written straight into the preferences; the list reads them when it next loads
/// its filter, and the player may change them afterwards.
/// </summary>
public static class TutorialSoulFilter
{
    /// <summary>Every key written, in the order written, with its value (0: option on, 1: off).</summary>
    public static readonly ImmutableArray<(string Key, int Value)> Keys = Build();

    static ImmutableArray<(string, int)> Build()
    {
        const Enum_ItemType soul = Enum_ItemType.Soul;
        static string Filter(string option) => ItemSelectScrollView.FilterKey(soul, option);
        var keys = ImmutableArray.CreateBuilder<(string, int)>();
        for (int v = 1; v <= 15; v++) keys.Add((Filter(((Enum_JobGenre)v).ToString()), 0));
        for (int v = 1; v <= 7; v++) keys.Add((Filter(((Enum_Element)v).ToString()), 0));
        for (int v = 1; v <= 4; v++) keys.Add((Filter(((Enum_Rarity)v).ToString()), 0));
        keys.Add((Filter("Equip"), 0));
        keys.Add((Filter("Lock"), 0));
        keys.Add((Filter("ShowAll"), 1));
        for (int v = 1; v <= 4; v++) keys.Add((Filter(((Enum_SoulType)v).ToString()), 0));
        for (int n = 1; n <= 5; n++) keys.Add((Filter("Stage" + n.ToString(System.Globalization.CultureInfo.InvariantCulture)), 0));
        keys.Add((ItemSelectScrollView.SortByKey(soul), (int)Enum_SortBy.GetTime));
        keys.Add((ItemSelectScrollView.SortOrderKey(soul), (int)Enum_SortOrder.Desc));
        return keys.ToImmutable();
    }

    public static void Write()
    {
        foreach (var (key, value) in Keys) PlayerPrefs.SetInt(key, value);
    }
}
