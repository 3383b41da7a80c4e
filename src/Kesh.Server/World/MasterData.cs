using System.Globalization;
using System.Text.Json;
using Kesh.Content;
using Kesh.Protocol;
using Microsoft.Data.Sqlite;

namespace Kesh.Server.World;

/// <summary>
/// The master rows the answers need, read once per server start from the built (encrypted)
/// database and the daily-login table of the game data. Read-only afterwards, so calls share it
/// across threads.
/// </summary>
internal sealed partial class MasterData
{
    MasterData() { }

    public IReadOnlyDictionary<int, MasterCharacter> Characters { get; private set; } = new Dictionary<int, MasterCharacter>();
    public IReadOnlyDictionary<int, int> JobGenres { get; private set; } = new Dictionary<int, int>();
    public IReadOnlyDictionary<int, MasterArmor> Armors { get; private set; } = new Dictionary<int, MasterArmor>();
    public IReadOnlyDictionary<int, int> SoulGainExp { get; private set; } = new Dictionary<int, int>();

    /// <summary>item_data: id to its item type code.</summary>
    public IReadOnlyDictionary<int, int> ItemTypes { get; private set; } = new Dictionary<int, int>();
    public IReadOnlySet<int> Materials { get; private set; } = new HashSet<int>();
    public IReadOnlySet<int> Blueprints { get; private set; } = new HashSet<int>();
    public IReadOnlySet<int> EventMaterials { get; private set; } = new HashSet<int>();
    public IReadOnlyDictionary<int, MasterSubweapon> Subweapons { get; private set; } = new Dictionary<int, MasterSubweapon>();
    public IReadOnlySet<int> Missions { get; private set; } = new HashSet<int>();
    public IReadOnlySet<int> Stages { get; private set; } = new HashSet<int>();

    /// <summary>exp_character: the total experience that ends each level, in level order.</summary>
    public IReadOnlyList<(int Level, int ExpTotal)> CharacterExp { get; private set; } = [];
    public IReadOnlyDictionary<int, int> CharacterEnhanceCost { get; private set; } = new Dictionary<int, int>();
    public IReadOnlyDictionary<(int Rarity, int Stage), int> CharacterUncapCost { get; private set; } = new Dictionary<(int, int), int>();

    /// <summary>characteritemupgrade_data: what an uncap to a stage takes, by (character, stage).</summary>
    public IReadOnlyDictionary<(int Character, int Stage), IReadOnlyList<ItemTriple>> CharacterUncapItems { get; private set; }
        = new Dictionary<(int, int), IReadOnlyList<ItemTriple>>();

    /// <summary>exp_rank level 1's energy: the starting energy maximum.</summary>
    public int StartEnergy { get; private set; } = 30;

    /// <summary>The daily-login reward table as the game data holds it (id, rewardtype, itemtype, item, amount).</summary>
    public IReadOnlyList<DailyLoginReward> DailyLogin { get; private set; } = [];
    public string DailyLoginJson { get; private set; } = "[]";

    /// <summary>Beginner-achievement ids of the game data, in order.</summary>
    public IReadOnlyList<int> BeginnerAchievements { get; private set; } = [];

    /// <summary>The beginner group missions (type 1): reached once every other beginner achievement is.</summary>
    public IReadOnlySet<int> BeginnerGroups { get; private set; } = new HashSet<int>();

    /// <summary>Each beginner achievement's rewards, by id.</summary>
    public IReadOnlyDictionary<int, IReadOnlyList<ItemTriple>> BeginnerRewards { get; private set; } = new Dictionary<int, IReadOnlyList<ItemTriple>>();

    /// <summary>The events of the game data ("EventData" ids), in order.</summary>
    public IReadOnlyList<int> Events { get; private set; } = [];

    /// <summary>The daily missions of the game data, in file order.</summary>
    public IReadOnlyList<DailyMission> DailyMissions { get; private set; } = [];

    /// <summary>Every table's rows, for the development refill of the client's tables.</summary>
    public MasterTableRows TableRows { get; private set; } = MasterTableRows.Empty;

    /// <summary>Missions, stages, waves and what they drop and give, for the battle calls.</summary>
    public BattleBook Battles { get; private set; } = BattleBook.Build(MasterTableRows.Empty);

    /// <summary>What dissolving an armor piece or a soul costs and gives.</summary>
    public Dissolving Dissolves { get; private set; } = Dissolving.Build(MasterTableRows.Empty);

    /// <summary>Prices, costs, recipes and soul stages of the gear, soul and subweapon calls.</summary>
    public ItemBook Items { get; private set; } = ItemBook.Build(MasterTableRows.Empty);

