namespace Kesh.Model;

// Energy and SP regenerate on the world's UTC wall clock between server records: one energy point
// every 240 s, one SP point every 360 s. A stamp records how long each needs to be full from now;
// the value at any later instant is read back from the time left.
public sealed partial class PlayerBase
{
    public const float EnergySeconds = 240f;
    public const float SPSeconds = 360f;

    static DateTime UtcNow => World.Current.WallClock.UtcNow;

    public int Energy => (int)energy;
    public int SP => (int)sp;
    public float Energy_f => energy;
    public float SP_f => sp;
    public int EnergyMax => energyMax;
    public int SPMax => spMax;

    public bool IsFullEN => energy >= energyMax;
    public bool IsFullSP => sp >= spMax;

    /// <summary>Adds without a cap (an item may lift energy above its maximum).</summary>
    public void EnergyIncrease(int amount)
    {
        energy += amount;
        UpdateTimer();
    }

    public void SPIncrease(int amount)
    {
        sp += amount;
        UpdateTimer();
    }

    /// <summary>Takes energy when there is enough; a negative amount is refused rather than added.</summary>
    public bool UseEnergy(int amount)
    {
        if (amount < 0 || energy < amount) return false;
        energy -= amount;
        UpdateTimer();
        return true;
    }

    public bool UseSP(int amount)
    {
        if (amount < 0 || sp < amount) return false;
        sp -= amount;
        UpdateTimer();
        return true;
    }

    /// <summary>Stamps the current values as of now.</summary>
    public void UpdateTimer()
    {
        updateTimerDate = UtcNow;
        MarkChanged();
        spTimer = TimeSpan.FromSeconds(MathF.Round((spMax - sp) * SPSeconds));
        enTimer = TimeSpan.FromSeconds(MathF.Round((energyMax - energy) * EnergySeconds));
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "UpdatePlayerData::sp:" + Dec(sp) + "  en:" + Dec(energy));
        KeshDebug.Log(KeshDebug.Enum_Owner.Common,
            "UpdatePlayerData::spTimer:" + Dec((float)spTimer.TotalSeconds) + "  enTimer:" + Dec((float)enTimer.TotalSeconds));
    }

    /// <summary>What is left of a timer now; zero once it has run out.</summary>
    public TimeSpan CalcCurrentTimer(TimeSpan timer)
    {
        var remaining = timer - (UtcNow - updateTimerDate);
        return remaining.TotalSeconds > 0 ? remaining : TimeSpan.Zero;
    }

    /// <summary>
    /// Moves energy and SP to what the time left says; values at or above their maximum stay. While
    /// either regenerates its countdown has moved, so the profile counts as changed.
    /// </summary>
    public void UpdateSPAndEnergyTimerBySecond(float sec)
    {
        bool regenerating = energy < energyMax || sp < spMax;
        if (energy < energyMax) energy = energyMax + (float)CalcCurrentTimer(enTimer).TotalSeconds / -EnergySeconds;
        if (sp < spMax) sp = spMax + (float)CalcCurrentTimer(spTimer).TotalSeconds / -SPSeconds;
        if (regenerating) MarkChanged();
    }

    /// <summary>Seconds until the next energy point; 0 when full.</summary>
    public float GetTimerEN() => (float)CalcCurrentTimer(enTimer).TotalSeconds % EnergySeconds;

    /// <summary>Seconds until the next SP point; 0 when full.</summary>
    public float GetTimerSP() => (float)CalcCurrentTimer(spTimer).TotalSeconds % SPSeconds;
}
