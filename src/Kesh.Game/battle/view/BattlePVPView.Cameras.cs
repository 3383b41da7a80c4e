using System.Collections;
using Kesh.Battle.Engine;
using Kesh.Battle.View.Cameras;

namespace Kesh.Battle.View;

// The screen's camera calls, forwarded to the battle's cameras (the rig, the top view and the stage).
public partial class BattlePVPView
{
    /// <summary>The battle's cameras; absent in a scene without a rig, where the camera calls do nothing.</summary>
    public BattleCameras? cameras;

    bool prepareShownBeforeOpening;

    /// <summary>Makes <paramref name="battleCameras"/> the view's cameras: the rig, the current camera and the HP bars' placement.</summary>
    public void UseCameras(BattleCameras battleCameras)
    {
        cameras = battleCameras;
        cameraRotation = battleCameras.cameraRotation;
        getCurrCam = battleCameras.GetCurrent3DCam;
    }

    object? IBattleScreen.GetCurrent3DCam() => cameras?.GetCurrent3DCam();
    void IBattleScreen.InitCameraView() => cameras?.InitCameraView();
    void IBattleScreen.SwitchToDefaultCamera(bool tweening, bool repositionHPBars) => cameras?.SwitchToDefaultCamera(tweening, repositionHPBars);
    void IBattleScreen.SwitchToPosSettingCamera() => cameras?.SwitchToPosSettingCamera();
    IEnumerator IBattleScreen.PlayStartMapCam() => cameras?.PlayStartMapCam() ?? BattlePVPCtrl.DefaultIE();
    IEnumerator IBattleScreen.PlayPosSettingCam() => cameras?.PlayPosSettingCam() ?? BattlePVPCtrl.DefaultIE();
    void IBattleScreen.SwitchSelectionCamera(Enum_SelectionCamera camera) => cameras?.SwitchSelectionCamera(camera);
    void IBattleScreen.EnableCameraDrag(bool enable)
    {
        if (cameraRotation is not null) cameraRotation._enabled = enable;
    }

    object? IBattleScreen.GetAnimationCamera(CharacterBase attacker, int skillPosition, List<CharacterBase> targets)
        => cameras?.GetAnimationCamera(attacker, skillPosition, targets.Exists(((IBattleScreen)this).IsGiant));

    void IBattleScreen.SetSkillCam(object? camera)
    {
        cameras?.SetSkillCam(camera as Camera);
        skillCam = cameras?.skillCam;
    }

    void IBattleScreen.SetMapMaterial(int state) => cameras?.SetMapMaterial((MapBattle.Enum_State)state);
    void IBattleScreen.JumpToTarget(object? attacker3D, object? target3D, float distance) => cameras?.JumpToTarget(attacker3D as GameObject, target3D as GameObject, distance);
    void IBattleScreen.RevertCharacterPosition() => cameras?.RevertCharacterPosition();
    void IBattleScreen.ShowBGCam(bool show) => ShowBGCam(show);
    void IBattleScreen.ShowStartMissionAnimation(int waveCount) => StartCoroutine(ShowStartMissionAnimation(waveCount));

    // The opening hides the position-setting panel and gives it back as it found it.
    void IBattleScreen.EnablePrepare(bool enable)
    {
        if (prepareSetting is null) return;
        if (!enable)
        {
            prepareShownBeforeOpening = prepareSetting.Enable;
            prepareSetting.Enable = false;
        }
        else if (prepareShownBeforeOpening) prepareSetting.Enable = true;
    }
}
