using System.Collections.Immutable;
namespace Kesh.Core;

public static partial class SystemConfig
{
    /// <summary>The item lists whose filter and sort keys a logout resets.</summary>
    static readonly ImmutableArray<Enum_ItemType> FilteredItemTypes = [Enum_ItemType.Armor, Enum_ItemType.Soul, Enum_ItemType.Character];

    /// <summary>
    /// Resets the account (its session included) and the item-list filters for the next player of this device. The stored
    /// e-mail, password, social login, domain, volumes, content versions, tips, co-op keys, cameras
    /// and notification switches stay.
    /// </summary>
    public static void Logout()
    {
        playerID = 0;
        session = "";
        accountLogin = false;
        facebookLogin = false;
        tutStage = 0;
        playerCode = "";
        autoSpeed = 1f;
        // The table in memory stays, so the next save writes it back.
        Prefs.DeleteKey("teamStandPosition");

        foreach (var t in FilteredItemTypes)
        {
            var prefix = "Filter" + t;
            foreach (var j in Members<Enum_JobGenre>(1, 15)) Prefs.SetInt(prefix + j, 0);
            foreach (var e in Members<Enum_Element>(1, 7)) Prefs.SetInt(prefix + e, 0);
            foreach (var r in Members<Enum_Rarity>(1, 4)) Prefs.SetInt(prefix + r, 0);
            Prefs.SetInt(prefix + "Equip", 0);
            Prefs.SetInt(prefix + "Lock", 0);
            Prefs.SetInt(prefix + "ShowAll", 1);
        }
        var soul = "Filter" + Enum_ItemType.Soul;
        foreach (var s in Members<Enum_SoulType>(1, 4)) Prefs.SetInt(soul + s, 0);
        for (int k = 1; k <= 5; k++) Prefs.SetInt(soul + "Stage" + k, 0);
        foreach (var t in FilteredItemTypes)
        {
            Prefs.SetInt(t + "SortBy", 1);
            Prefs.SetInt(t + "SortOrder", 1);
        }
    }

    /// <summary>The members with values in a fixed range, so a member added later does not add keys.</summary>
    static IEnumerable<T> Members<T>(int first, int last) where T : struct, Enum
        => Enum.GetValues<T>().Where(v => Convert.ToInt32(v, System.Globalization.CultureInfo.InvariantCulture) is var i && i >= first && i <= last);
}
