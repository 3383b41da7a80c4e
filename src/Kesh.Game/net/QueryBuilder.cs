using System.Globalization;
using System.Text;

namespace Kesh.Net;

/// <summary>
/// Writes a request URL: a path from <see cref="ServerURLHandler"/> (ending in "?") and query pairs
/// joined by "&amp;". Numbers are written in decimal with the invariant culture; every text value is
/// percent-encoded here, once, so callers hand over the text as the player typed it and never
/// escape it themselves.
/// </summary>
public sealed class QueryBuilder
{
    readonly StringBuilder url;
    bool hasPair;

    public QueryBuilder(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        url = new StringBuilder(path);
        hasPair = !(path.EndsWith('?') || path.EndsWith('&'));
    }

    public QueryBuilder Add(string name, int value) => Pair(name, value.ToString(CultureInfo.InvariantCulture));

    public QueryBuilder Add(string name, long value) => Pair(name, value.ToString(CultureInfo.InvariantCulture));

    public QueryBuilder Add(string name, double value) => Pair(name, value.ToString("R", CultureInfo.InvariantCulture));

    public QueryBuilder Add(string name, bool value) => Pair(name, value ? "true" : "false");

    /// <summary>A text value, percent-encoded (null is written as empty).</summary>
    public QueryBuilder Add(string name, string? value) => Pair(name, Escape(value));

    /// <summary>One "name[]=" pair per value, in order, as the server reads lists.</summary>
    public QueryBuilder AddEach(string name, IEnumerable<int> values)
    {
        foreach (var v in values) Add(name + "[]", v);
        return this;
    }

    /// <summary>RFC 3986 percent-encoding of a query value: everything but letters, digits and "-._~".</summary>
    public static string Escape(string? value) => Uri.EscapeDataString(value ?? "");

    QueryBuilder Pair(string name, string encodedValue)
    {
        if (hasPair) url.Append('&');
        url.Append(name).Append('=').Append(encodedValue);
        hasPair = true;
        return this;
    }

    public override string ToString() => url.ToString();
}
