namespace Kesh.Battle.Hud;

/// <summary>
/// How full a gauge is drawn: a value over its maximum, kept within 0..1. A maximum of 0 or less
/// (a unit without AP, a decoration whose record has no HP) draws an empty gauge instead of a
/// fraction that is not a number, and a value past its maximum (a lost max-HP buff) a full one.
/// </summary>
public static class HPBarFill
{
    public static float Ratio(int current, int max)
        => max <= 0 ? 0f : Math.Clamp((float)current / max, 0f, 1f);

    /// <summary>A rate from elsewhere (armor durability), with NaN read as empty.</summary>
    public static float Clamp(float rate) => float.IsNaN(rate) ? 0f : Math.Clamp(rate, 0f, 1f);

    /// <summary>Whole percent, cut toward zero, in integers so 29 of 100 reads 29 and not 28; 0 for no maximum.</summary>
    public static int Percent(int current, int max)
        => max <= 0 ? 0 : (int)Math.Clamp((long)current * 100 / max, 0, 100);
}
