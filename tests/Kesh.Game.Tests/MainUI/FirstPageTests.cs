/*
 * Checks which page the main scene opens first, given where the player comes from. Arrive writes
 * the state a login or battle would leave behind into the game manager, the battle status and the
 * profile, and ChooseFirstPage then returns a page and an index. Arrive must run first, as the
 * choice is made from that state. The choice also has effects the tests check: it can leave a
 * co-op room, show a popup and use up the page a battle result asked for.
 */
using Kesh.MainUI;

namespace Kesh.Game.Tests.MainUI;

public class FirstPageTests
{
    public enum From { Login, SoloBattle, CoopBattle, CoopTutorial, Abyss }

    /// <summary>
    /// The location's 4 is the index expected with map_last_battle_mission; the other pages in the
    /// table come with 0.
    /// </summary>
    static MissionData Mission(Enum_MissionType type) => new(31, "m", new MissionLocationData(4, "loc", "loc", true, 0, "", null, null, null, 1, "world"),
        type, 0, null, new(), default, default, new(), Enum_MissionDisplay.Normal);

    static void Arrive(MainScene scene, From from, Enum_MissionType type, bool tutorialDone, Enum_Page afterBattle = Enum_Page.none)
    {
        scene.In(() =>
        {
            var gm = GameManager.instance!;
            var status = BattlePVPSyncManager.instance!.status;
            Player.Data!.tutorialDone = tutorialDone;
            gm.lastSceneLevel = from == From.Login ? Enum_Scene.LoginPage : Enum_Scene.Battle;
            gm.currMission = Mission(type);
            gm.afterBattlePage = afterBattle;
            status.style = from is From.CoopBattle or From.CoopTutorial ? Enum_BattleStyle.PVE : Enum_BattleStyle.Solo;
            status.mode = from switch { From.CoopTutorial => Enum_BattleMode.PVE_Tutorial, From.Abyss => Enum_BattleMode.Abyss, _ => Enum_BattleMode.Normal };
            // Only co-op arrivals get a room name and a player on the blue side. Abyss differs
            // from a solo battle in its mode alone.
            if (from is From.CoopBattle or From.CoopTutorial)
            {
                SystemConfig.PVE_RoomName = "room-1";
                status.blueSideChar.Add(new CharStatus { playerId = 1 });
            }
        });
    }

    [Theory]
    [InlineData(From.Login, Enum_MissionType.MainQuest, true, Enum_Page.main, 0)]
    [InlineData(From.SoloBattle, Enum_MissionType.MainQuest, true, Enum_Page.map_last_battle_mission, 4)]
    [InlineData(From.SoloBattle, Enum_MissionType.MainQuest, false, Enum_Page.main, 0)]
    [InlineData(From.SoloBattle, Enum_MissionType.MonsterSlayQuest, true, Enum_Page.event_monster, 0)]
    [InlineData(From.SoloBattle, Enum_MissionType.MainEventScreteQuest, true, Enum_Page.event_story, 0)]
    [InlineData(From.Abyss, Enum_MissionType.MainQuest, true, Enum_Page.aybss_mission, 0)]
    [InlineData(From.CoopBattle, Enum_MissionType.MainQuest, false, Enum_Page.pve_inroom, 0)]
    [InlineData(From.CoopTutorial, Enum_MissionType.MainQuest, true, Enum_Page.pve_lobby, 0)]
    public void The_scene_opens_where_the_player_comes_back_from(From from, Enum_MissionType type, bool tutorialDone, Enum_Page page, int index)
    {
        using var scene = new MainScene();
        Arrive(scene, from, type, tutorialDone);

        Assert.Equal((page, index), scene.In(() => scene.Ui.ChooseFirstPage()));
        // Coming back from the co-op tutorial leaves the room once and opens the lobby; after a
        // normal co-op battle the player stays in it.
        Assert.Equal(from == From.CoopTutorial ? 1 : 0, scene.In(() => PhotonManager.Current!.LeaveRoomCount));
    }

    [Theory]
    [InlineData(true, Enum_Page.event_menu, false)]
    [InlineData(false, Enum_Page.main, true)]
    public void The_page_a_battle_result_asked_for_needs_the_co_op_stage_and_is_asked_once(bool stage18, Enum_Page page, bool warned)
    {
        using var scene = new MainScene();
        Arrive(scene, From.SoloBattle, Enum_MissionType.MainQuest, tutorialDone: false, Enum_Page.event_menu);
        scene.In(() =>
        {
            // Past the walk-through's last stage without the flag: the features still follow the stages.
            SystemConfig.tutStage = 24;
            if (stage18) Player.Data!.completeStage.Add(18);
        });

        Assert.Equal((page, 0), scene.In(() => scene.Ui.ChooseFirstPage()));
        // No popup at all counts as no warning, so the row with stage 18 passes when Popup is
        // null.
        Assert.Equal(warned, scene.Popup?.Contains("4-5", StringComparison.Ordinal) ?? false);
        // The wish is cleared even when it was refused, so the second call chooses by the battle.
        // With tutStage at 24 that gives the map, although tutorialDone is false.
        Assert.Equal(Enum_Page.none, scene.Game.Manager.afterBattlePage);
        Assert.Equal(Enum_Page.map_last_battle_mission, scene.In(() => scene.Ui.ChooseFirstPage()).Item1);
    }
}
