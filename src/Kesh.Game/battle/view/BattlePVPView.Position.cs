using System.Collections;
using Kesh.Battle.Engine;
using Kesh.Battle.View.Units;

namespace Kesh.Battle.View;

// The screen's position-setting calls, forwarded to the prepare panel, the held unit's model and the cameras.
public partial class BattlePVPView
{
    // The skill group's own state while position setting holds it away, or none.
    bool? skillGroupBeforeSetting;

    bool IBattleScreen.HasPrepareSetting() => prepareSetting is not null;

    void IBattleScreen.InitSettingFinishButton(Action finish) => InitSettingFinishButton(() => finish());

    void IBattleScreen.ShowPreparePanel(bool show)
    {
        if (prepareSetting is not null) prepareSetting.Enable = show;
        if (!show) SkillGroupAside(false);
    }

    void IBattleScreen.ShowPrepare(bool isLeader, bool show, MissionStageData? stage)
    {
        prepareSetting?.Show(isLeader, show, stage);
        SkillGroupAside(show);
    }

    /// <summary>
    /// The skill buttons have no use before the first turn and would cover the team's rows: they
    /// step aside while the panel is up and come back as they were when it goes.
    /// </summary>
    void SkillGroupAside(bool aside)
    {
        if (characterSkillGroup is not { } group) return;
        if (aside && skillGroupBeforeSetting is null)
        {
            skillGroupBeforeSetting = group.gameObject.activeSelf;
            group.gameObject.SetActive(false);
        }
        else if (!aside && skillGroupBeforeSetting is { } before)
        {
            group.gameObject.SetActive(before);
            skillGroupBeforeSetting = null;
        }
    }

    void IBattleScreen.ShowSettingFinishBtn(bool show) => prepareSetting?.ShowSettingFinishBtn(show);

    bool IBattleScreen.PrepareWinLoseFinish() => prepareSetting?.showWinLoseFinish ?? true;

    void IBattleScreen.ShowPrepareTimer(bool show, float seconds, Action timeUp) => prepareSetting?.ShowTimer(show, seconds, () => timeUp());

    void IBattleScreen.PrepareSelected(GameObject model, bool selected)
    {
        if (model.GetComponent<CharacterBattle>() is { } unit) unit.PrepareSelected = selected;
    }

    IEnumerator IBattleScreen.EndPositionSettingCameras() => cameras?.EndPositionSetting() ?? BattlePVPCtrl.DefaultIE();
}
