using System.ComponentModel;
using System.Diagnostics;
using RL = Raylib_cs.Raylib;

namespace Kesh.Engine.Raylib;

/// <summary>
/// The desktop's platform services: the operating system as the platform, web and mail links
/// handed to the system's opener, the window's clipboard, and quitting by ending the host's loop.
/// </summary>
public sealed class RaylibPlatform : IPlatformServices
{
    static readonly string[] AllowedSchemes = { "http", "https", "mailto" };
    string localClipboard = "";
    volatile bool quit;

    public RuntimePlatform Platform { get; } =
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : RuntimePlatform.LinuxPlayer;

    /// <summary>Set by <see cref="Quit"/>; the host ends its loop when it sees it.</summary>
    public bool QuitRequested => quit;

    /// <summary>True while the host's window exists; the clipboard is the window system's only then.</summary>
    internal bool WindowOpen { get; set; }

    /// <summary>
    /// While the window is open: the native copies the backend holds (uploaded textures, decoded
    /// sounds, render targets), for a developer who watches memory; null otherwise.
    /// </summary>
    public Func<(int Textures, int Sounds, int RenderTargets)>? NativeCounts { get; internal set; }

    public void Quit() => quit = true;

    /// <summary>
    /// Opens an http, https or mailto link with the system's opener, started directly with the
    /// link as its one argument (never through a shell). Anything else is refused with a log line.
    /// </summary>
    public bool OpenURL(string url)
    {
        if (!IsAllowed(url))
        {
            EngineLog.LogWarning($"OpenURL refused a link that is not http, https or mailto: \"{Shorten(url)}\"");
            return false;
        }
        var start = new ProcessStartInfo
        {
            FileName = Platform switch
            {
                RuntimePlatform.WindowsPlayer => "explorer",
                RuntimePlatform.OSXPlayer => "open",
                _ => "xdg-open",
            },
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add(url);
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            EngineLog.LogWarning($"OpenURL could not start {start.FileName}: {e.Message}");
            return false;
        }
    }

    internal static bool IsAllowed(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Length > 8192 || url.Any(char.IsControl)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        if (!AllowedSchemes.Contains(uri.Scheme, StringComparer.OrdinalIgnoreCase)) return false;
        // A link that starts with a dash would read as an option to the opener.
        return !url.StartsWith('-');
    }

    public string Clipboard
    {
        get
        {
            if (!WindowOpen) return localClipboard;
            return RL.GetClipboardText_() ?? "";
        }
        set
        {
            localClipboard = value ?? "";
            if (WindowOpen) RL.SetClipboardText(localClipboard);
        }
    }

    static string Shorten(string? s) => s is null ? "" : s.Length <= 80 ? s : s[..80] + "...";
}
