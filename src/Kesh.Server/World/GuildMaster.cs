using System.Text.Json;
using Kesh.Content;

namespace Kesh.Server.World;

/// <summary>One guild effect of the game data: per level (index level - 1) its scale, value and costs.</summary>
internal sealed record GuildEffectRow(int Id, int[] UnlockScale, int[] Value, int[] Coins, int[] Badge, int ActiveSeconds);

/// <summary>
/// The guild rules of the game data: creation and rename prices, the request limit, the limits and
/// upgrade costs of each scale (index scale - 1) and the effects. Read-only once built.
/// </summary>
internal sealed class GuildMaster
{
    public int MaxRequest { get; init; } = 5;
    public int CreateCost { get; init; }
    public int ChangeNameCost { get; init; }
    public int[] MaxMember { get; init; } = [10];
    public int[] MaxMission { get; init; } = [1];
    public int[] MaxCoLeader { get; init; } = [1];
    public int[] MaxEffect { get; init; } = [1];
    public double[] WeeklyRate { get; init; } = [1.0];
    /// <summary>Entry i: coins and badges to reach scale i + 1.</summary>
    public int[] UpgradeCoins { get; init; } = [0];
    public int[] UpgradeBadge { get; init; } = [0];
    public IReadOnlyDictionary<int, GuildEffectRow> Effects { get; init; } = new Dictionary<int, GuildEffectRow>();

    /// <summary>Items of the daily guild supply (item type, item id, amount); none when the game data gives none.</summary>
    public IReadOnlyList<ItemTriple> Supply { get; init; } = [];

    /// <summary>Entry n: guild coins and badges the (n + 1)-th mission unlock of a week costs; the last entry beyond.</summary>
    public int[] UnlockCoins { get; init; } = [];
    public int[] UnlockBadge { get; init; } = [];

    /// <summary>The weekly guild missions, in the order the mission answer lists them.</summary>
    public IReadOnlyList<GuildTaskList> Tasks { get; init; } = [];

    public int Scales => MaxMember.Length;

    /// <summary>A per-scale value; the last entry for a scale beyond the table.</summary>
    public static T At<T>(T[] table, int scale) => table.Length == 0 ? default! : table[Math.Clamp(scale - 1, 0, table.Length - 1)];

    public static GuildMaster Build(BuiltContent content)
    {
        if (content.TryGetFile(content.JsonRelativePath("gameData.json")) is not { } path) return new GuildMaster();
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        var root = doc.RootElement;
        var effects = new Dictionary<int, GuildEffectRow>();
        if (root.TryGetProperty("GuildEffectList", out var list) && list.ValueKind == JsonValueKind.Array)
            foreach (var e in list.EnumerateArray())
            {
                var row = new GuildEffectRow(Int(e, "ID"), Ints(e, "Unlock_By_Guild_Scale"), Ints(e, "Guild_Effect_Value"),
                    Ints(e, "Activate_Gold"), Ints(e, "Activate_Badge"), Int(e, "Active_Time"));
                effects[row.Id] = row;
            }
        var tasks = GuildTaskList.ReadAll(root);
        var supply = root.TryGetProperty("GuildSupply", out var sup) && sup.ValueKind == JsonValueKind.Array
            ? sup.EnumerateArray().Select(e => new ItemTriple(Int(e, "itemtype"), Int(e, "item"), Int(e, "amount"))).ToArray() : [];
        if (!root.TryGetProperty("GuildSetting", out var g) || g.ValueKind != JsonValueKind.Object)
            return new GuildMaster { Effects = effects, Tasks = tasks, Supply = supply };
        return new GuildMaster
        {
            MaxRequest = Int(g, "Max_Request"),
            CreateCost = Int(g, "Create_Cost"),
            ChangeNameCost = Int(g, "Change_Name_Cost"),
            MaxMember = Ints(g, "Max_Member"),
            MaxMission = Ints(g, "Max_Mission"),
            MaxCoLeader = Ints(g, "Max_CoLeader"),
            MaxEffect = Ints(g, "Max_Effect"),
            WeeklyRate = g.TryGetProperty("Weekly_Task_Amount_Rate", out var r) && r.ValueKind == JsonValueKind.Array
                ? r.EnumerateArray().Select(x => x.GetDouble()).ToArray() : [1.0],
            UpgradeCoins = Ints(g, "Upgrade_Cost_Coins"),
            UpgradeBadge = Ints(g, "Upgrade_Cost_Badge"),
            UnlockCoins = Ints(g, "Mission_Unlock_Cost_Coins"),
            UnlockBadge = Ints(g, "MIssion_Unlock_Cost_Badge"),
            Effects = effects,
            Tasks = tasks,
            Supply = supply,
        };
    }

    internal static int Int(JsonElement e, string key) => e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetInt32() : 0;

    static int[] Ints(JsonElement e, string key)
        => e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Array ? v.EnumerateArray().Select(x => x.GetInt32()).ToArray() : [];
}
