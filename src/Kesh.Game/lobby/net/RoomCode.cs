using System.Globalization;
using System.Security.Cryptography;

namespace Kesh.Lobby.Net;

/// <summary>
/// Room names, which are also the codes players type and share: two random characters, the
/// creator's player id, "R", three random characters. The alphabet has no "y", "z" or "R", so the
/// first "R" after the first two characters ends the id. The characters come from the system's
/// cryptographic generator: a code must not be guessable, and the battle's generator must not move.
/// </summary>
public static class RoomCode
{
    public const string Alphabet = "0123456789abcdefghijklmnopqrstuvwxABCDEFGHIJKLMNOPQSTUVWXYZ";

    public static string New(int playerId)
    {
        Span<char> head = stackalloc char[2];
        Span<char> tail = stackalloc char[3];
        Fill(head);
        Fill(tail);
        return string.Concat(head, playerId.ToString(CultureInfo.InvariantCulture), "R", tail);
    }

    static void Fill(Span<char> chars)
    {
        for (int i = 0; i < chars.Length; i++) chars[i] = Alphabet[RandomNumberGenerator.GetInt32(Alphabet.Length)];
    }

    /// <summary>The host's player id: what stands between the first two characters and the next "R"; false when that is no decimal number.</summary>
    public static bool TryHostId(string roomName, out int playerId)
    {
        playerId = 0;
        if (roomName is null || roomName.Length < 4) return false;
        int end = roomName.IndexOf('R', 2);
        return end > 2 && int.TryParse(roomName.AsSpan(2, end - 2), NumberStyles.None, CultureInfo.InvariantCulture, out playerId);
    }
}
