using Kesh.Engine.UI;

namespace Kesh.Core;

/// <summary>
/// The transit scene.
/// </summary>
internal static class InterimScenes
{
    /// <summary>The transit scene: a plain backdrop that the global loading screen covers.</summary>
    public static void BuildLoading()
    {
        var canvas = Ui.Canvas("LoadingCanvas");
        Ui.Box(canvas.transform, "Background", Place.Fill, Theme.Backdrop).shade = Theme.BackdropShade;
    }
}