    /// <summary>exp_rank, exp_job, exp_armor: the total experience that ends each level, in level order (rank rows carry their energy).</summary>
    public IReadOnlyList<(int Level, int ExpTotal, int Energy)> RankExp { get; private set; } = [];
    public IReadOnlyList<(int Level, int ExpTotal)> JobExp { get; private set; } = [];
    public IReadOnlyList<(int Level, int ExpTotal)> ArmorExp { get; private set; } = [];

    public static MasterData Load(BuiltContent content, string databasePassword, SqlCipherKeys keys)
    {
        var tables = ReadTables(content.DatabasePath, databasePassword, keys);
        var m = new MasterData();
        List<Row> T(string name) => tables.TryGetValue(name, out var rows) ? rows : [];
        m.TableRows = MasterTableRows.Build(tables.Select(p => KeyValuePair.Create(p.Key,
            p.Value.Select(r => (IReadOnlyDictionary<string, object?>)r.Cells))));

        m.Battles = BattleBook.Build(m.TableRows);
        m.Dissolves = Dissolving.Build(m.TableRows);
        m.Items = ItemBook.Build(m.TableRows);
        m.RankExp = T("exp_rank").Select(r => (r.Int("level"), r.Int("exp_total"), r.Int("energy"))).OrderBy(x => x.Item1).ToList();
        m.JobExp = T("exp_job").Select(r => (r.Int("level"), r.Int("exp_total"))).OrderBy(x => x.Item1).ToList();
        m.ArmorExp = T("exp_armor").Select(r => (r.Int("level"), r.Int("exp_total"))).OrderBy(x => x.Item1).ToList();
        m.Characters = T("character_data").ToDictionary(r => r.Int("id"),
            r => new MasterCharacter(r.Int("id"), r.Int("rarity"), r.Int("evolution_max"), r.Int("job_genre")));
        m.JobGenres = T("job_data").ToDictionary(r => r.Int("id"), r => r.Int("genre"));
        m.Armors = T("armor_data").ToDictionary(r => r.Int("id"), r => new MasterArmor(r.Int("id"), r.Int("rarity"), r.Int("job")));
        m.SoulGainExp = T("soul_data").ToDictionary(r => r.Int("id"), r => r.Int("gain_exp"));
        m.ItemTypes = T("item_data").ToDictionary(r => r.Int("id"), r => r.Int("itemtypeId"));
        m.Materials = T("material_data").Select(r => r.Int("id")).ToHashSet();
        m.Blueprints = T("blueprint_data").Select(r => r.Int("id")).ToHashSet();
        m.EventMaterials = T("eventmaterial").Select(r => r.Int("id")).ToHashSet();
        m.Subweapons = T("subweapon_data").ToDictionary(r => r.Int("id"),
            r => new MasterSubweapon(r.Int("id"), r.Int("rarityId"), r.Text("effectvaluemin"), r.Text("effectvaluemax")));
        m.Missions = T("mission").Select(r => r.Int("id")).ToHashSet();
        m.Stages = T("missionstage").Select(r => r.Int("id")).ToHashSet();
        m.CharacterExp = T("exp_character").Select(r => (r.Int("level"), r.Int("exp_total"))).OrderBy(x => x.Item1).ToList();
        m.CharacterEnhanceCost = T("cost_character_enhance").ToDictionary(r => r.Int("level"), r => r.Int("cost"));
        m.CharacterUncapCost = T("cost_character_uncap").ToDictionary(r => (r.Int("character_rarity"), r.Int("uncap_stage")), r => r.Int("cost"));
        m.CharacterUncapItems = T("characteritemupgrade_data")
            .GroupBy(r => (r.Int("characterId"), r.Int("stage")))
            .ToDictionary(g => g.Key, g => (IReadOnlyList<ItemTriple>)g.Select(r => new ItemTriple(r.Int("itemtypeId"), r.Int("itemId"), r.Int("amount"))).ToList());
        if (T("exp_rank").Find(r => r.Int("level") == 1) is { } rank1 && rank1.Int("energy") > 0) m.StartEnergy = rank1.Int("energy");

        string gameData = content.TryGetFile(content.JsonRelativePath("gameData.json"))
            ?? throw new InvalidOperationException("the built content has no gameData.json");
        using var doc = JsonDocument.Parse(File.ReadAllBytes(gameData));
        if (doc.RootElement.TryGetProperty("DailyLoginData", out var daily) && daily.ValueKind == JsonValueKind.Array)
        {
            m.DailyLoginJson = daily.GetRawText();
            m.DailyLogin = daily.EnumerateArray().Select(e => new DailyLoginReward(
                e.GetProperty("id").GetInt32(), e.GetProperty("rewardtype").GetInt32(),
                new ItemTriple(e.GetProperty("itemtype").GetInt32(), e.GetProperty("item").GetInt32(), e.GetProperty("amount").GetInt32()))).ToList();
        }
        if (doc.RootElement.TryGetProperty("DailyMissionData", out var dailyMissions) && dailyMissions.ValueKind == JsonValueKind.Array)
            m.DailyMissions = dailyMissions.EnumerateArray().Select(DailyMissionBook.Read).ToList();
        if (doc.RootElement.TryGetProperty("EventData", out var events) && events.ValueKind == JsonValueKind.Array)
            m.Events = events.EnumerateArray().Select(e => e.GetProperty("ID").GetInt32()).ToList();
        if (doc.RootElement.TryGetProperty("AchievementData", out var ach) && ach.TryGetProperty("NewBData", out var newb))
        {
            m.BeginnerAchievements = newb.EnumerateArray().Select(e => e.GetProperty("ID").GetInt32()).ToList();
            m.BeginnerRewards = newb.EnumerateArray().ToDictionary(e => e.GetProperty("ID").GetInt32(), BeginnerAchievementBook.Rewards);
            m.BeginnerGroups = newb.EnumerateArray().Where(e => e.TryGetProperty("Type", out var t) && t.GetInt32() == BeginnerAchievementBook.GroupType)
                .Select(e => e.GetProperty("ID").GetInt32()).ToHashSet();
        }
        return m;
    }

