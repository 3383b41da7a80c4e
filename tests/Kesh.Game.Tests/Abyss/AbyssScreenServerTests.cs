/*
 * Signs a new device in to a local server, opens the abyss page of the main menu scene and
 * compares the finished panel with what a player without progress should see. Sign-in comes before
 * the scene is loaded, and the reward text is registered before the page is switched, since the
 * panel fills itself from answers that arrive later.
 */
using Kesh.Abyss;
using Kesh.Game.Tests.Net;
using Kesh.MainUI;

namespace Kesh.Game.Tests.Abyss;

/// <summary>The abyss panel of the real main scene against the local server, for a new player.</summary>
public sealed class AbyssScreenServerTests
{
    // With the switch animation the answers arrive while the panel still waits behind the cover.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_new_player_sees_levels_one_to_ten_with_only_the_first_open_and_its_first_clear_reward(bool animated)
    {
        // A fresh folder for each run keeps the player new and stops the two cases from sharing
        // server data.
        string dir = Path.Combine(Path.GetTempPath(), "kesh-abyss-screen-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Declared inside the try, so the game and then the server are disposed before the
            // finally block deletes the folder they use.
            await using var server = await PlayerGame.StartServerAsync(dir);
            using var game = new PlayerGame(serverUrl: server.BaseAddress.ToString());
            game.SignInNewDevice();
            game.Game.World.Scenes.Register(nameof(Enum_Scene.MainMenuUI), _ => MainMenuScene.Build());
            game.Game.LoadScene(Enum_Scene.MainMenuUI);
            game.Game.Step(1.0 / 32);
            game.In(() =>
            {
                // The start-up run is not going on: the test drives the scene itself.
                var gm = GameManager.instance!;
                gm.StopAllCoroutines();
                World.Current.Localization.Merge(World.Current.Localization.CurrentLanguage, [new("Abyss/First_Win_Level", "First clear of level {[LEVEL]}")]);
                UIController.Current!.SwitchPage(Enum_Page.aybss_mission, 0, animated);
            });
            // Waits for both the reward and the cells, then runs another 1.5 seconds so the
            // animated case can settle before anything is read.
            game.PumpUntil(() => AybssController.Current is { firstRewardObj.activeSelf: true, missionCellList.Count: > 0 });
            game.Game.Run(1.5);

            var cells = game.In(() => AybssController.Current!.missionCellList.Select(c => (
                Level: c.current_stageData!.level, Open: c.cellButton!.interactable, Locked: c.maskObj!.activeSelf,
                Connector: c.verticlaGearImage!.gameObject.activeSelf)).ToList());
            // The current level is 1, so the window has nothing below it and nine levels above: 1
            // to 10.
            Assert.Equal(Enumerable.Range(1, 10), cells.Select(c => c.Level));
            Assert.Equal([true, .. Enumerable.Repeat(false, 9)], cells.Select(c => c.Open));
            Assert.Equal([false, .. Enumerable.Repeat(true, 9)], cells.Select(c => c.Locked));
            Assert.Equal([.. Enumerable.Repeat(true, 9), false], cells.Select(c => c.Connector));
            Assert.Equal(1f, game.In(() => AybssController.Current!.missionScroll!.verticalNormalizedPosition), 3);
            // The level replaces the placeholder in the merged text, and getImage stays off for a
            // player who has cleared nothing.
            Assert.Equal(("First clear of level 1", false), game.In(() => (AybssController.Current!.txtFirstRewardCondition!.text, AybssController.Current.getImage!.activeSelf)));
            Assert.False(game.In(() => GlobalView.Current!.objConnectLoading!.activeSelf));
            Assert.Empty(game.FailureLines);
        }
        finally { TestGame.DeleteFolder(dir); }
    }
}
