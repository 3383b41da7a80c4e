using Kesh.Protocol;

namespace Kesh.Server.Api;

/// <summary>
/// A player name: 1 to 24 characters after trimming, plain text as <see cref="ShownText"/> has it,
/// so a name shows as what it says wherever it is drawn or logged.
/// </summary>
internal static class PlayerName
{
    public const int MaxLength = 24;

    /// <summary>The trimmed name, or null when it is empty, too long or not plain text (<see cref="ShownText"/>).</summary>
    public static string? Clean(string? raw)
    {
        string name = (raw ?? "").Trim();
        return name.Length is 0 or > MaxLength || !ShownText.IsPlain(name) ? null : name;
    }
}
