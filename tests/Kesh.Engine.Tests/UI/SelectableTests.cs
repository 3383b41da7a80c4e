/*
 * Checks what a Selectable, here a Button, exposes about its state: the sprite or tint to draw,
 * and whether it is the selection. Each test puts a button over (100, 100) to (200, 200), so (150,
 * 150) hits it and (900, 600) hits nothing. Pointer input takes effect in the next Step, whereas
 * interactable is read back at once.
 */
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Engine.Tests.UI;

public class SelectableTests : IDisposable
{
    readonly TestWorld t = new();
    readonly Canvas canvas = Ui.Canvas();

    public void Dispose() => t.Dispose();

    /// <summary>
    /// The tests compare sprites by reference, so the tiny texture only has to exist.
    /// </summary>
    static Sprite Sprite(string name) => new(name, new Texture2D(name, 4, 4), new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f));

    [Fact]
    public void A_sprite_swap_shows_the_sprite_of_the_state_and_no_tint()
    {
        var button = Ui.Button("B", canvas, 100, 100, 100, 100);
        var pressed = Sprite("pressed");
        var disabled = Sprite("disabled");
        button.transition = Selectable.Transition.SpriteSwap;
        button.spriteState = new SpriteState(pressedSprite: pressed, disabledSprite: disabled);
        t.Step();
        // In the normal state there is no sprite to swap in, so null is expected.
        Assert.Null(button.StateSprite);

        t.World.Press(new Vector2(150, 150));
        t.Step();
        Assert.Same(pressed, button.StateSprite);
        Assert.Equal(Color.white, button.StateTint);

        t.World.Release(new Vector2(150, 150));
        t.Step();
        button.interactable = false;
        Assert.Same(disabled, button.StateSprite);
    }

    [Fact]
    public void A_tinted_control_shows_hovered_pressed_and_disabled_in_their_own_colours()
    {
        // The transition is left unset, so the test relies on tinting being the default.
        var button = Ui.Button("B", canvas, 100, 100, 100, 100);
        button.highlightedColor = new Color(1.1f, 1.1f, 1.1f);
        button.pressedColor = new Color(0.6f, 0.6f, 0.6f);
        button.disabledColor = new Color(0.5f, 0.5f, 0.5f, 0.5f);
        t.Step();
        Assert.Equal(button.normalColor, button.StateTint);

        t.World.Input.PostPointerMove(new Vector2(150, 150));
        t.Step();
        // One frame after the pointer arrives the tint must already be the full colour, with no
        // fade in between.
        Assert.Equal(button.highlightedColor, button.StateTint);

        t.World.Press(new Vector2(150, 150));
        t.Step();
        Assert.Equal(button.pressedColor, button.StateTint);

        t.World.Release(new Vector2(150, 150));
        t.Step();
        // The pointer is still over the button, so the disabled state has to win over the hovered
        // one.
        button.interactable = false;
        Assert.Equal(button.disabledColor, button.StateTint);

        // The pointer leaves before the button is enabled again; otherwise the hovered colour
        // would return in place of the normal one.
        t.World.Input.PostPointerMove(new Vector2(900, 600));
        button.interactable = true;
        t.Step();
        Assert.Equal(button.normalColor, button.StateTint);
    }

    [Fact]
    public void A_pressed_control_becomes_the_selection_and_a_press_on_nothing_clears_it()
    {
        var button = Ui.Button("B", canvas, 100, 100, 100, 100);
        t.Step();
        t.World.Click(new Vector2(150, 150));
        t.Step();
        Assert.Same(button.gameObject, t.World.EventSystem.currentSelectedGameObject);
        Assert.True(button.IsSelected);
        t.World.Click(new Vector2(900, 600));
        t.Step();
        Assert.Null(t.World.EventSystem.currentSelectedGameObject);
        Assert.False(button.IsSelected);
    }
}
