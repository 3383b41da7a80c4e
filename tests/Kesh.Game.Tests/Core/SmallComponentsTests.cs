/*
 * Runs two small components in a game whose normal start is skipped, reading the label of one and
 * the quit request of the other.
 */
namespace Kesh.Game.Tests.Core;

public sealed class SmallComponentsTests
{
    [Fact]
    public void The_frame_time_display_settles_on_the_frame_duration()
    {
        using var game = new TestGame(start: false);
        var display = game.In(() => new GameObject("FPS").AddComponent<FPSDisplay>());
        game.Run(10);
        // A frame of 1/32 second lasts 31.25 ms, shown as 31.2.
        Assert.Equal("31.2 ms (32 fps)", display.Label);
    }

    [Fact]
    public void The_quit_component_ends_the_application_on_the_back_key()
    {
        using var game = new TestGame(start: false);
        game.In(() => new GameObject("Quit").AddComponent<QuitOnEscapeOrBack>());
        // Running without a key first proves that the component does not quit by itself.
        game.Run(0.25);
        Assert.False(game.World.QuitRequested);
        game.World.Input.PostKeyPress(KeyCode.Escape);
        game.Step(1.0 / 32);
        Assert.True(game.World.QuitRequested);
    }
}
