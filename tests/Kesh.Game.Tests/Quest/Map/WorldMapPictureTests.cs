using Kesh.Game.Tests.Tour;
using Kesh.MainUI;

namespace Kesh.Game.Tests.Quest.Map;

/// <summary>The world map of a real start, with the content's own map picture.</summary>
public sealed class WorldMapPictureTests
{
    [Fact]
    public async Task The_map_picture_is_drawn_untinted_once_the_quest_screen_has_it()
    {
        await using var tour = await TourGame.StartAsync("en");
        var game = tour.Game;
        game.In(() => UIController.Current!.SwitchPage(Enum_Page.map, 0, true));
        game.Run(ScreenTour.Settle);

        var (sprite, color) = game.In(() => (QuestController.Current!.mapImage!.sprite, QuestController.Current.mapImage.color));
        Assert.NotNull(sprite);
        // The builder's grey for a map with no picture yet, left on the picture, draws the map near black.
        Assert.Equal(Color.white, color);
    }
}
