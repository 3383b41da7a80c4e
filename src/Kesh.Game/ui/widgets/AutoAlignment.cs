using System.Numerics;

namespace Kesh.UI.Widgets;

/// <summary>Lines up the active direct children of its object edge to edge, in child order, from the origin.</summary>
public class AutoAlignment : Behaviour
{
    public enum Enum_AlignType { HorizontalLeft = 0, HorizontalRight = 1, VerticalBottom = 2, VerticalTop = 3 }

    public Enum_AlignType alignAxis;

    protected override void OnEnable() => Init();

    /// <summary>Lays the children out again now.</summary>
    public void Init()
    {
        RectTransform? previous = null;
        foreach (var child in transform.Children.ToArray())
        {
            if (child is not RectTransform rt || !rt.gameObject.activeInHierarchy) continue;
            rt.localPosition = previous is null ? Vector3.Zero : previous.localPosition + Step(previous);
            previous = rt;
        }
    }

    Vector3 Step(RectTransform previous) => alignAxis switch
    {
        Enum_AlignType.HorizontalLeft => new Vector3(previous.rect.width, 0, 0),
        Enum_AlignType.HorizontalRight => new Vector3(-previous.rect.width, 0, 0),
        Enum_AlignType.VerticalBottom => new Vector3(0, previous.rect.height, 0),
        _ => new Vector3(0, -previous.rect.height, 0),
    };
}
