namespace Kesh.Battle.Rules;

/// <summary>A fixed team of three characters for trying battles out.</summary>
public class BattleTestTeam
{
    public int m_teamMember1 = 1;
    public int m_teamMember2 = 2;
    public int m_teamMember3 = 3;
    /// <summary>Experience given to each member.</summary>
    public int m_exp = 9999999;
    public bool m_fullAP;
    public bool m_fullRage;

    public BattleTestTeam() { }

    /// <summary>The members master data knows, in order, at uncap stage 3 with the given experience.</summary>
    public List<Character> LoadTeamMember()
    {
        var team = new List<Character>();
        foreach (int id in new[] { m_teamMember1, m_teamMember2, m_teamMember3 })
        {
            if (DataParser.GetCharacter(id) is not { } c) continue;
            c.Uncap = 3;
            c.Exp = (uint)Math.Max(0, m_exp);
            team.Add(c);
        }
        return team;
    }
}
