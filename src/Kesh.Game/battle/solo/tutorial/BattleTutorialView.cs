using System.Collections;
using Kesh.UI.Widgets;

namespace Kesh.Battle.Solo.Tutorial;

/// <summary>
/// The hint holder of the scripted first battle: its hint panels, the dialogue box, a fade mask and a
/// front layer above the panels for the HUD element the player must touch. It only shows and hides;
/// the controller's hint routines decide what to wait for. The scene places the panels
/// (<see cref="BattleTutorialViewBuilder"/>) and wires their OK buttons to <see cref="OnClickOK"/>.
/// </summary>
public sealed class BattleTutorialView : Behaviour
{
    // Real seconds the intro and start-story panels stay up.
    const float StoryPanelSeconds = 1f;

    public GameObject? m_fontUIHolder;
    /// <summary>Shown with the front layer, under the hint panels: it keeps taps off everything but the lifted element and the panels.</summary>
    public GameObject? m_frontBlocker;
    public GameObject? m_introAnim, m_tutStartStory;
    public GameObject? m_hintsHolder;
    public GameObject? m_hintPositionSetting, m_PositionSetting2, m_PositionSetting3;
    public GameObject? m_HPAPRageBar;
    public GameObject? m_clickMove, m_waitMove;
    public GameObject? m_normalAtk, m_normalWrongAtk;
    public GameObject? m_selectSkillTarget, m_meleeAndRange, m_selectTarget3D;
    public GameObject? m_clickOK;
    public GameObject? m_QTE, m_ContinueQTE;
    public GameObject? m_holdSkill;
    public GameObject? m_selectSkill, m_subskill, m_showSkillDetail, m_skillArea, m_selectSubskill1, m_selectSubskill2;
    public GameObject? m_topIconDetial, m_armorPartStatus;
    public GameObject? m_useUlt, m_clickUlt;
    public BattleDialogControl? m_dialog;
    public GameObject? m_fadeMask;
    public Action? m_clickOKCb;
    public Action? m_clickCancelCb;

    IEnumerable<GameObject?> Panels =>
    [
        m_hintPositionSetting, m_PositionSetting2, m_PositionSetting3, m_HPAPRageBar, m_clickMove, m_waitMove,
        m_normalAtk, m_normalWrongAtk, m_selectSkillTarget, m_meleeAndRange, m_selectTarget3D, m_clickOK, m_QTE,
        m_ContinueQTE, m_holdSkill, m_selectSkill, m_subskill, m_showSkillDetail, m_skillArea, m_selectSubskill1,
        m_selectSubskill2, m_topIconDetial, m_armorPartStatus, m_useUlt, m_clickUlt,
    ];

    protected override void Start() => Reset();

    void Show(GameObject? panel, Action? cb = null, bool keepCallback = false)
    {
        m_hintsHolder?.SetActive(true);
        panel?.SetActive(true);
        if (!keepCallback) m_clickOKCb = cb;
    }

