/*
 * Checks how scenes replace one another through the static SceneManager, which works on the world
 * held by `t`. The constructor registers two builders by name and loads the login scene at once,
 * so each test starts with "Login" present and an empty journal. Recorder components write their
 * lifecycle calls to the shared Journal, which shows the order of teardown and setup. Loads
 * requested by a test take effect when frames are stepped.
 */
using System.Collections;

namespace Kesh.Engine.Tests;

public class SceneTests : IDisposable
{
    readonly TestWorld t = new();
    public void Dispose() => t.Dispose();

    public SceneTests()
    {
        t.World.Scenes.Register("LoginPage", _ => new GameObject("Login").AddComponent<Recorder>());
        t.World.Scenes.Register("MainMenuUI", _ => new GameObject("Menu").AddComponent<Recorder>());
        t.World.Scenes.LoadSceneNow("LoginPage");
        // Loading the login scene has already written lifecycle lines; they would otherwise
        // precede those a test expects.
        Journal.Clear();
    }

    [Fact]
    public void LoadScene_happens_at_the_start_of_the_next_frame_and_destroys_the_old_scene()
    {
        var login = GameObject.Find("Login")!;
        var child = new GameObject("LoginChild");
        child.transform.SetParent(login.transform);

        SceneManager.LoadScene("MainMenuUI");
        Assert.Equal("LoginPage", SceneManager.GetActiveScene().name);
        Assert.True(EngineObject.IsAlive(login));

        t.Step();

        Assert.Equal("MainMenuUI", SceneManager.GetActiveScene().name);
        Assert.False(EngineObject.IsAlive(login));
        Assert.False(EngineObject.IsAlive(child));
        // The old scene is fully torn down before the new one is built, and the new objects get
        // Start, Update and LateUpdate in that same frame.
        Assert.Equal(["Login.OnDisable", "Login.OnDestroy", "Menu.Awake", "Menu.OnEnable", "Menu.Start", "Menu.Update", "Menu.LateUpdate"], Journal.Lines);
        Assert.Equal(["Menu"], t.World.AllObjects.Select(o => o.name));
    }

    [Fact]
    public void Objects_kept_across_loads_survive_with_their_children()
    {
        var keeper = new GameObject("GameManager");
        var part = new GameObject("Part");
        part.transform.SetParent(keeper.transform);
        // The call is made on the child, yet the whole tree up to its root moves to the persistent
        // scene. Two loads follow, so surviving one is not enough.
        EngineObject.DontDestroyOnLoad(part);

        SceneManager.LoadScene("MainMenuUI");
        t.Step();
        SceneManager.LoadScene("LoginPage");
        t.Step();

        Assert.True(EngineObject.IsAlive(keeper));
        Assert.True(EngineObject.IsAlive(part));
        Assert.Same(t.World.Scenes.PersistentScene, keeper.scene);
    }

    [Fact]
    public void An_async_load_reports_progress_and_waits_for_activation()
    {
        var op = SceneManager.LoadSceneAsync("MainMenuUI");
        op.allowSceneActivation = false;
        var progress = new List<float>();
        // Progress may never fall, and it stops at 0.9 while activation is withheld. One frame
        // after permission is given, the load completes.
        for (int i = 0; i < 6; i++) { t.Step(); progress.Add(op.progress); }

        Assert.Equal(progress.Order(), progress);
        Assert.True(progress[0] > 0f);
        Assert.Equal(0.9f, progress[^1]);
        Assert.False(op.isDone);
        Assert.Equal("LoginPage", SceneManager.GetActiveScene().name);

        op.allowSceneActivation = true;
        t.Step();
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal("MainMenuUI", SceneManager.GetActiveScene().name);
        Assert.Null(GameObject.Find("Login"));
    }

    [Fact]
    public void A_routine_kept_across_the_load_resumes_when_the_async_load_is_done()
    {
        var loader = Host.Make("Loader");
        // Without this the loader would be destroyed with the login scene, its routine would stop,
        // and `sceneAfter` would stay null until the time limit.
        EngineObject.DontDestroyOnLoad(loader);
        string? sceneAfter = null;
        IEnumerator Load()
        {
            yield return SceneManager.LoadSceneAsync("MainMenuUI");
            sceneAfter = SceneManager.GetActiveScene().name;
        }
        loader.StartCoroutine(Load());

        t.StepUntil(() => sceneAfter is not null, realSecondsLimit: 5);

        Assert.Equal("MainMenuUI", sceneAfter);
    }

    [Fact]
    public void Scenes_are_loaded_by_registered_name_only()
    {
        // An unknown name fails at the call itself, not in the next frame, and leaves the active
        // scene alone.
        Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Battle"));
        Assert.Throws<ArgumentException>(() => SceneManager.LoadSceneAsync("Battle"));
        Assert.Equal("LoginPage", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void SceneLoaded_is_raised_with_the_new_scene()
    {
        var loaded = new List<string>();
        t.World.Scenes.SceneLoaded += s => loaded.Add(s.name);
        SceneManager.LoadScene("MainMenuUI");
        t.Step();
        Assert.Equal(["MainMenuUI"], loaded);
    }
}
