namespace Kesh.Battle.Sync;

/// <summary>The kinds of value a room call's argument may be.</summary>
public enum Enum_RoomArg { Int, Flag, Text, Bytes, Ints }

/// <summary>
/// One call of the battle's room protocol by method name, as a receiver reads it: arguments are ints,
/// flags, texts, byte arrays and int arrays, and what arrives from a peer is checked against the kinds
/// the method expects before anything reads it.
/// </summary>
public sealed record RoomCall(string Method, object[] Args)
{
    /// <summary>Longest method name and text argument; the protocol's own are far shorter.</summary>
    public const int MaxText = 512;
    public const int MaxArgs = 16;
    public const int MaxInts = 64;

    /// <summary>A call as a receiver sees it once it has travelled.</summary>
    public static RoomCall Of(string method, params object[] args)
        => TryRead(method, args, out var call, out var error) ? call : throw new ArgumentException(error);

    /// <summary>Reads what the room delivered as a call; false, with the reason, for anything the protocol never sends.</summary>
    public static bool TryRead(string? method, object?[]? args, out RoomCall call, out string error)
    {
        call = new RoomCall("", []);
        if (method is not { Length: > 0 and <= MaxText } || args is null || args.Length > MaxArgs)
        {
            error = "no method name, or too many arguments";
            return false;
        }
        foreach (var a in args)
        {
            bool fits = a switch
            {
                int or bool => true,
                string s => s.Length <= MaxText,
                byte[] b => b.Length <= BattleStatusCodec.MaxBytes,
                int[] ints => ints.Length <= MaxInts,
                _ => false,
            };
            if (!fits)
            {
                error = method + ": an argument of kind " + (a?.GetType().Name ?? "null") + " or size the protocol never sends";
                return false;
            }
        }
        call = new RoomCall(method, args!);
        error = "";
        return true;
    }

    /// <summary>Whether the arguments are exactly of the kinds given, in order.</summary>
    public bool Fits(IReadOnlyList<Enum_RoomArg> kinds)
    {
        if (Args.Length != kinds.Count) return false;
        for (int i = 0; i < kinds.Count; i++)
        {
            bool fits = kinds[i] switch
            {
                Enum_RoomArg.Int => Args[i] is int,
                Enum_RoomArg.Flag => Args[i] is bool,
                Enum_RoomArg.Text => Args[i] is string,
                Enum_RoomArg.Bytes => Args[i] is byte[],
                Enum_RoomArg.Ints => Args[i] is int[],
                _ => false,
            };
            if (!fits) return false;
        }
        return true;
    }

    public int Int(int index) => (int)Args[index];

    public bool Flag(int index) => (bool)Args[index];
}
