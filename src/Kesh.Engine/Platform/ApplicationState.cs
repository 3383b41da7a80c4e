namespace Kesh.Engine;

/// <summary>Application facts of a world: version, device id, focus and pause, quitting.</summary>
public sealed class ApplicationState
{
    readonly World world;
    string? deviceId;
    bool deviceIdIsNewField;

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

    /// <summary>The credential-store key of the device id's second copy.</summary>
    public const string DeviceIdKey = "deviceId";

    /// <summary>
    /// Made once per data folder and kept there, so the device keeps its id across runs. The game
    /// server binds the device's account to it, so a second copy goes to the credential store: a
    /// damaged or lost file is written again from that copy rather than replaced by a new id. A disk
    /// that refuses the file leaves the id in memory for this run.
    /// </summary>
    public string deviceUniqueIdentifier
    {
        get
        {
            if (deviceId is not null) return deviceId;
            var path = Path.Combine(world.DataDir, "device-id");
            string? stored = null;
            try
            {
                if (File.Exists(path)) stored = Valid(File.ReadAllText(path));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            string? kept = Valid(world.Credentials.Get(DeviceIdKey));
            deviceId = stored ?? kept ?? Guid.NewGuid().ToString("N");
            deviceIdIsNewField = stored is null && kept is null;
            if (stored is null)
            {
                if (kept is not null) world.Log.Warning("[Application] the device id file is missing or damaged; written again from its kept copy");
                // The id logs its device's account in, so only its owner may read it, as the credentials.
                world.Disk.TryWrite(path, deviceId, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            }
            if (kept != deviceId) world.Credentials.Set(DeviceIdKey, deviceId);
            return deviceId;
        }
    }

    /// <summary>
    /// True when this run made the device id afresh: neither its file nor its kept copy held one. On
    /// a device that had logged in before, the account bound to the old id is out of reach.
    /// </summary>
    public bool deviceIdIsNew
    {
        get
        {
            _ = deviceUniqueIdentifier;
            return deviceIdIsNewField;
        }
    }

    static string? Valid(string text)
    {
        var id = text.Trim();
        return id.Length == 32 && id.All(Uri.IsHexDigit) ? id : null;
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
