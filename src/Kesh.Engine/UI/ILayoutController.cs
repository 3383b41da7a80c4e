namespace Kesh.Engine.UI;

/// <summary>Places or sizes rectangles when the layout is rebuilt: widths top-down first, then heights.</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();
    void SetLayoutVertical();
}