    /// <summary>The level a character's total experience reaches, stopping at <paramref name="cap"/>.</summary>
    public int CharacterLevel(long exp, int cap)
    {
        int level = CharacterExp.Count > 0 ? CharacterExp[0].Level : 1;
        foreach (var (lv, total) in CharacterExp)
        {
            level = lv;
            if (exp < total || lv >= cap) break;
        }
        return level;
    }

    static readonly int[][] LevelCaps = [[30, 40, 50, 60], [40, 50, 60, 70], [50, 60, 70, 80]];

    /// <summary>Highest level of a rarity (2 R, 3 SR, 4 SSR) at an uncap stage 0 to 3; int.MaxValue when unbounded.</summary>
    public static int CharacterLevelCap(int rarity, int uncap)
        => rarity is >= 2 and <= 4 && uncap is >= 0 and <= 3 ? LevelCaps[rarity - 2][uncap] : int.MaxValue;

    static Dictionary<string, List<Row>> ReadTables(string path, string password, SqlCipherKeys keys)
    {
        var names = new List<string>();
        using var db = keys.Open(path, password, key =>
        {
            var cs = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false, Password = key };
            var opened = new SqliteConnection(cs.ToString());
            try
            {
                opened.Open();
                // The first read proves the key.
                using var list = opened.CreateCommand();
                list.CommandText = "SELECT name FROM sqlite_master WHERE type = 'table';";
                using var r = list.ExecuteReader();
                while (r.Read()) names.Add(r.GetString(0));
                return opened;
            }
            catch
            {
                opened.Dispose();
                names.Clear();
                throw;
            }
        }, e => e is SqliteException);
        var tables = new Dictionary<string, List<Row>>(StringComparer.Ordinal);
        foreach (var name in names)
        {
            using var cmd = db.CreateCommand();
            // Names come from the database's own catalogue, never from a request.
            cmd.CommandText = $"SELECT * FROM \"{name.Replace("\"", "\"\"")}\";";
            using var r = cmd.ExecuteReader();
            var rows = new List<Row>();
            while (r.Read())
            {
                var row = new Dictionary<string, object?>(StringComparer.Ordinal);
                for (int i = 0; i < r.FieldCount; i++) row[r.GetName(i)] = r.IsDBNull(i) ? null : r.GetValue(i);
                rows.Add(new Row(row));
            }
            tables[name] = rows;
        }
        return tables;
    }

    sealed record Row(Dictionary<string, object?> Cells)
    {
        public int Int(string column) => Cells.TryGetValue(column, out var v) && v != null
            ? v switch
            {
                long l => (int)l,
                double d => (int)d,
                string s => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) ? i : 0,
                _ => Convert.ToInt32(v, CultureInfo.InvariantCulture),
            }
            : 0;

        public string Text(string column) => Cells.TryGetValue(column, out var v) && v != null ? Convert.ToString(v, CultureInfo.InvariantCulture) ?? "" : "";
    }
}
