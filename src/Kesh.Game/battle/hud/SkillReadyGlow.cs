using Kesh.Engine.UI;

namespace Kesh.Battle.Hud;

/// <summary>
/// The ring that pulses round a skill button the unit can use now. It plays as a particle effect does:
/// it sorts on a canvas of its own, one order above the battle HUD, so whatever lifts the button in
/// front of a layer (a lesson's hint) has to take its order along.
/// </summary>
public sealed class SkillReadyGlow : Behaviour, Kesh.UI.Widgets.IUIParticleEffect
{
    /// <summary>The battle HUD's canvas order and the glow's, one above it.</summary>
    public const int HudOrder = 1, SortingOrder = HudOrder + 1;
    /// <summary>Seconds of one pulse, and the ring's least opacity in it.</summary>
    public const float PulseSeconds = 1.2f, LeastAlpha = 0.45f;

    public Image? ring;
    float phase;

    protected override void OnEnable() => phase = 0;

    protected override void Update()
    {
        if (ring is null) return;
        // Real time: the timed-press lesson stops the battle's clock while the button still glows.
        phase = (phase + Time.unscaledDeltaTime / PulseSeconds) % 1f;
        float wave = 0.5f + 0.5f * MathF.Cos(phase * MathF.Tau);
        ring.borderColor = ring.borderColor.WithAlpha(LeastAlpha + (1 - LeastAlpha) * wave);
    }
}
