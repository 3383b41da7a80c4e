namespace Kesh.Platform;

/// <summary>The clipboard of the host the game runs in (the window's, on the desktop).</summary>
public sealed class LocalClipboardBridge : IClipboardBridge
{
    public void SetText(string text) => Application.clipboard = text;

    public string GetText() => Application.clipboard;
}
