namespace Kesh.Server.Tests;

public partial class PlayerCallsTests
{
    [Theory]
    [InlineData("&char_1=4&jobgenre=1&gear=0", true)]
    [InlineData("&char_1=4&char_2=1&jobgenre=1&gear={own}", true)]
    [InlineData("&char_1=4&jobgenre=1&gear={other}", false)]   // another player's armor
    [InlineData("&char_1=9&jobgenre=1&gear=0", false)]         // a character not owned
    [InlineData("&char_1=4&jobgenre=1&gear=0&char_2=x", false)] // a place that is not a number
    [InlineData("&char_1=4&jobgenre=1&gear=-3", false)]         // no such armor
    public async Task A_team_write_selects_the_team_or_is_refused_and_changes_nothing(string pairs, bool accepted)
    {
        long p = await world.NewPlayerId(), other = await world.NewPlayerId();
        long own = (await world.Inventory(p)).GetProperty("team")[0].GetProperty("gear").GetInt64();
        long others = (await world.Inventory(other)).GetProperty("team")[0].GetProperty("gear").GetInt64();
        var before = (await world.Inventory(p)).GetRawText();
        var othersBefore = (await world.Inventory(other)).GetRawText();
        double selected = await world.Field(p, "team");

        var answer = await world.Ok("update_player_team", $"playerid={p}&teamnum=3" + pairs.Replace("{own}", own.ToString()).Replace("{other}", others.ToString()));

        Assert.Equal(othersBefore, (await world.Inventory(other)).GetRawText());
        if (!accepted)
        {
            Assert.Equal("fail", answer.GetString());
            Assert.Equal(before, (await world.Inventory(p)).GetRawText());
            Assert.Equal(selected, await world.Field(p, "team"));
            return;
        }
        Assert.True(answer.GetBoolean());
        Assert.Equal(3, await world.Field(p, "team"));
        Assert.Equal(4, (await world.Inventory(p)).GetProperty("team")[2].GetProperty("char_1").GetInt32());
    }
}
