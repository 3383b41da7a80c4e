using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Core;

/// <summary>
/// The transit scene and the scenes whose screens come later: the battle and story scenes as
/// their name with a way back to the main menu.
/// </summary>
internal static class InterimScenes
{
    static readonly Color Backdrop = new(0.07f, 0.08f, 0.12f);
    static readonly Color ButtonColor = new(0.18f, 0.3f, 0.52f);
    static readonly Vector2 ButtonSize = new(520, 110);

    /// <summary>The transit scene: a plain backdrop that the global loading screen covers.</summary>
    public static void BuildLoading()
    {
        var canvas = Ui.Canvas("LoadingCanvas");
        Ui.Box(canvas.transform, "Background", Place.Fill, Backdrop);
    }

    /// <summary>The battle or story scene before its screens exist: its name and a way back to the main menu.</summary>
    public static void BuildSceneWithReturn(Enum_Scene scene)
    {
        var canvas = Ui.Canvas(scene + "Canvas");
        var root = Ui.Box(canvas.transform, "Background", Place.Fill, Backdrop).transform;
        canvas.gameObject.AddComponent<InterimSceneController>();
        Ui.Label(root, "SceneName", Place.Row(0.6f, 120 * 1.5f), text: scene.ToString(), size: 120);
        var back = Ui.Button(root, "Return", Place.At(new Vector2(0.5f, 0.3f), ButtonSize), term: "Interim/Return", size: Theme.TitleSize);
        back.onClick.AddListener(() => GameManager.instance?.LoadNewScene(Enum_Scene.MainMenuUI));
    }
}
