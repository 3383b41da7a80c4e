/*
 * Checks the shape of `get_event_list`: one active event, with the festival among its missions and
 * a stop date a week after its end.
 */
namespace Kesh.Server.Tests;

public partial class PlayerCallsTests
{
    [Fact]
    public async Task The_event_list_holds_each_event_with_its_open_missions_and_its_reward_period_after_its_end()
    {
        var events = await world.Ok("get_event_list");

        var e = Assert.Single(events.EnumerateArray());
        Assert.Equal((1, 1, "event"), (e.GetProperty("id").GetInt32(), e.GetProperty("isactive").GetInt32(), e.GetProperty("stage").GetString()));
        var end = DateTime.Parse(e.GetProperty("enddate").GetString()!, System.Globalization.CultureInfo.InvariantCulture);
        // The span between `enddate` and `stopdate` is the reward period, exactly seven days, so
        // both dates must carry the same time of day.
        Assert.Equal(end.AddDays(7), DateTime.Parse(e.GetProperty("stopdate").GetString()!, System.Globalization.CultureInfo.InvariantCulture));
        // The festival (mission 8) runs from 2024 on, so it is open on the test clock's day.
        var festival = Assert.Single(e.GetProperty("mission").EnumerateArray(), m => m.GetProperty("mission_id").GetInt32() == 8);
        Assert.Equal(8, festival.GetProperty("mission").GetProperty("id").GetInt32());
        // Only the kind is checked, so an empty array passes but null does not.
        Assert.Equal(System.Text.Json.JsonValueKind.Array, e.GetProperty("missiongroup").ValueKind);
    }
}
