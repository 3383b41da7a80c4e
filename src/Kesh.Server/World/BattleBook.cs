using System.Text.Json.Nodes;

using static Kesh.Server.World.MasterRow;

namespace Kesh.Server.World;

/// <summary>
/// The battle side of the master data: missions with their stages, each stage's waves, what each
/// wave's enemies and decorations can drop and what its enemies are worth in experience. Built once
/// from the master rows; read-only afterwards.
/// </summary>
internal sealed class BattleBook
{
    public sealed record Mission(int Id, string Name, int Type, int Previous, int Location, int Display, IReadOnlyList<int> Stages,
        ItemTriple? FirstClear, string Start, string End);

    /// <summary>
    /// A stage; <see cref="TimesPerDay"/> 0 means no daily limit on its battles. <see cref="Period"/>
    /// says when its required items are due: 1 at every start, 2 until its first clear, 0 never.
    /// </summary>
    public sealed record Stage(int Id, int Energy, int Sp, int RankPoints, int Type, int ContinueTimes, IReadOnlyList<int> Waves, int RareWave, int RareReplace,
        int TimesPerDay = 0, int Period = 0);

    /// <summary>An enemy on a wave: its id, its level and whether it is a boss.</summary>
    public sealed record WaveEnemy(int EnemyId, int Level);

    /// <summary>An item a drop slot can hold; a report may name it with at most <see cref="ItemTriple.Amount"/>.</summary>
    public readonly record struct Candidate(int Type, int Id, int Amount);

    public IReadOnlyDictionary<int, Mission> Missions { get; private init; } = new Dictionary<int, Mission>();
    public IReadOnlyDictionary<int, Stage> Stages { get; private init; } = new Dictionary<int, Stage>();
    public IReadOnlySet<int> Enemies { get; private init; } = new HashSet<int>();

    /// <summary>The items a stage requires (missionstageitemreq), by stage id, in row order.</summary>
    public IReadOnlyDictionary<int, IReadOnlyList<ItemTriple>> StageItems { get; private init; } = new Dictionary<int, IReadOnlyList<ItemTriple>>();

    readonly Dictionary<int, List<WaveEnemy>> waveEnemies = new();
    readonly Dictionary<int, int> waveDecorations = new();
    readonly Dictionary<int, List<Candidate>> waveDrops = new();
    readonly Dictionary<(int Wave, int Enemy), List<Candidate>> waveEnemyDrops = new();
    readonly Dictionary<int, List<(Candidate Item, int Unlock)>> enemyDrops = new();
    readonly Dictionary<int, List<Candidate>> bossParts = new();
    readonly Dictionary<int, (int Base, double Growth)> enemyExp = new();
    readonly Dictionary<int, List<Candidate>> missionDrops = new();

    public static BattleBook Build(MasterTableRows tables)
    {
        JsonArray T(string name) => tables.Rows(name) ?? [];
        var book = new BattleBook
        {
            Missions = T("mission").OfType<JsonObject>().ToDictionary(r => Int(r, "id"), r => new Mission(Int(r, "id"), Text(r, "name"),
                Int(r, "missiontype"), Int(r, "previousmission"), Int(r, "location"), Int(r, "displaytype"),
                Enumerable.Range(1, 5).Select(i => Int(r, "missionstage" + i)).ToList(),
                Int(r, "fwrewarditem") != 0 && Int(r, "fwrewarditemtype") != 0
                    ? new ItemTriple(Int(r, "fwrewarditemtype"), Int(r, "fwrewarditem"), Math.Max(1, Int(r, "fwrewardamount"))) : null,
                Text(r, "startdate"), Text(r, "enddate"))),
            Stages = T("missionstage").OfType<JsonObject>().ToDictionary(r => Int(r, "id"), r => new Stage(Int(r, "id"), Int(r, "energy"), Int(r, "sp"),
                Int(r, "rpgain"), Int(r, "stagetype"), Int(r, "continuetime"),
                Enumerable.Range(1, 5).Select(i => Int(r, "wave" + i)).Where(w => w > 0).ToList(), Int(r, "rarewave"), Int(r, "rarewavereplace"),
                Math.Max(0, Int(r, "timesperday")), Int(r, "period"))),
            Enemies = T("enemy").OfType<JsonObject>().Select(r => Int(r, "id")).ToHashSet(),
            StageItems = T("missionstageitemreq").OfType<JsonObject>().Where(r => Int(r, "amount") > 0)
                .GroupBy(r => Int(r, "missionStageId"))
                .ToDictionary(g => g.Key, g => (IReadOnlyList<ItemTriple>)g.Select(r => new ItemTriple(Int(r, "itemtypeId"), Int(r, "itemId"), Int(r, "amount"))).ToList()),
        };
        foreach (var r in T("wave_enemy").OfType<JsonObject>())
            Add(book.waveEnemies, Int(r, "wave_id"), new WaveEnemy(Int(r, "enemy_id"), Math.Max(1, Int(r, "level"))));
        foreach (var r in T("wave_decoration").OfType<JsonObject>())
            book.waveDecorations[Int(r, "wave_id")] = book.waveDecorations.GetValueOrDefault(Int(r, "wave_id")) + 1;
        foreach (var r in T("wave_dropitem").OfType<JsonObject>())
            Add(book.waveDrops, Int(r, "waveId"), Item(r, "itemtypeId", "itemId", "amount"));
        foreach (var r in T("wave_enemy_dropitem").OfType<JsonObject>())
            Add(book.waveEnemyDrops, (Int(r, "wave_id"), Int(r, "enemy_id")), Item(r, "itemtypeId", "itemId", "amount"));
        foreach (var r in T("enemytreasureitem").OfType<JsonObject>())
            Add(book.enemyDrops, Int(r, "enemyId"), (Item(r, "itemtypeId", "itemId", "amount"), Int(r, "unlock")));
        foreach (var r in T("missiondropitem").OfType<JsonObject>())
            Add(book.missionDrops, Int(r, "missionId"), Item(r, "itemtypeId", "itemId", "amount"));
        foreach (var r in T("enemy").OfType<JsonObject>())
        {
            int id = Int(r, "id");
            book.enemyExp[id] = (Int(r, "expbase"), Real(r, "expgrowth"));
            if (Int(r, "isboss") == 0) continue;
            var parts = new List<Candidate>();
            for (int k = 1; k <= 5; k++)
                if (Int(r, $"slot{k}dropitem") > 0) parts.Add(Item(r, $"slot{k}dropitemtype", $"slot{k}dropitem", $"slot{k}dropitemamount"));
            book.bossParts[id] = parts;
        }
        return book;
    }

