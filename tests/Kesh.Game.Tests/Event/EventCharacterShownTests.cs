using Kesh.Event;
using Kesh.Game.Tests.Tour;
using Kesh.MainUI;

namespace Kesh.Game.Tests.Event;

/// <summary>The event character on the event menu of a real start, whether the start read the event list or the visit asks for it.</summary>
public sealed class EventCharacterShownTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task The_event_character_shows_with_its_picture_from_the_first_frame_it_shows_at_all(bool listReadAtStart)
    {
        await using var tour = await TourGame.StartAsync("en");
        var game = tour.Game;
        // As the scene where the walk-through ended, or a failed read, leaves it: no event known, and
        // the visit asks for the list; its answer lands while the menu is up.
        if (!listReadAtStart) game.In(() => (EventView.Current!.eventListRead, EventView.Current.eventCharacter) = (false, null));

        (bool Screen, bool Panel, bool Picture) Seen() => game.In(() =>
        {
            var view = EventView.Current!;
            return (view.gameObject.activeInHierarchy, view.objGetCharacterContent!.activeInHierarchy, view.getCharacterImage is { enabled: true, sprite: not null });
        });
        game.In(() => UIController.Current!.SwitchPage(Enum_Page.event_menu, 0, true));
        var frames = new List<(bool Screen, bool Panel, bool Picture)> { Seen() };
        for (int i = 0; i < 64 && !game.In(() => EventView.Current!.eventListRead && frames[^1].Panel); i++)
        {
            game.Step(1.0 / 32);
            frames.Add(Seen());
        }

        string seen = string.Join(" ", frames);
        Assert.True(frames[^1].Panel, "the character's panel never showed: " + seen);
        Assert.DoesNotContain(frames, f => f.Panel && !f.Picture);
        // With the list in hand, the character is there the first frame the screen is.
        if (listReadAtStart) Assert.True(frames.First(f => f.Screen).Panel, seen);
    }
}
