/*
 * Checks which battle styles let InitRandomDraw reseed the shared random state. Both worlds start
 * from the same seed but stand at different frames, so their states part only when the frame count
 * is mixed in, which is allowed for Solo alone.
 */
using Kesh.Battle.Engine;
using Kesh.Game.Tests.Battle.Sync;

namespace Kesh.Game.Tests.Battle.Engine;

public sealed class SetupRandomTests
{
    // A seed whose first draw in [1, 10000) is 1, the draw on which a solo set-up reseeds.
    static readonly int ReseedingSeed = Enumerable.Range(1, 1_000_000).First(s => new XorShift128(s).Range(1, 10000) == 1);

    [Theory]
    [InlineData(Enum_BattleStyle.PVE, false)]
    [InlineData(Enum_BattleStyle.PVP, false)]
    [InlineData(Enum_BattleStyle.Solo, true)]
    public void Co_op_set_ups_never_reseed_from_their_own_frame_count(Enum_BattleStyle style, bool reseeds)
    {
        using var a = new SyncWorld(100, seed: ReseedingSeed);
        using var b = new SyncWorld(101, seed: ReseedingSeed);
        // Puts the second world seven frames ahead.
        b.Step(7);

        a.In(() => BattlePVPCtrl.InitRandomDraw(style));
        b.In(() => BattlePVPCtrl.InitRandomDraw(style));

        Assert.Equal(!reseeds, a.In(() => SharedRandom.state) == b.In(() => SharedRandom.state));
    }
}
