namespace Kesh.Battle.Rules;

/// <summary>Rage a unit recovered this round.</summary>
public class RageRecoverThisRoundData
{
    public List<int> rageRecoverValue = new();
}
