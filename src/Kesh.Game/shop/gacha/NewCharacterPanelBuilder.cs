using System.Numerics;
using Kesh.Engine.Animation;
using Kesh.Engine.UI;

namespace Kesh.Shop.Gacha;

/// <summary>
/// The new-character presentation: the illustration on the left (a tap on it goes on), name, job
/// and marks, and on the right the model as its own camera sees it, with a drag area over it. The
/// model stands on a stage of its own away from everything else, on the layer only that camera draws.
/// </summary>
public static class NewCharacterPanelBuilder
{
    /// <summary>Seconds of the entrance, of one breath of the wait, and of the exit.</summary>
    public const float EntranceSeconds = 0.6f, IdleSeconds = 1.6f, ExitSeconds = 0.3f;
    /// <summary>The side of the texture the model is drawn into, in pixels.</summary>
    public const int ModelTextureSide = 768;

    /// <summary>Where the model stage stands: far below the world's origin, where nothing else is.</summary>
    static readonly Vector3 StagePosition = new(0, -200, 0);
    static readonly Vector3 CameraOffset = new(0, 0.85f, -3.1f);
    /// <summary>Degrees the stand is turned so a model, which faces along its own x axis, faces the camera.</summary>
    const float FacingCamera = 90f;

    public static (NewCharacterPreviewPanel Panel, Transform Stage) Build(Transform parent)
    {
        var root = Ui.Area(parent, "newCharacterPanel", Place.Fill);
        root.gameObject.SetActive(false);
        root.gameObject.AddComponent<CanvasGroup>();
        var panel = root.gameObject.AddComponent<NewCharacterPreviewPanel>();
        Ui.Box(root, "Backdrop", Place.Fill, Theme.Backdrop.WithAlpha(0.94f), raycast: true);
        var rays = Ui.Box(root, "Rays", Place.Span(new(0.05f, 0.1f), new(0.5f, 0.95f)), Theme.Text.WithAlpha(0.07f), raycast: false);
        rays.cornerRadius = 400;

        var portrait = Ui.Box(root, "imgChar", Place.Span(new(0.08f, 0.12f), new(0.47f, 0.92f)), Color.white);
        portrait.preserveAspect = true;
        var tap = portrait.gameObject.AddComponent<Button>();
        tap.targetGraphic = portrait;
        Ui.StyleButton(tap, ButtonKind.Bare);
        panel.imgChar = tap;
        Ui.Label(root, "Hint", Place.Span(new(0.08f, 0.04f), new(0.47f, 0.11f)), term: "Gacha/Tap_Continue", size: Theme.LabelSize, color: Theme.TextDim);

        var info = Ui.Panel(root, "Info", Place.Span(new(0.5f, 0.72f), new(0.96f, 0.92f)), PanelKind.Raised);
        panel.imgRarity = Mark(info.transform, "imgRarity", new(0.02f, 0.1f), new(0.2f, 0.9f));
        panel.txtCharName = Ui.Label(info.transform, "txtCharName", Place.Span(new(0.22f, 0.45f), new(0.8f, 0.95f)), size: Theme.TitleSize, align: TextAnchor.MiddleLeft, color: Theme.Gold, fit: true);
        panel.txtJobName = Ui.Label(info.transform, "txtJobName", Place.Span(new(0.32f, 0.05f), new(0.8f, 0.45f)), size: Theme.LabelSize, align: TextAnchor.MiddleLeft, fit: true);
        panel.imgJob = Mark(info.transform, "imgJob", new(0.22f, 0.05f), new(0.31f, 0.45f));
        panel.imgElement = Mark(info.transform, "imgElement", new(0.84f, 0.15f), new(0.97f, 0.85f));

        var modelFrame = Ui.Panel(root, "ModelFrame", Place.Span(new(0.5f, 0.08f), new(0.96f, 0.7f)), PanelKind.Inset, raycast: false);
        var view = GameObject.CreateUI("modelView", modelFrame.transform).AddComponent<RawImage>();
        Place.Inset(new Vector2(Theme.Gap, Theme.Gap)).Apply(view.rectTransform);
        view.raycastTarget = false;
        panel.modelView = view;
        var portraitInFrame = Ui.Box(modelFrame.transform, "modelPortrait", Place.Inset(new Vector2(Theme.Padding * 4, Theme.Padding * 4)), Color.white, raycast: false);
        portraitInFrame.preserveAspect = true;
        portraitInFrame.gameObject.SetActive(false);
        panel.modelPortrait = portraitInFrame;
        var drag = Ui.Box(modelFrame.transform, "charObjScroll", Place.Fill, Color.clear, raycast: true);
        drag.gameObject.SetActive(false);
        panel.charObjScroll = drag.gameObject.AddComponent<GachaModelDragArea>();
        Ui.Label(drag.transform, "Hint", Place.Span(new(0, 0.02f), new(1, 0.12f)), term: "Gacha/Drag_To_Turn", size: Theme.CaptionSize, color: Theme.TextDim);

        panel.animPanel = Animator(root.gameObject);

        var stage = new GameObject("GachaModelStage");
        stage.transform.position = StagePosition;
        var holder = new GameObject("character");
        holder.transform.SetParent(stage.transform, false);
        holder.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, FacingCamera * MathF.PI / 180f);
        var camera = new GameObject("ModelCamera").AddComponent<Camera>();
        camera.transform.SetParent(stage.transform, false);
        camera.transform.localPosition = CameraOffset;
        camera.cullingMask = 1 << NewCharacterPreviewPanel.ModelLayer;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Theme.Inset;
        camera.fieldOfView = 34;
        camera.targetTexture = new RenderTexture(ModelTextureSide, ModelTextureSide, 24, "GachaModelView");
        camera.enabled = false;
        view.texture = camera.targetTexture;
        view.gameObject.SetActive(false);
        panel.modelCamera = camera;
        return (panel, holder.transform);
    }

    static Image Mark(Transform parent, string name, Vector2 min, Vector2 max)
    {
        var image = Ui.Box(parent, name, Place.Span(min, max), Color.white, raycast: false);
        image.preserveAspect = true;
        return image;
    }

    // An entrance per rarity (the rarer, the bigger the swell), a breathing wait, and the fade out.
    static Animator Animator(GameObject root)
    {
        var b = new AnimatorControllerBuilder("new character");
        foreach (var rarity in Enum.GetValues<Enum_Rarity>())
        {
            var (active, idle) = NewCharacterPreviewPanel.RarityStates(rarity);
            float swell = 1f + 0.04f * (int)rarity;
            b.State(active, EntranceSeconds)
                .Track("", AnimatedProperty.CanvasGroupAlpha, (0, 0), (EntranceSeconds * 0.5f, 1))
                .Track("imgChar", AnimatedProperty.Scale, (0, 0.7f), (EntranceSeconds * 0.7f, swell), (EntranceSeconds, 1))
                .Track("Rays", AnimatedProperty.RotationZ, (0, 0), (EntranceSeconds, 20))
                .Transition(idle, exitTime: 1)
             .State(idle, IdleSeconds, loop: true)
                .Track("", AnimatedProperty.CanvasGroupAlpha, (0, 1))
                .Track("Rays", AnimatedProperty.RotationZ, (0, 20))
                .Track("imgChar", AnimatedProperty.Scale, (0, 1), (IdleSeconds / 2, 1.02f), (IdleSeconds, 1));
        }
        b.State(GachaAnimations.BallInactive, ExitSeconds).Track("", AnimatedProperty.CanvasGroupAlpha, (0, 1), (ExitSeconds, 0));
        var animator = root.AddComponent<Animator>();
        animator.keepAnimatorStateOnDisable = true;
        animator.runtimeAnimatorController = b.DefaultState(NewCharacterPreviewPanel.RarityStates(Enum_Rarity.R).Idle).Build();
        return animator;
    }
}
