using System.Collections;
using Kesh.Battle.View;

namespace Kesh.Core;

// The battle's warm-up: begun once a world, as the first battle is asked for, and waited for
// behind that battle's loading screen.
public sealed partial class GameManager
{
    /// <summary>Longest a battle's loading screen stays up for the warm-up; past it the battle shows and compiles as it runs.</summary>
    public const float BattleWarmUpWaitSeconds = 8f;

    /// <summary>The warm-up of the battle's code, once begun; none before, or when the settings give it no content.</summary>
    public Task<BattleWarmUp.Outcome>? battleWarmUp;

    /// <summary>Whether this world has begun the warm-up (the battle's rules and engine read this, not the warm-up itself).</summary>
    public bool battleWarmUpBegun => battleWarmUp is not null;

    bool battleWarmUpTold;

    /// <summary>Longest the first battle's loading screen stays up for its drawn frames, however slow they are.</summary>
    public const float DrawWarmUpMaxSeconds = 2f;

    // The frames the first solo battle is drawn behind its loading screen: taken from the settings
    // when the first battle is asked for and spent by the first solo one, so later battles show at once.
    int drawWarmUpFrames;
    bool drawWarmUpArmed;

    /// <summary>Whether the next solo battle to show is drawn behind its loading screen first.</summary>
    public bool drawWarmUpPending => drawWarmUpFrames > 0;

    /// <summary>Begins the warm-up on the content the settings name for it, unless this world has begun one.</summary>
    public void BeginBattleWarmUp(GameSettings? settings)
    {
        if (!drawWarmUpArmed)
        {
            drawWarmUpArmed = true;
            drawWarmUpFrames = Math.Max(0, settings?.DrawWarmUpFrames ?? 0);
        }
        if (battleWarmUp is not null || settings?.WarmUpDatabase?.Invoke() is not { } path || !File.Exists(path)) return;
        battleWarmUp = BattleWarmUp.Begin(path, settings.DatabasePassword, settings.DatabaseKeys);
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[GameManager]: the battle's warm-up begins");
    }

    /// <summary>Ends when the warm-up has run, at once when there is none, and after <see cref="BattleWarmUpWaitSeconds"/> at the most.</summary>
    public IEnumerator WaitForBattleWarmUp()
    {
        if (battleWarmUp is not { } warmUp) yield break;
        float giveUp = Time.realtimeSinceStartup + BattleWarmUpWaitSeconds;
        while (!warmUp.IsCompleted && Time.realtimeSinceStartup < giveUp) yield return null;
        if (battleWarmUpTold) yield break;
        battleWarmUpTold = true;
        if (!warmUp.IsCompleted)
            KeshDebug.LogWarning(KeshDebug.Enum_Owner.Common, "[GameManager]: the battle's warm-up has not ended after " + BattleWarmUpWaitSeconds + " s; the battle shows without it");
        else if (warmUp.Result is { Ran: true } done)
            KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[GameManager]: the battle's warm-up ran " + done.Frames + " frames, " + done.Turns + " turns, in " + done.Milliseconds + " ms");
        else
            KeshDebug.LogWarning(KeshDebug.Enum_Owner.Common, "[GameManager]: the battle's warm-up stopped after " + warmUp.Result.Frames + " frames: " + warmUp.Result.Fault);
    }

    /// <summary>
    /// Holds the battle's loading screen while the battle's scene and screens are drawn behind it:
    /// the frames the settings gave, once a world, ending sooner after <see cref="DrawWarmUpMaxSeconds"/>
    /// or as soon as <paramref name="stopped"/> answers true. Every frame is the renderer's own, so the
    /// first frames the player sees run code the main thread has already compiled and counted.
    /// </summary>
    public IEnumerator DrawBattleWarmUp(Func<bool> stopped)
    {
        int frames = drawWarmUpFrames;
        drawWarmUpFrames = 0;
        if (frames <= 0) yield break;
        float start = Time.realtimeSinceStartup, giveUp = start + DrawWarmUpMaxSeconds;
        int drawn = 0;
        while (drawn < frames && Time.realtimeSinceStartup < giveUp && !stopped())
        {
            yield return null;
            drawn++;
        }
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[GameManager]: the first battle was drawn " + drawn + " frames behind its loading screen in "
            + (long)((Time.realtimeSinceStartup - start) * 1000) + " ms");
    }
}
