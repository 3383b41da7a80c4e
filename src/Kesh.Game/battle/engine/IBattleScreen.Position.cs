using System.Collections;

namespace Kesh.Battle.Engine;

// What position setting asks of the screen: the panel with its finish button, condition card and
// countdown, the lift of the unit being dragged, and the cameras' way back to the battle view.
public partial interface IBattleScreen
{
    /// <summary>
    /// Whether the screen has a position-setting panel whose finish button can end a run. A screen
    /// without one (no view) ends every run at once: nothing could ever finish it.
    /// </summary>
    bool HasPrepareSetting() => false;

    /// <summary>The finish button calls <paramref name="finish"/> and then hides the panel; the panel shows now.</summary>
    void InitSettingFinishButton(Action finish) { }

    /// <summary>Shows or hides the position-setting panel.</summary>
    void ShowPreparePanel(bool show) { }

    /// <summary>The panel's leader or supporter label, and the stage's win and lose conditions on its card.</summary>
    void ShowPrepare(bool isLeader, bool show, MissionStageData? stage) { }

    void ShowSettingFinishBtn(bool show) { }

    /// <summary>True once the condition card is out of the way; the placing waits on it.</summary>
    bool PrepareWinLoseFinish() => true;

    /// <summary>The panel's countdown; <paramref name="timeUp"/> runs once when it has run out while shown.</summary>
    void ShowPrepareTimer(bool show, float seconds, Action timeUp) { }

    /// <summary>Lifts the model of the unit being dragged, or sets it down.</summary>
    void PrepareSelected(GameObject model, bool selected) { }

    /// <summary>The top view, when it shows, flies back to the battle camera and goes; the battle camera shows again.</summary>
    IEnumerator EndPositionSettingCameras() => BattlePVPCtrl.DefaultIE();
}
