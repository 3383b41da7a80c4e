namespace Kesh.Engine;

/// <summary>Application facts of a world: version, device id, focus and pause, quitting.</summary>
public sealed class ApplicationState
{
    readonly World world;
    string? deviceId;

    internal ApplicationState(World world, string version)
    {
        this.world = world;
        this.version = version;
    }

    public string version { get; }
    public RuntimePlatform platform => world.Platform.Platform;
    public bool isFocused { get; internal set; } = true;
    public bool isPaused { get; internal set; }
    public int targetFrameRate { get; set; } = -1;
    public string persistentDataPath => world.DataDir;

    /// <summary>Made once per data folder and kept there, so the device keeps its id across runs.</summary>
    public string deviceUniqueIdentifier
    {
        get
        {
            if (deviceId is not null) return deviceId;
            var path = Path.Combine(world.DataDir, "device-id");
            try
            {
                if (File.Exists(path))
                {
                    var stored = File.ReadAllText(path).Trim();
                    if (stored.Length == 32 && stored.All(Uri.IsHexDigit)) return deviceId = stored;
                }
            }
            catch (IOException) { }
            deviceId = Guid.NewGuid().ToString("N");
            // The id logs its device's account in, so only its owner may read it, as the credentials.
            AtomicFile.WriteAllText(path, deviceId, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            return deviceId;
        }
    }

    public void Quit()
    {
        if (world.QuitRequested) return;
        world.QuitRequested = true;
        world.Platform.Quit();
    }

    /// <summary>False when the link was refused or the system has nothing to open it with.</summary>
    public bool OpenURL(string url) => world.Platform.OpenURL(url);

    public string clipboard
    {
        get => world.Platform.Clipboard;
        set => world.Platform.Clipboard = value;
    }
}
