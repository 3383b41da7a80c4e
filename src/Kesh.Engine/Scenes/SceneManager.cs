/*
 * Forwards to the registry of whichever world is current at the call; LoadScene only queues, so
 * the active scene changes later.
 */
namespace Kesh.Engine;

/// <summary>The current world's scenes.</summary>
public static class SceneManager
{
    static SceneRegistry S => World.Current.Scenes;
    public static Scene GetActiveScene() => S.ActiveScene;
    public static void LoadScene(string name) => S.LoadScene(name);
    public static SceneLoadOperation LoadSceneAsync(string name) => S.LoadSceneAsync(name);
}
