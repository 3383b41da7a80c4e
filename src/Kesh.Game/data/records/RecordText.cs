using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Reflection;

namespace Kesh.Data.Records;

/// <summary>Shared readings of record columns.</summary>
internal static class RecordText
{
    /// <summary>An integer text column; null or empty reads -1 (not set).</summary>
    /// <exception cref="FormatException">The text is not a decimal integer.</exception>
    public static int IntOrMinusOne(string? text)
    {
        if (string.IsNullOrEmpty(text)) return -1;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)) return value;
        throw new FormatException("\"" + text + "\" is not a decimal integer");
    }

    /// <summary>"[table: column=value, ...]" over every column in declaration order, for logs.</summary>
    // The record's type comes in as T, annotated, so a trimmed build keeps the columns it lists.
    public static string Columns<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicProperties)] T>(T record) where T : class
    {
        var type = typeof(T);
        var columns = type.GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(p => p.CanRead && p.CanWrite)
            .OrderBy(DeclarationOrder)
            .Select(p => p.Name + "=" + Convert.ToString(p.GetValue(record), CultureInfo.InvariantCulture));
        return "[" + type.Name + ": " + string.Join(", ", columns) + "]";
    }

    /// <summary>
    /// A member's place in its type's declaration, to sort by: its metadata token. A program compiled
    /// ahead of time keeps no tokens (asking for one throws), and lists a type's members in their
    /// declared order already, which a sort on one key for all keeps.
    /// </summary>
    public static int DeclarationOrder(MemberInfo member) => member.HasMetadataToken() ? member.MetadataToken : 0;
}
