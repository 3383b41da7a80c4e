using Kesh.Engine.Raylib;
using Raylib_cs;

namespace Kesh.Game.Tests.Desktop;

public class TypingOrderTests
{
    static readonly HashSet<KeyboardKey> Editing = [KeyboardKey.Enter, KeyboardKey.Backspace, KeyboardKey.Left];

    static string Merged(KeyboardKey[] pressed, string typed, bool control = false)
        => string.Join(" ", TypingOrder.Merge(pressed, typed.Select(c => c.ToString()).ToList(), Editing.Contains, control)
            .Select(s => s.Text ?? "<" + s.Key + ">"));

    // One frame's presses and characters as raylib's two queues hand them over, and what a text field must see.
    [Theory]
    [InlineData(new[] { KeyboardKey.O, KeyboardKey.K, KeyboardKey.Enter }, "ok", false, "o k <Enter>")]
    [InlineData(new[] { KeyboardKey.A, KeyboardKey.Backspace, KeyboardKey.B }, "ab", false, "a <Backspace> b")]
    [InlineData(new[] { KeyboardKey.LeftShift, KeyboardKey.H, KeyboardKey.I, KeyboardKey.Space, KeyboardKey.Enter }, "Hi ", false, "H i   <Enter>")]
    [InlineData(new[] { KeyboardKey.Comma, KeyboardKey.Left, KeyboardKey.Kp1 }, ",1", false, ", <Left> 1")]
    [InlineData(new[] { KeyboardKey.LeftControl, KeyboardKey.V, KeyboardKey.Enter }, "", true, "<Enter>")]
    [InlineData(new[] { KeyboardKey.Enter }, "你", false, "<Enter> 你")]
    [InlineData(new[] { KeyboardKey.F5, KeyboardKey.A }, "a", false, "a")]
    public void Characters_take_their_place_among_the_editing_keys_of_a_frame(KeyboardKey[] pressed, string typed, bool control, string expected)
        => Assert.Equal(expected, Merged(pressed, typed, control));
}
