namespace Kesh.Lobby.Net;

/// <summary>
/// What members send each other, as bytes and back: a room call is [method name, [arguments]], an
/// event's content and a property's value are the value itself. A member handle travels as its
/// actor number and comes back as the receiving room's own member of that number.
/// </summary>
public static class RoomArgs
{
    /// <exception cref="ArgumentException">A value of a kind the room does not carry.</exception>
    public static byte[] Encode(object value) => RoomPayload.Write(value, static o => o is RoomPlayer p ? p.ActorNumber : null);

    public static byte[] EncodeCall(string methodName, object[] parameters) => Encode(new object[] { methodName, parameters });

    /// <summary>False (with the reason) for bytes that are no payload or name a member not in the room.</summary>
    public static bool TryDecode(ReadOnlyMemory<byte> bytes, Func<int, RoomPlayer?> member, out object? value, out string error)
    {
        value = null;
        if (!RoomPayload.TryRead(bytes, out var raw, out error)) return false;
        if (!TryResolve(raw!, member, out value, out error)) return false;
        return true;
    }

    /// <summary>A call's method name and arguments; false for anything else.</summary>
    public static bool TryDecodeCall(ReadOnlyMemory<byte> bytes, Func<int, RoomPlayer?> member, out string methodName, out object[] parameters, out string error)
    {
        methodName = "";
        parameters = [];
        if (!TryDecode(bytes, member, out var value, out error)) return false;
        if (value is not object[] { Length: 2 } pair || pair[0] is not string { Length: > 0 } name || pair[1] is not object[] args)
        {
            error = "not a method name and an argument list";
            return false;
        }
        methodName = name;
        parameters = args;
        return true;
    }

    static bool TryResolve(object raw, Func<int, RoomPlayer?> member, out object? value, out string error)
    {
        error = "";
        switch (raw)
        {
            case RoomPayload.ActorRef actor:
                value = member(actor.ActorNumber);
                if (value is null) error = "names actor " + actor.ActorNumber + ", who is not in the room";
                return value is not null;
            case object[] items:
                var copy = new object[items.Length];
                for (int i = 0; i < items.Length; i++)
                {
                    if (!TryResolve(items[i], member, out var item, out error))
                    {
                        value = null;
                        return false;
                    }
                    copy[i] = item!;
                }
                value = copy;
                return true;
            default:
                value = raw;
                return true;
        }
    }

    /// <summary>Property values as bytes, each checked to be of a kind the room carries.</summary>
    public static Dictionary<string, byte[]> EncodeProperties(IReadOnlyDictionary<string, object> properties)
        => properties.ToDictionary(p => p.Key, p => Encode(p.Value), StringComparer.Ordinal);

    /// <summary>The readable values; a value that does not read is left out with a log line.</summary>
    public static Dictionary<string, object> DecodeProperties(IReadOnlyDictionary<string, byte[]>? properties, Func<int, RoomPlayer?> member)
    {
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        if (properties is null) return values;
        foreach (var (key, bytes) in properties)
        {
            string error = "none";
            if (bytes is not null && TryDecode(bytes, member, out var value, out error)) values[key] = value!;
            else KeshDebug.LogError(KeshDebug.Enum_Owner.DevC, "[Room] property " + key + " does not read: " + error);
        }
        return values;
    }
}
