namespace Kesh.Game.Tests.Desktop;

/// <summary>
/// Opens the block-map development scene in the real desktop program and checks what it drew: the
/// wave came from the master data, and the board's highlight colours are on screen. Without a
/// display the test is skipped.
/// </summary>
public class BoardDemoShot
{
    // Ground, the selectable-move plane and an enemy model, each as it comes out of the renderer
    // give or take shading: if any is missing the board, the move display or the units are gone.
    static readonly (string What, Func<byte, byte, byte, bool> Is)[] Expected =
    {
        ("ground", (r, g, b) => g > r + 15 && g > b + 15 && g is > 70 and < 170),
        ("move destination", (r, g, b) => b > 170 && g > 140 && r < 120),
        ("enemy", (r, g, b) => r > 150 && g < 80 && b < 80),
    };

    [WindowFact]
    public void The_board_demo_scene_draws_the_two_wave_stage_with_its_highlights()
    {
        var dir = Path.Combine(Path.GetTempPath(), "kesh-board-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var shot = Path.Combine(dir, "board.png");
            var (exit, output) = WindowSmokeTest.RunDesktop("--data-dir", Path.Combine(dir, "data"), "--scene", "BoardDemo",
                "--screenshot", shot, "--frames", "30");
            Assert.True(exit == 0, $"the desktop program exited with {exit}:\n{output}");
            Assert.DoesNotContain("BoardDemo:", output);
            // The game's own lines are kept in its log file; the console has them only with --verbose.
            var gameLog = File.ReadAllText(Path.Combine(dir, "data", "logs", "game.log"));
            Assert.Contains("InitEnemy - ", gameLog);
            Assert.DoesNotContain("InitEnemy - 0", gameLog);
            Assert.DoesNotContain("InitEnemy - ", output);

            var (width, height, rgb) = WindowSmokeTest.Png.Decode(File.ReadAllBytes(shot));
            Assert.Equal((1366, 768), (width, height));
            foreach (var (what, isIt) in Expected)
            {
                bool found = false;
                for (int i = 0; i + 2 < rgb.Length && !found; i += 3) found = isIt(rgb[i], rgb[i + 1], rgb[i + 2]);
                Assert.True(found, $"no {what} colour on the board");
            }
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
