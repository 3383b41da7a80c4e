using Kesh.Battle.Engine;
using Kesh.Game.Tests.Data;
using Kesh.Game.Tests.Net;
using Kesh.MainUI;

namespace Kesh.Game.Tests.Core;

/// <summary>A battle the game closed on is lost, and the next start says so.</summary>
public sealed class BattleLostOnQuitTests
{
    [Theory]
    // the battle's style, whether it was over when the game closed, whether it is told of as lost
    [InlineData(Enum_BattleStyle.Solo, false, true)]
    [InlineData(Enum_BattleStyle.Solo, true, false)]
    [InlineData(Enum_BattleStyle.PVE, false, false)]        // offered again at the next start
    [InlineData(Enum_BattleStyle.Tutorial, false, false)]   // played again from its start
    public void Closing_the_game_during_a_battle_keeps_it_as_lost_for_the_next_start(Enum_BattleStyle style, bool over, bool lost)
    {
        using var game = new TestGame();
        BattleUnderWay(game, style, over);

        // Marked while the battle goes on: a game killed mid-battle never hears of its quit.
        Assert.Equal(lost ? 42 : 0, game.In(() => SystemConfig.Battle_LostOnQuit));
        game.World.NotifyQuit();
        Assert.Equal(lost ? 42 : 0, game.In(() => SystemConfig.Battle_LostOnQuit));
    }

    [Fact]
    public void The_mark_goes_once_the_battle_is_over_and_a_mark_an_earlier_run_left_stays_until_told()
    {
        using var game = new TestGame();
        game.In(() => SystemConfig.Battle_LostOnQuit = 7);
        game.Step(0);
        Assert.Equal(7, game.In(() => SystemConfig.Battle_LostOnQuit));

        var ctrl = BattleUnderWay(game, Enum_BattleStyle.Solo, over: false);
        Assert.Equal(42, game.In(() => SystemConfig.Battle_LostOnQuit));
        game.In(() => ctrl.isTotallyStopBattle = true);
        game.Step(0);
        game.World.NotifyQuit();
        Assert.Equal(0, game.In(() => SystemConfig.Battle_LostOnQuit));
    }

    static BattlePVPCtrl BattleUnderWay(TestGame game, Enum_BattleStyle style, bool over)
    {
        game.World.Scenes.Register(nameof(Enum_Scene.Battle), _ => { });
        game.LoadScene(Enum_Scene.Battle);
        game.Step(0);
        var ctrl = game.In(() =>
        {
            SystemConfig.playerID = 42;
            BattlePVPSyncManager.instance!.status.style = style;
            var root = new GameObject("Battle");
            var ctrl = root.AddComponent<BattlePVPCtrl>();
            ctrl.startFlowOnFirstFrame = false;
            (ctrl.m_model, ctrl.mapController) = (root.AddComponent<BattlePVPModel>(), root.AddComponent<MapController>());
            ctrl.isTotallyStopBattle = over;
            return ctrl;
        });
        game.Step(0);
        return ctrl;
    }

    [Theory]
    // whose battle was lost (the player's own, or another account's of this device), whether the menu tells of it
    [InlineData(true, true)]
    [InlineData(false, false)]
    public async Task The_next_start_tells_the_player_in_the_main_menu_once(bool own, bool told)
    {
        string dir = Path.Combine(Path.GetTempPath(), "kesh-lostonquit-" + Guid.NewGuid().ToString("N"));
        try
        {
            await using var server = await PlayerGame.StartServerAsync(dir);
            using var game = new PlayerGame(serverUrl: server.BaseAddress.ToString());
            game.In(() => Kesh.Game.Tests.Tour.ShippedTexts.Use("en"));
            game.SignInNewDevice();
            game.In(() => SystemConfig.Battle_LostOnQuit = SystemConfig.playerID + (own ? 0 : 1));

            game.OpenMainMenu();
            game.In(() => (GameManager.instance!.initFinish, GameManager.instance.isInitSuccess) = (true, true));
            game.Game.RunUntil(() => game.In(() => UIController.Current is { loadSequenceDone: true }), limitSeconds: 240);

            const string Line = "The game was closed during your last battle, so that battle was lost.";
            Assert.Equal(told, game.In(() => GlobalPopupView.Current!.SmallPopups.Any(p => p.Content == Line)));
            Assert.Equal(0, game.In(() => SystemConfig.Battle_LostOnQuit));
        }
        finally { TestGame.DeleteFolder(dir); }
    }
}
