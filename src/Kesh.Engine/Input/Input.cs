/*
 * Forwards polling to the InputState of whichever world is current at the call, so switching
 * worlds switches the input seen.
 */
using System.Numerics;

namespace Kesh.Engine;

/// <summary>The current world's input.</summary>
public static class Input
{
    static InputState I => World.Current.Input;
    public static bool GetKey(KeyCode k) => I.GetKey(k);
    public static bool GetKeyDown(KeyCode k) => I.GetKeyDown(k);
    public static bool GetKeyUp(KeyCode k) => I.GetKeyUp(k);
    /// <summary>
    /// Only button 0 can read true; other numbers give false.
    /// </summary>
    public static bool GetMouseButton(int b) => I.GetMouseButton(b);
    public static bool GetMouseButtonDown(int b) => I.GetMouseButtonDown(b);
    public static bool GetMouseButtonUp(int b) => I.GetMouseButtonUp(b);
    public static Vector2 mousePosition => I.mousePosition;
    public static Vector2 mouseScrollDelta => I.scrollDelta;
    /// <summary>
    /// At most 1; a press released within the same frame still counts.
    /// </summary>
    public static int touchCount => I.touchCount;
    public static string inputString => I.inputString;
    public static IReadOnlyList<TextInputEvent> textInput => I.textInput;
    public static bool anyKeyDown => I.anyKeyDown;
    /// <summary>
    /// Kept on the world's Screen, not in its InputState.
    /// </summary>
    public static bool multiTouchEnabled { get => World.Current.Screen.multiTouchEnabled; set => World.Current.Screen.multiTouchEnabled = value; }
}
