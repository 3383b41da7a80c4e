namespace Kesh.Data;

/// <summary>One guild effect: a timed bonus bought with guild funds at one of several levels. Per-level arrays are indexed by level − 1.</summary>
public class GuildEffectData
{
    public int id;
    /// <summary>Id of the server's activation record.</summary>
    public int recordID;
    public string effectName;
    public string prefabName;
    public Enum_GuildEffectBuffType buffType;
    public string unit;
    public Enum_GuildScale[] unlockScale;
    public int[] value;
    public int[] activeBadge;
    public int[] activeCoins;
    /// <summary>0 = not active.</summary>
    public int activeLevel;
    /// <summary>Duration in seconds.</summary>
    public float activeTime;
    public DateTime lastActiveDT;

    /// <param name="effectName">A localization term, stored translated.</param>
    /// <param name="unit">A localization term, stored translated.</param>
    public GuildEffectData(int id, string effectName, string prefabName, Enum_GuildEffectBuffType buffType, string unit,
        Enum_GuildScale[] unlockScale, int[] value, int[] activeBadge, int[] activeCoins, float activeTime)
    {
        this.id = id;
        this.effectName = LocalizationManager.GetTranslation(effectName ?? "");
        this.prefabName = prefabName ?? "";
        this.buffType = buffType;
        this.unit = LocalizationManager.GetTranslation(unit ?? "");
        this.unlockScale = unlockScale;
        this.value = value;
        this.activeBadge = activeBadge;
        this.activeCoins = activeCoins;
        this.activeTime = activeTime;
    }

    public float activeHour => activeTime / 3600f;
}
