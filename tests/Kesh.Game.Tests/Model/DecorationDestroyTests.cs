/*
 * Checks that a decoration's destroy coroutine ends with its clip, or at a time limit when the
 * animator is frozen, and leaves the object destroyed and inactive.
 */
using Kesh.Engine.Animation;
using Kesh.Game.Tests.UI.Widgets;

namespace Kesh.Game.Tests.Model;

public class DecorationDestroyTests
{
    [Theory]
    [InlineData(1f, 1.1, 0.0)]   // plays to its end and goes
    [InlineData(0f, 3.1, 3.0)]   // a frozen clip is given up after its length and the slack
    public void Destroy_ends_with_its_clip_or_its_bound(float speed, double doneBy, double notDoneBefore)
    {
        using var w = new WidgetWorld();
        var go = new GameObject("barrel");
        var deco = go.AddComponent<Decoration>();
        deco.animator = go.AddComponent<Animator>();
        deco.animator.runtimeAnimatorController = new AnimatorControllerBuilder().State("Idle", 1f, loop: true).State("Destroy", 1f).DefaultState("Idle").Build();
        deco.animator.speed = speed;

        var co = deco.StartCoroutine(deco.PlayDestroy());
        if (notDoneBefore > 0)
        {
            // For the frozen row this stops at 2.8 s, still unfinished; the run below adds 0.3 s
            // to reach 3.1 s. The other row runs its 1.1 s at once.
            w.Run(notDoneBefore - 0.2);
            Assert.False(co.IsDone);
        }
        w.Run(doneBy - Math.Max(0, notDoneBefore - 0.2));
        Assert.True(co.IsDone);
        Assert.True(deco.isDestroyed);
        Assert.False(go.activeSelf);
    }
}
