using System.Globalization;

namespace Kesh.Core;

/// <summary>
/// Numbers written for the server, logs and keys: always in the invariant culture, so a player's
/// regional settings never change what is sent or stored. Floats take their shortest round-trip form.
/// </summary>
public static class Invariant
{
    public static string Dec(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Dec(long value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Dec(float value) => value.ToString(CultureInfo.InvariantCulture);
}
