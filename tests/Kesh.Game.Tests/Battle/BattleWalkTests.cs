using Kesh.Battle.View;
using Microsoft.Data.Sqlite;
using static Kesh.Game.Tests.Core.StartUpTests;

namespace Kesh.Game.Tests.Battle;

/// <summary>The battle walk of <c>--walk N</c>, on a returning player against the local server, in the real scenes.</summary>
public sealed class BattleWalkTests
{
    /// <summary>The player has the prologue's mission, which opens the next missions' battles, and <paramref name="energy"/>.</summary>
    static void PastThePrologue(string serverDir, TestGame game, int energy)
    {
        using var db = new SqliteConnection("Data Source=" + Path.Combine(serverDir, "server.db") + ";Pooling=False");
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = "INSERT INTO player_missions (player_id, mission_id) VALUES ($p, 1); UPDATE players SET energy = $e WHERE id = $p;";
        cmd.Parameters.AddWithValue("$p", game.In(() => Player.OwnIdText));
        cmd.Parameters.AddWithValue("$e", energy);
        cmd.ExecuteNonQuery();
    }

    [Fact]
    public async Task A_walk_plays_its_battles_from_the_main_menu_to_their_ends_and_reports_at_the_menu_before_and_after_each()
    {
        using var dirs = new Dirs();
        await using var server = await StartServerAsync(dirs.Server);
        using var game = await BattleEntryTests.InMainMenu(server, dirs);
        // Past the prologue, which opens the next missions' battles, and with energy for both.
        PastThePrologue(dirs.Server, game, energy: 100);
        // A team at 1 HP loses within a few turns: the walk's end is the point, not the fight.
        game.In(() => GameCenter.Instance!.cheatEnemy = true);

        var atMenu = new List<int>();
        var reports = new List<string>();
        bool ended = false;
        BattleWalk.Place(game.World, 2, atMenu.Add, reports.Add, () => ended = true);
        game.RunUntil(() => ended, limitSeconds: 600);

        Assert.Equal([0, 1, 2], atMenu);
        Assert.Equal(["battle 1: lost", "battle 2: lost"], reports.Select(r => r[..r.IndexOf(" in ", StringComparison.Ordinal)]));
        Assert.Equal(Enum_Scene.MainMenuUI, game.In(GameCenter.GetActiveScene));
        // The server opened both battles and spent their energy; no stage of a locked mission was asked for.
        Assert.Equal(2, game.Log.Count(l => l.Contains("/api/start_battle?", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task A_walk_whose_earliest_stages_the_server_refuses_plays_the_next_open_stage_instead_of_stopping()
    {
        using var dirs = new Dirs();
        await using var server = await StartServerAsync(dirs.Server);
        using var game = await BattleEntryTests.InMainMenu(server, dirs);
        // Past the prologue with 4 energy: the server refuses the earliest open stages, which cost more;
        // a later one costs nothing. The next chapter's stages are still locked.
        PastThePrologue(dirs.Server, game, energy: 4);
        game.In(() => GameCenter.Instance!.cheatEnemy = true);

        var reports = new List<string>();
        bool ended = false;
        BattleWalk.Place(game.World, 1, _ => { }, reports.Add, () => ended = true);
        game.RunUntil(() => ended, limitSeconds: 600);

        Assert.Matches("^battle 1: (won|lost) in ", Assert.Single(reports));
        var stages = game.Log.Where(l => l.Contains("/api/start_battle?", StringComparison.Ordinal))
            .Select(l => System.Text.RegularExpressions.Regex.Match(l, "missionstageid=([0-9]+)&").Groups[1].Value).ToList();
        Assert.True(stages.Count > 4, "the earliest four were not all refused: " + string.Join(", ", stages));
        // A stage refused once is not asked for again, nor is a locked mission's.
        Assert.Equal(stages.Distinct(), stages);
        Assert.DoesNotContain(stages, id => id is "5" or "6");
    }
}
