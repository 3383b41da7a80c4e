/*
 * Shows a sub-skill's area by switching the board's child cells on or off and giving each a
 * sprite. Init picks the red or blue setter by the side aimed at, then one of three static
 * painters by the skill's target, and passes the setter along. The painters walk the cells through
 * EachCell and colour them through Colour. SetTargetColor also moves m_center under a cell, where
 * it stays until a later call moves it again.
 */
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Battle.Hud;

/// <summary>
/// Draws the area a sub-skill hits on a 4 × 3 board: red for skills aimed at enemies, blue for the
/// rest, with a centre mark on the target cell. The board's children are its 12 cells in
/// column-major order (cell index = column × 3 + row); cell 4 is the board's centre.
/// </summary>
public class SubskillAreaBoard : Behaviour
{
    public const int Columns = 4, Rows = 3, Cells = Columns * Rows;
    /// <summary>Column 1, row 1: where a single-cell area lands and where the acting unit stands.</summary>
    public const int CentreCell = 4;

    public RectTransform m_center = null!;
    public Sprite? m_sprSkillAreaRed0;
    public Sprite? m_sprSkillAreaRed1;
    public Sprite? m_sprSkillAreaBlue0;
    public Sprite? m_sprSkillAreaBlue1;
    public Sprite? m_sprSkillTargetRed;
    public Sprite? m_sprSkillTargetBlue;

    public void Init(SkillBase skillBase, int subskillIdx)
    {
        var subSkills = skillBase.subSkills;
        if (subSkills is null || subskillIdx < 0 || subskillIdx >= subSkills.Count)
        {
            // An invalid index leaves the board as it was last drawn.
            KeshDebug.LogWarning(KeshDebug.Enum_Owner.Common, "[SubskillAreaBoard] skill " + Dec(skillBase.id) + " has no sub-skill " + Dec(subskillIdx));
            return;
        }
        var area = subSkills[subskillIdx].area ?? [];
        bool atEnemies = skillBase.target is Enum_ActOnTarget.Enemy or Enum_ActOnTarget.AllEnemy;
        Action<Image, int> setColor = atEnemies ? SetTargetEnemyColor : SetTargetMemberColor;
        if (m_center.gameObject.GetComponent<Image>() is { } mark) mark.sprite = atEnemies ? m_sprSkillTargetRed : m_sprSkillTargetBlue;
        switch (skillBase.target)
        {
            case Enum_ActOnTarget.Ally or Enum_ActOnTarget.AllEnemy:
                SetAllColor(area, transform, m_center, setColor);
                break;
            case Enum_ActOnTarget.AllyButSelf:
                SetAllColorExceptAttacker(area, transform, m_center, setColor);
                break;
            // The area list matters only in this branch, which also takes single enemies; the two
            // cases above light the board by cell index alone.
            default:
                SetTargetColor(area, transform, m_center, setColor);
                break;
        }
    }

    public void SetTargetEnemyColor(Image img, int adjust) => img.sprite = adjust != 0 ? m_sprSkillAreaRed1 : m_sprSkillAreaRed0;

    public void SetTargetMemberColor(Image img, int adjust) => img.sprite = adjust != 0 ? m_sprSkillAreaBlue1 : m_sprSkillAreaBlue0;

    static void EachCell(Transform board, Action<int, GameObject> act)
    {
        // Bounded by the child count as well, so a board with fewer cells does not fail.
        for (int i = 0; i < Cells && i < board.childCount; i++) act(i, board.GetChild(i).gameObject);
    }

    static void Colour(GameObject cell, int index, Action<Image, int> setColor)
    {
        // Alternates two shades like a chessboard. Columns hold three cells, an odd number, so
        // neighbours differ both ways: cell 4 is even, while 3 and 5 in its column and 1 and 7
        // beside it are odd.
        if (cell.GetComponent<Image>() is { } image) setColor(image, index % 2);
    }

    public static void SetAllColor(List<Vector2> area, Transform areaBoard, RectTransform center, Action<Image, int> setColor)
    {
        center.gameObject.SetActive(false);
        EachCell(areaBoard, (i, cell) =>
        {
            cell.SetActive(true);
            Colour(cell, i, setColor);
        });
    }

    public static void SetAllColorExceptAttacker(List<Vector2> area, Transform areaBoard, RectTransform center, Action<Image, int> setColor)
    {
        center.gameObject.SetActive(false);
        EachCell(areaBoard, (i, cell) =>
        {
            // The acting unit's own cell goes dark, since the skill does not reach it.
            cell.SetActive(i != CentreCell);
            Colour(cell, i, setColor);
        });
    }

    public static void SetTargetColor(List<Vector2> area, Transform areaBoard, RectTransform center, Action<Image, int> setColor)
    {
        // The target is the zero offset, so its index must be found before the offsets are shifted
        // onto the board. The comparison below relies on the shifted list keeping the same order.
        int target = area.FindIndex(c => c == Vector2.Zero);
        var moved = Formula.TuneSkillAreaPosition(area);
        center.gameObject.SetActive(true);
        EachCell(areaBoard, (i, cell) =>
        {
            int column = i / Rows, row = i % Rows;
            // Cell 7 is column 2, row 1 and lights up when a shifted offset truncates to (2, 1).
            // The index also tells whether this is the target's cell.
            int last = moved.FindLastIndex(c => (int)c.X == column && (int)c.Y == row);
            cell.SetActive(last >= 0);
            if (last >= 0 && last == target)
            {
                // Passing false keeps the mark's local values rather than its place on screen;
                // scale and position are then set afresh for the new parent.
                center.SetParent(cell.transform, false);
                center.localScale = Vector3.One;
                // One unit off the cell's pivot, as the board's art expects.
                center.localPosition = Vector3.One;
            }
            Colour(cell, i, setColor);
        });
    }
}
