using Kesh.Engine.UI;

namespace Kesh.UI.Widgets;

/// <summary>Gives the button on its object the sprites of three images as its sprite-swap states, each time it becomes active.</summary>
public class LocalizedButtonCtrl : Behaviour
{
    public Image? highlightedGraphic, pressedGraphic, disabledGraphic;

    protected override void OnEnable()
    {
        if (GetComponent<Button>() is not { } button) return;
        button.spriteState = new SpriteState(
            highlightedSprite: highlightedGraphic?.sprite,
            pressedSprite: pressedGraphic?.sprite,
            disabledSprite: disabledGraphic?.sprite);
    }
}
