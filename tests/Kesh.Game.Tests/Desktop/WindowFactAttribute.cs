namespace Kesh.Game.Tests.Desktop;

/// <summary>A test that opens the real window: reported as skipped, not passed, where there is no display to open it on.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no display (DISPLAY is not set); run under a virtual display such as xvfb-run";
    }
}
