using Kesh.Engine.UI;

namespace Kesh.Battle.Hud;

/// <summary>
/// A unit picture on the battle widgets: the sprite, or nothing drawn while the bundle has none,
/// so a missing picture leaves its frame empty instead of a white square.
/// </summary>
static class CharacterInfoPicture
{
    public static void Set(Image? image, Sprite? sprite)
    {
        if (image is null) return;
        image.sprite = sprite;
        image.color = image.color.WithAlpha(sprite is null ? 0 : 1);
    }
}
