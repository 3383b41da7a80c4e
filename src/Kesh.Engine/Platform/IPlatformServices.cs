namespace Kesh.Engine;

/// <summary>What the host gives the game: its platform, the URL opener, the clipboard, quitting.</summary>
public interface IPlatformServices
{
    RuntimePlatform Platform { get; }
    /// <summary>Hands the link to the system's opener; false when it was refused or nothing could open it.</summary>
    bool OpenURL(string url);
    string Clipboard { get; set; }
    /// <summary>The host ends its frame loop; the world has already been told.</summary>
    void Quit();
}

/// <summary>The platform of a world without a window: it remembers what was asked of it.</summary>
public sealed class HeadlessPlatform(RuntimePlatform platform = RuntimePlatform.Headless) : IPlatformServices
{
    public RuntimePlatform Platform { get; set; } = platform;
    public List<string> OpenedUrls { get; } = new();
    /// <summary>Whether the pretended system has a program for links (a desktop without an opener has none).</summary>
    public bool CanOpenUrls { get; set; } = true;
    public string Clipboard { get; set; } = "";
    public bool QuitCalled { get; private set; }
    public bool OpenURL(string url)
    {
        OpenedUrls.Add(url);
        return CanOpenUrls;
    }
    public void Quit() => QuitCalled = true;
}
