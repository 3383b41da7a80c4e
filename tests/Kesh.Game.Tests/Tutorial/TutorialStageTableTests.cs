/*
 * Pins the rules by which the stage table picks the walk-through stage that is due, and the shape
 * of the table itself. NextStage is called directly with a flag for a finished walk-through, the
 * last mission stage and a test for completed stages, so no game has to be started. The last test
 * compares the rows with the enum's values, so a change to either must be matched in the other.
 */
using Kesh.Tutorial;
using static Kesh.Tutorial.Enum_UITutorial_Stage;

namespace Kesh.Game.Tests.Tutorial;

public sealed class TutorialStageTableTests
{
    /// <summary>
    /// Completed stages are given by their numeric enum values. On mission stage 2, completing 10
    /// moves the answer on from GachaCharacter to EditTeam, and completing 10, 11 and 12 uses the
    /// group up and gives None.
    /// </summary>
    [Theory]
    // last mission stage, completed stages, walk-through over, expected stage
    [InlineData(2, new int[0], false, GachaCharacter)]
    [InlineData(2, new[] { 10 }, false, EditTeam)]
    [InlineData(2, new[] { 10, 11, 12 }, false, None)]
    [InlineData(3, new[] { 10, 11, 12, 20, 21 }, false, UpgradeCharater)]
    [InlineData(3, new[] { 20, 21, 22, 23 }, false, ShowUpgradeCharacterPackage)]
    [InlineData(5, new[] { 30, 31, 32, 34 }, false, MapIntro)]
    [InlineData(7, new[] { 40 }, false, UpgradeSoul)]
    [InlineData(11, new int[0], false, ShowBlackmarketUnlockMessage)]
    [InlineData(12, new[] { 60 }, false, ShowJobPackage)]
    [InlineData(13, new int[0], false, ShowTrainingMissionUnlockMessage)]
    [InlineData(18, new int[0], false, ShowOtherFeatureUnlockMessage)]
    // A group left unfinished is not offered on a later mission stage.
    [InlineData(4, new[] { 20 }, false, None)]
    [InlineData(1, new int[0], false, None)]
    [InlineData(2, new int[0], true, None)]
    [InlineData(18, new int[0], true, None)]
    public void The_stage_due_is_the_first_one_missing_from_the_group_of_the_last_mission_stage(int lastStage, int[] completed, bool done, Enum_UITutorial_Stage expected)
        => Assert.Equal(expected, TutorialStageTable.NextStage(done, lastStage, s => completed.Contains((int)s)));

    /// <summary>
    /// The debug stage is only a fallback. A finished walk-through has nothing due and so yields
    /// it, but in the second call GachaCharacter is still due and wins over it.
    /// </summary>
    [Fact]
    public void With_none_due_the_debug_stage_is_the_answer_when_one_is_given()
    {
        Assert.Equal(ShowBlueprintPackage, TutorialStageTable.NextStage(true, 2, _ => false, ShowBlueprintPackage));
        Assert.Equal(GachaCharacter, TutorialStageTable.NextStage(false, 2, _ => false, ShowBlueprintPackage));
    }

    [Fact]
    public void Every_stage_value_has_one_row_and_every_routine_a_script()
    {
        var values = Enum.GetValues<Enum_UITutorial_Stage>();
        // A new enum value has to be counted here as well as given its row.
        Assert.Equal(33, values.Length);
        // Comparing both sides sorted catches a missing row and a duplicated one, while leaving
        // the order of the table free.
        Assert.Equal(values.Order(), TutorialStageTable.Rows.Select(r => r.Stage).Order());
        Assert.All(TutorialStageTable.Rows.Where(r => r.Kind == Enum_TutorialStageKind.Routine), r => Assert.NotEmpty(r.Script));
        // Unlike the check on all stages, this one is not sorted, so the offers must stand in the
        // table in this order.
        Assert.Equal([ShowUpgradeCharacterPackage, ShowBlueprintPackage, ShowJobPackage],
            TutorialStageTable.Rows.Where(r => r.Kind == Enum_TutorialStageKind.Offer).Select(r => r.Stage));
        // Values 500 to 504 are looked up in turn, so 500 must give mission type 2 and 504 must
        // give 9.
        Assert.Equal([2, 12, 14, 7, 9], Enumerable.Range(500, 5).Select(v => TutorialStageTable.Get((Enum_UITutorial_Stage)v)!.MissionType));
    }
}
