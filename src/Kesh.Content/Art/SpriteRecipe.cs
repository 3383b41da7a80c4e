using SkiaSharp;

namespace Kesh.Content.Art;

/// <summary>How an icon is drawn: light on a tinted rounded badge, light on a tinted disc, or a plain white glyph on transparent.</summary>
public enum IconStyle { Badge, Round, Glyph }

/// <summary>
/// The generated pictures: a wide banner with a title, a framed landscape, a figure portrait, a name
/// plate, a unit's face, and a map (a landscape with no frame, as a picture dragged to its edges must be).
/// </summary>
public enum PictureKind { Banner, Scene, Portrait, Plate, Face, Map }

/// <summary>
/// What a sprite asset asks to be drawn. With <see cref="Picture"/> set the builder paints a picture
/// (the icon, when given, is its figure or emblem); otherwise <see cref="Icon"/> is drawn in
/// <see cref="Style"/>. Without either, the picture follows the sprite's shape.
/// </summary>
public sealed record SpriteRecipe(
    string Name, int Width, int Height,
    string? Icon = null, IconStyle Style = IconStyle.Badge,
    PictureKind? Picture = null, SKColor? Tint = null, string? Title = null);
