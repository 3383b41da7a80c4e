namespace Kesh.Platform;

/// <summary>The system clipboard as the game uses it: a text put there can be pasted in other programs.</summary>
public interface IClipboardBridge
{
    void SetText(string text);

    string GetText();
}
