namespace Kesh.Battle.Rules;

/// <summary>One entry of the coming turn order on the active time bar.</summary>
public class ActiveTimeBarCharData
{
    public CharacterBase? m_charData;
    /// <summary>The unit holds a casting skill at that point; the bar shows the casting mark.</summary>
    public bool m_isCasting;
    public int m_speed;

    public ActiveTimeBarCharData() { }
}
