namespace Kesh.Engine.UI;

/// <summary>
/// Sizes an element offers to the layout around it; a negative value offers nothing and leaves
/// the choice to other components on the object. Among those that offer a value the highest
/// <see cref="layoutPriority"/> wins, and the largest value among equals.
/// </summary>
public interface ILayoutElement
{
    /// <summary>Called bottom-up before widths are read; a group gathers its children's widths here.</summary>
    void CalculateLayoutInputHorizontal();
    /// <summary>Called bottom-up after every width is set, before heights are read.</summary>
    void CalculateLayoutInputVertical();
    float minWidth { get; }
    float preferredWidth { get; }
    float flexibleWidth { get; }
    float minHeight { get; }
    float preferredHeight { get; }
    float flexibleHeight { get; }
    int layoutPriority { get; }
}
