using System.Collections;
using Kesh.Engine.Animation;
using Kesh.Engine.UI;

namespace Kesh.Battle.Hud;

/// <summary>
/// The position-setting panel before a battle: leader or supporter label, the stage's win and lose
/// conditions on a card the player taps away, the finish button and the setting countdown.
/// </summary>
public class BattlePrepareController : Behaviour
{
    public const string CardGoneState = "deactivate";

    public GameObject m_objLeader = null!;
    public GameObject m_objSupporter = null!;
    public GameObject m_objTimer = null!;
    public Text m_txtTimer = null!;
    public Button settingFinish = null!;
    public Text txtMissionWinCondition = null!;
    public Text txtMissionLoseCondition = null!;
    /// <summary>The condition card: an image, a button and an animator whose "deactivate" state takes it away.</summary>
    public GameObject m_objWinLoseCond = null!;
    public bool isShowWinLose = true;
    public bool isClickSkipWinLose;
    public CommonDelegate.Callback? settingFinishCB;
    bool m_enable;
    Coroutine? countdown;

    protected override void Awake()
    {
        Ui.Bind(settingFinish, OnclickFinishButton);
        Ui.Bind(m_objWinLoseCond.GetComponent<Button>(), ClickSkipWinLoseHint);
        m_objTimer.SetActive(false);
        m_objWinLoseCond.SetActive(false);
    }

    /// <summary>Shows or hides the panel; hiding also takes the condition card away. Reads the last value set.</summary>
    public bool Enable
    {
        get => m_enable;
        set
        {
            m_enable = value;
            gameObject.SetActive(value);
            if (!value) m_objWinLoseCond.SetActive(false);
        }
    }

    public void Show(bool isLeader, bool show, MissionStageData? stageData)
    {
        m_objLeader.SetActive(show && isLeader);
        m_objSupporter.SetActive(show && !isLeader);
        m_objWinLoseCond.SetActive(false);
        if (isShowWinLose)
        {
            isClickSkipWinLose = false;
            m_objWinLoseCond.SetActive(true);
        }
        var (win, lose) = TreasurePreview.ConditionTexts(stageData, "\n");
        txtMissionWinCondition.text = win;
        txtMissionLoseCondition.text = lose;
    }

    public void ClickSkipWinLoseHint()
    {
        if (m_objWinLoseCond.GetComponent<Animator>() is { } animator && !animator.GetCurrentAnimatorStateInfo(0).IsName(CardGoneState))
            animator.Play(CardGoneState, 0, 0);
        isClickSkipWinLose = true;
    }

    /// <summary>True once the condition card is out of the way: the position setting waits on it.</summary>
    public bool showWinLoseFinish
        => !gameObject.activeInHierarchy || !m_objWinLoseCond.activeInHierarchy || !isShowWinLose
           || m_objWinLoseCond.GetComponent<Image>() is not { raycastTarget: true };

    public void ShowSettingFinishBtn(bool show) => settingFinish.transform.parent?.gameObject.SetActive(show);

    /// <summary>The setting countdown in whole seconds; it calls back once the time has run out while the panel was shown.</summary>
    public void ShowTimer(bool show, float time, CommonDelegate.Callback? timeUpCallBack)
    {
        if (!show)
        {
            m_objTimer.SetActive(false);
            return;
        }
        m_objTimer.SetActive(true);
        m_txtTimer.text = Dec((int)time);
        StopCoroutine(countdown);
        countdown = isActiveAndEnabled ? StartCoroutine(Countdown(time, timeUpCallBack)) : null;
    }

    IEnumerator Countdown(float time, CommonDelegate.Callback? cb)
    {
        while (isActiveAndEnabled && time > 0)
        {
            yield return null;
            time -= Time.deltaTime;
            m_txtTimer.text = Dec(Math.Max(0, (int)time));
        }
        countdown = null;
        if (time <= 0) cb?.Invoke();
    }

    public void OnclickFinishButton() => settingFinishCB?.Invoke();

    public void ShowHintMsg(bool show) { }
}
