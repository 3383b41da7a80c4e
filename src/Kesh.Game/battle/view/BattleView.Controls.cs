using System.Globalization;
using Kesh.Battle.Hud;
using Kesh.Engine.UI;
using Kesh.UI.Widgets;

namespace Kesh.Battle.View;

// The one-time HUD set-up, the button wiring and the menu, auto, pause, camera and speed controls.
public partial class BattleView
{
    /// <summary>
    /// The HUD set-up. Each button gets its one handler: a second set-up in the same scene replaces
    /// it instead of adding another, so one press never acts twice.
    /// </summary>
    public void Init()
    {
        if (elementIconDict is not { Count: > 0 })
        {
            elementIconDict = new Dictionary<Enum_Element, Sprite?>();
            foreach (var element in ElementOrder) elementIconDict[element] = AssetsLoader.Instance?.GetElementSprite((int)element);
        }
        Wire(speedBtn, OnClickSpeed);
        if (autoBtn?.GetComponent<ButtonController>() is { } auto) auto.controllerEvent = Enum_ButtonEvent.InteractableChildImage;
        Wire(autoBtn, OnClickAuto);
        if (pauseBtn?.GetComponent<ButtonController>() is { } pause) pause.controllerEvent = Enum_ButtonEvent.InteractableChildImage;
        Wire(pauseBtn, OnClickPause);
        Wire(elementBtn, OnClickMenuElement);
        Wire(elementPopup, OnClickElementPopup);
        Wire(camBtn, OnClickCamera);
        if (treasurePreview is not null) treasurePreview.resumeGameCB = OnClickPause;
        if (buffListCancel is not null)
        {
            buffListCancel.onClick.RemoveAllListeners();
            buffListCancel.onClick.AddListener(() => HideBuffList(false));
        }
        if (characterAvatarGroup is not null) characterAvatarGroup.loadBuff = GetBuffIcon;
        if (characterSkillGroup is not null) characterSkillGroup.getSkillIcon = GetSkillIcon;
        if (buffDetailPanel is not null)
        {
            buffDetailPanel.sprSoulType = sprSoulTypeIcon;
            buffDetailPanel.sprSoulIcon = sprSoulIcon;
            buffDetailPanel.loadBuff = GetBuffIcon;
        }
        if (skillDetail?.gameObject.GetComponent<SkillDetailPanel>() is { } detail)
        {
            detail.getSkillIcon = GetSkillIcon;
            detail.getBuffIcon = GetBuffIcon;
        }
        if (miniSkillDetail?.gameObject.GetComponent<MiniSkillDetailCtrl>() is { } mini)
        {
            mini.getSkillIcon = GetSkillIcon;
            mini.getBuffIcon = GetBuffIcon;
        }
        UpdateTreasure(new List<Treasure>());
    }

    static readonly Enum_Element[] ElementOrder =
        [Enum_Element.None, Enum_Element.Fire, Enum_Element.Wood, Enum_Element.Lightning, Enum_Element.Ice, Enum_Element.Light, Enum_Element.Dark];

    // Delegates of one method on one target are equal, so removing first leaves exactly one.
    static void Wire(GameObject? holder, Action handler)
    {
        if (holder?.GetComponent<Button>() is not { } button) return;
        button.onClick.RemoveListener(handler);
        button.onClick.AddListener(handler);
    }

    /// <summary>When the position setting finishes: <paramref name="cb"/>, then the panel hides; the panel shows now.</summary>
    public void InitSettingFinishButton(CommonDelegate.Callback cb)
    {
        if (prepareSetting is null) return;
        prepareSetting.settingFinishCB = () =>
        {
            cb();
            prepareSetting.Enable = false;
        };
        prepareSetting.Enable = true;
    }

    public void SetButton(Button btn, Action<object?> action, object? param) => btn.onClick.AddListener(() => action(param));

    // ---- controls ----

    public void AutoStart() => ShowAutoMarks(true);

