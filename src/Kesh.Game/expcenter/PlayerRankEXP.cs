namespace Kesh.ExpCenter;

/// <summary>One player-rank row: an experience row with the energy maximum at that rank.</summary>
public class PlayerRankEXP : EXP
{
    public int m_energy;

    public PlayerRankEXP(int m_level, int m_expNext, int m_expTotal, int m_energy) : base(m_level, m_expNext, m_expTotal)
    {
        this.m_energy = m_energy;
    }
}
