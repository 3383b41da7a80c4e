using System.Text.Json.Nodes;
using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>
/// The inventory reads ("show_all" and one per kind) and single-item changes: "add_&lt;type&gt;"
/// gives one unit of the item "itemid" when a tutorial grant entitles the player to it (answering
/// the new object's code, for a soul as {"id": code}, or true for stacks, currencies and characters), "del_&lt;type&gt;" takes
/// one unit (a free, unlocked piece for owned kinds). Unknown, unowned or unentitled items answer false.
/// </summary>
internal sealed class InventoryActionCall : PlayerCall
{
    public override string Name => "inventory_action";

    public override bool Writes(QueryParams query) => query.Get("method") is { } method && (method.StartsWith("add_", StringComparison.Ordinal) || method.StartsWith("del_", StringComparison.Ordinal));

    protected override ApiResult Handle(ApiContext context, long player)
    {
        var s = context.Store;
        string method = context.Query.Get("method") ?? "";
        JsonNode? shown = method switch
        {
            "show_all" => Inventory.All(s, player),
            "show_material" => Inventory.Stacks(s, player, Inventory.MaterialStack, "material_id", "total"),
            "show_soul" => Inventory.Soul(s, player),
            "show_blueprint" => Inventory.Blueprint(s, player),
            "show_item" => Inventory.Stacks(s, player, Inventory.ItemStack, "item_id", "total"),
            "show_character" => Inventory.Character(s, player),
            "show_gear" => Inventory.Gear(s, player),
            "show_job" => Inventory.Job(s, player),
            "show_team" => Inventory.Teams(s, player),
            "show_eventmaterial" => Inventory.Stacks(s, player, Inventory.EventMaterialStack, "eventmaterial_id", "amount"),
            "show_subweapon" => Inventory.Subweapon(s, player),
            _ => null,
        };
        if (shown != null) return ApiResult.Ok(shown);

        bool add = method.StartsWith("add_", StringComparison.Ordinal), del = method.StartsWith("del_", StringComparison.Ordinal);
        if ((!add && !del) || !ItemKind.ByName.TryGetValue(method[4..], out int type))
            return ApiResult.Fail(ApiCodes.BadRequest, "unknown method");
        if (context.Query.GetInt("itemid") is not { } id || !Inventory.Known(context.Master, type, id)) return False;
        return add ? Add(context, player, type, id) : Delete(context, player, type, id);
    }

    static ApiResult Add(ApiContext context, long player, int type, int id)
    {
        var s = context.Store;
        if (!TutorialGrants.Take(s, player, type, id))
        {
            // A soul grant asked for again (the walk-through ran again before its stage was
            // reported) adds nothing and answers a soul already given, so the run can end.
            if (type == ItemKind.Soul)
                return TutorialGrants.UsedUp(s, player, type, id)
                    && s.Scalar("SELECT MAX(id) FROM player_souls WHERE player_id = $p AND soul_id = $i;", ("$p", player), ("$i", id)) is long held
                    ? SoulAnswer(held) : False;
            // The blueprint draw's grant likewise: nothing more, and an answer that lets its chain of adds end.
            if (type is ItemKind.Blueprint or ItemKind.Material && TutorialGrants.UsedUp(s, player, type, id))
                return type == ItemKind.Material ? True
                    : s.Scalar("SELECT MAX(id) FROM player_blueprints WHERE player_id = $p AND blueprint_id = $i;", ("$p", player), ("$i", id)) is long blueprint
                        ? ApiResult.Ok(JsonValue.Create(blueprint)) : False;
            return False;
        }
        if (type == ItemKind.Soul) return SoulAnswer(Inventory.AddOwned(s, context.Master, player, type, id, isDefault: false));
        if (type is ItemKind.Armor or ItemKind.Blueprint or ItemKind.Subweapon)
            return ApiResult.Ok(JsonValue.Create(Inventory.AddOwned(context.Store, context.Master, player, type, id, isDefault: false)));
        return Inventory.Grant(context.Store, context.Master, player, new ItemTriple(type, id, 1)) ? True : False;
    }

    /// <summary>A soul add's answer: the object whose "id" is the soul's code.</summary>
    static ApiResult SoulAnswer(long code) => ApiResult.Ok(new JsonObject { ["id"] = code });

    static ApiResult Delete(ApiContext context, long player, int type, int id)
    {
        var s = context.Store;
        if (Inventory.StackOf(type) is { } kind) return Inventory.TakeStack(s, player, kind, id, 1) ? True : False;
        string? sql = type switch
        {
            ItemKind.Armor => "DELETE FROM player_gear WHERE id = (SELECT id FROM player_gear WHERE player_id = $p AND gear_id = $i AND lock = 0 AND equiped = 0 ORDER BY id DESC LIMIT 1);",
            ItemKind.Soul => "DELETE FROM player_souls WHERE id = (SELECT id FROM player_souls WHERE player_id = $p AND soul_id = $i AND lock = 0 AND equiped = 0 ORDER BY id DESC LIMIT 1);",
            ItemKind.Blueprint => "DELETE FROM player_blueprints WHERE id = (SELECT id FROM player_blueprints WHERE player_id = $p AND blueprint_id = $i ORDER BY id DESC LIMIT 1);",
            ItemKind.Subweapon => "DELETE FROM player_subweapons WHERE id = (SELECT id FROM player_subweapons WHERE player_id = $p AND subweapon_id = $i AND lock = 0 AND equiped = 0 ORDER BY id DESC LIMIT 1);",
            _ => null,
        };
        return sql != null && s.Execute(sql, ("$p", player), ("$i", id)) == 1 ? True : False;
    }
}
