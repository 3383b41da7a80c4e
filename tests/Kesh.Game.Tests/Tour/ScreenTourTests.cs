/*
 * Plays one game per language through each stop of the tour and then a battle, and compares the
 * faults found with a list of excused ones. The comparison goes both ways: a fault without an
 * entry fails the test, and so does an entry whose fault no longer shows. Faults gather in one
 * list and are judged only after the battle, so a fault on one screen does not hide those on later
 * ones.
 */
using Xunit.Abstractions;

namespace Kesh.Game.Tests.Tour;

/// <summary>The screen tour in English and in Chinese: what a player meets on every screen, held against the faults a player would see.</summary>
public sealed class ScreenTourTests(ITestOutputHelper output)
{
    /// <summary>
    /// Screens that still show a fault, with why; a mend removes its line (an entry whose fault is
    /// gone fails the tour, so the list never outlives what it excuses). A null language is both.
    /// </summary>
    static readonly (string Screen, FaultKind Kind, string? Language, string Reason)[] StillBroken =
    [
        ("noguild_create_guild", FaultKind.EmptyList, null, "the guild list stays on screen, empty, beside the create form"),
        ("event_menu", FaultKind.Stretched, null, "the event's art fills its places whatever their shape: the sky and the ground pulled tall, the menu buttons' pictures squeezed"),
        ("event_exchange", FaultKind.Stretched, null, "the event's sky and ground, as on its menu"),
        ("event_reward", FaultKind.Stretched, null, "the event's sky and ground, as on its menu"),
        ("event_rank", FaultKind.Stretched, null, "the event's sky and ground, as on its menu"),
        ("event_story", FaultKind.Stretched, null, "the event's sky and ground, as on its menu"),
        ("event_monster", FaultKind.Stretched, null, "the event's sky and ground, as on its menu"),
        ("event_pve", FaultKind.Stretched, null, "the event's sky and ground, as on its menu"),
        ("event_rank", FaultKind.EnglishInChinese, "zh", "a sample rival is named Mira, as a character is; a player's name stays as its player typed it"),
    ];

    [Theory]
    [InlineData("en")]
    [InlineData("zh")]
    public async Task Every_screen_a_player_with_every_feature_open_reaches_shows_no_fault(string language)
    {
        await using var tour = await TourGame.StartAsync(language);
        bool english = language == "en";
        var seen = new List<(string Screen, Fault Fault)>();
        foreach (var stop in ScreenTour.Stops)
        {
            // Runs outside Visit, so an exception here ends the test instead of becoming a fault.
            // Visit empties the error log first, so lines logged on the way home are not charged
            // to the stop.
            ScreenTour.Home(tour.Game);
            var faults = tour.Visit(() =>
            {
                tour.In(stop.Open);
                if (stop.Ready is { } ready) tour.Game.RunUntil(() => tour.Game.In(ready), limitSeconds: 30);
                tour.Game.Run(ScreenTour.Settle);
                // Leaves only this lambda; Visit still looks at the screen afterwards.
                if (stop.Then is not { } then) return;
                tour.In(then);
                tour.Game.Run(ScreenTour.Settle);
            }, english, stop.MayBeEmpty);
            seen.AddRange(faults.Select(f => (stop.Name, f)));
            // Follows the look at the screen, and runs even when opening threw, since Visit turns
            // that exception into a fault.
            if (stop.Undo is { } undo) tour.In(undo);
        }
        ScreenTour.Home(tour.Game);
        seen.AddRange(tour.Visit(() => ScreenTour.BattleToFirstTurn(tour.Game), english).Select(f => ("battle", f)));

        foreach (var (screen, fault) in seen) output.WriteLine($"{language} {screen} {fault}");
        // Matches by screen and kind, so one entry excuses several faults of that kind there. A
        // null language takes the running one; a "zh" entry excuses nothing in the "en" run.
        var unexcused = seen.Where(s => !StillBroken.Any(b => b.Screen == s.Screen && b.Kind == s.Fault.Kind && (b.Language ?? language) == language)).ToList();
        var mended = StillBroken.Where(b => (b.Language ?? language) == language && !seen.Any(s => s.Screen == b.Screen && s.Fault.Kind == b.Kind)).ToList();
        Assert.True(unexcused.Count == 0 && mended.Count == 0,
            string.Join("\n", unexcused.Select(u => $"{u.Screen}: {u.Fault}").Concat(mended.Select(m => $"{m.Screen}: {m.Kind} is mended; remove its line from {nameof(StillBroken)}"))));
    }
}
