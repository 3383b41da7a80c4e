namespace Kesh.Battle.Sync;

/// <summary>The kinds of value a room call's argument may be. A flag travels as the int 0 or 1.</summary>
public enum Enum_RoomArg { Int, Flag, Text, Bytes, Ints }

/// <summary>
/// One call of the battle's room protocol by method name, with the group it was sent to, as it travels
/// inside a raised event: [method, target, argument...]. Arguments are ints, texts, byte arrays and
/// int arrays, the kinds every room carries; what arrives from a peer is checked against the kinds the
/// method expects before anything reads it.
/// </summary>
public sealed record RoomCall(string Method, int Target, object[] Args)
{
    /// <summary>Longest method name and text argument; the protocol's own are far shorter.</summary>
    public const int MaxText = 512;
    public const int MaxArgs = 16;
    public const int MaxInts = 64;

    /// <summary>The event content for a call; a flag becomes 0 or 1.</summary>
    public static object[] Encode(string method, int target, IReadOnlyList<object> args)
    {
        var content = new object[args.Count + 2];
        content[0] = method;
        content[1] = target;
        for (int i = 0; i < args.Count; i++)
            content[i + 2] = args[i] switch
            {
                bool b => b ? 1 : 0,
                int or string or byte[] or int[] => args[i],
                var other => throw new ArgumentException("a room call carries ints, flags, texts, bytes or int arrays, not " + other.GetType().Name),
            };
        return content;
    }

    /// <summary>A call as a receiver sees it once it has travelled.</summary>
    public static RoomCall Of(string method, int target, params object[] args)
        => TryDecode(Encode(method, target, args), out var call, out var error) ? call : throw new ArgumentException(error);

    /// <summary>Reads an event content as a call; false, with the reason, for anything that is not one.</summary>
    public static bool TryDecode(object? content, out RoomCall call, out string error)
    {
        call = new RoomCall("", 0, []);
        if (content is not object[] { Length: >= 2 } items || items.Length > MaxArgs + 2)
        {
            error = "not a call: " + (content?.GetType().Name ?? "null");
            return false;
        }
        if (items[0] is not string { Length: > 0 and <= MaxText } method || items[1] is not int target)
        {
            error = "no method name or target";
            return false;
        }
        var args = items[2..];
        foreach (var a in args)
        {
            bool fits = a switch
            {
                int => true,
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
        call = new RoomCall(method, target, args);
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
                Enum_RoomArg.Flag => Args[i] is 0 or 1,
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

    public bool Flag(int index) => (int)Args[index] == 1;
}
