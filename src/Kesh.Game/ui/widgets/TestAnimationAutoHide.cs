using System.Collections;

namespace Kesh.UI.Widgets;

/// <summary>Shows its object for <see cref="time"/> scaled seconds when its caller starts <see cref="Play"/>.</summary>
public class TestAnimationAutoHide : Behaviour
{
    public float time = 0.1f;

    public IEnumerator Play() => TimedHide.Play(gameObject, time);
}
