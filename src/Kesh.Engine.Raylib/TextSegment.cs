namespace Kesh.Engine.Raylib;

/// <summary>A piece of a laid-out line in one colour (null: the text's own colour) and one pixel size, with its width in pixels.</summary>
internal readonly record struct TextSegment(string Text, Color? Color, float Width, float Size);
