using System.Globalization;

namespace Kesh.Protocol.Chat;

/// <summary>
/// The channels there are: "Func" and "Global" followed by a server domain's name, and "Clan"
/// followed by the domain's name and a guild id. Nothing else is a chat channel.
/// </summary>
public static class ChatChannelNames
{
    public const string Func = "Func";
    public const string Global = "Global";
    public const string Clan = "Clan";

    static readonly string[] Domains = ["Dev", "Beta", "Production", "Backup"];

    public enum Kind
    {
        None = 0,
        Func = 1,
        Global = 2,
        Clan = 3,
    }

    /// <summary>What a name is; for a guild channel also its guild id.</summary>
    public static Kind Parse(string? name, out long guildId)
    {
        guildId = 0;
        if (name is null || name.Length > ChatHubProtocol.MaxChannelNameLength) return Kind.None;
        foreach (var (prefix, kind) in new[] { (Func, Kind.Func), (Global, Kind.Global), (Clan, Kind.Clan) })
        {
            if (!name.StartsWith(prefix, StringComparison.Ordinal)) continue;
            string rest = name[prefix.Length..];
            foreach (var domain in Domains)
            {
                if (!rest.StartsWith(domain, StringComparison.Ordinal)) continue;
                string tail = rest[domain.Length..];
                if (kind != Kind.Clan) return tail.Length == 0 ? kind : Kind.None;
                // A guild id in plain decimal, as the client writes it: no sign, no leading zero.
                return tail.Length is > 0 and <= 18 && tail[0] != '0' && tail.All(char.IsAsciiDigit)
                    && long.TryParse(tail, NumberStyles.None, CultureInfo.InvariantCulture, out guildId) ? Kind.Clan : Kind.None;
            }
            return Kind.None;
        }
        return Kind.None;
    }
}
