using Kesh.Engine.Animation;
using System.Collections;

namespace Kesh.Battle.View.Cameras;

/// <summary>
/// The battle stage's scenery component: plays the stage's opening camera, holds the stage's own
/// skill cameras and darkens the scenery while a skill plays.
/// </summary>
public class MapBattle : Behaviour
{
    public enum Enum_State
    {
        Normal = 0,
        UsingSpecSkill = 1,
        UsingUltSkill = 2,
    }

    // The scenery's tint by state; the tint multiplies each material's own colour.
    static readonly Color[] StateColour =
    [
        new(1f, 1f, 1f, 1f),
        new(0.5f, 0.5f, 0.5f, 1f),
        new(0.75f, 0.75f, 0.75f, 1f),
    ];

    /// <summary>The material property the scenery is darkened through.</summary>
    public const string TintProperty = "_TintColor";

    /// <summary>An opening longer than this is a broken clip; the battle goes on after it regardless.</summary>
    public const float MaxOpeningSeconds = 30f;

    /// <summary>Name of the stage's opening camera template; empty for none.</summary>
    public string mapStartCameraName = "";
    public List<Camera> skillCamList = new();
    /// <summary>The opening camera rig, inactive outside the opening.</summary>
    public GameObject? startCameraObj;
    public List<Material>? m_mats;
    public Enum_State m_state = Enum_State.Normal;

    /// <summary>
    /// The opening camera: shown for as long as the longest first clip its animators play, then hidden.
    /// A stage without one ends at once.
    /// </summary>
    public IEnumerator PlayStartCamera()
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, name + " PlayStartCamera -> " + (startCameraObj is not null));
        if (!IsAlive(startCameraObj))
        {
            KeshDebug.Log(KeshDebug.Enum_Owner.Common, "end start camera");
            yield break;
        }
        var cam = startCameraObj!;
        cam.SetActive(true);
        float duration = 0f;
        foreach (var animator in cam.GetComponentsInChildren<Animator>())
            duration = Math.Max(duration, animator.GetCurrentAnimatorStateInfo(0).length);
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, cam.name + " -> " + cam.activeInHierarchy);
        if (duration > 0f) yield return new WaitForSeconds(Math.Min(duration, MaxOpeningSeconds));
        if (IsAlive(cam)) cam.SetActive(false);
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "end start camera");
    }

    /// <summary>Entry <paramref name="index"/> of the stage's skill cameras, or none.</summary>
    public Camera? GetSkillCam(int index) => index >= 0 && index < skillCamList.Count ? skillCamList[index] : null;

    public static Color GetMaterialColor(Enum_State state)
        => (int)state >= 0 && (int)state < StateColour.Length ? StateColour[(int)state] : Color.white;

    /// <summary>Gathers the materials of the renderers active under the stage, once; the list is never rebuilt.</summary>
    public void InitMaterials()
    {
        if (m_mats is not null) return;
        m_mats = new List<Material>();
        foreach (var renderer in GetComponentsInChildren<MeshRenderer>())
            m_mats.Add(renderer.material);
    }

    /// <summary>Tweens the scenery's tint to the look of <paramref name="state"/>; the state is taken at once, and so is the look when there is no time to tween in.</summary>
    public IEnumerator TweeningMaterial(Enum_State state, float tweeningTime)
    {
        InitMaterials();
        var from = GetMaterialColor(m_state);
        var to = GetMaterialColor(state);
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, m_state + ":" + from + " -> " + state + ":" + to);
        m_state = state;
        if (tweeningTime <= 0f)
        {
            Apply(to);
            yield break;
        }
        float elapsed = 0f;
        yield return null;
        while (elapsed < tweeningTime)
        {
            elapsed += Time.deltaTime;
            Apply(Color.Lerp(from, to, Math.Min(elapsed / tweeningTime, 1f)));
            if (elapsed < tweeningTime) yield return null;
        }
    }

    /// <summary>Sets the state and its look at once.</summary>
    public void SetMaterial(Enum_State state)
    {
        m_state = state;
        InitMaterials();
        Apply(GetMaterialColor(state));
    }

    void Apply(Color colour)
    {
        foreach (var m in m_mats!) m.SetColor(TintProperty, colour);
    }
}
