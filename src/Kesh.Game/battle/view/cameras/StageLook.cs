using System.Numerics;
using Kesh.Engine.Animation;

namespace Kesh.Battle.View.Cameras;

/// <summary>
/// The battle stages' scenery around the board: ground and standing stones in the stage's colours,
/// with the stage's opening camera (a flight from over the enemy side to the first default view)
/// and its two skill cameras.
/// </summary>
public static class StageLook
{
    // Ground and stone colours by stage key; any other key gets the first.
    static readonly (string Key, Color Ground, Color Stone)[] Palettes =
    [
        ("map_greenvale_p", new(0.2f, 0.32f, 0.18f), new(0.45f, 0.47f, 0.4f)),
        ("map_ashen_p", new(0.24f, 0.2f, 0.18f), new(0.38f, 0.3f, 0.27f)),
        ("map_frost_p", new(0.62f, 0.7f, 0.78f), new(0.4f, 0.5f, 0.62f)),
        ("map_shrine_p", new(0.33f, 0.24f, 0.2f), new(0.62f, 0.2f, 0.16f)),
        ("map_training_p", new(0.5f, 0.43f, 0.3f), new(0.55f, 0.48f, 0.36f)),
    ];

    // Standing stones around the board: position of the base, then size.
    static readonly (Vector3 At, Vector3 Size)[] Stones =
    [
        (new(-3f, 0f, 6.5f), new(1.2f, 2.6f, 1.2f)),
        (new(0.5f, 0f, 8f), new(2f, 1.4f, 1.5f)),
        (new(5f, 0f, 8.5f), new(1.4f, 3.4f, 1.4f)),
        (new(9.5f, 0f, 7.5f), new(2.2f, 1.8f, 1.6f)),
        (new(12f, 0f, 5f), new(1.2f, 2.4f, 1.2f)),
        (new(-4f, 0f, 1f), new(1.4f, 1.6f, 1.8f)),
        (new(12.5f, 0f, 0.5f), new(1.6f, 1.2f, 1.6f)),
    ];

    /// <summary>Seconds of the opening flight.</summary>
    public const float OpeningSeconds = 3f;

    /// <summary>Where the opening flight starts: high over the enemies' far corner.</summary>
    static readonly Vector2 OpeningStart = new(13f, 4f);

    /// <summary>
    /// The stages as templates by their keys, so whoever loads a stage by name from the map bundle
    /// (the skill preview) gets the same scenery as the battle.
    /// </summary>
    public static void Register(TemplateRegistry templates)
    {
        foreach (var (key, _, _) in Palettes)
            templates.Register(key, parent =>
            {
                var stage = Build(key);
                if (parent is not null) stage.transform.SetParent(parent, false);
                return stage;
            });
    }

    /// <summary>The stage of <paramref name="key"/>, named by it, with its <see cref="MapBattle"/>.</summary>
    public static GameObject Build(string key)
    {
        var (_, ground, stone) = Palettes.FirstOrDefault(p => p.Key == key, Palettes[0]);
        var stage = new GameObject(key);
        Box(stage.transform, "Ground", new Vector3(4f, -0.65f, 5f), new Vector3(40f, 0.2f, 30f), ground);
        for (int i = 0; i < Stones.Length; i++)
        {
            var (at, size) = Stones[i];
            Box(stage.transform, "Stone" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), at + new Vector3(0, size.Y / 2 - 0.55f, 0), size, stone);
        }

        var battle = stage.AddComponent<MapBattle>();
        battle.mapStartCameraName = key + "_startcam";
        battle.startCameraObj = OpeningCamera(stage.transform, battle.mapStartCameraName);
        battle.skillCamList.Add(SkillCamera(stage.transform, "SkillCam_0", new Vector3(0.5f, 3.2f, -2.5f), new Vector3(6f, 0.6f, 2f)));
        battle.skillCamList.Add(SkillCamera(stage.transform, "SkillCam_1", new Vector3(7.5f, 3.2f, -2.5f), new Vector3(2f, 0.6f, 2f)));
        return stage;
    }

    static void Box(Transform parent, string name, Vector3 at, Vector3 size, Color colour)
    {
        var box = MeshRenderer.CreatePrimitive(PrimitiveType.Cube, name);
        box.transform.SetParent(parent, false);
        box.transform.localPosition = at;
        box.transform.localScale = size;
        box.GetComponent<MeshRenderer>()!.material = new Material("stage") { color = colour };
    }

    /// <summary>
    /// The opening camera rig, inactive: a dolly whose animator flies it from over the enemies to the
    /// first default view, carrying a camera that keeps looking at the board.
    /// </summary>
    static GameObject OpeningCamera(Transform stage, string name)
    {
        var (eye, look) = CameraRig.DefaultView;
        var rig = new GameObject(name);
        rig.SetActive(false);
        rig.transform.SetParent(stage, false);
        var dolly = new GameObject("Dolly");
        dolly.transform.SetParent(rig.transform, false);
        dolly.transform.localPosition = new Vector3(OpeningStart.X, OpeningStart.Y, eye.Z);
        dolly.AddComponent<Animator>().runtimeAnimatorController = new AnimatorControllerBuilder("startcam")
            .State("Fly", OpeningSeconds)
            .Track("", AnimatedProperty.PositionX, (0f, OpeningStart.X), (OpeningSeconds * 0.6f, eye.X + 2f), (OpeningSeconds, eye.X))
            .Track("", AnimatedProperty.PositionY, (0f, OpeningStart.Y), (OpeningSeconds * 0.6f, eye.Y - 2f), (OpeningSeconds, eye.Y))
            .DefaultState("Fly").Build();
        var cam = new GameObject("StartCamera").AddComponent<Camera>();
        cam.transform.SetParent(dolly.transform, false);
        cam.fieldOfView = 38f;
        cam.backgroundColor = BoardLook.Sky;
        cam.gameObject.AddComponent<StageCameraAim>().target = look;
        cam.transform.LookAt(look);
        return rig;
    }

    static Camera SkillCamera(Transform stage, string name, Vector3 eye, Vector3 look)
    {
        var cam = new GameObject(name).AddComponent<Camera>();
        cam.transform.SetParent(stage, false);
        cam.transform.localPosition = eye;
        cam.transform.LookAt(look);
        cam.fieldOfView = 42f;
        cam.backgroundColor = BoardLook.Sky;
        cam.gameObject.SetActive(false);
        return cam;
    }
}
