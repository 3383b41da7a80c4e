using System.Globalization;
using System.Text.Json;
using Kesh.Content;

namespace Kesh.Server.World;

/// <summary>
/// Which gacha pools are running: those the game data offers, each within its optional window
/// ("startDate" inclusive, "endDate" exclusive, server-zone time "yyyy-MM-dd HH:mm:ss"). A pool
/// the game data does not list, or outside its window, takes no draw.
/// </summary>
internal static class GachaPools
{
    const string DateForm = "yyyy-MM-dd HH:mm:ss";

    public static IReadOnlyDictionary<int, PoolWindow> ReadWindows(BuiltContent content)
    {
        var windows = new Dictionary<int, PoolWindow>();
        if (content.TryGetFile(content.JsonRelativePath("gameData.json")) is not { } path) return windows;
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        if (!doc.RootElement.TryGetProperty("GachaPoolData", out var list) || list.ValueKind != JsonValueKind.Array) return windows;
        foreach (var e in list.EnumerateArray())
        {
            if (!e.TryGetProperty("pool_id", out var id) || !id.TryGetInt32(out int poolId)) continue;
            windows[poolId] = new PoolWindow(Date(e, "startDate"), Date(e, "endDate"));
        }
        return windows;
    }

    static DateTime? Date(JsonElement e, string key)
        => e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String
           && DateTime.TryParseExact(v.GetString(), DateForm, CultureInfo.InvariantCulture, DateTimeStyles.None, out var d) ? d : null;

    /// <summary>True when the game data offers the pool and <paramref name="now"/> (server zone) is inside its window.</summary>
    public static bool IsRunning(IReadOnlyDictionary<int, PoolWindow> windows, int pool, DateTime now)
        => windows.TryGetValue(pool, out var w) && (w.Start is not { } start || now >= start) && (w.End is not { } end || now < end);

    /// <summary>
    /// The pool a character (1) or soul (2) draw call takes from: the call's own pool when paid in
    /// diamonds, else the pool the ticket or coupon pays, which must be of the call's kind.
    /// </summary>
    public static int? PoolOf(EconomyMaster economy, int basePool, int itemId, int count)
    {
        if (itemId == 0) return basePool;
        if (!economy.Tickets.TryGetValue(itemId, out var pays) || pays.Draws != count) return null;
        return KindOf(economy, pays.Pool) == basePool ? pays.Pool : null;
    }

    /// <summary>1 for a pool of characters and subweapons, 2 for one of souls and blueprints, 0 for an empty pool.</summary>
    public static int KindOf(EconomyMaster economy, int pool)
    {
        if (!economy.Pools.TryGetValue(pool, out var items) || items.Count == 0) return 0;
        return items[0].Type is ItemKind.Character or ItemKind.Subweapon ? GachaDraws.CharacterPool : GachaDraws.SoulPool;
    }
}

internal sealed record PoolWindow(DateTime? Start, DateTime? End);
