using System.Collections;

namespace Kesh.Battle.View.Units;

/// <summary>
/// How long a placed effect stays: it removes its object after <see cref="seconds"/> of scaled time.
/// An effect template may carry its own; the effect player gives one to every copy that has none,
/// except the effects whose owners remove them (casting and status effects).
/// </summary>
public sealed class EffectLifetime : Behaviour
{
    /// <summary>Seconds a skill, buff or hit effect shows when its template says nothing.</summary>
    public const float DefaultSeconds = 1.5f;

    /// <summary>0 or less: the effect stays until its owner removes it.</summary>
    public float seconds = DefaultSeconds;

    protected override void Start()
    {
        if (seconds > 0f) StartCoroutine(Expire());
    }

    IEnumerator Expire()
    {
        yield return new WaitForSeconds(seconds);
        Destroy(gameObject);
    }
}
