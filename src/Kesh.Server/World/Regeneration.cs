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

    public static void Settle(StoreSession s, long player, DateTimeOffset now)
    {
        long ms = now.ToUnixTimeMilliseconds();
        var row = s.Query("SELECT energy, max_energy, energy_at, sp, max_sp, sp_at FROM players WHERE id = $id;",
            r => (Energy: r.GetDouble(0), MaxEnergy: r.GetInt64(1), EnergyAt: r.IsDBNull(2) ? ms : r.GetInt64(2),
                Sp: r.GetDouble(3), MaxSp: r.GetInt64(4), SpAt: r.IsDBNull(5) ? ms : r.GetInt64(5)), ("$id", player))[0];
        s.Execute("UPDATE players SET energy = $e, energy_at = $now, sp = $sp, sp_at = $now WHERE id = $id;",
            ("$e", Grow(row.Energy, row.MaxEnergy, ms - row.EnergyAt, EnergySeconds)),
            ("$sp", Grow(row.Sp, row.MaxSp, ms - row.SpAt, SpSeconds)), ("$now", ms), ("$id", player));
    }

    /// <summary>A stored value as it stands at <paramref name="nowMs"/>; a value never settled (no time) has not grown.</summary>
    public static double Grown(double value, long max, long? atMs, long nowMs, double secondsPerPoint)
        => Grow(value, max, atMs is { } at ? nowMs - at : 0, secondsPerPoint);

    static double Grow(double value, long max, long elapsedMs, double secondsPerPoint)
        => value >= max || elapsedMs <= 0 ? value : Math.Min(max, value + elapsedMs / 1000.0 / secondsPerPoint);
}
