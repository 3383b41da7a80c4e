namespace Kesh.Engine.Raylib;

/// <summary>One laid-out line: its pieces in order, their total width in pixels, and how much taller than the text's own size its tallest piece is.</summary>
internal sealed class TextLine
{
    public List<TextSegment> Segments { get; } = new();
    public float Width { get; set; }
    /// <summary>The tallest piece's size over the text's own (1 for a line without size tags); the line's height grows with it.</summary>
    public float Scale { get; set; } = 1f;
}
