namespace Kesh.Engine.UI;

/// <summary>The sprites of a sprite-swap control by state; an unset one shows the image's own sprite.</summary>
public readonly record struct SpriteState(Sprite? highlightedSprite = null, Sprite? pressedSprite = null,
    Sprite? selectedSprite = null, Sprite? disabledSprite = null);
