/*
 * Fixes the text form of a newly built level and the parsing of an offer's two semicolon-separated
 * requirement texts. The id text leads: amounts are paired with ids by position.
 */
namespace Kesh.Game.Tests.Abyss;

/// <summary>The abyss records: a level's text form and an exchange offer's requirement texts.</summary>
public sealed class AbyssRecordTests
{
    [Fact]
    public void A_fresh_level_reads_false_flags_no_cost_and_no_supporter_in_its_text_form()
    {
        var level = new AybssStageData(3, "Hall", 3, true, false, true, -1, new(), new(), new());
        // Compared as a whole, so renaming, reordering or reformatting any field in ToString
        // breaks this test.
        Assert.Equal("[AybssStageData: id=3, name=Hall, level=3, isBossStage=True, isStageEnd=False, dropiffail=True, droptostage=-1, firstrewardList=[], stagerewardList=[], "
            + "gotFirstReward=False, gotStageReward=False, complete=False, enCost=0, enemyPoolList=[], supporter=]", level.ToString());
    }

    [Theory]
    [InlineData("5;7", "2;3", new[] { 5, 7 }, new[] { 2, 3 })]
    [InlineData("5", "2;3;4", new[] { 5 }, new[] { 2 })]
    [InlineData(" 8 ", "1", new[] { 8 }, new[] { 1 })]
    public void The_id_text_decides_how_many_requirements_an_offer_has(string ids, string amounts, int[] wantIds, int[] wantAmounts)
    {
        // With ids "5" and amounts "2;3;4" only the first amount is kept, giving [5] and [2]. The
        // sixth argument, -1, is what makes the offer unlimited.
        var offer = new AybssShopItemData(1, true, 5, 301, 1, -1, 5, ids, amounts, "Offer");
        Assert.Equal(wantIds, offer.requireItemIdLIst);
        Assert.Equal(wantAmounts, offer.requireItemAmountLIst);
        Assert.True(offer.Unlimited);
    }

    /// <summary>
    /// The rows are an id that is no number, two ids with one amount, and an id with no amount.
    /// Surplus amounts are accepted, but missing ones throw from the constructor.
    /// </summary>
    [Theory]
    [InlineData("5;x", "2;3")]
    [InlineData("5;7", "2")]
    [InlineData("5", "")]
    public void A_malformed_requirement_text_is_refused_with_the_reason(string ids, string amounts)
        => Assert.Throws<FormatException>(() => new AybssShopItemData(1, true, 5, 301, 1, 0, 5, ids, amounts, "Offer"));
}
