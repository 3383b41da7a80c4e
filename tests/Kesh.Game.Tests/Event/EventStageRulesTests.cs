/*
 * Checks the rules behind an event stage's start on plain data: when required items are due,
 * whether enough are owned, and which stage index a mission cell stands for. WithItems builds the
 * stage for the item tests, and the cell test builds a three-stage mission. Ownership and cleared
 * stages go in as lists or lambdas, so no player data has to be loaded.
 */
using static Kesh.Game.Tests.Quest.Records.QuestFixture;

namespace Kesh.Game.Tests.Event;

public class EventStageRulesTests
{
    static readonly ItemBase Token = new EventMaterial(61, "evmat_61", "Festival Token", Enum_Rarity.R, "", Enum_Currency.Coin, 1) { amount = 1 };

    /// <summary>
    /// The id 16 must match the id in the period test's cleared list; otherwise a cleared
    /// BeforeFirstWin stage would still count as open.
    /// </summary>
    static MissionStageData WithItems(Enum_MissionStagePeriod period, params ItemBase[] items)
    {
        var stage = Stage(16, requireItem: items.ToList());
        stage.period = period;
        return stage;
    }

    [Theory]
    [InlineData(Enum_MissionStagePeriod.Unlimited, false, true)]
    [InlineData(Enum_MissionStagePeriod.Unlimited, true, true)]
    [InlineData(Enum_MissionStagePeriod.BeforeFirstWin, false, true)]
    [InlineData(Enum_MissionStagePeriod.BeforeFirstWin, true, false)]
    [InlineData(Enum_MissionStagePeriod.None, false, false)]
    public void Required_items_are_due_by_the_stage_period_and_its_first_clear(Enum_MissionStagePeriod period, bool cleared, bool due)
        => Assert.Equal(due, EventStageRules.ItemsDue(WithItems(period, Token), cleared ? [16] : []));

    [Fact]
    public void A_stage_without_items_never_has_items_due()
        => Assert.False(EventStageRules.ItemsDue(WithItems(Enum_MissionStagePeriod.Unlimited), []));

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(5, true)]
    public void The_item_popup_tests_only_the_first_required_item(int ownedTokens, bool enough)
    {
        // Needs 3 and is owned 0 times, so a rule that looked at both items would fail the rows
        // with 1 and 5 tokens.
        var second = new EventMaterial(62, "evmat_62", "Lantern Shard", Enum_Rarity.SR, "", Enum_Currency.Coin, 5) { amount = 3 };
        var stage = WithItems(Enum_MissionStagePeriod.Unlimited, Token, second);
        // The second item is never owned: only the first decides.
        Assert.Equal(enough, EventStageRules.FirstItemEnough(stage, i => i.id == Token.id ? ownedTokens : 0));
    }

    [Theory]
    [InlineData(false, new[] { 1, 0, 0 }, 1)]    // the first stage cleared: the second is current
    [InlineData(false, new[] { 0, 0, 0 }, 0)]
    [InlineData(false, new[] { 1, 1, 1 }, 7)]    // every stage cleared but the mission not: the index stays
    [InlineData(true, new[] { 1, 1, 1 }, 2)]     // completed: the last stage
    public void A_mission_cell_stands_for_its_first_open_stage_or_its_last_when_completed(bool completed, int[] cleared, int expected)
    {
        var mission = Mission(5, Location(4), Enum_MissionType.MainEventQuest, stages: 3);
        // CurrentStage asks by stage id, so the flags become ids: { 1, 0, 0 } leaves one id in the
        // set and gives index 1. The 7 passed below comes back when no stage is open and the
        // mission is not completed.
        var done = mission.stage!.Where((_, i) => cleared[i] == 1).Select(s => s.id).ToHashSet();
        Assert.Equal(expected, EventMissionBtnCtrl.CurrentStage(mission, completed, 7, done.Contains));
    }
}
