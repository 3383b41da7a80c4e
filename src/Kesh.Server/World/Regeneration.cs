using Kesh.Server.Storage;

namespace Kesh.Server.World;

/// <summary>
/// Energy and SP grow back with time, one point every 240 s and 360 s, up to their maximum (a
/// refill above the maximum stays until spent). The server brings both up to date whenever a
/// call names the player, so what it answers and spends agrees with the client's own countdown.
/// </summary>
internal static class Regeneration
{
    public const double EnergySeconds = 240;
    public const double SpSeconds = 360;

    /// <summary>The statement <see cref="Settle"/> runs; its parameters are $now, $ms, $energy_s, $sp_s and $id.</summary>
    public const string SettleStatement = """
        UPDATE players SET
            energy = CASE WHEN energy >= max_energy OR energy_at IS NULL OR energy_at >= $now THEN energy
                WHEN energy + ($now - energy_at) / $ms / $energy_s >= max_energy THEN max_energy
                ELSE energy + ($now - energy_at) / $ms / $energy_s END,
            sp = CASE WHEN sp >= max_sp OR sp_at IS NULL OR sp_at >= $now THEN sp
                WHEN sp + ($now - sp_at) / $ms / $sp_s >= max_sp THEN max_sp
                ELSE sp + ($now - sp_at) / $ms / $sp_s END,
            energy_at = $now, sp_at = $now
        WHERE id = $id;
        """;

    public static void Settle(StoreSession s, long player, DateTimeOffset now)
    {
        // One statement, as every write runs it while it holds the store's write gate: the growth of
        // Grow below, in the same order of operations, so the stored value is the one computed here.
        s.ExecuteLater(SettleStatement, ("$now", now.ToUnixTimeMilliseconds()), ("$ms", 1000.0), ("$energy_s", EnergySeconds), ("$sp_s", SpSeconds), ("$id", player));
    }

    /// <summary>A stored value as it stands at <paramref name="nowMs"/>; a value never settled (no time) has not grown.</summary>
    public static double Grown(double value, long max, long? atMs, long nowMs, double secondsPerPoint)
        => Grow(value, max, atMs is { } at ? nowMs - at : 0, secondsPerPoint);

    static double Grow(double value, long max, long elapsedMs, double secondsPerPoint)
        => value >= max || elapsedMs <= 0 ? value : Math.Min(max, value + elapsedMs / 1000.0 / secondsPerPoint);
}
