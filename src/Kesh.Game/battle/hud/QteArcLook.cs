using Kesh.Engine.UI;

namespace Kesh.Battle.Hud;

/// <summary>
/// Draws the tap circle's success arc. The arc image is filled to the arc's size and turned to its
/// start angle; pictures are drawn unturned here, so the arc is shown as a fill up to its end with
/// the part before its start covered in the ring's colour.
/// </summary>
public class QteArcLook : Behaviour
{
    public Image arc = null!;
    public Image reach = null!;
    public Image cover = null!;
    public Image ring = null!;

    protected override void LateUpdate()
    {
        float start = ((-arc.rectTransform.localEulerAngles.Z % 360f) + 360f) % 360f;
        reach.fillAmount = (start + arc.fillAmount * 360f) / 360f;
        cover.fillAmount = start / 360f;
        cover.color = ring.color;
    }
}
