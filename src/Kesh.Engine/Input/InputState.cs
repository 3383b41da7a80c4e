using System.Numerics;

namespace Kesh.Engine;

/// <summary>
/// Input of one world. The backend (or a test) posts events at any time; they take effect together
/// at the input step of the next frame, so "went down this frame" is exact.
/// Screen positions are pixels from the bottom-left corner, y up.
/// Typing reaches text fields through <see cref="textInput"/>: characters and editing keys in the
/// order they happened, key repeats included.
/// </summary>
public sealed class InputState
{
    readonly Queue<InputEvent> pending = new();
    readonly HashSet<KeyCode> held = new(), down = new(), up = new();
    readonly System.Text.StringBuilder typed = new();
    readonly List<TextInputEvent> textEvents = new();
    bool buttonHeld, buttonDown, buttonUp;

    public Vector2 mousePosition { get; private set; }
    public Vector2 scrollDelta { get; private set; }
    public bool GetKey(KeyCode k) => held.Contains(k);
    public bool GetKeyDown(KeyCode k) => down.Contains(k);
    public bool GetKeyUp(KeyCode k) => up.Contains(k);
    public bool GetMouseButton(int button) => button == 0 && buttonHeld;
    public bool GetMouseButtonDown(int button) => button == 0 && buttonDown;
    public bool GetMouseButtonUp(int button) => button == 0 && buttonUp;
    /// <summary>The mouse is the first touch: one touch while the button is held.</summary>
    public int touchCount => buttonHeld || buttonDown ? 1 : 0;
    /// <summary>Characters typed this frame; Backspace and Return appear as '\b' and '\n'.</summary>
    public string inputString { get; private set; } = "";
    /// <summary>Any key or button went down this frame.</summary>
    public bool anyKeyDown => down.Count > 0 || buttonDown;
    /// <summary>Characters typed and editing keys pressed or repeated this frame, in order.</summary>
    public IReadOnlyList<TextInputEvent> textInput => textEvents;

    public void PostKeyDown(KeyCode k) => Enqueue(new InputEvent(InputEventKind.KeyDown, k, default, default, '\0'));
    public void PostKeyUp(KeyCode k) => Enqueue(new InputEvent(InputEventKind.KeyUp, k, default, default, '\0'));
    /// <summary>A key pressed and released within one frame.</summary>
    public void PostKeyPress(KeyCode k) { PostKeyDown(k); PostKeyUp(k); }
    public void PostPointerMove(Vector2 screen) => Enqueue(new InputEvent(InputEventKind.PointerMove, KeyCode.None, screen, default, '\0'));
    public void PostPointerDown(Vector2 screen) => Enqueue(new InputEvent(InputEventKind.PointerDown, KeyCode.None, screen, default, '\0'));
    public void PostPointerUp(Vector2 screen) => Enqueue(new InputEvent(InputEventKind.PointerUp, KeyCode.None, screen, default, '\0'));
    public void PostScroll(Vector2 delta) => Enqueue(new InputEvent(InputEventKind.Scroll, KeyCode.None, default, delta, '\0'));
    /// <summary>A typed character; '\b' is Backspace and '\n' or '\r' is Return, as editing keys.</summary>
    public void PostChar(char c) => Enqueue(new InputEvent(InputEventKind.Char, KeyCode.None, default, default, c));
    /// <summary>Typed text, character by character.</summary>
    public void PostText(string text)
    {
        foreach (var c in text ?? "") PostChar(c);
    }
    /// <summary>The keyboard's repeat of a held key: an editing key acts again, nothing else changes.</summary>
    public void PostKeyRepeat(KeyCode k) => Enqueue(new InputEvent(InputEventKind.KeyRepeat, k, default, default, '\0'));

    /// <summary>Pointer transitions of this frame, in order, for the UI event system.</summary>
    internal List<InputEvent> PointerEvents { get; } = new();

    void Enqueue(InputEvent e)
    {
        lock (pending) pending.Enqueue(e);
    }

    internal void BeginFrame()
    {
        down.Clear();
        up.Clear();
        buttonDown = buttonUp = false;
        scrollDelta = Vector2.Zero;
        typed.Clear();
        textEvents.Clear();
        PointerEvents.Clear();
        lock (pending)
        {
            while (pending.TryDequeue(out var e))
            {
                switch (e.Kind)
                {
                    case InputEventKind.KeyDown:
                        if (held.Add(e.Key)) { down.Add(e.Key); Edit(e.Key); }
                        break;
                    case InputEventKind.KeyRepeat:
                        Edit(e.Key);
                        break;
                    case InputEventKind.KeyUp:
                        if (held.Remove(e.Key)) up.Add(e.Key);
                        break;
                    case InputEventKind.PointerMove:
                        mousePosition = e.Position;
                        PointerEvents.Add(e);
                        break;
                    case InputEventKind.PointerDown:
                        mousePosition = e.Position;
                        if (!buttonHeld) { buttonHeld = true; buttonDown = true; PointerEvents.Add(e); }
                        break;
                    case InputEventKind.PointerUp:
                        mousePosition = e.Position;
                        if (buttonHeld) { buttonHeld = false; buttonUp = true; PointerEvents.Add(e); }
                        break;
                    case InputEventKind.Scroll:
                        scrollDelta += e.Delta;
                        PointerEvents.Add(e with { Position = mousePosition });
                        break;
                    case InputEventKind.Char:
                        if (e.Char == '\b') Edit(KeyCode.Backspace);
                        else if (e.Char is '\n' or '\r') Edit(KeyCode.Return);
                        else if (!char.IsControl(e.Char))
                        {
                            typed.Append(e.Char);
                            textEvents.Add(new TextInputEvent(e.Char, KeyCode.None));
                        }
                        break;
                }
            }
        }
        inputString = typed.ToString();
    }

    void Edit(KeyCode k)
    {
        if (!TextInputEvent.IsEditingKey(k)) return;
        textEvents.Add(new TextInputEvent('\0', k));
        if (k == KeyCode.Backspace) typed.Append('\b');
        else if (k == KeyCode.Return) typed.Append('\n');
    }
}

internal enum InputEventKind { KeyDown, KeyUp, KeyRepeat, PointerMove, PointerDown, PointerUp, Scroll, Char }

internal readonly record struct InputEvent(InputEventKind Kind, KeyCode Key, Vector2 Position, Vector2 Delta, char Char);
