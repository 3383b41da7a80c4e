namespace Kesh.Battle.Rules;

/// <summary>Action points a unit recovered this round.</summary>
public class APRecoverThisRoundData
{
    public List<int> apRecoverValue = new();

    public int GetAPRecoverSum() => apRecoverValue.Sum();

    public void Clear() => apRecoverValue.Clear();
}
