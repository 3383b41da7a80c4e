namespace Kesh.Content;

/// <summary>Rules for names that become file names or SQL identifiers.</summary>
internal static class ContentNames
{
    /// <summary>
    /// A name usable as one file name on every platform and in a URL without escaping: letters,
    /// digits, "_", "-" and ".", not starting with "." and never "..".
    /// </summary>
    public static bool IsSafeFileName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > 128 || name[0] == '.' || name.Contains("..", StringComparison.Ordinal))
            return false;
        foreach (char c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.')) return false;
        return true;
    }

    public static bool IsIdentifier(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > 64 || !(char.IsAsciiLetter(name[0]) || name[0] == '_')) return false;
        foreach (char c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_')) return false;
        return true;
    }

    public static string QuoteIdentifier(string name) => "\"" + name + "\"";
}