    public void AutoStop() => ShowAutoMarks(false);

    void ShowAutoMarks(bool show)
    {
        if (autoBtn is null) return;
        autoBtn.transform.Find("Effect")?.gameObject.SetActive(show);
        autoBtn.transform.Find("Auto_trigger")?.gameObject.SetActive(show);
    }

    /// <summary>Lights the speed marks up to <paramref name="level"/>: level 0 lights one, a level past the marks lights all.</summary>
    public void SpeedLevel(int level)
    {
        if (speedBtnIconHolder is not null) SpeedLevelLights.SpeedLevel(speedBtnIconHolder, level);
    }

    public void ShowMenuGroup(bool show)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, Color.red, "[ShowMenuGroup] --------------------- " + (show ? "True" : "False"));
        if (menuGroup is not null && menuGroup.activeInHierarchy != show) menuGroup.SetActive(show);
    }

    /// <summary>Co-op battles share one speed and one auto rule, so their buttons never show.</summary>
    public void ShowMenuGroupPVE(bool show)
    {
        menuGroup?.SetActive(show);
        autoBtn?.SetActive(false);
        speedBtn?.SetActive(false);
    }

    /// <summary>The tutorial keeps its menu hidden whatever it is asked.</summary>
    public void ShowMenuGroupTut(bool show) => menuGroup?.SetActive(false);

    public void ShowCameraButton(bool show, int selectedIdx)
    {
        if (camBtn is null) return;
        camBtn.SetActive(show);
        if (show) SwitchCameraNumber(selectedIdx);
    }

    /// <summary>Marks camera <paramref name="index"/> (0-based); child 0 is the button's own picture and is left alone.</summary>
    public void SwitchCameraNumber(int index)
    {
        if (camBtn is null) return;
        var t = camBtn.transform;
        for (int i = 0; i + 1 < t.childCount; i++) t.GetChild(i + 1).gameObject.SetActive(i == index);
    }

    /// <summary>The wave in play and the stage's waves, as last shown: the turn line names them too.</summary>
    protected (int Wave, int Waves) wave;

    public void UpdateATBWave(int current, int total)
    {
        wave = (current, total);
        if (atbWaveCurrent is not null) atbWaveCurrent.text = current.ToString(CultureInfo.InvariantCulture);
        if (atbWaveTotal is not null) atbWaveTotal.text = total.ToString(CultureInfo.InvariantCulture);
        // The figures' group waits hidden for the first wave.
        atbWaveCurrent?.transform.parent?.gameObject.SetActive(true);
    }

    public void ShowATBBar(bool show) => atbController?.gameObject.SetActive(show);

    public void OnClickAuto() => clickAutoCb?.Invoke();

    public void OnClickPause()
    {
        if (enablePause) clickPauseCb?.Invoke();
    }

    public void OnClickCamera() => clickCameraCb?.Invoke();

    void OnClickSpeed() => SpeedLevel(getBattleSpeedNext());

    public void OnClickMenuElement() => elementPopup?.SetActive(true);

    public void OnClickElementPopup() => elementPopup?.SetActive(false);

    // ---- timed press ----

    /// <summary>
    /// Opens the timed-press panel. The tap circle always runs for its own second, whatever
    /// <paramref name="time"/> says; the arc's place comes from the presentation generator.
    /// </summary>
    public void PlayQTE(float time, Enum_QTEType type)
    {
        if (qtePanel is null) return;
        qtePanel.gameObject.SetActive(true);
        switch (type)
        {
            case Enum_QTEType.ScaleCircle:
                qtePanel.PlayCircleScaling(System.Numerics.Vector2.Zero);
                qtePanel.cbResult = qteResultCb;
                break;
            case Enum_QTEType.TabCircle:
                StartCoroutine(qtePanel.CircleTabAtRandomArc(qteSuccessCb, qteFailureCb));
                break;
        }
    }
}
