using System.Collections;
using System.Numerics;

namespace Kesh.UI.Widgets;

/// <summary>
/// Turns its rectangle a quarter (by <see cref="angle"/>) once per <see cref="play"/> request and then
/// shows it unturned again, or with <see cref="auto"/> spins it by <see cref="angle"/> every frame.
/// </summary>
public class Rotation : Behaviour
{
    public float time = 0.3f;
    public float angle = 90f;
    public Action? cb;
    /// <summary>Spin continuously: a fixed angle per frame, whatever the frame time.</summary>
    public bool auto;
    public RectTransform? rect;
    public bool play;
    Coroutine? running;

    Transform Target => (Transform?)rect ?? transform;

    protected override void Update()
    {
        if (auto)
        {
            Target.localEulerAngles += new Vector3(0, 0, angle);
            return;
        }
        if (!play) return;
        StopCoroutine(running);
        running = StartCoroutine(AnimationStart());
        play = false;
    }

    public IEnumerator AnimationStart()
    {
        yield return TweenRun.Sweep(time, t => Target.localEulerAngles = new Vector3(0, 0, angle * t));
        Target.localEulerAngles = Vector3.Zero;
        cb?.Invoke();
    }
}
