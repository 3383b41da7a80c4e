/*
 * Checks how a map decoration hides and shows when its Active flag changes. With a MapView on the
 * map controller the change is a fade spread over frames; without one it takes effect at once.
 */
using Kesh.Battle.View;

namespace Kesh.Game.Tests.Battle.Units;

public class DecorationLookTests
{
    /// <summary>
    /// The MapView goes on after loading but before the step, so it has had a frame to set up by
    /// the time the decoration is used.
    /// </summary>
    static Decoration Placed(MapFixture f, bool withLook)
    {
        f.Decorations[6, 1] = MapFixture.Deco();
        var mc = f.Load();
        if (withLook) mc.gameObject.AddComponent<MapView>();
        f.Step();
        return mc.GetDecoration(6, 1)!;
    }

    [Fact]
    public void A_decoration_with_a_look_fades_out_over_a_fifth_of_a_second_and_ends_hidden()
    {
        using var f = new MapFixture();
        var deco = Placed(f, withLook: true);
        var body = deco.GetComponentInChildren<MeshRenderer>(true)!.material;
        deco.Active = false;
        // Three steps land near the middle of the fade, with alpha between 0.4 and 0.6. The object
        // has to stay active until the fade is over, or it would vanish at once.
        f.Step(3);
        Assert.True(deco.gameObject.activeSelf);
        Assert.InRange(body.GetColor(MaterialFade.TintProperty).a, 0.4f, 0.6f);
        f.Step(4);
        Assert.False(deco.gameObject.activeSelf);

        deco.Active = true;
        Assert.True(deco.gameObject.activeSelf);
        f.Step(8);
        Assert.Equal(Color.white, body.GetColor(MaterialFade.TintProperty));
    }

    [Fact]
    public void Without_a_look_it_hides_at_once_and_asking_for_what_it_is_does_nothing()
    {
        using var f = new MapFixture();
        var deco = Placed(f, withLook: false);
        deco.Active = true;
        Assert.True(deco.gameObject.activeSelf);
        deco.Active = false;
        Assert.False(deco.gameObject.activeSelf);
    }
}
