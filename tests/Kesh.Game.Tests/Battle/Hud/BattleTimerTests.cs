/*
 * Covers the battle countdown: how the seconds left are written, which sounds are played and when
 * the end is reported. The constructor builds the timer and redirects its playSound hook into a
 * list. Tests either write a time directly with ReflashTimer or start a countdown and let the
 * world run for some seconds.
 */
using Kesh.Audio;
using Kesh.Battle.Hud;
using Kesh.Game.Tests.UI.Widgets;

namespace Kesh.Game.Tests.Battle.Hud;

public sealed class BattleTimerTests : IDisposable
{
    readonly WidgetWorld w = new();
    readonly BattleTimer timer;
    readonly List<Enum_AudioKey> sounds = new();

    public BattleTimerTests()
    {
        timer = TreasurePreviewBuilder.BuildTimer(w.Canvas.transform, Place.Fill);
        timer.playSound = sounds.Add;
    }

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Two separate texts exist and the red holder decides which one is visible, so the prefix
    /// records the choice along with the number.
    /// </summary>
    string Shown => timer.m_redHolder.activeSelf ? "red " + timer.m_txtTimerRed.text : timer.m_txtTimer.text;

    /// <summary>
    /// The limit is applied to the rounded number: 9.5 becomes 10 and stays plain, 9.49 becomes 9
    /// and turns red. Halves go to the even neighbour, so 10.5 gives 10 and 8.5 gives 8.
    /// </summary>
    [Theory]
    [InlineData(12.4f, "12")]
    [InlineData(10.5f, "10")]
    [InlineData(9.5f, "10")]
    [InlineData(9.49f, "red 9")]
    [InlineData(8.5f, "red 8")]
    [InlineData(0.5f, "red 0")]
    [InlineData(0f, "red 0")]
    public void Seconds_left_show_rounded_halves_to_even_and_red_below_ten(float left, string shown)
    {
        timer.ReflashTimer(left);
        Assert.Equal(shown, Shown);
    }

    [Fact]
    public void A_countdown_ticks_from_five_and_calls_back_once_at_the_end()
    {
        int calls = 0;
        timer.StartTimer(12.4f, () => calls++);
        Assert.Equal("12", Shown);
        w.Run(12.5);
        Assert.Equal(1, calls);
        Assert.Equal("red 0", Shown);
        Assert.Equal([Enum_AudioKey.Countdown01, Enum_AudioKey.Countdown01, Enum_AudioKey.Countdown01, Enum_AudioKey.Countdown01, Enum_AudioKey.Countdown02], sounds);
        // Runs on well past the end to show that the callback is not repeated.
        w.Run(2);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_timer_hidden_before_its_end_never_calls_back_and_goes_on_when_restarted()
    {
        int calls = 0;
        timer.StartTimer(3, () => calls++);
        w.Run(1);
        timer.Active = false;
        w.Run(5);
        Assert.Equal(0, calls);
        timer.Active = true;
        // One of three seconds was used and the five hidden ones do not count, so two remain.
        timer.RestartTimer();
        Assert.Equal("red 2", Shown);
        w.Run(2.5);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_paused_timer_holds_its_time()
    {
        timer.StartTimer(20, null);
        w.Run(2);
        timer.PauseTimer(true);
        w.Run(5);
        Assert.Equal("18", Shown);
        timer.PauseTimer(false);
        w.Run(3);
        Assert.Equal("15", Shown);
    }

    [Fact]
    public void Starting_again_restarts_one_countdown_not_two()
    {
        timer.StartTimer(20, null);
        // Two countdowns running side by side would take 8 seconds off in 4 and show 12.
        timer.StartTimer(20, null);
        w.Run(4);
        Assert.Equal("16", Shown);
    }
}
