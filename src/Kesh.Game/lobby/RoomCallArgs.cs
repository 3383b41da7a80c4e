/*
 * Converts loosely typed call arguments into exact types, one Try method for each kind. The array
 * readers go through TryItems, which turns the accepted list types into one form and checks the
 * length, and then read each item with TryInt or TryFloat. A failed read still sets its result to
 * zero, false or empty, so a caller such as RoomMemberData.TryRead can read all arguments first
 * and judge them together.
 */
namespace Kesh.Lobby;

/// <summary>
/// Reads the arguments of a room call as the wire delivers them: a whole number may arrive as any
/// integer type, a float as a double, an array as an object array. A value of the wrong kind or out
/// of range answers false; nothing here throws.
/// </summary>
public static class RoomCallArgs
{
    public static bool TryInt(object? value, out int result)
    {
        result = 0;
        switch (value)
        {
            case int i: result = i; return true;
            // The guards keep the casts from wrapping: a long of 3000000000 is above int.MaxValue,
            // fails its guard and falls through to default, which answers false with 0.
            case long l when l is >= int.MinValue and <= int.MaxValue: result = (int)l; return true;
            case short s: result = s; return true;
            case sbyte sb: result = sb; return true;
            case byte b: result = b; return true;
            case ushort us: result = us; return true;
            case uint ui when ui <= int.MaxValue: result = (int)ui; return true;
            case ulong ul when ul <= int.MaxValue: result = (int)ul; return true;
            default: return false;
        }
    }

    public static bool TryFloat(object? value, out float result)
    {
        result = 0;
        double d;
        switch (value)
        {
            case float f: d = f; break;
            case double db: d = db; break;
            default:
                // Whole numbers are accepted by way of TryInt, so one outside the int range is
                // refused here too.
                if (!TryInt(value, out int i)) return false;
                d = i;
                break;
        }
        // Tested on the double, before the cast: 1e39 is finite as a double but would become
        // infinity as a float.
        if (!double.IsFinite(d) || Math.Abs(d) > float.MaxValue) return false;
        result = (float)d;
        return true;
    }

    public static bool TryBool(object? value, out bool result)
    {
        // False stands for both a false value and a wrong kind; only the return value tells them
        // apart.
        result = value is true;
        return value is bool;
    }

    public static bool TryText(object? value, out string result)
    {
        result = value as string ?? "";
        return value is string;
    }

    public static bool TryInts(object? value, int maxCount, out int[] result)
    {
        result = [];
        if (!TryItems(value, maxCount, out var items)) return false;
        // Filled apart from result, so a list that fails halfway, such as 1 and then a text, gives
        // an empty array and not a partial one.
        var list = new int[items.Count];
        for (int i = 0; i < items.Count; i++)
            if (!TryInt(items[i], out list[i])) return false;
        result = list;
        return true;
    }

    public static bool TryFloats(object? value, int maxCount, out float[] result)
    {
        result = [];
        if (!TryItems(value, maxCount, out var items)) return false;
        var list = new float[items.Count];
        for (int i = 0; i < items.Count; i++)
            if (!TryFloat(items[i], out list[i])) return false;
        result = list;
        return true;
    }

    static bool TryItems(object? value, int maxCount, out IReadOnlyList<object?> items)
    {
        items = value switch
        {
            object?[] objects => objects,
            int[] ints => ints.Cast<object?>().ToArray(),
            float[] floats => floats.Cast<object?>().ToArray(),
            double[] doubles => doubles.Cast<object?>().ToArray(),
            long[] longs => longs.Cast<object?>().ToArray(),
            System.Collections.IList list => list.Cast<object?>().ToArray(),
            _ => [],
        };
        // The type test is what refuses null and non-lists, since their empty items would pass the
        // count. The limit is inclusive and a shorter list passes, so a caller that needs an exact
        // length checks it afterwards.
        return value is System.Collections.IList && items.Count <= maxCount;
    }
}
