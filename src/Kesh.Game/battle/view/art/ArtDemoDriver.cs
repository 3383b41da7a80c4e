/*
 * Runs both halves of the demo from one Update: a running clock cut into fixed steps restarts the
 * animators when the step changes, and the effect list is checked each frame for entries to build.
 * ArtDemoScene fills both lists, entering effects with a null object so the first Update creates
 * them.
 */
using System.Numerics;
using Kesh.Engine.Animation;

namespace Kesh.Battle.View.Art;

/// <summary>Plays the art demo: units through their states in turn, effects placed again when they end.</summary>
public sealed class ArtDemoDriver : Behaviour
{
    const float StateSeconds = 1.6f;
    static readonly string[] States = ["Idle", "Skill_01_1", "Idle", "GetHit"];

    public readonly List<Animator> animators = new();
    public readonly List<(string Name, Vector3 At, GameObject? Shown)> effects = new();
    float elapsed;
    /// <summary>
    /// Differs from step 0, so the first Update already starts the states.
    /// </summary>
    int step = -1;

    protected override void Update()
    {
        elapsed += Time.deltaTime;
        int now = (int)(elapsed / StateSeconds);
        if (now != step)
        {
            step = now;
            for (int i = 0; i < animators.Count; i++)
            {
                // The index shifts the cycle per unit: at step 1, animators 0, 1 and 2 get
                // Skill_01_1, Idle and GetHit.
                var state = States[(now + i) % States.Length];
                if (IsAlive(animators[i]) && animators[i].HasState(state)) animators[i].Play(state, 0, 0f);
            }
        }
        for (int i = 0; i < effects.Count; i++)
        {
            var (name, at, shown) = effects[i];
            if (shown is not null && IsAlive(shown)) continue;
            var effect = ArtTemplates.Create(name, transform);
            effect.transform.localPosition = at;
            effects[i] = (name, at, effect);
        }
    }
}
