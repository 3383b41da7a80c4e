/*
 * Tests a cross-fade between two cameras, in which the outgoing one draws into a render texture
 * shown as a fading picture over the incoming one. The constructor sets up the wipe, both cameras
 * and the CrossFade that drives them, with the far camera switched off. Each test starts DoFade as
 * a coroutine, runs the world to some point of the fade and checks which camera is active, where
 * it draws and whether the overlay exists. However a fade ends, the surviving camera must draw on
 * the screen again.
 */
using Kesh.Engine.UI;
using Kesh.UI.Widgets;

namespace Kesh.Game.Tests.UI.Widgets;

public sealed class ScreenWipeTests : IDisposable
{
    readonly WidgetWorld w = new();
    readonly ScreenWipeCShape wipe;
    readonly CrossFade fade;
    readonly Camera near, far;

    public ScreenWipeTests()
    {
        // The wipe is never handed to the CrossFade, which has to find it in the world by itself.
        wipe = new GameObject("Wipe").AddComponent<ScreenWipeCShape>();
        near = new GameObject("Near").AddComponent<Camera>();
        far = new GameObject("Far").AddComponent<Camera>();
        far.gameObject.SetActive(false);
        fade = new GameObject("Rig").AddComponent<CrossFade>();
        fade.camera1 = near;
        fade.camera2 = far;
        fade.fadeTime = 1f;
    }

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Finds the picture by its component, since the test has no reference to it. SingleOrDefault
    /// throws if two are active, so a leftover overlay from an earlier wipe also fails the test.
    /// </summary>
    RawImage? Overlay() => w.World.AllObjects.Where(o => o.activeInHierarchy).Select(o => o.GetComponent<RawImage>()).OfType<RawImage>().SingleOrDefault();

    [Fact]
    public void The_outgoing_camera_draws_off_screen_into_a_picture_that_fades_over_the_incoming_one()
    {
        // The coroutine runs up to its first yield inside this call, so the checks below see the
        // state before any frame has passed.
        fade.StartCoroutine(fade.DoFade());

        Assert.True(wipe.enabled);
        Assert.NotNull(wipe.renderTex);
        Assert.Same(wipe.renderTex, near.targetTexture);
        Assert.Null(far.targetTexture);
        Assert.True(near.isActiveAndEnabled && far.isActiveAndEnabled);
        var picture = Overlay();
        Assert.NotNull(picture);
        Assert.Same(wipe.renderTex, picture.texture);
        Assert.Equal((1920, 1080), (wipe.renderTex.width, wipe.renderTex.height));
        Assert.Equal(1f, picture.color.a);

        w.Run(0.5);
        // The fade is linear over fadeTime: half of 1 s leaves an alpha of 0.5.
        Assert.Equal(0.5f, picture.color.a, 3);
        // The picture lies under the game's canvases, over the cameras' pictures.
        Assert.True(picture.GetComponentInParent<Canvas>()!.sortingOrder < w.Canvas.sortingOrder);

        w.Run(0.5);
        // One more frame lets the coroutine get past its last wait and clean up.
        w.Step();
        Assert.False(wipe.enabled);
        Assert.False(near.gameObject.activeSelf);
        Assert.Null(near.targetTexture);
        Assert.True(far.isActiveAndEnabled);
        Assert.Null(Overlay());
        Assert.False(fade.inProgress);
    }

    [Fact]
    public void A_second_press_during_a_wipe_is_dropped_and_later_wipes_reuse_the_target()
    {
        fade.StartCoroutine(fade.DoFade());
        var first = wipe.renderTex;
        w.Run(0.25);
        fade.StartCoroutine(fade.DoFade());
        // A second fade that was allowed to start would send the other camera into the texture or
        // replace the texture.
        Assert.Same(first, near.targetTexture);
        w.Run(1.5);
        Assert.True(far.isActiveAndEnabled);
        Assert.False(near.gameObject.activeSelf);

        // Back from the far camera to the near one, through the same target.
        fade.StartCoroutine(fade.DoFade());
        // DoFade without arguments takes its direction from the camera that is active now, so the
        // same call leads back.
        Assert.Same(first, wipe.renderTex);
        Assert.Same(first, far.targetTexture);
        w.Run(1.5);
        Assert.True(near.isActiveAndEnabled);
        Assert.False(far.gameObject.activeSelf);
        Assert.Null(far.targetTexture);
    }

    [Fact]
    public void A_wipe_cut_short_gives_the_outgoing_camera_back_to_the_screen()
    {
        fade.StartCoroutine(fade.DoFade());
        w.Run(0.25);
        // Takes the wipe away in mid-fade. The near camera must not keep the texture as its
        // target, or it would no longer show on screen.
        EngineObject.Destroy(wipe.gameObject);
        w.Step();
        Assert.Null(near.targetTexture);
        Assert.Null(Overlay());
    }

    [Theory]
    [InlineData("outgoing")]
    [InlineData("incoming")]
    public void A_camera_that_goes_away_mid_wipe_ends_it(string which)
    {
        var co = fade.StartCoroutine(fade.DoFade());
        w.Run(0.25);
        EngineObject.Destroy((which == "outgoing" ? near : far).gameObject);
        w.Step(2);
        // The coroutine has to end by itself; one still waiting for a destroyed camera would keep
        // the fade in progress.
        Assert.True(co.IsDone);
        Assert.False(wipe.enabled);
        Assert.Null(Overlay());
        // What is left draws on the screen again.
        if (which == "incoming") Assert.True(near.isActiveAndEnabled && near.targetTexture is null);
    }

    [Fact]
    public void A_fade_from_a_camera_to_itself_keeps_it_on_screen()
    {
        fade.StartCoroutine(fade.DoFade(near, near, 1f));
        w.Run(1.5);
        // Switching off the outgoing camera at the end, as in a normal fade, would leave nothing
        // to draw here.
        Assert.True(near.isActiveAndEnabled);
        Assert.Null(near.targetTexture);
    }
}
