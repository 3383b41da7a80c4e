using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Kesh.Battle.Sync;

/// <summary>The log form of a status record: "[Name: a=1, b=2]". Nothing parses it.</summary>
static class StatusText
{
    // The record's type comes in as T, annotated, so a trimmed build keeps the fields it lists.
    public static string Of<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] T>(T record) where T : class
    {
        var type = typeof(T);
        var pairs = type.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .OrderBy(Kesh.Data.Records.RecordText.DeclarationOrder)
            .Select(f => f.Name + "=" + Value(f.GetValue(record)));
        return "[" + type.Name + ": " + string.Join(", ", pairs) + "]";
    }

    static string Value(object? value) => value switch
    {
        null => "null",
        string s => s,
        System.Collections.IEnumerable items => "{" + string.Join(",", items.Cast<object?>().Select(Value)) + "}",
        _ => Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? "",
    };
}
