using System.Collections;

namespace Kesh.Battle.Engine;

// What the controller's camera operations ask of the screen: the opening camera and the views the
// player chooses. Cameras travel as objects; the engine never names a rendering type.
public partial interface IBattleScreen
{
    /// <summary>The camera the battle is now seen through, or none.</summary>
    object? GetCurrent3DCam() => null;

    /// <summary>The camera part of the stage's opening: the battle camera goes dark while the stage's opening camera plays, then takes over where it ended.</summary>
    IEnumerator PlayStartMapCam() => BattlePVPCtrl.DefaultIE();

    /// <summary>Flies the camera to the chosen position-setting view.</summary>
    IEnumerator PlayPosSettingCam() => BattlePVPCtrl.DefaultIE();

    /// <summary>The camera rig goes to the chosen position-setting view with its switch tween.</summary>
    void SwitchToPosSettingCamera() { }

    void ShowBGCam(bool show) { }

    /// <summary>Shows or hides the position-setting panel.</summary>
    void EnablePrepare(bool enable) { }

    /// <summary>Starts the mission-start banner; the opening does not wait for it.</summary>
    void ShowStartMissionAnimation(int waveCount) { }
}