    /// <summary>
    /// The wave line-ups a battle of the stage can have: its own waves, and, with a rare wave, the
    /// same with the rare wave in the place it replaces.
    /// </summary>
    public IEnumerable<IReadOnlyList<int>> WaveLineUps(Stage stage)
    {
        yield return stage.Waves;
        if (stage.RareWave > 0 && stage.RareReplace >= 0 && stage.RareReplace < stage.Waves.Count)
        {
            var rare = stage.Waves.ToList();
            rare[stage.RareReplace] = stage.RareWave;
            yield return rare;
        }
    }

    public IReadOnlyList<WaveEnemy> EnemiesOf(int wave) => waveEnemies.TryGetValue(wave, out var list) ? list : [];

    /// <summary>
    /// Every drop slot of a line-up, each the list of what it may hold: one per enemy (its own
    /// treasures unlocked at its level, its drops on that wave, the wave's common drops), one per
    /// armor part of a boss, one per decoration (the mission's drops).
    /// </summary>
    public List<List<Candidate>> DropSlots(int missionId, IReadOnlyList<int> lineUp)
    {
        var slots = new List<List<Candidate>>();
        var fromMission = missionDrops.GetValueOrDefault(missionId) ?? [];
        foreach (int wave in lineUp)
        {
            foreach (var e in EnemiesOf(wave))
            {
                var slot = (enemyDrops.GetValueOrDefault(e.EnemyId) ?? []).Where(d => d.Unlock <= e.Level).Select(d => d.Item)
                    .Concat(waveEnemyDrops.GetValueOrDefault((wave, e.EnemyId)) ?? [])
                    .Concat(waveDrops.GetValueOrDefault(wave) ?? []).ToList();
                slots.Add(slot);
                foreach (var part in bossParts.GetValueOrDefault(e.EnemyId) ?? []) slots.Add([part]);
            }
            for (int d = 0; d < waveDecorations.GetValueOrDefault(wave); d++) slots.Add(fromMission);
        }
        return slots;
    }

    /// <summary>The experience all enemies of a line-up give at their levels.</summary>
    public long Experience(IReadOnlyList<int> lineUp)
    {
        long sum = 0;
        foreach (int wave in lineUp)
            foreach (var e in EnemiesOf(wave))
                if (enemyExp.TryGetValue(e.EnemyId, out var x))
                    sum += x.Base + (long)Math.Round(x.Growth * (e.Level - 1), MidpointRounding.ToEven);
        return sum;
    }

    static void Add<TKey, TValue>(Dictionary<TKey, List<TValue>> into, TKey key, TValue value) where TKey : notnull
    {
        if (!into.TryGetValue(key, out var list)) into[key] = list = new List<TValue>();
        list.Add(value);
    }

    static Candidate Item(JsonObject r, string type, string id, string amount) => new(Int(r, type), Int(r, id), Math.Max(1, Int(r, amount)));
}
