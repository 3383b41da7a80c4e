/*
 * Logs two coloured lines through a world and compares what reaches game.log with what reaches a
 * log sink.
 */
namespace Kesh.Engine.Tests;

public class EngineLoggerTests
{
    [Fact]
    public void The_log_file_keeps_the_words_of_a_coloured_line_without_its_markup_and_the_sinks_keep_it_whole()
    {
        var dir = Directory.CreateTempSubdirectory("kesh-engine-log-").FullName;
        var seen = new List<string>();
        try
        {
            using (var world = new World(new WorldOptions { DataDir = dir, LogSinks = [(_, line) => seen.Add(line)] }))
            {
                world.Log.Info("Common:<color=#ff0000>Start assets loader</color> and a plain a < b");
                world.Log.Error("Bundle:<color=#00ff00>sfx</color>");
            }
            // Read only after the using block has disposed the world. The lines are taken from the
            // end, so whatever was logged before them does not matter, and EndsWith skips what
            // stands before the level. The lone less-than sign in the first line opens no tag and
            // must survive.
            var file = File.ReadAllLines(Path.Combine(dir, "logs", "game.log"));
            Assert.EndsWith(" Info Common:Start assets loader and a plain a < b", file[^2]);
            Assert.EndsWith(" Error Bundle:sfx", file[^1]);
            Assert.Equal(["Common:<color=#ff0000>Start assets loader</color> and a plain a < b", "Bundle:<color=#00ff00>sfx</color>"], seen);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
