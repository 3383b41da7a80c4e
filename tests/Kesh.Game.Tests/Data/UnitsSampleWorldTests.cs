/*
 * Builds each character, job and enemy of the sample database through DataParser and then looks at
 * the log. A missing reference does not throw but writes a Server line, so the empty FactoryLines
 * result at the end is the real check, and Server logging is switched on before the first build.
 */
namespace Kesh.Game.Tests.Data;

/// <summary>Every unit of the sample world builds, and none of its rows names a record that is missing or breaks a packed column.</summary>
public sealed class UnitsSampleWorldTests
{
    static List<string> FactoryLines(SampleDatabase.Scope scope) =>
        scope.Log.Where(l => l.Contains("Server:", StringComparison.Ordinal)).ToList();

    [Fact]
    public void Every_character_and_job_of_the_sample_world_builds_without_a_missing_reference()
    {
        using var scope = SampleDatabase.Enter();
        KeshDebug.logControl[KeshDebug.Enum_Owner.Server] = true;

        var characterIds = scope.Db.DbService.Table<character_data>().Select(r => r.id).ToList();
        var jobIds = scope.Db.GetAllJobData().Keys.ToList();
        // Assert.All passes on an empty list, so the ids must be shown to exist first.
        Assert.NotEmpty(characterIds);
        Assert.NotEmpty(jobIds);

        Assert.All(characterIds, id => Assert.NotNull(DataParser.GetCharacter(id)));
        Assert.All(jobIds, id =>
        {
            var job = DataParser.GetJobData(id)!;
            Assert.Equal(15, job.passiveEffects.Count);
            Assert.DoesNotContain(null, job.supporterSkills);
        });
        Assert.Empty(FactoryLines(scope));
    }

    [Fact]
    public void Every_enemy_of_the_sample_world_builds_at_level_one_and_at_a_high_level()
    {
        using var scope = SampleDatabase.Enter();
        KeshDebug.logControl[KeshDebug.Enum_Owner.Server] = true;

        var enemyIds = scope.Db.DbService.Table<enemy>().Select(r => r.id).Distinct().ToList();
        Assert.NotEmpty(enemyIds);

        foreach (int level in new[] { 1, 99 })
            Assert.All(enemyIds, id =>
            {
                var e = DataParser.GetEnemy(id, level)!;
                Assert.Equal(5, e.armorBreakPer.Count);
                // A part whose drop item is missing loses its list, so five lists also show that
                // those items exist.
                Assert.Equal(5, e.ArmorTreasureItems.Count);
                Assert.NotEmpty(e.Area);
            });
        // Covers both levels, since the log gathers lines over the whole loop.
        Assert.Empty(FactoryLines(scope));
    }
}
