using Kesh.Engine.UI;

namespace Kesh.Core;

/// <summary>
/// The one rule for a player's name, at registration and at every rename: 1 to 16 letters, digits
/// or spaces. The fields refuse any other keystroke; a blank may follow a word while typing (it may
/// come before the next one) but is cut from both ends when the name is sent. The hint term names
/// the rule wherever a name is typed.
/// </summary>
public static class PlayerNameRule
{
    public const int MaxLength = 16;
    public const string HintTerm = "Common/Player_Name_Rule";

    /// <summary>
    /// What a name field keeps of <paramref name="text"/>: its letters, digits and spaces, without
    /// leading blanks, cut to the rule's length. A refused keystroke or pasted symbol simply drops out.
    /// </summary>
    public static string Clean(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var kept = new System.Text.StringBuilder(Math.Min(text.Length, MaxLength));
        foreach (var c in text)
        {
            if (kept.Length == MaxLength) break;
            if (char.IsLetterOrDigit(c) || c == ' ' && kept.Length > 0) kept.Append(c);
        }
        return kept.ToString();
    }

    /// <summary>The name as it is sent: without blanks at either end.</summary>
    public static string Finish(string text) => (text ?? "").Trim();

    /// <summary>Makes <paramref name="field"/> follow the rule: any keystroke reaches it, and what the rule refuses drops out at once.</summary>
    public static void Guard(InputField field)
    {
        ArgumentNullException.ThrowIfNull(field);
        field.contentType = InputField.ContentType.Standard;
        field.characterLimit = MaxLength;
        field.onValueChanged.AddListener(text =>
        {
            var clean = Clean(text);
            if (clean != text) field.SetTextWithoutNotify(clean);
        });
    }
}
