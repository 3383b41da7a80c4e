/*
 * Passes reads, writes and calls to the ApplicationState of World.Current, looked up on each use,
 * so nothing is cached here.
 */
namespace Kesh.Engine;

/// <summary>The current world's application facts.</summary>
public static class Application
{
    static ApplicationState A => World.Current.App;
    public static string version => A.version;
    public static RuntimePlatform platform => A.platform;
    public static bool isFocused => A.isFocused;
    public static bool isPaused => A.isPaused;
    public static int targetFrameRate { get => A.targetFrameRate; set => A.targetFrameRate = value; }
    public static string persistentDataPath => A.persistentDataPath;
    /// <summary>
    /// The first read may write the device-id file and the credential store; later reads return the
    /// id in memory.
    /// </summary>
    public static string deviceUniqueIdentifier => A.deviceUniqueIdentifier;
    public static string clipboard { get => A.clipboard; set => A.clipboard = value; }
    public static void Quit() => A.Quit();
    public static bool OpenURL(string url) => A.OpenURL(url);
}
