using Kesh.Engine.Animation;

namespace Kesh.Battle.View.Units;

/// <summary>A shake animator: it plays its shake once when it starts and again on <see cref="Shake"/>(0).</summary>
public sealed class Shaking : Behaviour
{
    const string ShakeState = "shake01";

    public Animator? shakeAnimator;

    protected override void Start()
    {
        shakeAnimator = GetComponent<Animator>();
        Play();
    }

    /// <summary>Kind 0 shakes again; there is no other kind.</summary>
    public void Shake(int type)
    {
        if (type == 0) Play();
    }

    void Play()
    {
        if (shakeAnimator is { } a && IsAlive(a) && a.HasState(ShakeState)) a.Play(ShakeState, 0, 0f);
    }
}
