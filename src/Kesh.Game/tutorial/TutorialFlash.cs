namespace Kesh.Tutorial;

/// <summary>The pulse that marks the copy to press: a slow swell of its scale, on the unscaled clock.</summary>
public sealed class TutorialFlash : Behaviour
{
    const float Period = 1.2f;
    const float Swell = 0.06f;

    System.Numerics.Vector3 rest;

    protected override void Start() => rest = transform.localScale;

    protected override void Update()
    {
        float phase = Time.unscaledTime % Period / Period;
        transform.localScale = rest * (1 + Swell * MathF.Sin(phase * MathF.PI));
    }
}
