/*
 * Lays children out in a grid of equal cells, ignoring the sizes the children ask for. The two
 * Calculate methods turn the child count and the constraint into a width and a height for the
 * surrounding layout. SetCellsAlongAxis then does the placing: its horizontal pass only sizes the
 * children, and its vertical pass works out the cell counts again and positions them on both axes.
 * The vertical steps read the group's own width, so they must follow the horizontal ones.
 */
using System.Numerics;

namespace Kesh.Engine.UI;

/// <summary>
/// Children in cells of <see cref="cellSize"/>, filled along <see cref="startAxis"/> from
/// <see cref="startCorner"/>, wrapping when a row (or column) is full: by the group's width when
/// flexible, or after a fixed number of columns or rows.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    /// <summary>
    /// The order matters: SetCellsAlongAxis takes value % 2 as right and value / 2 as lower, so
    /// LowerLeft (2) gives 0 and 1.
    /// </summary>
    public enum Corner { UpperLeft, UpperRight, LowerLeft, LowerRight }
    public enum Axis { Horizontal, Vertical }
    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }

    public Corner startCorner { get; set; } = Corner.UpperLeft;
    public Axis startAxis { get; set; } = Axis.Horizontal;
    public Vector2 cellSize { get; set; } = new(100, 100);
    public Vector2 spacing { get; set; }
    public Constraint constraint { get; set; } = Constraint.Flexible;
    int count = 2;
    /// <summary>
    /// Held at 1 or more because the count is used as a divisor; setting 0 stores 1.
    /// </summary>
    public int constraintCount { get => count; set => count = Math.Max(1, value); }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int n = rectChildren.Count;
        int minColumns, preferredColumns;
        switch (constraint)
        {
            case Constraint.FixedColumnCount: minColumns = preferredColumns = count; break;
            // Taking off 0.001 stops a rounding error in an exact quotient from adding a column: 6
            // children in 3 rows give 2, and 7 give 3.
            case Constraint.FixedRowCount: minColumns = preferredColumns = (int)MathF.Ceiling(n / (float)count - 0.001f); break;
            // Asks for a roughly square grid but accepts a single column; 10 children prefer 4
            // columns.
            default: minColumns = 1; preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n)); break;
        }
        // Each column brings one spacing, so the last is taken back: 3 columns of 100 with spacing
        // 10 need 320 plus padding. The -1 offers no flexible width.
        SetLayoutInputForAxis(
            padding.horizontal + (cellSize.X + spacing.X) * minColumns - spacing.X,
            padding.horizontal + (cellSize.X + spacing.X) * preferredColumns - spacing.X,
            -1, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        int n = rectChildren.Count;
        int minRows;
        switch (constraint)
        {
            case Constraint.FixedColumnCount: minRows = (int)MathF.Ceiling(n / (float)count - 0.001f); break;
            case Constraint.FixedRowCount: minRows = count; break;
            default:
                // One spacing is added because the last column has none after it. A width of 320
                // without padding, with cells of 100 and spacing 10, gives 330 / 110 = 3 columns;
                // the 0.001 keeps such an exact fit from rounding down to 2.
                int columns = Math.Max(1, (int)MathF.Floor((rectTransform.rect.width - padding.horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
                minRows = (int)MathF.Ceiling(n / (float)columns);
                break;
        }
        // Minimum and preferred are the same, since cells never shrink.
        float space = padding.vertical + (cellSize.Y + spacing.Y) * minRows - spacing.Y;
        SetLayoutInputForAxis(space, space, -1, 1);
    }

    public override void SetLayoutHorizontal() => SetCellsAlongAxis(0);
    public override void SetLayoutVertical() => SetCellsAlongAxis(1);

    void SetCellsAlongAxis(int axis)
    {
        var kids = rectChildren;
        int n = kids.Count;
        if (axis == 0)
        {
            // Sizes first; positions need both axes and are set in the vertical pass.
            foreach (var child in kids)
            {
                SetChildAlongAxis(child, 0, 0, cellSize.X);
                SetChildAlongAxis(child, 1, 0, cellSize.Y);
            }
            return;
        }
        float width = rectTransform.rect.width, height = rectTransform.rect.height;
        int cellsX = 1, cellsY = 1;
        if (constraint == Constraint.FixedColumnCount)
        {
            cellsX = count;
            // Integer division rounded up: 7 children in 3 columns take 2 full rows and 1 more.
            if (n > cellsX) cellsY = n / cellsX + (n % cellsX > 0 ? 1 : 0);
        }
        else if (constraint == Constraint.FixedRowCount)
        {
            cellsY = count;
            if (n > cellsY) cellsX = n / cellsY + (n % cellsY > 0 ? 1 : 0);
        }
        else
        {
            // A step of zero or less can't be divided by, so the count becomes unlimited, and the
            // clamps below cut it to what the children need.
            cellsX = cellSize.X + spacing.X <= 0 ? int.MaxValue
                : Math.Max(1, (int)MathF.Floor((width - padding.horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
            cellsY = cellSize.Y + spacing.Y <= 0 ? int.MaxValue
                : Math.Max(1, (int)MathF.Floor((height - padding.vertical + spacing.Y + 0.001f) / (cellSize.Y + spacing.Y)));
        }
        int cornerX = (int)startCorner % 2, cornerY = (int)startCorner / 2;
        int perMainAxis, actualX, actualY;
        if (startAxis == Axis.Horizontal)
        {
            perMainAxis = cellsX;
            // Counts only the cells in use, so that alignment moves the occupied block and not
            // empty columns: 2 children where 5 fit give 2.
            actualX = Math.Clamp(cellsX, 1, Math.Max(1, n));
            actualY = Math.Clamp(cellsY, 1, Math.Max(1, (int)MathF.Ceiling(n / (float)perMainAxis)));
        }
        else
        {
            perMainAxis = cellsY;
            actualY = Math.Clamp(cellsY, 1, Math.Max(1, n));
            actualX = Math.Clamp(cellsX, 1, Math.Max(1, (int)MathF.Ceiling(n / (float)perMainAxis)));
        }
        // Size of the occupied block without padding, with one gap fewer than cells on each axis.
        var required = new Vector2(actualX * cellSize.X + (actualX - 1) * spacing.X, actualY * cellSize.Y + (actualY - 1) * spacing.Y);
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));
        for (int i = 0; i < n; i++)
        {
            int x, y;
            // With 3 cells per line, child 4 lands at x 1, y 1 when filling by rows.
            if (startAxis == Axis.Horizontal) { x = i % perMainAxis; y = i / perMainAxis; }
            else { x = i / perMainAxis; y = i % perMainAxis; }
            // Mirrored within the used columns, so a right-hand corner puts column 0 of 3 at index
            // 2.
            if (cornerX == 1) x = actualX - 1 - x;
            if (cornerY == 1) y = actualY - 1 - y;
            SetChildAlongAxis(kids[i], 0, start.X + (cellSize.X + spacing.X) * x, cellSize.X);
            SetChildAlongAxis(kids[i], 1, start.Y + (cellSize.Y + spacing.Y) * y, cellSize.Y);
        }
    }
}
