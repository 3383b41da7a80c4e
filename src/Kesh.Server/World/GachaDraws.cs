using System.Text.Json.Nodes;
using Kesh.Server.Api;
using Kesh.Server.Storage;

namespace Kesh.Server.World;

/// <summary>
/// Gacha draws: the pool must be running (<see cref="GachaPools"/>); the price is taken first
/// (diamonds, free ones first, or one ticket or coupon that pays this pool and count), then each
/// pull picks from the pool by weight with the server's generator. A character the player already
/// has, or a blueprint, becomes metal by rarity instead (character metal, item metal); a soul and
/// a subweapon are always granted, each its own piece. A refusal is a code-900 error, so the
/// call's transaction takes nothing.
/// </summary>
internal static class GachaDraws
{
    public const int CharacterPool = 1;
    public const int SoulPool = 2;
    public const int CharacterDiamonds = 250;
    public const int SoulDiamonds = 150;
    /// <summary>The item types that pay a draw: tickets of the two main pools and the coupons of the others.</summary>
    public const int TicketType = 8, CouponType = 9;

    /// <summary>Metal a duplicate gives, by rarity 1 (N) to 4 (SSR).</summary>
    static readonly int[] MetalByRarity = [0, 0, 1, 3, 10];

    /// <summary>A draw through the call of <paramref name="basePool"/>'s kind (1 characters, 2 souls).</summary>
    public static ApiResult Draw(ApiContext c, long player, int basePool, int count)
    {
        var economy = c.Master.Economy(c.Content);
        if (c.Query.GetInt("itemid") is not { } itemId || c.Query.GetInt("itemtype") is not { } itemType)
            return ApiResult.AppError(AppErrors.BadValue, "itemid and itemtype must be numbers");
        if (itemId != 0 && itemType is not (TicketType or CouponType))
            return ApiResult.AppError(AppErrors.BadValue, "item " + itemId + " does not pay this draw");
        if (GachaPools.PoolOf(economy, basePool, itemId, count) is not { } pool)
            return ApiResult.AppError(AppErrors.BadValue, "item " + itemId + " does not pay this draw");
        if (!GachaPools.IsRunning(economy.PoolWindows, pool, c.ServerNow) || !economy.Pools.TryGetValue(pool, out var items) || items.Count == 0)
            return ApiResult.AppError(AppErrors.NotRunning, "pool " + pool + " is not running");
        var s = c.Store;
        if (itemId == 0)
        {
            if (!PlayerStore.SpendDiamonds(s, player, (long)count * (basePool == CharacterPool ? CharacterDiamonds : SoulDiamonds)))
                return ApiResult.AppError(AppErrors.NotEnough, "not enough diamonds for the draw");
        }
        else if (!Inventory.TakeStack(s, player, Inventory.ItemStack, itemId, 1))
            return ApiResult.AppError(AppErrors.NotOwned, "no ticket " + itemId + " left");

        var converted = new JsonArray();
        var added = new JsonArray();
        for (int i = 0; i < count; i++)
        {
            var drawn = Pick(items, c.Draws);
            bool duplicate = drawn.Type is ItemKind.Character or ItemKind.Blueprint && Owns(s, player, drawn);
            if (duplicate)
                PlayerStore.Add(s, player, drawn.Type == ItemKind.Character ? "character_metal" : "item_metal", MetalByRarity[Math.Clamp(drawn.Rarity, 0, 4)]);
            else if (drawn.Type == ItemKind.Character) Inventory.Grant(s, c.Master, player, new ItemTriple(drawn.Type, drawn.Id, 1));
            else Inventory.AddOwned(s, c.Master, player, drawn.Type, drawn.Id, isDefault: false);
            (duplicate ? converted : added).Add((JsonNode)Record(drawn));
        }
        DailyMissionBook.Count(s, player, DailyMissionBook.GachaDraw, count, c.Time.GetUtcNow());
        // The soul answer writes its counts as decimal text; the character answer as numbers.
        JsonNode Count(int n) => basePool == SoulPool ? JsonValue.Create(n.ToString(System.Globalization.CultureInfo.InvariantCulture)) : JsonValue.Create(n);
        return ApiResult.Ok(new JsonObject
        {
            ["convert"] = Count(converted.Count),
            ["added"] = Count(added.Count),
            ["convertlist"] = converted,
            ["addedlist"] = added,
        });
    }

    /// <summary>One item by weight: a roll in [0, total weight) lands in the item whose share covers it, in pool order.</summary>
    public static PoolItem Pick(IReadOnlyList<PoolItem> pool, Random random)
    {
        long total = pool.Sum(p => (long)p.Weight);
        long roll = random.NextInt64(total);
        foreach (var item in pool)
        {
            roll -= item.Weight;
            if (roll < 0) return item;
        }
        return pool[^1];
    }

    static bool Owns(StoreSession s, long player, PoolItem item)
    {
        string? sql = item.Type switch
        {
            ItemKind.Character => "SELECT 1 FROM player_characters WHERE player_id = $p AND character_id = $i LIMIT 1;",
            ItemKind.Blueprint => "SELECT 1 FROM player_blueprints WHERE player_id = $p AND blueprint_id = $i LIMIT 1;",
            _ => null,
        };
        return sql is not null && s.Scalar(sql, ("$p", player), ("$i", item.Id)) is not null;
    }

    static JsonObject Record(PoolItem item) => new() { ["id"] = item.Id, ["prefab"] = item.Prefab, ["name"] = item.Name, ["rarityId"] = item.Rarity };
}
