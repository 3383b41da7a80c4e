namespace Kesh.Engine.Assets;

/// <summary>A text file from a bundle: its UTF-8 text and the bytes it was read from.</summary>
public sealed class TextAsset
{
    readonly byte[] data;

    public TextAsset(string name, byte[] bytes)
    {
        this.name = name;
        data = bytes;
        text = new System.Text.UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
    }

    public string name { get; }
    public string text { get; }
    /// <summary>A copy of the raw bytes.</summary>
    public byte[] bytes => (byte[])data.Clone();
    public override string ToString() => text;
}
