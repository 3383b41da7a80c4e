namespace Kesh.Engine;

/// <summary>
/// One step of typing, in the order it happened: a typed character (<see cref="Key"/> is None), or
/// an editing key (Backspace, Delete, the arrows, Home, End, Return, Tab) pressed or repeated while held.
/// </summary>
public readonly record struct TextInputEvent(char Character, KeyCode Key)
{
    public bool IsCharacter => Key == KeyCode.None;

    /// <summary>Keys that edit text; their presses and repeats reach the text input.</summary>
    public static bool IsEditingKey(KeyCode k) => k is KeyCode.Backspace or KeyCode.Delete or KeyCode.LeftArrow
        or KeyCode.RightArrow or KeyCode.UpArrow or KeyCode.DownArrow or KeyCode.Home or KeyCode.End
        or KeyCode.Return or KeyCode.Tab;
}
