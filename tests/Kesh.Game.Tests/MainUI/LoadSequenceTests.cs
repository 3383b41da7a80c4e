/*
 * Covers the end of the main scene's load sequence: which page it opens, and that it opens none
 * after a failed start-up. MainScene stops the real start-up run, so each test sets initFinish and
 * isInitSuccess itself, and that releases the waiting sequence.
 */
using Kesh.Game.Tests.Net;
using Kesh.MainUI;

namespace Kesh.Game.Tests.MainUI;

public class LoadSequenceTests
{
    // The daily award has nothing due: every request of the scene answers "false".
    static TransportScript NothingDue() => new TransportScript().Answer("{\"code\":900,\"error\":0,\"result\":\"false\"}");

    static MissionData Mission() => new(31, "m", new MissionLocationData(4, "loc", "loc", true, 0, "", null, null, null, 1, "world"),
        Enum_MissionType.MainQuest, 0, null, new(), default, default, new(), Enum_MissionDisplay.Normal);

    [Theory]
    [InlineData(false, Enum_Page.map_last_battle_mission, Enum_Panel.Quest)]
    [InlineData(true, Enum_Page.main, Enum_Panel.MainMenu)]
    public void Back_from_a_solo_battle_the_scene_opens_on_the_map_unless_the_inventory_is_full(bool full, Enum_Page page, Enum_Panel panel)
    {
        using var scene = new MainScene(server: NothingDue());
        scene.In(() =>
        {
            var gm = GameManager.instance!;
            Player.Data!.tutorialDone = true;
            // With a capacity of -1 even an empty material inventory is over its limit, so no
            // items need to be added.
            if (full) Player.Data.inventoryMaterialCapacity = -1;
            gm.lastSceneLevel = Enum_Scene.Battle;
            gm.currMission = Mission();
            gm.initFinish = gm.isInitSuccess = true;
        });

        TransportScript.PumpUntil(scene.Game, () => scene.Ui.loadSequenceDone);
        // The extra second lets the page switch and any popup settle after the sequence reports
        // its end.
        scene.Game.Run(1);

        Assert.Equal((page, panel), (scene.Ui.currPage, scene.Ui.currPanel));
        // Index 4 equals the first argument of the location in Mission(); the main page opens at
        // 0.
        Assert.Equal(full ? 0 : 4, scene.Ui.currPanelIndex);
        Assert.Equal(full ? scene.In(() => MainScene.T("Popup/Small Popup/Inventory_Full")) : null, scene.Popup);
        Assert.False(scene.In(() => GlobalView.Current!.objSceneLoading!.activeSelf));
    }

    [Fact]
    public void A_failed_start_up_leaves_the_loading_screen_up_and_opens_no_page()
    {
        using var scene = new MainScene(server: NothingDue());
        scene.In(() =>
        {
            var gm = GameManager.instance!;
            gm.initFinish = true;
            // Finished but not successful: initFinish alone must not let the sequence go on.
            gm.isInitSuccess = false;
        });

        scene.Game.Run(2);

        Assert.False(scene.Ui.loadSequenceDone);
        Assert.True(scene.In(() => GlobalView.Current!.objSceneLoading!.activeSelf));
    }
}
