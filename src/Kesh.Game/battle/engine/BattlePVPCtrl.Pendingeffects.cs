namespace Kesh.Battle.Engine;

public sealed partial class BattlePVPCtrl
{
    // stand-in until the real one lands
    public void CheckBossArmorTreasure(CharacterBase _boss) { }
}
