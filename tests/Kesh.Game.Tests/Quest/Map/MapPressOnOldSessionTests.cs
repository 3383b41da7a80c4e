using Kesh.Game.Tests.Tour;
using Kesh.Engine.UI;
using Kesh.MainUI;

namespace Kesh.Game.Tests.Quest.Map;

/// <summary>
/// A developer start in the main menu with every feature open, on the session of a player made
/// before the option was on: the world map takes a press as the window delivers it.
/// </summary>
public sealed class MapPressOnOldSessionTests
{
    [Fact]
    public async Task A_held_press_on_a_location_opens_its_mission_list_for_a_player_opened_at_the_servers_start()
    {
        await using var tour = await TourGame.StartAsync("en", registeredBefore: true);
        var game = tour.Game;
        ScreenTour.Home(game);
        // The main page's features that open by the story (the market, the guild, co-op) show no lock.
        Assert.Empty(game.In(() => UIDrawList.Collect(World.Current).Where(i => i.Graphic is Text { term: "MainUI/Locked" }).ToList()));

        game.In(() => UIController.Current!.SwitchPage(Enum_Page.map, 0, true));
        game.Run(ScreenTour.Settle);
        var quest = game.In(() => QuestController.Current)!;
        var greenvale = game.In(() => quest.mapView!.locationList!.First(b => b.data?.id == 1));
        var centre = game.In(() => greenvale.button!.GetComponent<Image>()!.rectTransform.WorldRect.center);

        // As the window's input pump posts it: the pointer arrives, the button goes down in one
        // frame and comes up a few frames later, where it went down.
        game.World.Input.PostPointerMove(centre);
        game.Step(1 / 60.0);
        game.World.Input.PostPointerDown(centre);
        for (int i = 0; i < 7; i++) game.Step(1 / 60.0);
        game.World.Input.PostPointerUp(centre);
        game.Run(1);

        Assert.Equal((1, true), game.In(() => (quest.lastLocationID, quest.missionView!.gameObject.activeInHierarchy)));
    }
}
