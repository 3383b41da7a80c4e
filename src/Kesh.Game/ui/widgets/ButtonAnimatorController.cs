/*
 * Drives a button's animator in two ways: by playing a named state directly, or by setting three
 * bool parameters. Enable, disable and click requests go through PlayIfPresent, which ignores
 * states the animator lacks. The PlayShowState family goes through SetFlags, while Show and Hide
 * only switch the object and stop its coroutines.
 */
using Kesh.Engine.Animation;
using Kesh.Engine.UI;

namespace Kesh.UI.Widgets;

/// <summary>Plays animator states and sets show / hide / trigger flags for a button wired in a screen.</summary>
public class ButtonAnimatorController : Behaviour
{
    public Button? button;
    public Animator? animator;
    public string m_onShowParameter = "", m_onHideParameter = "", m_onTriggerParameter = "";
    public string m_onEnableState = "", m_onDisableState = "";

    protected override void Awake()
    {
        // References wired beforehand are kept; the lookup only fills in nulls.
        button ??= GetComponent<Button>();
        animator ??= GetComponent<Animator>();
    }

    protected override void OnEnable() => PlayIfPresent(m_onEnableState);

    protected override void OnDisable() => PlayIfPresent(m_onDisableState);

    void PlayIfPresent(string state)
    {
        if (string.IsNullOrEmpty(state) || animator is null || !animator.HasState(state)) return;
        // Start time 0 makes a repeated request replay the state from its beginning.
        animator.Play(state, -1, 0f);
    }

    public void OnClickState(string _state) => PlayIfPresent(_state);

    public void Show()
    {
        gameObject.SetActive(true);
        StopAllCoroutines();
    }

    public void Hide()
    {
        StopAllCoroutines();
        gameObject.SetActive(false);
    }

    public void PlayShowState()
    {
        gameObject.SetActive(true);
        SetFlags(show: true, hide: false, trigger: false);
    }

    /// <summary>
    /// Leaves the object active, so the hide animation can be seen; Hide deactivates it at once.
    /// </summary>
    public void PlayHideState() => SetFlags(show: false, hide: true, trigger: false);

    public void PlayTriggerState() => SetFlags(show: false, hide: false, trigger: true);

    void SetFlags(bool show, bool hide, bool trigger)
    {
        if (animator is null) return;
        animator.SetBool(m_onHideParameter, hide);
        animator.SetBool(m_onShowParameter, show);
        animator.SetBool(m_onTriggerParameter, trigger);
    }
}
