/*
 * Checks what the top bar does with pending stage rewards when the main scene is entered. BackFrom
 * writes the state a finished battle leaves in GameManager and the player, starts the top bar's
 * coroutine by hand and runs the game for one second. The tests then read the large popup through
 * RewardShown, or press its confirm button and follow where that leads.
 */
using Kesh.MainUI;

namespace Kesh.Game.Tests.MainUI;

public class FirstWinRewardTests
{
    static void BackFrom(MainScene scene, Enum_Scene last, int stageId, bool won, int missionId = 5, int stageIndex = 3)
    {
        scene.In(() =>
        {
            var gm = GameManager.instance!;
            Player.Data!.tutorialDone = true;
            // A win is told only by the stage id being in completeStage; the same id goes into
            // willWinStageId below, so a lost battle differs in this one entry.
            if (won) Player.Data.completeStage.Add(stageId);
            gm.lastSceneLevel = last;
            gm.currMission = new MissionData(missionId, "m", null, Enum_MissionType.MainQuest, 0, null, new(), default, default, new(), Enum_MissionDisplay.Normal);
            gm.currStage = stageIndex;
            gm.willWinStageId = stageId;
            // One pending item lets the count tell the outcomes apart: 1 means still held, 0 means
            // emptied.
            gm.willBeGetItem = [new ItemBase(301, "mat", "Ore", Enum_ItemType.Material, Enum_Rarity.N, Enum_InventoryCategory.Material)];
            scene.Hud.StartCoroutine(scene.Hud.PlayMenuAnimationAfterStart());
        });
        scene.Game.Run(1);
    }

    static bool RewardShown(MainScene scene) => scene.In(() => UIPopupController.Current!.largePopupView!.gameObject.activeSelf);

    [Theory]
    [InlineData(Enum_Scene.Battle, true, true)]
    [InlineData(Enum_Scene.Battle, false, false)]
    [InlineData(Enum_Scene.LoginPage, true, false)]
    public void First_win_rewards_show_once_back_from_a_won_stage(Enum_Scene last, bool won, bool shown)
    {
        using var scene = new MainScene();

        BackFrom(scene, last, stageId: 17, won);

        Assert.Equal(shown, RewardShown(scene));
        var gm = scene.Game.Manager;
        // Emptied whether shown or lost; kept only when the scene came from the login page.
        Assert.Equal(last == Enum_Scene.LoginPage ? (1, 17) : (0, -1), (gm.willBeGetItem.Count, gm.willWinStageId));
    }

    [Fact]
    public void Confirming_the_rewards_of_mission_5_stage_3_opens_the_gem_shop_with_the_beginner_package()
    {
        using var scene = new MainScene();
        // Relies on the defaults of BackFrom, mission 5 and stage index 3, the pair whose
        // confirmation leads to the shop.
        BackFrom(scene, Enum_Scene.Battle, stageId: 17, won: true);

        scene.In(() => UIPopupController.Current!.largePopupView!.btnConfirm!.onClick.Invoke());
        scene.Game.Run(2);

        Assert.Equal((Enum_Page.gacha_gemshop, 5, Enum_Panel.Bar), (scene.Ui.currPage, scene.Ui.currPanelIndex, scene.Ui.currPanel));
        Assert.Equal(scene.In(() => MainScene.T("Popup/Small Popup/NewB_Package")), scene.Popup);
    }
}
