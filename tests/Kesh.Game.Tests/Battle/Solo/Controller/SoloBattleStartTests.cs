using Kesh.Game.Tests.Battle;
using static Kesh.Game.Tests.Core.StartUpTests;

namespace Kesh.Game.Tests.Battle.Solo.Controller;

/// <summary>The development start of the single-player battle on the real local server.</summary>
public sealed class SoloBattleStartTests
{
    [Fact]
    public async Task A_new_player_whose_chapter_is_locked_gets_a_battle_the_server_starts_and_is_told_why_it_is_another_stage()
    {
        using var dirs = new Dirs();
        await using var server = await StartServerAsync(dirs.Server);
        using var game = await BattleEntryTests.InMainMenu(server, dirs);

        game.In(() => game.World.Scenes.LoadScene(SoloBattleScene.Name));
        Pump(game, () => EngineObject.FindObjectOfType<BattleController>() is { enabled: true });

        var popups = game.In(() => GlobalPopupView.Current!.SmallPopups.Select(p => p.Content).ToList());
        Assert.Equal([game.In(() => LocalizationManager.GetTranslation(SoloBattleStart.InsteadTerm))], popups);
        Assert.DoesNotContain(game.Log, l => l.Contains("missionstageid=5&", StringComparison.Ordinal));
        // The prologue's stage, the one battle open to a new player, started on the server.
        Assert.Equal((1, 0), game.In(() => (GameManager.instance!.currMission!.id, GameManager.instance.currStage)));
        Assert.True(game.In(() => GameManager.instance!.currMission!.startBattleID) > 0);
    }
}
