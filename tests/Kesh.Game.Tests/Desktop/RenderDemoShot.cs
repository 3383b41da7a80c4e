namespace Kesh.Game.Tests.Desktop;

/// <summary>
/// Opens the drawing development scene in the real desktop program and reads back what two of its
/// cameras drew: the one with a corner viewport over the main one, and the one drawing into a
/// texture that a raw image shows on the canvas. Without a display the test is skipped.
/// </summary>
public class RenderDemoShot
{
    [WindowFact]
    public void A_corner_viewport_draws_over_the_main_camera_and_a_render_texture_shows_on_the_canvas()
    {
        var dir = Path.Combine(Path.GetTempPath(), "kesh-render-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var shot = Path.Combine(dir, "render.png");
            // Before the first wipe, which starts a second in.
            var (exit, output) = WindowSmokeTest.RunDesktop("--data-dir", Path.Combine(dir, "data"), "--scene", "RenderDemo",
                "--screenshot", shot, "--frames", "3");
            Assert.True(exit == 0, $"the desktop program exited with {exit}:\n{output}");
            var (width, height, rgb) = WindowSmokeTest.Png.Decode(File.ReadAllBytes(shot));
            Assert.Equal((1366, 768), (width, height));
            (int R, int G, int B) At(double x, double yUp)
            {
                int px = (int)(x * width), py = (int)((1 - yUp) * height);
                int i = (py * width + px) * 3;
                return (rgb[i], rgb[i + 1], rgb[i + 2]);
            }
            static bool Near((int R, int G, int B) c, int r, int g, int b) => Math.Abs(c.R - r) < 12 && Math.Abs(c.G - g) < 12 && Math.Abs(c.B - b) < 12;

            // The main camera's sky where the corner camera is not.
            Assert.True(Near(At(0.6, 0.9), 26, 31, 46), $"sky {At(0.6, 0.9)}");
            // The corner camera looks down on the grey-green ground, over the main camera's sky.
            var corner = At(0.87, 0.85);
            Assert.True(corner.G > corner.B + 8 && corner.G > 60, $"corner viewport {corner}");
            // The side camera's purple background, at the top of the picture the raw image shows.
            Assert.True(Near(At(0.84, 0.29), 51, 38, 77), $"render texture {At(0.84, 0.29)}");
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
