using System.Numerics;

namespace Kesh.Battle.Solo.Tutorial;

/// <summary>
/// The tutorials' white flash on a control and its children: a slow pulse of size, in real time so
/// it keeps going while the battle is paused. Ending it puts the control's own size back.
/// </summary>
public sealed class TutorialFlash : Behaviour
{
    const float Period = 0.8f, Swell = 0.08f;
    Vector3 restScale = Vector3.One;
    float elapsed;

    public bool Flashing { get; private set; }

    public void Begin()
    {
        if (Flashing) return;
        restScale = transform.localScale;
        elapsed = 0;
        Flashing = true;
    }

    public void End()
    {
        if (!Flashing) return;
        Flashing = false;
        transform.localScale = restScale;
    }

    protected override void Update()
    {
        if (!Flashing) return;
        elapsed += Time.unscaledDeltaTime;
        float wave = 0.5f - 0.5f * MathF.Cos(elapsed / Period * 2 * MathF.PI);
        transform.localScale = restScale * (1 + Swell * wave);
    }
}
