using System.Numerics;

namespace Kesh.Battle.Rules;

/// <summary>One pushed object of a knockback: what is pushed from which cell, one step of the push, how far it may go, and where the search put it.</summary>
public class KnockbackData
{
    public enum Enum_MoveType
    {
        /// <summary>The object changes cell.</summary>
        Move = 0,
        /// <summary>The object could not move and stays.</summary>
        Shake = 1,
    }

    public GameObject? m_mapModel;
    public Decoration? m_decoration;
    public Vector2 m_oldPoint = Vector2.Zero;
    public Vector2 m_newPoint = Vector2.Zero;
    /// <summary>One step of the push in cells (dx, drow).</summary>
    public Vector2 m_adjust = Vector2.Zero;
    /// <summary>The most steps allowed.</summary>
    public int m_range;
    public Enum_MoveType m_moveType = Enum_MoveType.Shake;
    /// <summary>
    /// The cells the pushed objects cover, as offsets from <see cref="m_oldPoint"/>; (0, 0) alone for a
    /// one-cell object. An object covering several cells is pushed as a whole: every covered cell must
    /// be able to take the step.
    /// </summary>
    public List<Vector2> m_cells = new() { Vector2.Zero };
}
