using Kesh.Battle.Engine;

namespace Kesh.Battle.View.Cameras;

/// <summary>
/// Shows or hides scenery objects by the side of a plane the battle camera stands on: the plane
/// through this object, across one axis.
/// </summary>
public class CamBound : Behaviour
{
    public enum Axis { X = 0, Y = 1, Z = 2 }

    public enum Type { Greater = 0, Less = 1 }

    /// <summary>Skill: only while a unit acts; Free: whenever there is a battle camera.</summary>
    public enum CamType { Skill = 0, Free = 1 }

    public Camera? cam;
    public Axis axis;
    public Type type;
    public CamType camType;
    public List<GameObject> boundObject = new();
    public Func<Camera?> getCam = static () => null;

    protected override void Start()
    {
        // Outside the battle there is no battle camera to follow; the objects are left as they are.
        getCam = World.Scenes.ActiveScene.name == nameof(Enum_Scene.Battle) ? GetCamAtBattleController : static () => null;
    }

    protected override void Update()
    {
        cam = getCam();
        if (!IsAlive(cam) || !cam!.gameObject.activeInHierarchy) return;
        float c = Coordinate(cam.transform), b = Coordinate(transform);
        bool hide = type switch
        {
            Type.Greater => c > b,
            Type.Less => c < b,
            _ => false,
        };
        Show(!hide);
    }

    float Coordinate(Transform t) => axis switch
    {
        Axis.X => t.position.X,
        Axis.Y => t.position.Y,
        _ => t.position.Z,
    };

    public void Show(bool show)
    {
        foreach (var go in boundObject)
            if (IsAlive(go)) go.SetActive(show);
    }

    /// <summary>The live battle's current camera; none without a battle or a view, during the opening, or for a skill bound outside a unit's action.</summary>
    public Camera? GetCamAtBattleController()
    {
        if (BattlePVPCtrl.instance is not { } ctrl || ctrl.screen is NullBattleScreen) return null;
        if (camType == CamType.Skill && ctrl.m_model?.GetBattlePhase() != Enum_BattlePhase.OnAction) return null;
        if (ctrl.isPlayingStartMapCam) return null;
        return ctrl.GetCurrent3DCam() as Camera;
    }
}
