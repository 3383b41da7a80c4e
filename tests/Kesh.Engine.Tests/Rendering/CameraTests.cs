/*
 * Checks how a camera maps between world and screen, which part of the screen or texture it
 * covers, and which cameras are found and in what order. The tests build cameras with Make inside
 * a world whose screen is 1366 by 768, and work out the expected pixels from that size. The
 * mapping tests run over the shared Poses, so position, rotation and the orthographic mode are
 * covered by the same assertions.
 */
using System.Numerics;

namespace Kesh.Engine.Tests.Rendering;

public class CameraTests : IDisposable
{
    readonly TestWorld t = new(screenWidth: 1366, screenHeight: 768);
    public void Dispose() => t.Dispose();

    /// <summary>
    /// Half of the 1366 by 768 screen; it must change together with the size given to TestWorld.
    /// </summary>
    static readonly Vector2 Centre = new(683, 384);

    static Camera Make(Vector3 position, Vector3 euler, bool orthographic = false)
    {
        // The tag is what lets Camera.main find this camera.
        var go = new GameObject("Camera") { tag = "MainCamera" };
        go.transform.position = position;
        go.transform.eulerAngles = euler;
        var cam = go.AddComponent<Camera>();
        cam.orthographic = orthographic;
        return cam;
    }

    /// <summary>
    /// Compares all three components by one distance, so for screen points an error in depth counts
    /// as much as one in pixels.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    public static TheoryData<Vector3, Vector3, bool> Poses => new()
    {
        { Vector3.Zero, Vector3.Zero, false },
        { new Vector3(1, 2, 3), new Vector3(0, 90, 0), false },
        { new Vector3(0, 10, -10), new Vector3(45, 30, 0), false },
        { new Vector3(0, 10, -10), new Vector3(45, 30, 0), true },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void A_point_straight_ahead_lands_on_the_viewport_centre(Vector3 position, Vector3 euler, bool ortho)
    {
        var cam = Make(position, euler, ortho);
        // The third component of a screen point is the depth in world units, hence the 10 expected
        // below.
        var p = cam.WorldToScreenPoint(cam.transform.position + cam.transform.forward * 10);
        Near(new Vector3(Centre, 10), p);
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void The_ray_through_the_centre_points_along_forward(Vector3 position, Vector3 euler, bool ortho)
    {
        var cam = Make(position, euler, ortho);
        var ray = cam.ScreenPointToRay(Centre);
        Near(cam.transform.forward, ray.direction);
        // The centre ray starts at the camera itself, not on the near plane, in both projections.
        Near(cam.transform.position, ray.origin);
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void A_ray_through_a_screen_point_maps_back_to_that_point(Vector3 position, Vector3 euler, bool ortho)
    {
        var cam = Make(position, euler, ortho);
        // Off centre by different amounts in x and y, so swapped or mirrored axes would show.
        var screen = new Vector2(200, 650);
        var hit = cam.ScreenPointToRay(screen).GetPoint(7);
        var back = cam.WorldToScreenPoint(hit);
        // Only x and y are compared: on a slanted ray, 7 units along it is not a depth of 7.
        Assert.Equal(screen.X, back.X, 1);
        Assert.Equal(screen.Y, back.Y, 1);
    }

    [Fact]
    public void Right_and_up_of_the_camera_are_right_and_up_on_screen()
    {
        var cam = Make(Vector3.Zero, Vector3.Zero);
        var right = cam.WorldToScreenPoint(new Vector3(1, 0, 10));
        var up = cam.WorldToScreenPoint(new Vector3(0, 1, 10));
        Assert.True(right.X > Centre.X);
        Assert.Equal(Centre.Y, right.Y, 2);
        // Screen y grows upwards, so a point above the camera's axis has the larger y.
        Assert.True(up.Y > Centre.Y);
    }

    [Fact]
    public void The_field_of_view_spans_the_screen_height()
    {
        var cam = Make(Vector3.Zero, Vector3.Zero);
        cam.fieldOfView = 90;
        // The angle is vertical: half of 90 is 45 degrees, whose tangent is 1, so at depth 10 the
        // view reaches 10 units up, to y = 768.
        var top = cam.WorldToScreenPoint(new Vector3(0, 10, 10));
        Assert.Equal(768f, top.Y, 2);
    }

    [Fact]
    public void A_camera_with_a_viewport_rect_centres_in_its_own_rectangle()
    {
        var cam = Make(Vector3.Zero, Vector3.Zero);
        // The rect is in fractions of the screen from the bottom left. This one spans 0.5 to 1
        // across and 0 to 0.5 up, so its centre is at 0.75 and 0.25, or pixel (1024.5, 192).
        cam.rect = new Rect(0.5f, 0f, 0.5f, 0.5f);
        var p = cam.WorldToScreenPoint(new Vector3(0, 0, 5));
        Assert.Equal(1366 * 0.75f, p.X, 2);
        Assert.Equal(768 * 0.25f, p.Y, 2);
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_tagged_main()
    {
        var cam = Make(Vector3.Zero, Vector3.Zero);
        Assert.Same(cam, Camera.main);
        cam.enabled = false;
        Assert.Null(Camera.main);
    }

    [Fact]
    public void Cameras_draw_render_targets_first_then_by_depth_keeping_creation_order_on_ties()
    {
        Camera Named(string name, float depth, bool toTexture = false)
        {
            var cam = new GameObject(name).AddComponent<Camera>();
            cam.depth = depth;
            if (toTexture) cam.targetTexture = new RenderTexture(64, 64);
            return cam;
        }
        // Created out of drawing order on purpose. "picture" has the highest depth but comes first
        // for its texture, and "skill" precedes "effect" at equal depth, which an unstable sort
        // would not promise. "off" and "hidden" have the lowest depth, so either would stand out
        // near the front if it were listed.
        Named("ui", 5);
        Named("map", -1);
        Named("picture", 9, toTexture: true);
        Named("skill", 0);
        Named("effect", 0);
        Named("off", -5).enabled = false;
        var hidden = Named("hidden", -5);
        hidden.gameObject.SetActive(false);

        Assert.Equal(["picture", "map", "skill", "effect", "ui"], Camera.allCameras.Select(c => c.name));
    }

    /// <summary>
    /// Edges are cut first, then sized: x = -0.25 with width 0.5 runs from -341.5 to 341.5, which
    /// leaves 0 to 341.5, given as 342. A rect starting at 1.2 lies past the right edge, so x stops
    /// at 1366 and the width is 0, not negative.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 1366f, 768f)]
    [InlineData(0.5f, 0.25f, 0.5f, 0.5f, 683f, 192f, 683f, 384f)]
    // Taller than the screen (a 16:9 fit on a wider window): only the part on the screen is drawn.
    [InlineData(0f, 0f, 1f, 1.125f, 0f, 0f, 1366f, 768f)]
    [InlineData(-0.25f, 0.5f, 0.5f, 1f, 0f, 384f, 342f, 384f)]
    [InlineData(1.2f, 0f, 0.5f, 1f, 1366f, 0f, 0f, 768f)]
    public void The_pixel_rect_is_the_viewport_cut_to_the_screen(float x, float y, float w, float h, float px, float py, float pw, float ph)
    {
        var cam = Make(Vector3.Zero, Vector3.Zero);
        cam.rect = new Rect(x, y, w, h);
        Assert.Equal(new Rect(px, py, pw, ph), cam.pixelRect);
    }

    [Fact]
    public void A_camera_drawing_into_a_texture_places_points_in_the_texture()
    {
        var cam = Make(Vector3.Zero, Vector3.Zero);
        cam.targetTexture = new RenderTexture(200, 100);
        // The shape comes from the texture, 200 / 100, and no longer from the screen.
        Assert.Equal(2f, cam.aspect);
        var p = cam.WorldToScreenPoint(new Vector3(0, 0, 5));
        Assert.Equal((100f, 50f), (p.X, p.Y));
    }
}
