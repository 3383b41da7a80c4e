using System.Text;

namespace Kesh.Engine.UI;

/// <summary>
/// A one-line text entry. A press focuses it (and places the caret); typing, Backspace, Delete,
/// the arrows, Home and End edit while it is focused; Return, a press elsewhere or switching it off
/// ends the edit with <see cref="onEndEdit"/>. Its <see cref="textComponent"/> shows the text
/// (masked for passwords and pins) and <see cref="placeholder"/> shows while the text is empty.
/// </summary>
public class InputField : Selectable, IPointerClickHandler, IUpdateSelectedHandler
{
    public enum ContentType { Standard, Autocorrected, IntegerNumber, DecimalNumber, Alphanumeric, Name, Email, Password, Pin }

    string value = "";
    Text? textComponentValue;
    int caret, drawStart;
    float shownWidth;
    double blinkStart;

    /// <summary>Called with the new text after every change, typed or set.</summary>
    public UIEvent<string> onValueChanged { get; } = new();
    /// <summary>Called with the text when an edit ends: Return, a press elsewhere, or the field switched off.</summary>
    public UIEvent<string> onEndEdit { get; } = new();
    /// <summary>Called with the text when Return ends the edit, before <see cref="onEndEdit"/>.</summary>
    public UIEvent<string> onSubmit { get; } = new();

    public Graphic? placeholder { get; set; }

    /// <summary>
    /// The text that shows the field's content, on one line: its rich text and wrapping are turned
    /// off, so typed tags stay text.
    /// </summary>
    public Text? textComponent
    {
        get => textComponentValue;
        set
        {
            if (textComponentValue is { } old && old.editor == this) old.editor = null;
            textComponentValue = value;
            if (value is not null) { value.editor = this; value.richText = false; value.wrap = false; }
            UpdateLabel();
        }
    }

    /// <summary>Most characters the text may hold; 0 for no limit.</summary>
    public int characterLimit
    {
        get => limit;
        set
        {
            limit = Math.Max(0, value);
            if (limit > 0 && this.value.Length > limit) text = this.value[..limit];
        }
    }
    int limit;

    public ContentType contentType { get; set; } = ContentType.Standard;
    /// <summary>Shown in place of every character of a password or pin.</summary>
    public char asteriskChar { get; set; } = '*';
    /// <summary>Focusable and selectable but not editable.</summary>
    public bool readOnly { get; set; }
    /// <summary>Caret blinks per second; 0 keeps it on.</summary>
    public float caretBlinkRate { get; set; } = 0.85f;
    public Color caretColor { get; set; } = new(0.2f, 0.2f, 0.2f);
    /// <summary>Caret width in canvas units.</summary>
    public float caretWidth { get; set; } = 2f;

    public bool isFocused { get; private set; }

    public string text
    {
        get => value;
        set => Set(value, notify: true);
    }

    public void SetTextWithoutNotify(string text) => Set(text, notify: false);

    /// <summary>Caret index in the text, 0 to its length.</summary>
    public int caretPosition
    {
        get => Math.Clamp(caret, 0, value.Length);
        set { caret = Math.Clamp(value, 0, this.value.Length); ResetBlink(); UpdateLabel(); }
    }

    /// <summary>What the text component shows: the text, or one mask character per character for passwords and pins.</summary>
    public string DisplayText => contentType is ContentType.Password or ContentType.Pin ? new string(asteriskChar, value.Length) : value;

    /// <summary>The caret is drawn now: focused, and in the visible half of its blink.</summary>
    public bool CaretVisible
    {
        get
        {
            if (!isFocused || !isActiveAndEnabled) return false;
            if (caretBlinkRate <= 0) return true;
            double period = 1.0 / caretBlinkRate;
            return (World.Time.unscaledTime - blinkStart) % period < period / 2;
        }
    }

