namespace Kesh.Battle.Engine;

// Stand-in until the real one lands.
public sealed partial class BattlePVPModel
{
    /// <summary>True while the players place their units before the battle.</summary>
    public bool playerSetting;
}
