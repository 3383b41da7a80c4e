using System.Collections;

namespace Kesh.UI.Widgets;

/// <summary>Shows its object for <see cref="time"/> scaled seconds each time it becomes active with <see cref="auto"/>.</summary>
public class AutoHide : Behaviour
{
    public bool auto;
    public float time = 0.1f;

    protected override void OnEnable()
    {
        if (auto) StartCoroutine(Play());
    }

    public IEnumerator Play() => TimedHide.Play(gameObject, time);
}
