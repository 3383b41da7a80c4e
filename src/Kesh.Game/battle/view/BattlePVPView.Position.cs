using System.Collections;
using Kesh.Battle.Engine;
using Kesh.Battle.View.Units;

namespace Kesh.Battle.View;

// The screen's position-setting calls, forwarded to the prepare panel, the held unit's model and the cameras.
public partial class BattlePVPView
{
    bool IBattleScreen.HasPrepareSetting() => prepareSetting is not null;

    void IBattleScreen.InitSettingFinishButton(Action finish) => InitSettingFinishButton(() => finish());

    void IBattleScreen.ShowPreparePanel(bool show)
    {
        if (prepareSetting is not null) prepareSetting.Enable = show;
    }

    void IBattleScreen.ShowPrepare(bool isLeader, bool show, MissionStageData? stage) => prepareSetting?.Show(isLeader, show, stage);

    void IBattleScreen.ShowSettingFinishBtn(bool show) => prepareSetting?.ShowSettingFinishBtn(show);

    bool IBattleScreen.PrepareWinLoseFinish() => prepareSetting?.showWinLoseFinish ?? true;

    void IBattleScreen.ShowPrepareTimer(bool show, float seconds, Action timeUp) => prepareSetting?.ShowTimer(show, seconds, () => timeUp());

    void IBattleScreen.PrepareSelected(GameObject model, bool selected)
    {
        if (model.GetComponent<CharacterBattle>() is { } unit) unit.PrepareSelected = selected;
    }

    IEnumerator IBattleScreen.EndPositionSettingCameras() => cameras?.EndPositionSetting() ?? BattlePVPCtrl.DefaultIE();
}
