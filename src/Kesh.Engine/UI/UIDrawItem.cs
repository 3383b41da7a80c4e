namespace Kesh.Engine.UI;

/// <summary>One graphic to draw: its screen rectangle (pixels, y up), clip rectangle and final colour.</summary>
public readonly record struct UIDrawItem(Graphic Graphic, Rect ScreenRect, Rect? Clip, Color Color, int CanvasOrder);
