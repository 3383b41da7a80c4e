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
    public readonly record struct Step<TKey>(TKey? Key, string? Text);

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

    /// <summary>Whether a raylib key types nothing by itself.</summary>
    public static bool IsSilent(KeyboardKey key) => Silent.Contains(key);

    /// <param name="pressed">The frame's key presses in order.</param>
    /// <param name="typed">The frame's typed characters in order, one entry per character typed.</param>
    /// <param name="isEditing">Whether a key edits (Return, Backspace, the arrows, ...) rather than types.</param>
    /// <param name="isSilent">Whether a key types nothing (a modifier, a function key, ...).</param>
    /// <param name="control">A control key is held: letter keys type nothing then.</param>
    public static List<Step<TKey>> Merge<TKey>(IReadOnlyList<TKey> pressed, IReadOnlyList<string> typed,
        Func<TKey, bool> isEditing, Func<TKey, bool> isSilent, bool control)
    {
        var steps = new List<Step<TKey>>(pressed.Count + typed.Count);
        int next = 0;
        foreach (var key in pressed)
        {
            if (isEditing(key)) steps.Add(new(key, null));
            else if (!isSilent(key) && !control && next < typed.Count) steps.Add(new(default, typed[next++]));
        }
        for (; next < typed.Count; next++) steps.Add(new(default, typed[next]));
        return steps;
    }
}
