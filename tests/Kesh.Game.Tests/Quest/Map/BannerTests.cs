/*
 * Checks the two places that show how long an urgent mission still runs: the urgent banner box and
 * the bare countdown label. A mission from Urgent goes into RefreshContent, or an end time into
 * SetTime, and the tests then step frames through a QuestWorld and read texts and active flags.
 * DaysTerm has to run before the box is refreshed, because the expected texts are written in its
 * pattern.
 */
using Kesh.Engine.UI;

namespace Kesh.Game.Tests.Quest.Map;

public class BannerTests
{
    static readonly MissionLocationData Vale = new(3, "Vale", "loc", true, 0, "", "0", "0", "0", 1, "");

    /// <summary>
    /// Builds a group that began an hour ago and ends after the given span. The clock is read once,
    /// so start and end are counted from the same instant.
    /// </summary>
    static MissionData Urgent(TimeSpan left)
    {
        var now = GameCenter.GetCurrentDT();
        return new(70, "Drake Alert", Vale, Enum_MissionType.UrgentQuestGroup, 0, null, [], now.AddHours(-1), now + left, [], Enum_MissionDisplay.Normal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_urgent_box_shows_days_and_time_in_its_picture_or_countdown_box_and_hides_at_the_end(bool withPicture)
    {
        using var w = new QuestWorld();
        DaysTerm(w);
        var box = QuestBannerBuilder.BuildUrgent(w.Canvas.transform, Place.Fill);
        box.gameObject.SetActive(true);
        box.RefreshContent(Urgent(new TimeSpan(2, 1, 5, 0)), withPicture ? Sprite.Create(new Texture2D("banner", 4, 2)) : null);
        Assert.Equal(withPicture, box.objBannerGroup!.activeSelf);
        Assert.Equal(!withPicture, box.objCountdownGroup!.activeSelf);
        Assert.Equal("2d 01:05:00", box.txtTimeRemain!.text);
        Assert.Equal(box.txtTimeRemain.text, box.txtTimeRemainMid!.text);

        // This uses up all but one second of 2d 01:05:00: the next frame still shows the box, and
        // 32 more carry the clock past the end.
        w.Wall.Advance(new TimeSpan(2, 1, 4, 59));
        w.Step();
        Assert.True(box.gameObject.activeSelf);
        w.Step(32);
        Assert.False(box.gameObject.activeSelf);
    }

    /// <summary>
    /// Supplies the pattern for ends a day or more away. With no whole day left it is not used:
    /// 23:59:59 stands alone, not as 0d 23:59:59.
    /// </summary>
    static void DaysTerm(QuestWorld w)
        => w.World.Localization.Merge(w.World.Localization.CurrentLanguage, [new(GameCenter.DaysLeftTerm, "{[DAYS]}d {[TIME]}")]);

    [Theory]
    [InlineData(0, 23, 59, 59, "23:59:59")]
    [InlineData(12, 4, 11, 9, "12d 04:11:09")]
    [InlineData(365, 0, 0, 0, "365d 00:00:00")]
    // An end years ahead (a group that never ends) has no countdown, not tens of thousands of hours.
    [InlineData(1463, 16, 41, 11, "")]
    public void A_far_urgent_end_reads_in_days_and_one_past_a_year_has_no_countdown(int days, int hours, int minutes, int seconds, string shown)
    {
        using var w = new QuestWorld();
        DaysTerm(w);
        var box = QuestBannerBuilder.BuildUrgent(w.Canvas.transform, Place.Fill);
        box.gameObject.SetActive(true);
        box.RefreshContent(Urgent(new TimeSpan(days, hours, minutes, seconds)), null);
        Assert.Equal((shown, shown), (box.txtTimeRemain!.text, box.txtTimeRemainMid!.text));
        // The band the time sits on over a picture goes with the countdown.
        Assert.Equal(shown.Length > 0, box.txtTimeRemain.transform.parent!.gameObject.activeSelf);
        // An empty countdown must not be taken for a finished one, so the box has to survive a
        // frame.
        w.Step();
        Assert.True(box.gameObject.activeSelf);
    }

    [Theory]
    // Landing exactly on zero stops there with the panel shown; passing below zero hides it in the next frame.
    [InlineData(1.0, 37, "00:00:00", true)]
    [InlineData(1.01, 34, "00:00:00", false)]
    // Whole days are not shown.
    [InlineData(3 * 86400 + 3661.5, 1, "01:01:01", true)]
    public void The_countdown_label_shows_the_time_of_day_left_and_hides_its_panel_once_past(double seconds, int frames, string shown, bool panelShown)
    {
        using var w = new QuestWorld();
        var label = Ui.Label(w.Canvas.transform, "Counter", Place.Fill, text: "");
        var panel = new GameObject("Panel");
        var counter = label.gameObject.AddComponent<UrgentTimeCounter>();
        w.Step();
        // 3 * 86400 + 3661.5 seconds is three days, 1 h, 1 min and 1.5 s; the spare half second
        // keeps the label at 01:01:01 after one frame.
        counter.SetTime(GameCenter.GetCurrentDT().AddSeconds(seconds), panel);
        w.Step(frames);
        Assert.Equal(shown, label.text);
        Assert.Equal(panelShown, panel.activeSelf);
    }
}
