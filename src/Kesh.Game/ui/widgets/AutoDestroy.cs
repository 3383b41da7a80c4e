using System.Collections;

namespace Kesh.UI.Widgets;

/// <summary>Destroys its object after <see cref="time"/> scaled seconds, or as soon as it is disabled or deactivated.</summary>
public class AutoDestroy : Behaviour
{
    public float time;

    protected override void Start() => StartCoroutine(WaitForEnd());

    public IEnumerator WaitForEnd()
    {
        yield return new WaitForSeconds(time);
        Destroy(gameObject);
    }

    protected override void OnDisable() => Destroy(gameObject);
}