    void Set(string? text, bool notify)
    {
        text ??= "";
        if (limit > 0 && text.Length > limit) text = text[..limit];
        if (text == value) return;
        value = text;
        caret = Math.Clamp(caret, 0, value.Length);
        UpdateLabel();
        if (notify) onValueChanged.Invoke(value);
    }

    protected internal override void Awake()
    {
        base.Awake();
        UpdateLabel();
    }

    protected internal override void OnDisable()
    {
        DeactivateInputField();
        if (World.EventSystem.currentSelectedGameObject == gameObject) World.EventSystem.SetSelectedGameObject(null);
    }

    /// <summary>Focuses the field (selecting it) with the caret at the end of the text.</summary>
    public void ActivateInputField()
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        if (World.EventSystem.currentSelectedGameObject != gameObject) Select();
        if (isFocused) return;
        isFocused = true;
        caret = value.Length;
        ResetBlink();
        UpdateLabel();
    }

    /// <summary>Ends the edit: the field loses focus and <see cref="onEndEdit"/> is told the text.</summary>
    public void DeactivateInputField()
    {
        if (!isFocused) return;
        isFocused = false;
        UpdateLabel();
        onEndEdit.Invoke(value);
    }

    public override void OnSelect()
    {
        base.OnSelect();
        ActivateInputField();
    }

    public override void OnDeselect()
    {
        base.OnDeselect();
        DeactivateInputField();
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable()) return;
        ActivateInputField();
        if (isFocused) caretPosition = CaretIndexAt(e.position.X);
    }

    public virtual void OnPointerClick(PointerEventData e) { }

    public void OnUpdateSelected()
    {
        if (!isFocused) return;
        var input = World.Input;
        bool control = input.GetKey(KeyCode.LeftControl) || input.GetKey(KeyCode.RightControl);
        if (control && input.GetKeyDown(KeyCode.V) && !readOnly) Insert(World.Platform.Clipboard);
        if (control && input.GetKeyDown(KeyCode.C) && contentType is not (ContentType.Password or ContentType.Pin))
            World.Platform.Clipboard = value;
        var events = input.textInput;
        for (int i = 0; i < events.Count && isFocused; i++)
        {
            var ev = events[i];
            if (ev.IsCharacter) { if (!control) Insert(ev.Character.ToString()); continue; }
            switch (ev.Key)
            {
                case KeyCode.Backspace when !readOnly && caretPosition > 0:
                    int at = caretPosition;
                    caret = at - 1;
                    Set(value.Remove(at - 1, 1), notify: true);
                    break;
                case KeyCode.Delete when !readOnly && caretPosition < value.Length:
                    Set(value.Remove(caretPosition, 1), notify: true);
                    break;
                case KeyCode.LeftArrow: caretPosition = caretPosition - 1; break;
                case KeyCode.RightArrow: caretPosition = caretPosition + 1; break;
                case KeyCode.Home: caretPosition = 0; break;
                case KeyCode.End: caretPosition = value.Length; break;
                case KeyCode.Return:
                    onSubmit.Invoke(value);
                    DeactivateInputField();
                    break;
            }
            ResetBlink();
        }
    }

    // A layout may have changed the text's width since it was last shown.
    protected internal override void LateUpdate()
    {
        if (textComponentValue is { } t && t.rectTransform.rect.width != shownWidth) UpdateLabel();
    }

    void Insert(string typed)
    {
        if (readOnly || string.IsNullOrEmpty(typed)) return;
        var sb = new StringBuilder(value);
        int at = caretPosition;
        foreach (var c in typed)
        {
            if (limit > 0 && sb.Length >= limit) break;
            if (char.IsControl(c) || !Accepts(sb, at, c)) continue;
            sb.Insert(at++, c);
        }
        if (sb.Length == value.Length) return;
        caret = at;
        Set(sb.ToString(), notify: true);
        ResetBlink();
    }

    /// <summary>Whether a character typed at <paramref name="at"/> is allowed by the content type.</summary>
    bool Accepts(StringBuilder text, int at, char c)
    {
        static bool Ascii(char c) => c is >= 'a' and <= 'z' or >= 'A' and <= 'Z';
        static bool Digit(char c) => c is >= '0' and <= '9';
        bool Has(char x) { for (int i = 0; i < text.Length; i++) if (text[i] == x) return true; return false; }
        switch (contentType)
        {
            case ContentType.IntegerNumber:
            case ContentType.Pin:
                return Digit(c) && !(at == 0 && text.Length > 0 && text[0] == '-')
                    || c == '-' && contentType == ContentType.IntegerNumber && at == 0 && !Has('-');
            case ContentType.DecimalNumber:
                return Digit(c) && !(at == 0 && text.Length > 0 && text[0] == '-')
                    || c == '.' && !Has('.')
                    || c == '-' && at == 0 && !Has('-');
            case ContentType.Alphanumeric:
                return Ascii(c) || Digit(c);
            case ContentType.Name:
                return char.IsLetter(c) || c is ' ' or '\'' or '-';
            case ContentType.Email:
                if (Ascii(c) || Digit(c)) return true;
                if (c == '@') return !Has('@');
                if (c == '.') return (at == 0 || text[at - 1] != '.') && (at >= text.Length || text[at] != '.');
                return "!#$%&'*+-/=?^_`{|}~".Contains(c);
            default:
                return true;
        }
    }

    void ResetBlink() => blinkStart = EngineObject.IsAlive(this) ? World.Time.unscaledTime : 0;

    void UpdateLabel()
    {
        if (placeholder is { } p) p.enabled = value.Length == 0;
        if (textComponentValue is not { } t) return;
        shownWidth = t.rectTransform.rect.width;
        t.text = Window(t, DisplayText);
    }

    /// <summary>
    /// The part of the text that fits the text component's width: around the caret while focused
    /// (the text scrolls as the caret moves), from the start otherwise.
    /// </summary>
    string Window(Text t, string full)
    {
        var m = World.TextMeasurer;
        float width = shownWidth, size = t.fontSize;
        if (width <= 0 || m.Measure(full, size).X <= width) { drawStart = 0; return full; }
        int at = isFocused ? caretPosition : 0;
        drawStart = isFocused ? Math.Clamp(drawStart, 0, full.Length) : 0;
        if (at < drawStart) drawStart = at;
        while (drawStart < at && m.Measure(full[drawStart..at], size).X > width) drawStart++;
        int end = at;
        while (end < full.Length && m.Measure(full[drawStart..(end + 1)], size).X <= width) end++;
        return full[drawStart..end];
    }

    /// <summary>Index of the first shown character, and the caret's index in the shown text.</summary>
    internal int DrawStart => drawStart;
    internal int ShownCaret => Math.Max(0, caretPosition - drawStart);

    /// <summary>The caret index nearest to a screen x over the text component.</summary>
    int CaretIndexAt(float screenX)
    {
        if (textComponentValue is not { } t || value.Length == 0) return value.Length;
        var (start, scale) = TextStart(t);
        if (scale <= 0) return value.Length;
        var shown = t.text;
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i <= shown.Length; i++)
        {
            float x = start + World.TextMeasurer.Measure(shown[..i], t.fontSize).X * scale;
            float d = Math.Abs(x - screenX);
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        return Math.Min(value.Length, drawStart + best);
    }

    /// <summary>Screen x where the shown text starts, by its alignment, and screen pixels per canvas unit.</summary>
    internal (float Start, float Scale) TextStart(Text t)
    {
        var r = t.rectTransform.WorldRect;
        float scale = Math.Abs(t.transform.lossyScale.X);
        float width = World.TextMeasurer.Measure(t.text, t.fontSize).X * scale;
        float start = ((int)t.alignment % 3) switch
        {
            0 => r.xMin,
            1 => r.xMin + (r.width - width) / 2,
            _ => r.xMax - width,
        };
        return (start, scale);
    }
}
