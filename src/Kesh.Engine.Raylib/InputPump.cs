/*
 * Turns raylib's polled state into posted events, in the order pointer, mouse buttons, wheel,
 * typing, then the remaining keys. Poll empties raylib's key and character queues as it reads, so
 * it has to run once per frame and be their sole reader. Editing presses and text go out first, in
 * merged order; the pass over the key table then skips those downs, posts the other keys' presses
 * and repeats, and closes whatever is no longer held. The collections are fields only to be
 * reused, while the last pointer position carries over between frames.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kesh.Engine.Raylib;

/// <summary>
/// Reads raylib's input once a frame and posts it to the world: the mouse as the first touch
/// (pixels from the bottom-left), the wheel as scrolling, keys, and typed text. Editing keys held
/// down repeat at the keyboard's rate, so holding Backspace keeps deleting.
/// </summary>
internal sealed class InputPump
{
    /// <summary>
    /// Codes may repeat (both Enter keys give Return), but a raylib key may appear only once:
    /// EditingCode takes the first match, and the last loop in Poll would post a duplicated key
    /// twice.
    /// </summary>
    static readonly (KeyCode Code, KeyboardKey Key)[] Keys =
    [
        (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Menu, KeyboardKey.KeyboardMenu),
        (KeyCode.Return, KeyboardKey.Enter), (KeyCode.Return, KeyboardKey.KpEnter),
        (KeyCode.Space, KeyboardKey.Space), (KeyCode.Backspace, KeyboardKey.Backspace),
        (KeyCode.Delete, KeyboardKey.Delete), (KeyCode.Tab, KeyboardKey.Tab),
        (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
        (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
        (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End),
        (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
        (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
        (KeyCode.F1, KeyboardKey.F1), (KeyCode.F2, KeyboardKey.F2), (KeyCode.F3, KeyboardKey.F3),
        (KeyCode.F4, KeyboardKey.F4), (KeyCode.F5, KeyboardKey.F5), (KeyCode.F6, KeyboardKey.F6),
        (KeyCode.F7, KeyboardKey.F7), (KeyCode.F8, KeyboardKey.F8), (KeyCode.F9, KeyboardKey.F9),
        (KeyCode.F10, KeyboardKey.F10), (KeyCode.F11, KeyboardKey.F11), (KeyCode.F12, KeyboardKey.F12),
        (KeyCode.A, KeyboardKey.A), (KeyCode.B, KeyboardKey.B), (KeyCode.C, KeyboardKey.C), (KeyCode.D, KeyboardKey.D),
        (KeyCode.E, KeyboardKey.E), (KeyCode.F, KeyboardKey.F), (KeyCode.G, KeyboardKey.G), (KeyCode.H, KeyboardKey.H),
        (KeyCode.I, KeyboardKey.I), (KeyCode.J, KeyboardKey.J), (KeyCode.K, KeyboardKey.K), (KeyCode.L, KeyboardKey.L),
        (KeyCode.M, KeyboardKey.M), (KeyCode.N, KeyboardKey.N), (KeyCode.O, KeyboardKey.O), (KeyCode.P, KeyboardKey.P),
        (KeyCode.Q, KeyboardKey.Q), (KeyCode.R, KeyboardKey.R), (KeyCode.S, KeyboardKey.S), (KeyCode.T, KeyboardKey.T),
        (KeyCode.U, KeyboardKey.U), (KeyCode.V, KeyboardKey.V), (KeyCode.W, KeyboardKey.W), (KeyCode.X, KeyboardKey.X),
        (KeyCode.Y, KeyboardKey.Y), (KeyCode.Z, KeyboardKey.Z),
        (KeyCode.Alpha0, KeyboardKey.Zero), (KeyCode.Alpha1, KeyboardKey.One), (KeyCode.Alpha2, KeyboardKey.Two),
        (KeyCode.Alpha3, KeyboardKey.Three), (KeyCode.Alpha4, KeyboardKey.Four), (KeyCode.Alpha5, KeyboardKey.Five),
        (KeyCode.Alpha6, KeyboardKey.Six), (KeyCode.Alpha7, KeyboardKey.Seven), (KeyCode.Alpha8, KeyboardKey.Eight),
        (KeyCode.Alpha9, KeyboardKey.Nine),
    ];

    /// <summary>
    /// Null until the first poll, so that poll posts a move even when the pointer is at the origin.
    /// </summary>
    Vector2? lastPointer;
    /// <summary>
    /// Presses taken from the queue this frame, and how many of them the typing pass has posted so
    /// far, by key.
    /// </summary>
    readonly Dictionary<KeyboardKey, int> pressedNow = new(), seenNow = new();
    readonly List<KeyboardKey> pressedOrder = new();
    readonly List<string> typedNow = new();

    /// <summary>
    /// Null both for a key missing from the table and for one that text fields don't edit with.
    /// </summary>
    static KeyCode? EditingCode(KeyboardKey key)
    {
        foreach (var (code, k) in Keys)
            if (k == key && TextInputEvent.IsEditingKey(code)) return code;
        return null;
    }

    /// <param name="renderWidth">The drawing surface in pixels (the world's screen); the mouse comes in window units.</param>
    public void Poll(InputState input, int renderWidth, int renderHeight)
    {
        // The floor of 1 avoids dividing by zero when the window reports no size.
        float sx = renderWidth / (float)Math.Max(1, RL.GetScreenWidth());
        float sy = renderHeight / (float)Math.Max(1, RL.GetScreenHeight());
        var m = RL.GetMousePosition();
        // With a 800x600 window drawn at 1600x1200, the mouse at (100, 50) becomes (200, 1200 -
        // 100) = (200, 1100).
        var pointer = new Vector2(m.X * sx, renderHeight - m.Y * sy);
        // The move is posted ahead of the buttons, so a press arrives after the pointer has
        // reached its place.
        if (pointer != lastPointer)
        {
            input.PostPointerMove(pointer);
            lastPointer = pointer;
        }
        if (RL.IsMouseButtonPressed(MouseButton.Left)) input.PostPointerDown(pointer);
        if (RL.IsMouseButtonReleased(MouseButton.Left)) input.PostPointerUp(pointer);
        var wheel = RL.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) input.PostScroll(wheel);

        // raylib's queue keeps presses that were released again before this poll (a quick tap),
        // which comparing key states from frame to frame misses.
        pressedNow.Clear();
        pressedOrder.Clear();
        for (var k = (KeyboardKey)RL.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)RL.GetKeyPressed())
        {
            pressedNow[k] = pressedNow.GetValueOrDefault(k) + 1;
            pressedOrder.Add(k);
        }
        typedNow.Clear();
        for (int c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
        {
            // Control characters are dropped; surrogates and values above 0x10FFFF would make
            // ConvertFromUtf32 throw.
            if (c < 32 || c > 0x10FFFF || c is >= 0xD800 and <= 0xDFFF) continue;
            typedNow.Add(char.ConvertFromUtf32(c));
        }

        // Editing keys and characters go to text fields in the order they were pressed.
        bool control = RL.IsKeyDown(KeyboardKey.LeftControl) || RL.IsKeyDown(KeyboardKey.RightControl);
        seenNow.Clear();
        foreach (var step in TypingOrder.Merge(pressedOrder, typedNow, k => EditingCode(k) is not null, TypingOrder.IsSilent, control))
        {
            if (step.Text is { } text)
            {
                // A character beyond 0xFFFF arrives here as two chars, posted one after the other.
                foreach (var ch in text) input.PostChar(ch);
                continue;
            }
            // Relies on a step without text carrying a key that passed the editing test above; a
            // null here would throw.
            var code = EditingCode(step.Key)!.Value;
            int seen = seenNow[step.Key] = seenNow.GetValueOrDefault(step.Key) + 1;
            input.PostKeyDown(code);
            // Presses before the last one in this frame were released again, or they would not repeat.
            if (seen < pressedNow[step.Key]) input.PostKeyUp(code);
        }

        foreach (var (code, key) in Keys)
        {
            // Keys already posted by the typing pass must not get a second down here, but they
            // still need the closing up below.
            bool ordered = seenNow.ContainsKey(key);
            int presses = Math.Max(pressedNow.GetValueOrDefault(key), RL.IsKeyPressed(key) ? 1 : 0);
            if (!ordered)
            {
                // Three presses in a frame give down, up, down, up, down; the last up waits for
                // the check below.
                for (int i = 1; i < presses; i++) { input.PostKeyDown(code); input.PostKeyUp(code); }
                if (presses > 0) input.PostKeyDown(code);
                else if (RL.IsKeyPressedRepeat(key) && TextInputEvent.IsEditingKey(code)) input.PostKeyRepeat(code);
            }
            // The second condition closes a tap that began and ended between polls, where
            // comparing key states shows no release.
            if (RL.IsKeyReleased(key) || presses > 0 && !RL.IsKeyDown(key)) input.PostKeyUp(code);
        }
    }
}
