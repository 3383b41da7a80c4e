/*
 * Checks two text makers of the guild screens against the game's own translations. LastSeenText
 * picks a unit and rounds: 59 minutes 10 seconds becomes 60 minutes, 3601 seconds becomes 2 hours,
 * but 49 hours becomes 2 days. UpgradeDescription takes a scale and a settings table and returns
 * one line per gain, joined by line breaks.
 */
using Kesh.Game.Tests.Net;

namespace Kesh.Game.Tests.Guild;

/// <summary>The member rows' last-seen texts and the upgrade description, on the sample texts.</summary>
public sealed class GuildMemberTextTests : IDisposable
{
    readonly PlayerGame game = new(new TransportScript().Hang());

    public void Dispose() => game.Dispose();

    string T(string term) => game.In(() => LocalizationManager.GetTranslation(term));

    // seconds since last seen, number shown, unit term
    [Theory]
    [InlineData(0, 0, "Min")]
    [InlineData(59 * 60 + 10, 60, "Min")]
    [InlineData(3600, 1, "Hour")]
    [InlineData(3601, 2, "Hour")]
    [InlineData(24 * 3600, 24, "Hour")]
    [InlineData(24 * 3600 + 1, 1, "Day")]
    [InlineData(49 * 3600, 2, "Day")]
    // A time ahead of the server's now counts as just now.
    [InlineData(-90, 0, "Min")]
    public void Last_seen_rounds_minutes_and_hours_up_and_days_down(int seconds, int number, string unit)
        => Assert.Equal(number.ToString(System.Globalization.CultureInfo.InvariantCulture) + T("Guild/Member/Last_Seen_" + unit),
            game.In(() => GuildMemberCell.LastSeenText(TimeSpan.FromSeconds(seconds))));

    [Fact]
    public void The_upgrade_lists_what_the_next_scale_brings_in_the_order_of_the_scale()
    {
        // Entries run from scale D to S, and the next scale's entry is shown: from D that is 20
        // members. The choice of lines isn't a comparison of entries: from D the co-leader limit
        // rises from 1 to 2 without a line, while from A it stays 3 and has one.
        var setting = new GuildSetting { maxMember = [10, 20, 30, 40, 50], maxCoLeader = [1, 2, 3, 3, 3], maxEffect = [1, 2, 3, 4, 5], maxMission = [1, 2, 3, 4, 5] };
        string Line(string term, string placeholder, int value) => T(term).Replace(placeholder, value.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        string member(int v) => Line("Popup/Guild/Member_Max_Increase", "{[MEMBER_MAX]}", v);
        string coLeader(int v) => Line("Popup/Guild/CoLeader_Max_Increase", "{[COLEADER_MAX]}", v);
        string level(int v) => Line("Popup/Guild/Unlock_Effect", "{[EFFECT_LEVEL]}", v);

        Assert.Equal(member(20) + "\n" + level(2), game.In(() => GuildSummaryPanel.UpgradeDescription(Enum_GuildScale.D, setting)));
        var fromA = game.In(() => GuildSummaryPanel.UpgradeDescription(Enum_GuildScale.A, setting)).Split('\n');
        Assert.Equal([coLeader(3), member(50)], fromA[..2]);
        Assert.Equal(5, fromA.Length);
        // S is the last scale, so there is nothing to list and the text is empty, not null.
        Assert.Equal("", game.In(() => GuildSummaryPanel.UpgradeDescription(Enum_GuildScale.S, setting)));
    }
}
