namespace Kesh.Battle.Rules;

/// <summary>Rage a unit recovered this round.</summary>
public class RageRecoverThisRoundData
{
    public List<int> rageRecoverValue = new();

    public int GetRageRecoverSum() => rageRecoverValue.Sum();

    public void Clear() => rageRecoverValue.Clear();
}
