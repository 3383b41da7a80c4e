using System.Text.Json.Nodes;

namespace Kesh.Model;

// Filling the player state from the records of the player-data answers. Each list is read whole
// before anything changes: a record with a value that cannot be read refuses the list, keeps the
// list in hand and gives the reason. A record naming something the master data lacks is skipped
// with a log line, as the game has always done with retired items.
public sealed partial class Player
{
    /// <summary>The server's player record into the profile (a fresh profile first when there is none).</summary>
    public static bool FillProfile(JsonNode? record, out string? error)
        => (Instance.data ??= new PlayerBase()).UpdateCoreData(record, out error);

    /// <summary>Owned jobs: "jobid", "jobexp". The list is replaced as it stands, not merged.</summary>
    public static bool FillJobs(JsonNode? records, out string? error)
    {
        var jobs = new List<JobData>();
        bool ok = Read(records, "jobs", r =>
        {
            int id = JsonRead.Int(r, "jobid");
            int exp = JsonRead.Int(r, "jobexp");
            if (DataParser.GetJobData(id) is not { } job) return;
            job.Exp = exp;
            jobs.Add(job);
        }, out error);
        if (ok) Inventory.jobs = jobs;
        return ok;
    }

    /// <summary>Material stacks: "material_id", "total"; records of one id merge into one stack.</summary>
    public static bool FillMaterials(JsonNode? records, out string? error)
        => FillStacks(records, "materials", "material_id", "total", (id, n) => Stack(DataParser.GetMaterialData(id), n),
            () => Inventory.materialList = new List<MaterialData>(), out error);

    /// <summary>Consumable stacks: "item_id", "total".</summary>
    public static bool FillItems(JsonNode? records, out string? error)
        => FillStacks(records, "items", "item_id", "total", (id, n) => DataParser.GetItemData(id, n),
            () => Inventory.itemList = new List<ItemData>(), out error);

    /// <summary>Event-material stacks: "eventmaterial_id", "amount".</summary>
    public static bool FillEventMaterials(JsonNode? records, out string? error)
        => FillStacks(records, "event materials", "eventmaterial_id", "amount", (id, n) => Stack(DataParser.GetEventMaterialData(id), n),
            () => Inventory.eventMaterialList = new List<EventMaterial>(), out error);

    /// <summary>Blueprints, one per record: "blueprint_id".</summary>
    public static bool FillBlueprints(JsonNode? records, out string? error)
        => FillStacks(records, "blueprints", "blueprint_id", null, (id, _) => DataParser.GetBlueprintData(id),
            () => Inventory.blueprintList = new List<BlueprintData>(), out error);

    public static bool FillSouls(JsonNode? records, out string? error)
    {
        var souls = new List<SoulData>();
        bool ok = Read(records, "souls", r => { if (SoulData.FromServerRecord(r) is { } s) souls.Add(s); }, out error);
        if (ok) Inventory.soulList = souls;
        return ok;
    }

    /// <summary>Owned armor; the souls must be filled first, since armor names its souls by code.</summary>
    public static bool FillArmor(JsonNode? records, out string? error)
    {
        var armor = new List<ArmorData>();
        var souls = Inventory.soulList;
        bool ok = Read(records, "armor", r => { if (ArmorData.FromServerRecord(r, code => souls.Find(s => s.code == code)) is { } a) armor.Add(a); }, out error);
        if (ok) Inventory.armorList = armor;
        return ok;
    }

    public static bool FillSubweapons(JsonNode? records, out string? error)
    {
        var pieces = new List<SubweaponData>();
        bool ok = Read(records, "subweapons", r => { if (SubweaponData.FromServerRecord(r) is { } s) pieces.Add(s); }, out error);
        if (ok) Inventory.subweaponList = pieces;
        return ok;
    }

    /// <summary>The friend list from supporter records; a record with unusable values refuses the list.</summary>
    public static bool FillFriends(JsonNode? records, out string? error) => FillFriends(records, lastSeen: false, out error);

    /// <summary>The friend list from summary records; <paramref name="lastSeen"/> reads the full refresh's time keys.</summary>
    public static bool FillFriends(JsonNode? records, bool lastSeen, out string? error)
    {
        var list = ReadSupporters(records, "friends", lastSeen, out error);
        if (list is not null) friendList = list;
        return list is not null;
    }

    public static bool FillSupporters(JsonNode? records, out string? error) => FillSupporters(records, lastSeen: false, out error);

    public static bool FillSupporters(JsonNode? records, bool lastSeen, out string? error)
    {
        var list = ReadSupporters(records, "supporters", lastSeen, out error);
        if (list is not null) supportList = list;
        return list is not null;
    }

    /// <summary>Summary records in answer order; null, with the reason, when one cannot be used.</summary>
    public static List<BattleSupporter>? ReadSupporters(JsonNode? records, string what, bool lastSeen, out string? error)
    {
        var list = new List<BattleSupporter>();
        bool ok = Read(records, what, r =>
        {
            var s = BattleSupporter.FromRecord(r, lastSeen, out var why);
            if (s is null) throw new FormatException(why);
            list.Add(s);
        }, out error);
        return ok ? list : null;
    }

    static T? Stack<T>(T? item, int amount) where T : ItemBase
    {
        if (item is not null) item.amount = amount;
        return item;
    }

    static bool FillStacks(JsonNode? records, string what, string idKey, string? amountKey, Func<int, int, ItemBase?> build,
        Action clear, out string? error)
    {
        var built = new List<ItemBase>();
        bool ok = Read(records, what, r =>
        {
            int id = JsonRead.Int(r, idKey);
            int amount = amountKey is null ? 1 : JsonRead.Int(r, amountKey);
            if (amount < 0) throw new FormatException("\"" + amountKey + "\" of " + what + " " + id + " is negative");
            if (build(id, amount) is { } item) built.Add(item);
        }, out error);
        if (!ok) return false;
        clear();
        foreach (var item in built) Inventory.AddItem(item);
        return true;
    }

    static bool Read(JsonNode? records, string what, Action<JsonObject> each, out string? error)
    {
        try
        {
            var array = records switch
            {
                null => new JsonArray(),
                JsonArray a => a,
                JsonValue v when v.ToJsonString() == "\"\"" => new JsonArray(),
                _ => throw new FormatException("not an array"),
            };
            foreach (var r in JsonRead.Objects(array, what)) each(r);
        }
        catch (FormatException e)
        {
            error = what + ": " + e.Message;
            KeshDebug.Log(KeshDebug.Enum_Owner.Server, "[Player] " + error + "; the list in hand is kept");
            return false;
        }
        error = null;
        return true;
    }
}
