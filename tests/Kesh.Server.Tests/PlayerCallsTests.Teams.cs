/*
 * Checks writing and listing a player's teams. An accepted update_player_team stores the team and
 * also makes it the selected one, while a refused one must leave both the inventory and the
 * selection as they were. The second test removes stored teams directly, then shows that the list
 * still has six entries and that a write creates the missing one.
 */
namespace Kesh.Server.Tests;

public partial class PlayerCallsTests
{
    /// <summary>
    /// The placeholders {own} and {other} stand for armor ids known only once the players exist.
    /// The accepted rows all send char_1=4, which the last assertion relies on.
    /// </summary>
    [Theory]
    [InlineData(3, "&char_1=4&jobgenre=1&gear=0", true)]
    [InlineData(3, "&char_1=4&char_2=1&jobgenre=1&gear={own}", true)]
    [InlineData(6, "&char_1=4&jobgenre=1&gear=0", true)]           // the sixth team
    [InlineData(7, "&char_1=4&jobgenre=1&gear=0", false)]          // there are six
    [InlineData(0, "&char_1=4&jobgenre=1&gear=0", false)]
    [InlineData(3, "&char_1=4&jobgenre=1&gear={other}", false)]    // another player's armor
    [InlineData(3, "&char_1=9&jobgenre=1&gear=0", false)]          // a character not owned
    [InlineData(3, "&char_1=4&jobgenre=1&gear=0&char_2=x", false)] // a place that is not a number
    [InlineData(3, "&char_1=4&jobgenre=1&gear=-3", false)]         // no such armor
    public async Task A_team_write_selects_the_team_or_is_refused_and_changes_nothing(int team, string pairs, bool accepted)
    {
        long p = await world.NewPlayerId(), other = await world.NewPlayerId();
        // The armor worn by the first starting team, so the id is sure to be one the player owns.
        long own = (await world.Inventory(p)).GetProperty("team")[0].GetProperty("gear").GetInt64();
        long others = (await world.Inventory(other)).GetProperty("team")[0].GetProperty("gear").GetInt64();
        var before = (await world.Inventory(p)).GetRawText();
        var othersBefore = (await world.Inventory(other)).GetRawText();
        // The selected team is a field of the player record, not of the inventory, so it needs its
        // own snapshot.
        double selected = await world.Field(p, "team");

        var answer = await world.Ok("update_player_team", $"playerid={p}&teamnum={team}" + pairs.Replace("{own}", own.ToString()).Replace("{other}", others.ToString()));

        // Checked before the branch, because neither an accepted nor a refused write may touch the
        // other player.
        Assert.Equal(othersBefore, (await world.Inventory(other)).GetRawText());
        if (!accepted)
        {
            // A refusal is the string "fail" inside a successful envelope, which is why Ok does
            // not stop the test.
            Assert.Equal("fail", answer.GetString());
            Assert.Equal(before, (await world.Inventory(p)).GetRawText());
            Assert.Equal(selected, await world.Field(p, "team"));
            return;
        }
        Assert.True(answer.GetBoolean());
        Assert.Equal(team, await world.Field(p, "team"));
        var teams = (await world.Inventory(p)).GetProperty("team");
        Assert.Equal(6, teams.GetArrayLength());
        // Team numbers start at 1 and the array at 0, so team 3 is at index 2.
        Assert.Equal(4, teams[team - 1].GetProperty("char_1").GetInt32());
    }

    [Fact]
    public async Task An_account_with_three_teams_lists_six_and_stores_a_fourth_when_it_is_written()
    {
        long p = await world.NewPlayerId();
        // Deletes rows 4 to 6 in the store, leaving an account with three teams. The store is
        // closed before the next call.
        using (var store = world.Server.OpenStore())
            store.InTransaction(s => s.Execute("DELETE FROM player_teams WHERE player_id = $p AND teamnum > 3;", ("$p", p)), _ => true);

        // Listing fills the gaps: the three missing teams appear, and the fourth has the first
        // team's jobgenre.
        var listed = await world.Ok("show_player_team", $"playerid={p}");
        Assert.Equal(6, listed.GetArrayLength());
        int job = listed[3].GetProperty("jobgenre").GetInt32();
        Assert.Equal(listed[0].GetProperty("jobgenre").GetInt32(), job);

        Assert.True((await world.Ok("update_player_team", $"playerid={p}&teamnum=4&char_1=4&jobgenre={job}&gear=0")).GetBoolean());
        // Index 3 is team 4; reading char_1 back shows that the write took effect although no row
        // existed.
        Assert.Equal(4, (await world.Ok("show_player_team", $"playerid={p}"))[3].GetProperty("char_1").GetInt32());
        Assert.Equal(4, await world.Field(p, "team"));
    }
}
