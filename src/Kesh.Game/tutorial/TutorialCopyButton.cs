using Kesh.Engine.UI;

namespace Kesh.Tutorial;

/// <summary>
/// The button of a copy on the mask: a press counts only as a tap, once. A press held longer than
/// <see cref="HoldSeconds"/> is a hold and does nothing, so a hold never also taps the real control.
/// </summary>
public sealed class TutorialCopyButton : Button
{
    public const float HoldSeconds = 0.5f;

    double pressedAt = double.NaN;
    bool used;

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        pressedAt = Time.unscaledTime;
    }

    public override void OnPointerClick(PointerEventData e)
    {
        bool hold = !double.IsNaN(pressedAt) && Time.unscaledTime - pressedAt > HoldSeconds;
        pressedAt = double.NaN;
        if (hold || used) return;
        used = true;
        base.OnPointerClick(e);
    }
}
