namespace Kesh.Server.Api;

/// <summary>
/// The query pairs of a call as the client writes them: a leading "?&amp;" is fine, empty pieces
/// are skipped, "name[]=" pairs collect into a list, a name may repeat (the token is often given
/// twice), and values are percent-decoded with "+" as a space.
/// </summary>
internal sealed class QueryParams
{
    readonly List<QueryPair> pairs;

    QueryParams(List<QueryPair> pairs) => this.pairs = pairs;

    public static readonly QueryParams Empty = new([]);

    public IReadOnlyList<QueryPair> Pairs => pairs;

    /// <summary>False when the query holds more than <paramref name="maxPairs"/> pairs.</summary>
    public static bool TryParse(string? raw, int maxPairs, out QueryParams query)
    {
        var list = new List<QueryPair>();
        query = Empty;
        if (!string.IsNullOrEmpty(raw))
        {
            var text = raw.AsSpan();
            if (text[0] == '?') text = text[1..];
            foreach (var range in text.Split('&'))
            {
                var piece = text[range];
                if (piece.IsEmpty) continue;
                if (list.Count == maxPairs) return false;
                int eq = piece.IndexOf('=');
                string name = Name(eq < 0 ? piece : piece[..eq]);
                string value = eq < 0 ? "" : Decode(piece[(eq + 1)..]);
                bool isList = name.EndsWith("[]", StringComparison.Ordinal);
                if (isList) name = name[..^2];
                list.Add(new QueryPair(name, value, isList));
            }
        }
        query = new QueryParams(list);
        return true;
    }

    public static string Decode(ReadOnlySpan<char> raw) => Uri.UnescapeDataString(raw.ToString().Replace('+', ' '));

    // The names every call carries are taken as they are rather than copied out of each query.
    static string Name(ReadOnlySpan<char> raw) => raw switch
    {
        "api_token" => "api_token",
        PlayerCall.SessionKey => PlayerCall.SessionKey,
        "playerid" => "playerid",
        "player_id" => "player_id",
        _ => Decode(raw),
    };

    public bool Has(string name) => Get(name) is not null;

    /// <summary>The first plain value of the name, or null.</summary>
    public string? Get(string name)
    {
        // A loop, not a predicate: every call reads a few names, and a predicate naming one is an object each time.
        foreach (var pair in pairs)
            if (!pair.IsList && pair.Name == name) return pair.Value;
        return null;
    }

    /// <summary>Every plain value of the name, in order.</summary>
    public IReadOnlyList<string> GetAll(string name) => pairs.Where(p => !p.IsList && p.Name == name).Select(p => p.Value).ToList();

    /// <summary>The values of the "name[]" pairs, in order.</summary>
    public IReadOnlyList<string> GetList(string name) => pairs.Where(p => p.IsList && p.Name == name).Select(p => p.Value).ToList();

    /// <summary>The first plain value as a number written strictly (see <see cref="StrictNumber"/>), or null.</summary>
    public long? GetLong(string name) => StrictNumber.TryParse(Get(name), out long v) ? v : null;

    /// <summary>The first plain value as a number written strictly (see <see cref="StrictNumber"/>), or null.</summary>
    public int? GetInt(string name) => StrictNumber.TryParse(Get(name), out int v) ? v : null;
}
