/*
 * Tests a text field from focus to the end of an edit: typing, caret keys, content rules, display
 * and notifications. The constructor builds one field and records onValueChanged in changes and
 * onEndEdit in ends. Tests usually call Focus first, because text typed at an unfocused field is
 * dropped, then use Type and Keys, which queue input and step a frame. The assertions keep
 * field.text, the stored value, apart from textComponent.text, which may show a mask or only part
 * of it.
 */
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Engine.Tests.UI;

public class InputFieldTests : IDisposable
{
    readonly TestWorld t = new();
    readonly Canvas canvas;
    readonly InputField field;
    readonly List<string> changes = new(), ends = new();
    static readonly Vector2 OnField = new(250, 125);
    static readonly Vector2 Elsewhere = new(900, 600);

    public InputFieldTests()
    {
        canvas = Ui.Canvas();
        field = Widgets.InputField(canvas, 100, 100);
        field.onValueChanged.AddListener(changes.Add);
        field.onEndEdit.AddListener(ends.Add);
        t.Step();
    }

    public void Dispose() => t.Dispose();

    /// <summary>
    /// Focuses by a real click and asserts that it worked, so tests where focus must be refused
    /// post the click themselves.
    /// </summary>
    void Focus()
    {
        t.World.Click(OnField);
        t.Step();
        Assert.True(field.isFocused);
    }

    void Type(string text)
    {
        t.World.Input.PostText(text);
        t.Step();
    }

    /// <summary>
    /// Posts the whole sequence before a single Step, so the keys are handled in order within one
    /// frame.
    /// </summary>
    void Keys(params KeyCode[] keys)
    {
        foreach (var k in keys) t.World.Input.PostKeyPress(k);
        t.Step();
    }

    [Fact]
    public void A_click_focuses_the_field_and_typing_fills_it_and_its_text()
    {
        // Nothing is focused yet, so this text must be lost rather than kept for when the field
        // gains focus.
        Type("ignored");
        Assert.Equal("", field.text);

        Focus();
        Type("abc");

        Assert.Equal("abc", field.text);
        Assert.Equal("abc", field.textComponent!.text);
        // The text arrives in one post, yet listeners hear one change per character.
        Assert.Equal(["a", "ab", "abc"], changes);
        Assert.False(field.placeholder!.enabled);
        Assert.Same(field.gameObject, t.World.EventSystem.currentSelectedGameObject);
    }

    /// <summary>
    /// The last two cases cover the edges: Backspace at the start and Delete at the end do nothing.
    /// In the fourth, Home and Backspace leave "hello", RightArrow moves the caret to 1, and Delete
    /// then removes the "e", giving "hllo".
    /// </summary>
    [Theory]
    [InlineData("hello", new[] { KeyCode.Backspace }, "hell", 4)]
    [InlineData("hello", new[] { KeyCode.Home, KeyCode.Delete }, "ello", 0)]
    [InlineData("hello", new[] { KeyCode.LeftArrow, KeyCode.LeftArrow, KeyCode.Backspace }, "helo", 2)]
    [InlineData("hello", new[] { KeyCode.Home, KeyCode.Backspace, KeyCode.RightArrow, KeyCode.Delete }, "hllo", 1)]
    [InlineData("hi", new[] { KeyCode.Home, KeyCode.End, KeyCode.Delete, KeyCode.Backspace }, "h", 1)]
    public void Editing_keys_change_the_text_around_the_caret(string typed, KeyCode[] keys, string expected, int caret)
    {
        Focus();
        Type(typed);
        Keys(keys);
        Assert.Equal(expected, field.text);
        Assert.Equal(caret, field.caretPosition);
    }

    [Fact]
    public void Characters_typed_after_moving_the_caret_go_in_at_the_caret()
    {
        Focus();
        Type("ac");
        Keys(KeyCode.LeftArrow);
        Type("b");
        Assert.Equal("abc", field.text);
    }

    [Fact]
    public void A_held_key_repeats_and_legacy_backspace_characters_edit_too()
    {
        Focus();
        Type("abcdef");
        // One key down and two repeats delete three characters, so "abcdef" becomes "abc".
        t.World.Input.PostKeyDown(KeyCode.Backspace);
        t.World.Input.PostKeyRepeat(KeyCode.Backspace);
        t.World.Input.PostKeyRepeat(KeyCode.Backspace);
        t.Step();
        Assert.Equal("abc", field.text);
        t.World.Input.PostKeyUp(KeyCode.Backspace);
        // Backspace delivered as a character instead of a key must delete too, not be inserted as
        // text.
        t.World.Input.PostChar('\b');
        t.Step();
        Assert.Equal("ab", field.text);
    }

