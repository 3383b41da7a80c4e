/*
 * Stays registered with LayoutRebuilder while enabled, and fits each axis separately through Fit,
 * which takes the wanted size from LayoutUtility.
 */
namespace Kesh.Engine.UI;

/// <summary>Sizes its own rectangle to what its content asks for (a layout group's total, a text's size), per axis.</summary>
public sealed class ContentSizeFitter : Behaviour, ILayoutController
{
    public enum FitMode { Unconstrained, MinSize, PreferredSize }

    public FitMode horizontalFit { get; set; }
    public FitMode verticalFit { get; set; }

    public RectTransform rectTransform => (RectTransform)transform;

    public void SetLayoutHorizontal() => Fit(0, horizontalFit);
    public void SetLayoutVertical() => Fit(1, verticalFit);

    void Fit(int axis, FitMode mode)
    {
        // Unconstrained is the enum's zero value, so an axis left unset keeps its size.
        if (mode == FitMode.Unconstrained) return;
        var rt = rectTransform;
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        float now = axis == 0 ? rt.rect.width : rt.rect.height;
        // Writes only on a difference: a width of 200 with 200 wanted leaves the rectangle
        // untouched, so repeated passes over settled content change nothing.
        if (now != size) rt.SetSizeWithCurrentAnchors(axis == 0 ? RectTransform.Axis.Horizontal : RectTransform.Axis.Vertical, size);
    }

    protected internal override void OnEnable() => LayoutRebuilder.Register(this);
    protected internal override void OnDisable() => LayoutRebuilder.Unregister(this);
}
