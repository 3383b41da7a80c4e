using System.Text.Json.Nodes;
using Kesh.Server.Api;
using Kesh.Server.Storage;

namespace Kesh.Server.World;

/// <summary>
/// Gacha draws: the price is taken first (diamonds, free ones first, or one ticket that pays
/// this pool and count), then each pull picks from the pool by weight with the server's
/// generator and grants what it drew. A character the player already has becomes character
/// metal; a soul or blueprint the player already has is granted again and also gives item metal
/// (both by rarity). A refusal is a code-900 error, so the call's transaction takes nothing.
/// </summary>
internal static class GachaDraws
{
    public const int CharacterPool = 1;
    public const int SoulPool = 2;
    public const int CharacterDiamonds = 250;
    public const int SoulDiamonds = 150;
    public const int TicketType = 8;

    /// <summary>Metal a duplicate gives, by rarity 1 (N) to 4 (SSR).</summary>
    static readonly int[] MetalByRarity = [0, 0, 1, 3, 10];

    public static ApiResult Draw(ApiContext c, long player, int pool, int count)
    {
        var economy = c.Master.Economy(c.Content);
        if (c.Query.GetInt("itemid") is not { } itemId || c.Query.GetInt("itemtype") is not { } itemType)
            return ApiResult.AppError(AppErrors.BadValue, "itemid and itemtype must be numbers");
        if (!economy.Pools.TryGetValue(pool, out var items) || items.Count == 0)
            return ApiResult.AppError(AppErrors.BadValue, "the pool has nothing to draw");
        var s = c.Store;
        if (itemId == 0)
        {
            if (!PlayerStore.SpendDiamonds(s, player, (long)count * (pool == CharacterPool ? CharacterDiamonds : SoulDiamonds)))
                return ApiResult.AppError(AppErrors.NotEnough, "not enough diamonds for the draw");
        }
        else if (itemType != TicketType || !economy.Tickets.TryGetValue(itemId, out var pays) || pays != (pool, count))
            return ApiResult.AppError(AppErrors.BadValue, "item " + itemId + " does not pay this draw");
        else if (!Inventory.TakeStack(s, player, Inventory.ItemStack, itemId, 1))
            return ApiResult.AppError(AppErrors.NotOwned, "no ticket " + itemId + " left");

        var converted = new JsonArray();
        var added = new JsonArray();
        for (int i = 0; i < count; i++)
        {
            var drawn = Pick(items, c.Draws);
            bool owned = Owns(s, player, drawn);
            int metal = owned ? MetalByRarity[Math.Clamp(drawn.Rarity, 0, 4)] : 0;
            if (drawn.Type == ItemKind.Character)
            {
                if (owned) PlayerStore.Add(s, player, "character_metal", metal);
                else Inventory.Grant(s, c.Master, player, new ItemTriple(drawn.Type, drawn.Id, 1));
            }
            else
            {
                Inventory.AddOwned(s, c.Master, player, drawn.Type, drawn.Id, isDefault: false);
                if (owned && pool == SoulPool) PlayerStore.Add(s, player, "item_metal", metal);
            }
            // Subweapons are always new pieces: each is its own owned object.
            bool duplicate = owned && drawn.Type != ItemKind.Subweapon;
            (duplicate ? converted : added).Add(Record(drawn));
        }
        // The soul answer writes its counts as decimal text; the character answer as numbers.
        JsonNode Count(int n) => pool == SoulPool ? JsonValue.Create(n.ToString(System.Globalization.CultureInfo.InvariantCulture)) : JsonValue.Create(n);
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
            ItemKind.Soul => "SELECT 1 FROM player_souls WHERE player_id = $p AND soul_id = $i LIMIT 1;",
            ItemKind.Blueprint => "SELECT 1 FROM player_blueprints WHERE player_id = $p AND blueprint_id = $i LIMIT 1;",
            _ => null,
        };
        return sql is not null && s.Scalar(sql, ("$p", player), ("$i", item.Id)) is not null;
    }

    static JsonObject Record(PoolItem item) => new() { ["id"] = item.Id, ["prefab"] = item.Prefab, ["name"] = item.Name, ["rarityId"] = item.Rarity };
}
