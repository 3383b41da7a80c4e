using System.Text.Json;

namespace Kesh.Server.Tests;

// A unit's job, subweapon and the player icon: what names another player's things, or a job the
// player does not have, is refused and changes nothing.
public partial class PlayerCallsTests
{
    [Theory]
    [InlineData("2", true)]   // a character the player owns
    [InlineData("-1", true)]  // the default every account starts with
    [InlineData("-2", true)]  // minus a job the player has
    [InlineData("-3", false)] // minus a job the player lacks
    [InlineData("0", false)]  // no job 0
    [InlineData("9", false)]  // a character the player lacks
    public async Task The_icon_is_an_owned_character_or_a_job_the_player_has(string icon, bool accepted)
    {
        long p = await world.NewPlayerId();
        double before = await world.Field(p, "character_icon");
        Assert.Equal(accepted, (await world.Ok("update_player_charactericon", $"api_token={TestServer.Token}&player_id={p}&icon={icon}")).GetBoolean());
        Assert.Equal(accepted ? double.Parse(icon, System.Globalization.CultureInfo.InvariantCulture) : before, await world.Field(p, "character_icon"));
    }

    [Theory]
    [InlineData("equiped_subweapon", "theirs", "mine")]
    [InlineData("equiped_subweapon", "mine", "theirs")]
    [InlineData("unequiped_subweapon", "theirs", "theirs")]
    [InlineData("unequiped_subweapon", "mine", "theirs")]
    public async Task A_subweapon_change_naming_another_players_character_or_subweapon_is_refused(string call, string character, string subweapon)
    {
        long p = await world.NewPlayerId(), other = await world.NewPlayerId();
        var mine = await world.Inventory(p);
        var theirs = await world.Inventory(other);
        // The other player's subweapon is worn, so an unequip of it would otherwise have work to do.
        long theirSub = Code(theirs, "subweapon", "subweapon_id", 51), theirChar = Code(theirs, "character", "character_id", 1);
        Assert.True((await world.Ok("equiped_subweapon", $"playerid={other}&character_code={theirChar}&subweaponcode={theirSub}")).GetBoolean());
        theirs = await world.Inventory(other);
        long myChar = Code(mine, "character", "character_id", 1), mySub = Code(mine, "subweapon", "subweapon_id", 51);

        long charCode = character == "mine" ? myChar : theirChar, subCode = subweapon == "mine" ? mySub : theirSub;
        var answer = await world.Call(call, $"playerid={p}&character_code={charCode}&subweaponcode={subCode}");

        Assert.NotEqual(JsonValueKind.True, answer.GetProperty("result").ValueKind);
        Assert.Equal(mine.GetRawText(), (await world.Inventory(p)).GetRawText());
        Assert.Equal(theirs.GetRawText(), (await world.Inventory(other)).GetRawText());
    }

    [Fact]
    public async Task A_team_write_with_a_job_the_player_lacks_is_refused_and_changes_nothing()
    {
        long p = await world.NewPlayerId();
        var before = (await world.Inventory(p)).GetRawText();
        Assert.Equal("fail", (await world.Ok("update_player_team", $"playerid={p}&teamnum=1&char_1=1&jobgenre=3&gear=0")).GetString());
        Assert.Equal(before, (await world.Inventory(p)).GetRawText());
    }
}
