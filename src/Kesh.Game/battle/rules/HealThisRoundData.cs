namespace Kesh.Battle.Rules;

/// <summary>Heals a unit received this round.</summary>
public class HealThisRoundData
{
    public List<int> healValue = new();
    /// <summary>The heal actually applied after capping at the maximum; what the view shows.</summary>
    public int healDisplayValue;

    public int GetHealSum() => healValue.Sum();

    /// <summary>Starts the next round; kept heals would otherwise be settled again.</summary>
    public void Clear()
    {
        healValue.Clear();
        healDisplayValue = 0;
    }
}
