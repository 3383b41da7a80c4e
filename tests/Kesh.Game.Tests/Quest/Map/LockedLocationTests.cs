using Kesh.Engine.UI;
using Kesh.Game.Tests.MainUI;
using Kesh.MainUI;
using static Kesh.Game.Tests.Quest.Records.QuestFixture;

namespace Kesh.Game.Tests.Quest.Map;

/// <summary>
/// The world map of a player who has not cleared a first mission yet: the location of the mission to play opens, a running urgent group opens its
/// own, and a locked location says what opens it.
/// </summary>
public sealed class LockedLocationTests
{
    const double Years = 24 * 365 * 30;
    static readonly MissionLocationData Vale = At(1, 0, "Vale", "-300,100"), Ridge = At(2, 2, "Ridge", "200,-50"), Hollow = At(3, 3, "Hollow", "500,200");

    static MissionLocationData At(int id, int unlock, string name, string position)
        => new(id, name, "icon", true, unlock, "", position, "0,0", "0,0", 1, "WorldMap");

    static (MainScene Scene, QuestController Quest) OnMap()
    {
        var scene = new MainScene(() =>
        {
            World.Current.Localization.Merge(World.Current.Localization.CurrentLanguage,
                [new("Popup/Banner/Clear_Previous", "Clear {[LEVEL_NAME]} first")]);
            GameData.locationList = [Vale, Ridge, Hollow];
            GameData.missionList =
            [
                Mission(1, Vale, startHours: -Years, endHours: Years),
                Mission(2, Vale, previous: 1, startHours: -Years, endHours: Years),
                Mission(3, Ridge, previous: 2, startHours: -Years, endHours: Years),
            ];
            // The urgent kinds come with the urgent list only, as the game's mission list leaves them out.
            GameData.urgentMission = [Mission(7, Hollow, Enum_MissionType.UrgentQuestGroup, startHours: -Years, endHours: Years)];
            Player.Data!.currentMission = 1;
            Player.Data.completeMission = [];
        });
        scene.Switch(Enum_Page.map);
        scene.Game.Run(0.5);
        return (scene, scene.In(() => QuestController.Current)!);
    }

    // The click as the event system hands it to the button under the pointer.
    static void Press(MainScene scene, LocationBtnCtrl location)
    {
        scene.In(() => location.button!.OnPointerClick(new PointerEventData()));
        scene.Game.Run(1);
    }

    [Fact]
    public void The_next_missions_location_and_a_running_urgent_groups_open_and_a_locked_one_says_what_opens_it()
    {
        var (scene, quest) = OnMap();
        using var _s = scene;
        var buttons = scene.In(() => quest.mapView!.locationList!.ToList());
        Assert.Equal([true, false, true], scene.In(() => buttons.Select(b => b.button!.interactable).ToList()));
        Assert.True(scene.In(() => buttons[2].imgUrgent!.gameObject.activeSelf));

        Press(scene, buttons[1]);
        Assert.Equal("Clear mission 2 first", scene.Popup);
        Assert.Equal(QuestController.MapMode.Map, quest.currMode);
        scene.ConfirmPopup();
        scene.Game.Run(1);

        Press(scene, buttons[0]);
        Assert.Null(scene.Popup);
        Assert.Equal((1, true), scene.In(() => (quest.lastLocationID, quest.missionView!.gameObject.activeInHierarchy)));
    }
}
