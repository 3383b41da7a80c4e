using Raylib_cs;

namespace Kesh.Engine.Raylib;

/// <summary>
/// raylib queues the keys pressed in a frame and the characters typed in it apart. A text field
/// needs them in the order they happened: typing "ok" and Return within one frame must add both
/// letters before Return ends the edit. The key queue holds every press in order, the character
/// keys included, so each character key takes the next typed character at its place; characters
/// that no key press accounts for (an input method) follow at the end.
/// </summary>
internal static class TypingOrder
{
    /// <summary>One step of the frame's typing: an editing key press, or the text one press typed.</summary>
    public readonly record struct Step(KeyboardKey Key, string? Text);

    // Keys that type nothing: modifiers, locks, function and navigation keys.
    static readonly HashSet<KeyboardKey> Silent =
    [
        KeyboardKey.LeftShift, KeyboardKey.RightShift, KeyboardKey.LeftControl, KeyboardKey.RightControl,
        KeyboardKey.LeftAlt, KeyboardKey.RightAlt, KeyboardKey.LeftSuper, KeyboardKey.RightSuper,
        KeyboardKey.CapsLock, KeyboardKey.NumLock, KeyboardKey.ScrollLock, KeyboardKey.PrintScreen, KeyboardKey.Pause,
        KeyboardKey.Escape, KeyboardKey.KeyboardMenu, KeyboardKey.Insert, KeyboardKey.PageUp, KeyboardKey.PageDown,
        KeyboardKey.F1, KeyboardKey.F2, KeyboardKey.F3, KeyboardKey.F4, KeyboardKey.F5, KeyboardKey.F6,
        KeyboardKey.F7, KeyboardKey.F8, KeyboardKey.F9, KeyboardKey.F10, KeyboardKey.F11, KeyboardKey.F12,
    ];

    /// <param name="pressed">The frame's key presses in order.</param>
    /// <param name="typed">The frame's typed characters in order, one entry per character typed.</param>
    /// <param name="isEditing">Whether a key edits (Return, Backspace, the arrows, ...) rather than types.</param>
    /// <param name="control">A control key is held: letter keys type nothing then.</param>
    public static List<Step> Merge(IReadOnlyList<KeyboardKey> pressed, IReadOnlyList<string> typed,
        Func<KeyboardKey, bool> isEditing, bool control)
    {
        var steps = new List<Step>(pressed.Count + typed.Count);
        int next = 0;
        foreach (var key in pressed)
        {
            if (isEditing(key)) steps.Add(new Step(key, null));
            else if (!Silent.Contains(key) && !control && next < typed.Count) steps.Add(new Step(KeyboardKey.Null, typed[next++]));
        }
        for (; next < typed.Count; next++) steps.Add(new Step(KeyboardKey.Null, typed[next]));
        return steps;
    }
}
