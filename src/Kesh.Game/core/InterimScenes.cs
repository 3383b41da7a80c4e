using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Core;

/// <summary>
/// The transit scene and the scenes whose screens come later: the battle and story scenes as
/// their name with a way back to the main menu.
/// </summary>
internal static class InterimScenes
{
    // The way back is wider than a popup button: it carries a longer label.
    static readonly Vector2 ButtonSize = new(520, 110);

    /// <summary>The transit scene: a plain backdrop that the global loading screen covers.</summary>
    public static void BuildLoading()
    {
        var canvas = Ui.Canvas("LoadingCanvas");
        Ui.Box(canvas.transform, "Background", Place.Fill, Theme.Backdrop).shade = Theme.BackdropShade;
    }

    /// <summary>The battle or story scene before its screens exist: its name and a way back to the main menu.</summary>
    public static void BuildSceneWithReturn(Enum_Scene scene)
    {
        var canvas = Ui.Canvas(scene + "Canvas");
        var backdrop = Ui.Box(canvas.transform, "Background", Place.Fill, Theme.Backdrop);
        backdrop.shade = Theme.BackdropShade;
        var root = backdrop.transform;
        canvas.gameObject.AddComponent<InterimSceneController>();
        Ui.Label(root, "SceneName", Place.Row(0.6f, 120 * 1.5f), text: scene.ToString(), size: 120, color: Theme.Gold);
        var back = Ui.Button(root, "Return", Place.At(new Vector2(0.5f, 0.3f), ButtonSize), term: "Interim/Return", size: Theme.TitleSize);
        back.onClick.AddListener(() => GameManager.instance?.LoadNewScene(Enum_Scene.MainMenuUI));
    }
}
