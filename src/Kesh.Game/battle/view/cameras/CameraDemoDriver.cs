/*
 * Runs the whole tour as one coroutine begun in Start, so each stage follows from the last:
 * opening flight, rig views, skill camera, shake. Camera work is left to BattleCameras and its
 * rig, which the scene assigns before Start.
 */
using System.Collections;
using Kesh.Engine.Animation;
using Kesh.Engine.UI;
using CamType = Kesh.Battle.View.Cameras.CameraRotation.Enum_CameraType;

namespace Kesh.Battle.View.Cameras;

/// <summary>Plays the camera tour of <see cref="CameraDemoScene"/> once, captioning each step.</summary>
public class CameraDemoDriver : Behaviour
{
    public BattleCameras? cameras;
    public Text? caption;

    // Seconds each view of the tour is held, the switch tween included.
    const float Hold = 1.5f;

    /// <summary>
    /// Ends on Default_1, the view the skill camera's fade later returns to.
    /// </summary>
    static readonly CamType[] Tour = [CamType.Default_2, CamType.Default_3, CamType.Enemy, CamType.Character, CamType.PosSetting_1, CamType.PositionSetting_2, CamType.Default_1];

    protected override void Start() => StartCoroutine(Play());

    IEnumerator Play()
    {
        if (cameras?.cameraRotation is not { } rig) yield break;
        Say("the stage's opening flight");
        yield return cameras.PlayStartMapCam();
        foreach (var type in Tour)
        {
            Say("switch to " + type);
            rig.SwitchCamera(type, null, true);
            yield return new WaitForSeconds(Hold);
        }
        Say("a skill camera, the stage darkened");
        // A stage without skill camera 0 goes straight to the shake.
        if (cameras.GetMapSkillCam(0) is { } skill)
        {
            cameras.SetMapMaterial(MapBattle.Enum_State.UsingSpecSkill);
            // Flying the rig's camera onto the skill camera's pose first keeps the handover from
            // showing as a jump.
            yield return rig.CameraTweeningTo(skill.transform);
            cameras.SetSkillCam(skill);
            yield return new WaitForSeconds(Hold);
            Say("the fade back to the default view");
            rig.SwitchCamera(CamType.Default_1, null, false);
            yield return rig.CameraFadeBack(skill);
            // Cleared only after the fade, because clearing deactivates the camera being faded
            // from.
            cameras.SetSkillCam(null);
            cameras.SetMapMaterial(MapBattle.Enum_State.Normal);
            yield return new WaitForSeconds(Hold);
        }
        Say("a shake");
        // Play returns at once; the 0.26-second shake runs within the 1.5-second hold.
        if (rig.rollTransform?.GetComponent<Animator>() is { } shake) shake.Play("camshake02", 0, 0f);
        yield return new WaitForSeconds(Hold);
        Say("");
    }

    void Say(string text)
    {
        if (caption is not null) caption.text = text;
    }
}
