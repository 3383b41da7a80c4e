using System.Collections;

namespace Kesh.Core;

public sealed partial class GameManager
{
    /// <summary>Adds a per-second callback; one added twice is called twice. It takes effect from the next second.</summary>
    public void AddUpdatePerSecCb(CommonDelegate.SetObject<float> cb) => cbUpdatePerSec += cb;

    /// <summary>Removes every occurrence of an equal callback (same target object and method).</summary>
    public void RemoveUpdatePerSecCb(CommonDelegate.SetObject<float> cb)
    {
        var removed = cb.GetInvocationList();
        var kept = cbUpdatePerSec.GetInvocationList()
            .Where(d => !removed.Any(r => ReferenceEquals(r.Target, d.Target) && r.Method == d.Method));
        cbUpdatePerSec = (CommonDelegate.SetObject<float>?)Delegate.Combine(kept.ToArray()) ?? (static _ => { });
    }

    /// <summary>
    /// Once per second of game time (so it stops while the time scale is 0), calls every callback
    /// with the whole seconds of real UTC time since the previous call. The fraction is carried to
    /// the next call: at a time scale above 1 the rounds come faster than real seconds, and dropping
    /// the fraction each round would hand every callback 0 for ever.
    /// </summary>
    Delegate? listedPerSec;
    Delegate[] perSecList = [];

    public IEnumerator UpdatePerSecond()
    {
        reflashTimerDate = World.WallClock.UtcNow;
        var wait = new WaitForSeconds(1f);
        while (true)
        {
            yield return wait;
            var now = World.WallClock.UtcNow;
            double elapsed = (now - reflashTimerDate).TotalSeconds;
            float seconds;
            if (elapsed < 0)
            {
                // The device clock went back: start counting again from now.
                seconds = 0;
                reflashTimerDate = now;
            }
            else
            {
                seconds = (int)elapsed;
                reflashTimerDate = reflashTimerDate.AddSeconds(seconds);
            }
            // A snapshot: callbacks added or removed during this round count from the next one. A
            // delegate never changes, so its list is taken again only when the callbacks change.
            if (!ReferenceEquals(listedPerSec, cbUpdatePerSec)) (listedPerSec, perSecList) = (cbUpdatePerSec, cbUpdatePerSec.GetInvocationList());
            foreach (var cb in perSecList)
            {
                // One failing callback must not end the loop for the others, nor for the rest of the run.
                try { ((CommonDelegate.SetObject<float>)cb)(seconds); }
                catch (Exception e) { EngineLog.LogError("[GameManager] per-second callback failed: " + e); }
            }
        }
    }

    public void SetTimeScale(Enum_TimeScaleType type)
    {
        Time.timeScale = type switch
        {
            Enum_TimeScaleType.Normal => 1f,
            Enum_TimeScaleType.Pause => 0f,
            Enum_TimeScaleType.Auto => SystemConfig.autoSpeed,
            Enum_TimeScaleType.BattleSelectedSpeed => BattleSpeed(SystemConfig.selectedBattleSpeedLevel),
            _ => 1f,
        };
    }

    /// <summary>A level past the table (or below it) selects the first speed.</summary>
    static float BattleSpeed(int level)
        => level >= 0 && level < CommonValues.BATTLE_SPEED.Length ? CommonValues.BATTLE_SPEED[level] : CommonValues.BATTLE_SPEED[0];
}
