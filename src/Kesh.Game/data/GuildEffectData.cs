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

    /// <summary>Starts the effect at that level now (level 0 switches it off and still restarts the clock).</summary>
    public void Active(int level)
    {
        activeLevel = level;
        lastActiveDT = GameCenter.GetCurrentDT();
    }

    public void DeActive() => activeLevel = 0;

    /// <summary>The server's activation record; its length replaces the configured active time.</summary>
    public void UpdateActvieInfo(int recordID, int activeLevel, DateTime startDT, DateTime endDT)
    {
        this.recordID = recordID;
        this.activeLevel = activeLevel;
        activeTime = (float)(endDT - startDT).TotalSeconds;
        lastActiveDT = startDT;
    }

    /// <summary>
    /// Active while a level is set and less than <see cref="activeTime"/> seconds have passed by the
    /// server clock. Expiry is recorded here, lazily: an expired effect drops to level 0 when asked.
    /// </summary>
    public bool isActive
    {
        get
        {
            if (activeLevel < 1) return false;
            double elapsed = (GameCenter.GetCurrentDT() - lastActiveDT).TotalSeconds;
            if (elapsed >= activeTime)
            {
                activeLevel = 0;
                return false;
            }
            return true;
        }
    }

    /// <summary>The bonus of the active level; reads the level only, not the clock.</summary>
    public int Value => activeLevel > 0 && activeLevel <= value.Length ? value[activeLevel - 1] : 0;
}
