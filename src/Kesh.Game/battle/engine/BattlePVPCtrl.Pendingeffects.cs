namespace Kesh.Battle.Engine;

public sealed partial class BattlePVPCtrl
{
    // stand-in until the real one lands
    public void CheckBossArmorTreasure(CharacterBase _boss) { }

    // stand-in until the unit models carry their jump distances
    static float CounterJumpDistance(CharacterBase _unit) => 0f;
}
