namespace Kesh.Engine;

/// <summary>
/// Scenes of one world: builders registered by name. Loading a scene destroys the objects of the
/// scene left (except those kept across loads) and runs the new scene's builder; a load asked for
/// during a frame happens at the start of the next frame.
/// </summary>
public sealed class SceneRegistry
{
    readonly World world;
    readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    readonly List<SceneLoadOperation> asyncLoads = new();
    string? pendingLoad;
    int nextHandle = 1;

    internal SceneRegistry(World world)
    {
        this.world = world;
        PersistentScene = new Scene("DontDestroyOnLoad", 0);
        ActiveScene = new Scene("", nextHandle++);
    }

    public Scene ActiveScene { get; private set; }
    public Scene PersistentScene { get; }

    /// <summary>Called after each scene load with the new scene.</summary>
    public event Action<Scene>? SceneLoaded;

    public void Register(string name, Action<Scene> builder) => builders[name] = builder;
    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Loads the scene at the start of the next frame.</summary>
    public void LoadScene(string name)
    {
        if (!builders.ContainsKey(name)) throw new ArgumentException($"No scene named \"{name}\" is registered.", nameof(name));
        pendingLoad = name;
    }

    /// <summary>Loads now, outside the frame (start-up and tests).</summary>
    public void LoadSceneNow(string name)
    {
        if (!builders.ContainsKey(name)) throw new ArgumentException($"No scene named \"{name}\" is registered.", nameof(name));
        using var _ = world.Enter();
        Load(name);
    }

    /// <summary>Loads over a few frames, reporting progress; it stops at 0.9 until activation is allowed.</summary>
    public SceneLoadOperation LoadSceneAsync(string name, int frames = 3)
    {
        if (!builders.ContainsKey(name)) throw new ArgumentException($"No scene named \"{name}\" is registered.", nameof(name));
        var op = new SceneLoadOperation(name, Math.Max(1, frames));
        asyncLoads.Add(op);
        return op;
    }

    internal void ProcessPendingLoad()
    {
        if (pendingLoad is null) return;
        var name = pendingLoad;
        pendingLoad = null;
        Load(name);
    }

    internal void AdvanceAsyncLoads()
    {
        foreach (var op in asyncLoads.ToArray())
        {
            op.framesDone++;
            op.progress = Math.Min(0.9f, 0.9f * op.framesDone / op.framesNeeded);
            if (op.framesDone < op.framesNeeded || !op.allowSceneActivation) continue;
            asyncLoads.Remove(op);
            Load(op.SceneName);
            op.Finish();
        }
    }

    void Load(string name)
    {
        var leaving = ActiveScene;
        foreach (var go in world.AllObjects.ToArray())
            if (go.transform.parent is null && go.scene != PersistentScene && EngineObject.IsAlive(go))
                EngineObject.DestroyImmediate(go);
        world.ReleaseDeadSlots();
        leaving.isLoaded = false;
        ActiveScene = new Scene(name, nextHandle++);
        builders[name](ActiveScene);
        SceneLoaded?.Invoke(ActiveScene);
    }
}

public sealed class SceneLoadOperation : AsyncOperation
{
    internal SceneLoadOperation(string sceneName, int frames)
    {
        SceneName = sceneName;
        framesNeeded = frames;
    }

    public string SceneName { get; }
    internal readonly int framesNeeded;
    internal int framesDone;
}