    public void ShowHintPosSetting(Action cb) => Show(m_hintPositionSetting, cb);
    public void ShowHintPosSetting2() => Show(m_PositionSetting2, keepCallback: true);
    public void ShowHintPosSetting3(Action cb) => Show(m_PositionSetting3, cb);
    public void ShowHPAPRageBar(Action cb) => Show(m_HPAPRageBar, cb);
    public void ShowClickMove() => Show(m_clickMove, keepCallback: true);
    public void ShowWaitMove() => Show(m_waitMove, keepCallback: true);
    public void ShowNormalAttack() => Show(m_normalAtk, keepCallback: true);
    public void ShowNormalWrongAttack() => Show(m_normalWrongAtk, keepCallback: true);
    public void ShowSelectedSkillTarget(Action cb) => Show(m_selectSkillTarget, cb);
    public void ShowMeleeAndRange(Action cb) => Show(m_meleeAndRange, cb);
    public void ShowSelectTarget3D() => Show(m_selectTarget3D, keepCallback: true);
    public void ShowClickOK() => Show(m_clickOK, keepCallback: true);
    public void ShowQTE(Action cb) => Show(m_QTE, cb);
    public void ShowContinueQTE(Action cb) => Show(m_ContinueQTE, cb);
    public void ShowHoldDisplay() => Show(m_holdSkill, keepCallback: true);
    public void ShowSelectSkill() => Show(m_selectSkill, keepCallback: true);
    public void ShowSkillArea() => Show(m_skillArea, keepCallback: true);
    public void ShowSubskill(Action cb) => Show(m_subskill, cb);
    public void ShowSkillDetail(Action cb) => Show(m_showSkillDetail, cb);
    public void ShowSelectSubskill1() => Show(m_selectSubskill1, keepCallback: true);
    public void ShowSelectSubskill2() => Show(m_selectSubskill2, keepCallback: true);
    public void ShowTopIconDetail(Action cb) => Show(m_topIconDetial, cb);
    public void ShowArmorPartStatus(Action? cb) => Show(m_armorPartStatus, cb);
    public void ShowUseUlt(Action cb) => Show(m_useUlt, cb);
    public void ShowClickUlt() => Show(m_clickUlt, keepCallback: true);

    public void CloseHoldDisplay() => m_holdSkill?.SetActive(false);

    /// <summary>Shows or hides the front layer; without <paramref name="dim"/> the board behind stays bright and tappable.</summary>
    public void ShowFrontUI(bool show, bool dim = true)
    {
        m_fontUIHolder?.SetActive(show);
        m_frontBlocker?.SetActive(show && dim);
    }

    /// <summary>One line in the dialogue box; <paramref name="cb"/> runs when the player taps past it.</summary>
    public void ShowDialog(string name, string msg, Sprite? avatar, Action cb)
    {
        m_hintsHolder?.SetActive(true);
        if (m_dialog is not { } box)
        {
            // Nobody could tap past a line that is not shown.
            KeshDebug.LogWarning(KeshDebug.Enum_Owner.Common, "[BattleTutorialView] no dialogue box; the line \"" + msg + "\" is passed");
            cb();
            return;
        }
        box.m_chatContent.ClearMessage();
        box.m_chatContent.messages.Add(new BattleDialogControl.Content.Message(msg, name, avatar, false, BattleDialogControl.Enum_PosStyle.Normal, 0));
        box.cbFinish = cb;
        box.ShowAllMessage();
    }

    /// <summary>Fades the screen out; <paramref name="cb"/> runs when the fade has ended (at once without a fade mask).</summary>
    public void ShowFadeOut(Action cb)
    {
        m_hintsHolder?.SetActive(true);
        if (m_fadeMask?.GetComponent<FadeInOut>() is not { } fade)
        {
            cb();
            return;
        }
        m_fadeMask.SetActive(true);
        fade.cb = cb;
        fade.FadeStart = true;
    }

    public void Reset()
    {
        m_clickOKCb = null;
        m_clickCancelCb = null;
        m_introAnim?.SetActive(false);
        m_tutStartStory?.SetActive(false);
        m_hintsHolder?.SetActive(false);
        foreach (var panel in Panels) panel?.SetActive(false);
        m_dialog?.SetActive(false);
        m_fadeMask?.SetActive(false);
        m_holdSkill?.SetActive(false);
        ShowFrontUI(false);
    }

    public void OnClickOK()
    {
        if (m_clickOK is not null) m_clickOKCb?.Invoke();
    }

    public void OnClickCancel() => m_clickCancelCb?.Invoke();

    public IEnumerator ShowIntroAnim() => ShowForAMoment(m_introAnim);

    public IEnumerator ShowTutStartStory() => ShowForAMoment(m_tutStartStory);

    IEnumerator ShowForAMoment(GameObject? panel)
    {
        panel?.SetActive(true);
        yield return new WaitForSecondsRealtime(StoryPanelSeconds);
        Reset();
    }
}
