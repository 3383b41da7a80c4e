namespace Kesh.Battle.Engine;

public sealed partial class BattlePVPCtrl
{
    /// <summary>
    /// The set-up's first draw. Solo battles may reseed from the frame count now and then; co-op peers
    /// run this set-up each on their own, and a reseed from a local frame count would split their
    /// generators before the treasure rolls, so there the draw is made and never reseeds.
    /// </summary>
    public static void InitRandomDraw(Enum_BattleStyle style)
    {
        if (style is Enum_BattleStyle.PVE or Enum_BattleStyle.PVP) SharedRandom.Range(1, 10000);
        else GameCenter.UpdateRandomState();
    }
}
