using System.Globalization;

namespace Kesh.Server.Api;

/// <summary>
/// Numbers in a query are read one way only: decimal digits with an optional leading "-", no
/// leading zeros, no "-0", nothing else (no spaces, signs, separators or control characters). So
/// one value has one spelling, and "3", "03" and "003" can never count as three different things.
/// </summary>
internal static class StrictNumber
{
    public static bool TryParse(string? text, out long value)
    {
        value = 0;
        if (string.IsNullOrEmpty(text) || text.Length > 20) return false;
        int first = text[0] == '-' ? 1 : 0;
        if (first == text.Length) return false;
        if (text[first] == '0' && (text.Length > first + 1 || first == 1)) return false;
        for (int i = first; i < text.Length; i++)
            if (!char.IsAsciiDigit(text[i])) return false;
        return long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    public static bool TryParse(string? text, out int value)
    {
        value = 0;
        if (!TryParse(text, out long wide) || wide is < int.MinValue or > int.MaxValue) return false;
        value = (int)wide;
        return true;
    }

    /// <summary>Every text parsed, or null when one is not a number.</summary>
    public static List<long>? All(IReadOnlyList<string> texts)
    {
        var values = new List<long>(texts.Count);
        foreach (var text in texts)
        {
            if (!TryParse(text, out long v)) return null;
            values.Add(v);
        }
        return values;
    }
}
