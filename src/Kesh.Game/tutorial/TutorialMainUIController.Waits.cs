using Kesh.MainUI;
using System.Collections;

namespace Kesh.Tutorial;

// The waits the stage scripts run between steps. None waits for ever: a page, popup or animator that
// never moves ends the wait after a time-out, and a step that a request failed ends the stage.
public partial class TutorialMainUIController
{
    /// <summary>Unscaled seconds after which a wait for a screen to settle gives up and goes on.</summary>
    public const float SettleTimeoutSeconds = 5f;

    /// <summary>Unscaled seconds a step waits for the player or a request before the stage is given up.</summary>
    public const float StepTimeoutSeconds = 120f;

    /// <summary>
    /// Waits for a step's callback. A failure or a time-out ends the step: the copies and the mask go and
    /// the state is marked aborted, so the routine stops and the stage stays unreported for the next entry.
    /// </summary>
    public IEnumerator WaitNext(TutorialStageState state, float timeoutSeconds = StepTimeoutSeconds)
    {
        float end = Time.unscaledTime + timeoutSeconds;
        while (!state.isNext && !state.failed && Time.unscaledTime < end) yield return null;
        if (state.isNext && !state.failed)
        {
            state.isNext = false;
            yield break;
        }
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, $"[TutorialMainUIController] stage {(int)stage} step ended: {(state.failed ? "request failed" : "timed out")}");
        AbortStep(state);
    }

    /// <summary>Ends the step where it stands: nothing of the walk-through stays on screen, nothing is reported.</summary>
    public void AbortStep(TutorialStageState state)
    {
        state.aborted = true;
        ClearClonedObjects();
        ResetView();
    }

    public IEnumerator WaitUITransactionAnimation()
    {
        var ui = UIController.Current;
        yield return Settle(() => ui is not null && ui.translactionAnimating);
        yield return Settle(() => ui is null || !ui.translactionAnimating);
    }

    public IEnumerator WaitMenuActiveAnimation()
        => Settle(() => HUDView.Current?.aminMenuContent is not { } a || a.GetCurrentAnimatorStateInfo(0).IsName("idle"));

    public IEnumerator WaitMainPageButtonAnimation()
    {
        bool Idle()
        {
            if (MainPageController.Current?.aimQuest is not { } a) return true;
            var state = a.GetCurrentAnimatorStateInfo(0);
            // The beating of the shown button loops for as long as the page is up: it is the button at rest too.
            return state.IsName("idle_normal") || state.IsName("idle_urgent")
                || state.IsName(MainUIAnimators.QuestNormal) || state.IsName(MainUIAnimators.QuestUrgent);
        }
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "[TutorialMainUIController] quest button idle before: " + Idle());
        yield return Settle(Idle);
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "[TutorialMainUIController] quest button idle after: " + Idle());
    }

    public IEnumerator WaitServerLoading()
    {
        yield return WaitForEndOfFrame.Instance;
        yield return Settle(() => GlobalView.Current?.objConnectLoading is not { activeSelf: true });
    }

    public IEnumerator WaitPopupAnimation()
    {
        var popups = UIPopupController.Current;
        yield return Settle(() => popups is not null && popups.loadAnimation);
        yield return Settle(() => popups is null || !popups.loadAnimation);
    }

    // Waits until the condition holds or the settle time-out passes.
    static IEnumerator Settle(Func<bool> done)
    {
        float end = Time.unscaledTime + SettleTimeoutSeconds;
        while (!done() && Time.unscaledTime < end) yield return null;
    }

    /// <summary>
    /// The end of the frame, then one frame more: a page a press has just filled or re-sorted is laid
    /// out after the frame's routines, and a copy made before that would stand where its control was.
    /// </summary>
    public static IEnumerator WaitLaidOut()
    {
        yield return WaitForEndOfFrame.Instance;
        yield return null;
    }

    /// <summary>
    /// A control a step needs is not there (a screen not built, a list with no cells, a destroyed
    /// component): the step ends at once, as a failed one does, so nothing stays on screen that
    /// cannot be pressed. False when the control is there.
    /// </summary>
    public bool EndStepIfMissing(TutorialStageState state, object? control, string what)
    {
        if (control is not null && (control is not Component c || IsAlive(c))) return false;
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, $"[TutorialMainUIController] stage {(int)stage} ends: no {what}");
        AbortStep(state);
        return true;
    }
}