    /// <summary>
    /// A limit of 0 means no limit. Refused characters are skipped and typing goes on: in
    /// "-12a-3.4" the integer rule keeps the leading minus and drops the "a", the second minus and
    /// the dot, giving "-1234". The email rule drops the space, the second "@" and the second of
    /// two adjacent dots.
    /// </summary>
    [Theory]
    [InlineData(InputField.ContentType.Standard, 0, "a b-1.x@y", "a b-1.x@y")]
    [InlineData(InputField.ContentType.Standard, 4, "abcdef", "abcd")]
    [InlineData(InputField.ContentType.IntegerNumber, 0, "-12a-3.4", "-1234")]
    [InlineData(InputField.ContentType.DecimalNumber, 0, "1.2.3", "1.23")]
    [InlineData(InputField.ContentType.Email, 0, "a b@c@d..e", "ab@cd.e")]
    [InlineData(InputField.ContentType.Alphanumeric, 0, "a_b-9", "ab9")]
    [InlineData(InputField.ContentType.Password, 3, "secret", "sec")]
    public void Typing_keeps_to_the_content_type_and_the_limit(InputField.ContentType type, int limit, string typed, string expected)
    {
        field.contentType = type;
        field.characterLimit = limit;
        Focus();
        Type(typed);
        Assert.Equal(expected, field.text);
    }

    [Fact]
    public void A_password_shows_one_mask_character_per_character()
    {
        field.contentType = InputField.ContentType.Password;
        Focus();
        Type("pa55");
        Assert.Equal("pa55", field.text);
        Assert.Equal("****", field.textComponent!.text);
    }

    [Fact]
    public void A_text_wider_than_the_field_shows_the_part_around_the_caret()
    {
        // 300 wide at size 28: the headless measurer fits 19 characters.
        Focus();
        Type("abcdefghijklmnopqrstuvwxyz0123");
        // The 30 typed characters leave the caret at the end, so the 19 that fit are those from
        // index 11, "l", onwards.
        Assert.Equal("lmnopqrstuvwxyz0123", field.textComponent!.text);
        Keys(KeyCode.Home);
        Assert.Equal("abcdefghijklmnopqrs", field.textComponent.text);
        // Brings the view back to the end before Return, so that seeing the start afterwards
        // proves that losing focus reset it.
        Keys(KeyCode.End);
        Keys(KeyCode.Return);
        Assert.Equal("abcdefghijklmnopqrs", field.textComponent.text); // unfocused it shows its start
        Assert.Equal("abcdefghijklmnopqrstuvwxyz0123", field.text);
    }

    [Fact]
    public void Setting_the_text_keeps_to_the_limit_and_tells_listeners_unless_asked_not_to()
    {
        field.characterLimit = 3;
        field.text = "abcdef";
        Assert.Equal("abc", field.text);
        field.SetTextWithoutNotify("xy");
        Assert.Equal("xy", field.textComponent!.text);
        // Only the assignment through text is reported, already cut to the limit; "xy" is shown
        // but not announced.
        Assert.Equal(["abc"], changes);
        Assert.True(field.placeholder!.enabled == false);
        field.text = "";
        // The placeholder follows the text being empty, here without the field ever having had
        // focus.
        Assert.True(field.placeholder!.enabled);
    }

    [Fact]
    public void Return_submits_and_ends_the_edit_once_and_typing_then_goes_nowhere()
    {
        var submits = new List<string>();
        field.onSubmit.AddListener(submits.Add);
        Focus();
        Type("abc");
        Keys(KeyCode.Return);
        Assert.False(field.isFocused);
        Assert.Equal(["abc"], ends);
        Assert.Equal(["abc"], submits);
        Type("d");
        Assert.Equal("abc", field.text);
        t.World.Click(Elsewhere);
        t.Step();
        // The edit ended with Return, so clicking away later must not report a second end.
        Assert.Equal(["abc"], ends);
    }

    [Fact]
    public void A_click_elsewhere_ends_the_edit_and_a_click_on_another_field_moves_the_focus()
    {
        var other = Widgets.InputField(canvas, 100, 300, name: "Other");
        var otherEnds = new List<string>();
        other.onEndEdit.AddListener(otherEnds.Add);
        Focus();
        Type("one");

        // Lands on the other field, so this one click both ends the first edit and starts the
        // second.
        t.World.Click(new Vector2(250, 325));
        t.Step();
        Type("two");

        Assert.Equal(["one"], ends);
        Assert.False(field.isFocused);
        Assert.True(other.isFocused);
        Assert.Equal("two", other.text);

        t.World.Click(Elsewhere);
        t.Step();
        Assert.Equal(["two"], otherEnds);
        Assert.Null(t.World.EventSystem.currentSelectedGameObject);
    }

    [Fact]
    public void Switching_the_field_off_ends_the_edit()
    {
        Focus();
        Type("x");
        field.gameObject.SetActive(false);
        // No Step is run after the deactivation: the edit ends, and listeners hear it, during
        // SetActive itself.
        Assert.Equal(["x"], ends);
        Assert.False(field.isFocused);
    }

    [Fact]
    public void A_field_that_is_not_interactable_takes_no_focus()
    {
        field.interactable = false;
        t.World.Click(OnField);
        t.Step();
        Type("abc");
        Assert.False(field.isFocused);
        Assert.Equal("", field.text);
    }

    [Fact]
    public void Paste_inserts_the_clipboard_through_the_content_rules()
    {
        field.contentType = InputField.ContentType.IntegerNumber;
        t.World.Platform.Clipboard = "12ab34";
        Focus();
        // Control is left held while V is pressed, which turns the key press into a paste. The
        // pasted text passes the integer rule, so "12ab34" loses its letters.
        t.World.Input.PostKeyDown(KeyCode.LeftControl);
        t.World.Input.PostKeyPress(KeyCode.V);
        t.Step();
        Assert.Equal("1234", field.text);
    }
}
