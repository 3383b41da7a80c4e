using System.Globalization;

namespace Kesh.ExpCenter;

/// <summary>One row of an experience table, linked to the rows of the levels below and above.</summary>
public class EXP
{
    /// <summary>The level this row describes.</summary>
    public int m_level;
    /// <summary>Experience from the start of this level to the next.</summary>
    public int m_expNext;
    /// <summary>Total experience at which the next level is reached.</summary>
    public int m_expTotal;
    public EXP? m_previous;
    public EXP? m_next;

    public EXP(int m_level, int m_expNext, int m_expTotal)
    {
        this.m_level = m_level;
        this.m_expNext = m_expNext;
        this.m_expTotal = m_expTotal;
    }

    public EXP? Next => m_next;
    public EXP? Previous => m_previous;

    public void AddNext(EXP next) => m_next = next;
    public void AddPrevious(EXP previous) => m_previous = previous;

    /// <summary>
    /// The row reached with a total experience, walking forward from this row: a total equal to a
    /// row's <see cref="m_expTotal"/> already counts as the next level; beyond the last row it stays there.
    /// </summary>
    public EXP SearchExp(int exp)
    {
        var row = this;
        while (exp >= row.m_expTotal && row.m_next is { } next) row = next;
        return row;
    }

    /// <summary>As <see cref="SearchExp(int)"/>, also stopping at the row of level <paramref name="levelCap"/>.</summary>
    public EXP SearchExp(int exp, int levelCap)
    {
        var row = this;
        while (exp >= row.m_expTotal && row.m_level != levelCap && row.m_next is { } next) row = next;
        return row;
    }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "[EXP: m_level={0}, m_expNext={1}, m_expTotal={2}]", m_level, m_expNext, m_expTotal);
}
