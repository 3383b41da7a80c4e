/*
 * Adds up the rect sizes of the direct active children on both axes, then writes only the axes
 * switched on; it runs on enable and again each frame, so a size set elsewhere on those axes is
 * overwritten.
 */
namespace Kesh.UI.Widgets;

/// <summary>Sizes its object to the summed sizes of its active children plus an offset, every frame.</summary>
public class KeshSizeFitter : Behaviour
{
    public bool vertical, horizontal;
    public float vertical_offset, horizontal_offset;

    protected override void OnEnable() => Init();

    protected override void Update() => Init();

    /// <summary>Fits now.</summary>
    public void Init()
    {
        if (transform is not RectTransform self) return;
        float width = 0, height = 0;
        foreach (var child in transform.Children)
        {
            if (child is not RectTransform rt || !rt.gameObject.activeInHierarchy) continue;
            width += rt.rect.width;
            height += rt.rect.height;
        }
        // Two active children 30 high with an offset of 10 give 70; with none active the offset
        // alone is the size.
        if (vertical) self.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, height + vertical_offset);
        if (horizontal) self.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, width + horizontal_offset);
    }
}
