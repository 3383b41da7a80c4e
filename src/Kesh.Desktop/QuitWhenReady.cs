using System.Diagnostics;
using Kesh.Core;
using Kesh.Engine;

namespace Kesh.Desktop;

/// <summary>
/// Ends the program once one of the named scenes has loaded and the start-up run for it has
/// ended, printing the time since the process started: a scripted launch can be timed from the
/// outside without a person at the window.
/// </summary>
internal sealed class QuitWhenReady : Behaviour
{
    IReadOnlyList<string> scenes = [];
    DesktopLog? log;
    Action? quit;
    bool done;

    public static void Place(World world, IReadOnlyList<string> scenes, DesktopLog log, Action quit)
    {
        using var _ = world.Enter();
        var go = new GameObject("QuitWhenReady");
        DontDestroyOnLoad(go);
        var watcher = go.AddComponent<QuitWhenReady>();
        watcher.scenes = scenes;
        watcher.log = log;
        watcher.quit = quit;
    }

    protected override void Update()
    {
        if (done) return;
        string active = SceneManager.GetActiveScene().name;
        if (!scenes.Contains(active) || GameManager.instance is not { initFinish: true, isLoadingScene: false } manager) return;
        done = true;
        var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
        log?.Info($"kesh: {active} ready {(long)since.TotalMilliseconds} ms after launch ({(manager.isInitSuccess ? "started" : "stopped at " + manager.initState)})");
        quit?.Invoke();
    }
}
