namespace Kesh.Engine.Raylib;

/// <summary>One laid-out line: its coloured pieces in order and their total width in pixels.</summary>
internal sealed class TextLine
{
    public List<TextSegment> Segments { get; } = new();
    public float Width { get; set; }
}
