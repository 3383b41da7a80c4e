namespace Kesh.Battle.Engine;

// Stand-in until the real one lands: what the view's speed button calls.
public sealed partial class BattlePVPCtrl
{
    /// <summary>The next stored battle speed level, wrapping to 0 past the table; the time scale follows.</summary>
    public int BattleSpeedNext()
    {
        int level = SystemConfig.selectedBattleSpeedLevel + 1;
        if (level >= CommonValues.BATTLE_SPEED.Length) level = 0;
        SystemConfig.selectedBattleSpeedLevel = level;
        GameManager.instance?.SetTimeScale(battleSelectedSpeed);
        return level;
    }
}
