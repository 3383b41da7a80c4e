using System.Diagnostics;
using Kesh.Battle.Engine;
using Kesh.Battle.Sync;

namespace Kesh.Battle.View;

/// <summary>
/// The battle's code run once before the player's first battle is shown: a throwaway battle (the
/// bench battle, on the same content) in a headless world of its own, stepped on a manual clock on a
/// thread of its own, its co-op status written and read back. The runtime compiles a method once
/// for the whole process and moves what runs often to its optimised tier after a while, so without
/// this the first minute of the first battle pays for both on the main thread, a frame at a time.
/// Nothing of the throwaway world reaches the player's: it has its own objects, random generators,
/// a temporary data folder removed afterwards, and no log.
/// </summary>
public static class BattleWarmUp
{
    /// <summary>Frames of the throwaway battle: its opening camera, the team's placing and a few rounds of turns.</summary>
    public const int Frames = 900;
    const double FrameSeconds = 1.0 / 30;

    /// <summary>
    /// Starts the throwaway battle on the database at <paramref name="databasePath"/> (its bundles
    /// beside it, as the bench battle reads them). The task ends when the battle has run, or at
    /// once on any fault, which only leaves the code to be compiled as it runs; it never faults.
    /// </summary>
    public static Task<Outcome> Begin(string databasePath, string password, Kesh.Protocol.SqlCipherKeys keys, int frames = Frames)
        => Task.Factory.StartNew(() => Run(databasePath, password, keys, frames), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    /// <summary>What the run did, for the log of the world that asked for it.</summary>
    public readonly record struct Outcome(bool Ran, int Frames, int Turns, long Milliseconds, string? Fault);

    static Outcome Run(string databasePath, string password, Kesh.Protocol.SqlCipherKeys keys, int frames)
    {
        var watch = Stopwatch.StartNew();
        string dir = Path.Combine(Path.GetTempPath(), "kesh-warmup-" + Guid.NewGuid().ToString("N"));
        int stepped = 0, turns = 0;
        try
        {
            var clock = new ManualClock();
            using var world = new World(new WorldOptions { DataDir = dir, Clock = clock, WriteLogFile = false, LogSinks = [], RandomSeed = 7, PresentationSeed = 7 });
            using (world.Enter())
            {
                world.Scenes.Register(nameof(Enum_Scene.Battle), _ => BattleScene.Build());
                // Where a battle that cannot be set up heads; empty here.
                world.Scenes.Register(nameof(Enum_Scene.MainMenuUI), _ => { });
                world.Scenes.Register(nameof(Enum_Scene.Loading), _ => { });
                BattleBenchScene.Build(new GameSettings { MasterDatabasePath = databasePath, DatabasePassword = password, DatabaseKeys = keys });
            }
            for (; stepped < frames; stepped++) world.Step(FrameSeconds);
            using (world.Enter())
            {
                turns = BattlePVPCtrl.instance?.m_model?.turns ?? 0;
                // The status a co-op peer sends and the one it receives, through the codec's own paths.
                if (BattlePVPSyncManager.instance is { } sync)
                {
                    var bytes = BattleStatusCodec.Serialize(sync.status);
                    BattleStatusCodec.TryDeserializeInto(bytes, new BattlePVPStatus(), out _);
                    BattleStatusCodec.TryDeserialize(bytes, out BattlePVPStatus? _, out _);
                }
                GameManager.dbCenter?.CloseService();
            }
            return new Outcome(true, stepped, turns, watch.ElapsedMilliseconds, null);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return new Outcome(false, stepped, turns, watch.ElapsedMilliseconds, e.GetType().Name + ": " + e.Message);
        }
        finally
        {
            try
            {
                if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A temporary folder left behind is the system's to clear.
            }
        }
    }
}
