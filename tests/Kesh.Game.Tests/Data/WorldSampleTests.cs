/*
 * Runs the data factory over the whole sample world and fails if any record is absent or any
 * reference in it cannot be resolved. Each test enters a started-up SampleDatabase scope, enables
 * the Server log, builds everything and then reads the scope's log through MissingLines. The log
 * matters because a parent can still be built when one of its references is missing.
 */
using Owner = Kesh.Core.KeshDebug.Enum_Owner;

namespace Kesh.Game.Tests.Data;

/// <summary>The factory over the sample world: everything it lists builds without a missing reference.</summary>
public sealed class WorldSampleTests
{
    /// <summary>
    /// These two phrases are what the tests count as a missing reference, so changing the wording
    /// of the log messages would make the final checks pass without testing anything.
    /// </summary>
    static string[] MissingLines(SampleDatabase.Scope scope) =>
        scope.Log.Where(l => l.Contains("is null", StringComparison.Ordinal) || l.Contains("cannot be read", StringComparison.Ordinal)).ToArray();

    [Fact]
    public void Every_listed_mission_location_and_stage_of_the_sample_world_builds()
    {
        using var scope = SampleDatabase.Enter(startedUp: true);
        KeshDebug.InitLogControl([new KeshDebug.LogControl("Server", Owner.Server, true)]);

        var missions = DataParser.GetAllMission();
        var places = DataParser.GetAllLocation();

        Assert.NotNull(missions);
        Assert.NotNull(places);
        Assert.All(missions, m => Assert.NotEmpty(m.stage!));
        // Story stages are exempt, since they may have no waves to fight.
        Assert.All(missions.SelectMany(m => m.stage!).Where(s => s.type != Enum_MissionStageType.Story), s => Assert.NotEmpty(s.maps!));
        Assert.Empty(MissingLines(scope));
    }

    [Fact]
    public void Every_item_row_of_the_sample_world_builds_through_its_type_code()
    {
        using var scope = SampleDatabase.Enter(startedUp: true);
        KeshDebug.InitLogControl([new KeshDebug.LogControl("Server", Owner.Server, true)]);
        var db = scope.Db.DbService;

        // An id is looked up together with a type code. Six tables imply one fixed type each,
        // while item_data rows carry their own code in itemtypeId.
        var triples = db.Table<armor_data>().Select(r => (Enum_ItemType.Armor, r.id))
            .Concat(db.Table<soul_data>().Select(r => (Enum_ItemType.Soul, r.id)))
            .Concat(db.Table<subweapon_data>().Select(r => (Enum_ItemType.Subweapon, r.id)))
            .Concat(db.Table<material_data>().Select(r => (Enum_ItemType.Material, r.id)))
            .Concat(db.Table<blueprint_data>().Select(r => (Enum_ItemType.Blueprint, r.id)))
            .Concat(db.Table<eventmaterial>().Select(r => (Enum_ItemType.EventMaterial, r.id)))
            .Concat(db.Table<item_data>().Select(r => ((Enum_ItemType)r.itemtypeId, r.id)))
            .ToList();

        // Assert.All passes on an empty list, so this guards against a sample world that loaded no
        // rows.
        Assert.NotEmpty(triples);
        Assert.All(triples, t => Assert.NotNull(DataParser.GetItemData(t.id, (int)t.Item1, 1)));
        Assert.Empty(MissingLines(scope));
    }
}
