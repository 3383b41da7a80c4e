using Kesh.Engine.Raylib;

namespace Kesh.Game.Tests.Desktop;

public class TypingOrderTests
{
    // Keys by name, as the backend's key codes would stand for them.
    static readonly HashSet<string> Editing = ["Enter", "Backspace", "Left"];
    static readonly HashSet<string> Silent = ["LeftShift", "LeftControl", "F5"];

    static string Merged(string[] pressed, string typed, bool control = false)
        => string.Join(" ", TypingOrder.Merge(pressed, typed.Select(c => c.ToString()).ToList(), Editing.Contains, Silent.Contains, control)
            .Select(s => s.Text ?? "<" + s.Key + ">"));

    // One frame's presses and characters as the backend's two queues hand them over, and what a text field must see.
    [Theory]
    [InlineData(new[] { "O", "K", "Enter" }, "ok", false, "o k <Enter>")]
    [InlineData(new[] { "A", "Backspace", "B" }, "ab", false, "a <Backspace> b")]
    [InlineData(new[] { "LeftShift", "H", "I", "Space", "Enter" }, "Hi ", false, "H i   <Enter>")]
    [InlineData(new[] { "Comma", "Left", "Kp1" }, ",1", false, ", <Left> 1")]
    [InlineData(new[] { "LeftControl", "V", "Enter" }, "", true, "<Enter>")]
    [InlineData(new[] { "Enter" }, "你", false, "<Enter> 你")]
    [InlineData(new[] { "F5", "A" }, "a", false, "a")]
    public void Characters_take_their_place_among_the_editing_keys_of_a_frame(string[] pressed, string typed, bool control, string expected)
        => Assert.Equal(expected, Merged(pressed, typed, control));
}
