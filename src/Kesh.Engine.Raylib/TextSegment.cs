namespace Kesh.Engine.Raylib;

/// <summary>A piece of a laid-out line in one colour (null: the text's own colour), with its width in pixels.</summary>
internal readonly record struct TextSegment(string Text, Color? Color, float Width);
