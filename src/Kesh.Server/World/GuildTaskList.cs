using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kesh.Server.World;

/// <summary>One step of a weekly guild mission, as the game data defines it.</summary>
internal sealed record GuildTaskStep(int Id, int Type, int BaseAmount, int[] EnemyList, int ItemType, int ItemId, ItemTriple[] Chest, JsonObject Definition)
{
    public const int FreeQuest = 1, Collect = 2, Enemy = 3;
}

/// <summary>
/// A weekly guild mission: its id (the key for unlocking), its task number (the key for the chest)
/// and its seven steps in order. The step definitions are served as the game data writes them.
/// </summary>
internal sealed record GuildTaskList(int Id, int TaskNo, IReadOnlyList<GuildTaskStep> Steps)
{
    public const int StepCount = 7;

    public static IReadOnlyList<GuildTaskList> ReadAll(JsonElement root)
    {
        if (!root.TryGetProperty("GuildTaskList", out var list) || list.ValueKind != JsonValueKind.Array) return [];
        var all = new List<GuildTaskList>();
        foreach (var e in list.EnumerateArray())
        {
            var steps = new List<GuildTaskStep>();
            for (int n = 1; n <= StepCount; n++)
            {
                if (!e.TryGetProperty("range_" + n, out var d) || d.ValueKind != JsonValueKind.Object)
                    throw new InvalidDataException($"guild mission {GuildMaster.Int(e, "id")} has no step {n}");
                var def = JsonNode.Parse(d.GetRawText())!.AsObject();
                var chest = def["chest"] is JsonArray c
                    ? c.OfType<JsonObject>().Select(x => new ItemTriple((int)x["itemtype"]!, (int)x["item"]!, (int)x["amount"]!)).ToArray() : [];
                def.Remove("chest");
                steps.Add(new GuildTaskStep(GuildMaster.Int(d, "id"), GuildMaster.Int(d, "guildtasktype"), Entry(d, "base_amount", n),
                    Numbers(d, "enemy_list"), d.TryGetProperty("itemtype_req", out var it) && it.ValueKind == JsonValueKind.Number ? it.GetInt32() : 1,
                    GuildMaster.Int(d, "item_req"), chest, def));
            }
            all.Add(new GuildTaskList(GuildMaster.Int(e, "id"), GuildMaster.Int(e, "task_no"), steps));
        }
        return all;
    }

    // Entry n (from 1) of a ";"-joined list; the last entry when the list is shorter.
    static int Entry(JsonElement d, string key, int n)
    {
        var all = Numbers(d, key);
        return all.Length == 0 ? 0 : all[Math.Min(n, all.Length) - 1];
    }

    static int[] Numbers(JsonElement d, string key)
        => d.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String
            ? v.GetString()!.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToArray() : [];
}
