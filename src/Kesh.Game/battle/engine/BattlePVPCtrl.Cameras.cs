using System.Collections;

namespace Kesh.Battle.Engine;

// The player's choice of battle views, kept in the local settings, and the opening camera. What the
// cameras do is the screen's; the controller only decides which view and when.
public sealed partial class BattlePVPCtrl
{
    /// <summary>How many default views and position-setting views there are to choose from.</summary>
    public const int DefaultCameraCount = 3, PosSettingCameraCount = 2;

    /// <summary>A stored view choice as the battle uses it: anything outside 1 to <paramref name="count"/> (never chosen reads 0) is view 1.</summary>
    public static int RepairCameraChoice(int stored, int count) => stored >= 1 && stored <= count ? stored : 1;

    /// <summary>The view after <paramref name="current"/>, wrapping from the last to 1.</summary>
    public static int NextCameraChoice(int current, int count) => RepairCameraChoice(current + 1, count);

    /// <summary>Reads and repairs both stored choices, writes them back, and shows the default view.</summary>
    public void InitCameraView()
    {
        selectedDefaultCameraIdx = RepairCameraChoice(SystemConfig.Battle_SelectedDefaultCamera, DefaultCameraCount);
        SystemConfig.Battle_SelectedDefaultCamera = selectedDefaultCameraIdx;
        selectedPositionSettingCameraIdx = RepairCameraChoice(SystemConfig.Battle_SelectedPositionSettingCamera, PosSettingCameraCount);
        SystemConfig.Battle_SelectedPositionSettingCamera = selectedPositionSettingCameraIdx;
        screen.InitCameraView();
    }

    /// <summary>Both choices back to view 1 (a tutorial always starts so).</summary>
    public void ResetPlayerCameraSetting()
    {
        SystemConfig.Battle_SelectedDefaultCamera = 1;
        SystemConfig.Battle_SelectedPositionSettingCamera = 1;
    }

    /// <summary>The camera button during the battle: the next default view, stored at once.</summary>
    public void SwitchCameraView()
    {
        selectedDefaultCameraIdx = NextCameraChoice(selectedDefaultCameraIdx, DefaultCameraCount);
        SystemConfig.Battle_SelectedDefaultCamera = selectedDefaultCameraIdx;
        showCameraBtn(true, selectedDefaultCameraIdx - 1);
        screen.SwitchToDefaultCamera(tweening: true, repositionHPBars: true);
    }

    /// <summary>The camera button during position setting: the next position-setting view, stored at once.</summary>
    public void SwitchPosSettingCameraView()
    {
        selectedPositionSettingCameraIdx = NextCameraChoice(selectedPositionSettingCameraIdx, PosSettingCameraCount);
        SystemConfig.Battle_SelectedPositionSettingCamera = selectedPositionSettingCameraIdx;
        showCameraBtn(true, selectedPositionSettingCameraIdx - 1);
        screen.SwitchToPosSettingCamera();
    }

    public object? GetCurrent3DCam() => screen.GetCurrent3DCam();

    /// <summary>
    /// The stage's opening camera flight and the first wave's banner. Drag and target selection are
    /// off, and other components see no current camera, until it has played.
    /// </summary>
    public IEnumerator PlayStartMapCam()
    {
        isPlayingStartMapCam = true;
        screen.EnableCameraDrag(false);
        setEnableSelectTarget(false);
        screen.ShowBGCam(false);
        screen.EnablePrepare(false);
        int waves = m_model?.missionLevels.Count ?? 0;
        screen.ShowStartMissionAnimation(waves);
        yield return screen.PlayStartMapCam();
        yield return screen.ShowWaveCrossing((m_model?.battleStatus.wave ?? 0) + 1, waves, 2);
        isPlayingStartMapCam = false;
        screen.ShowBGCam(true);
        screen.EnableCameraDrag(true);
        setEnableSelectTarget(true);
        screen.EnablePrepare(true);
    }

    /// <summary>Moves the camera to the chosen position-setting view.</summary>
    public IEnumerator PlayPosSettingCam()
    {
        yield return screen.PlayPosSettingCam();
    }
}
