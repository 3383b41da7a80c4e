using System.Collections;
using Kesh.Engine;
using Kesh.Engine.UI;
using Dir = Kesh.Tutorial.TutorialMainUIController.Enum_Direction;
using Pos = Kesh.Tutorial.TutorialMainUIDialogueController.Enum_Position;

namespace Kesh.Tutorial;

/// <summary>
/// The walk-through's first group, on the player's second mission stage: the free first character
/// draw (10), putting a character into the team (11) and the way from the main page to the start of
/// the first real battle (12). Each step shows one line or lets one real control be pressed through
/// its copy on the mask; a control that is not there, a failed request or a step nobody finishes
/// ends the stage where it stands, unreported, so it runs again on the next entry.
/// </summary>
public sealed partial class TutorialFirstBattleScript : ITutorialStageScript
{
    public IEnumerator Run(TutorialMainUIController tutorial, TutorialStageInfo stage) => stage.Stage switch
    {
        Enum_UITutorial_Stage.GachaCharacter => GachaCharacter(tutorial),
        Enum_UITutorial_Stage.EditTeam => EditTeam(tutorial),
        Enum_UITutorial_Stage.EnterFirstBattle => EnterFirstBattle(tutorial),
        _ => Nothing(tutorial, stage),
    };

    static IEnumerator Nothing(TutorialMainUIController tutorial, TutorialStageInfo stage)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "[TutorialMainUIController] the first group has no stage " + (int)stage.Stage);
        tutorial.ResetView();
        yield break;
    }

    static TutorialUIDialogue Line(string term, int npc, int picture) => new(LocalizationManager.GetTranslation(term), npc, picture);

    // A plain line: its finish button moves the stage on.
    static void Say(TutorialMainUIController tutorial, TutorialStageState state, TutorialUIDialogue line, Pos position = Pos.Center, Action? then = null)
        => tutorial.ShowDialogue(line, () =>
        {
            then?.Invoke();
            state.isNext = true;
        }, position);

    // A required press on the real control inside the target; false when either is not on screen.
    static bool Press(TutorialMainUIController tutorial, TutorialStageState state, Dir direction, GameObject? target, Selectable? control,
        Action? instead = null, Action? after = null)
    {
        if (!Shown(target, control)) return false;
        tutorial.ShowClickHints(direction, target!, control!, () =>
        {
            after?.Invoke();
            state.isNext = true;
        }, instead);
        return tutorial.cloneButtonObj is not null;
    }

    static bool Shown(GameObject? target, Selectable? control)
        => target is not null && EngineObject.IsAlive(target) && target.activeInHierarchy
            && control is not null && EngineObject.IsAlive(control) && control.gameObject.activeInHierarchy;

    // Ends the stage because something it needs is missing; the log says what.
    static void Missing(TutorialMainUIController tutorial, TutorialStageState state, string what)
    {
        KeshDebug.LogWarning(KeshDebug.Enum_Owner.Common, "[TutorialMainUIController] stage " + (int)tutorial.currStage + " ends: no " + what);
        tutorial.AbortStep(state);
    }

    /// <summary>Frames a control must keep its place and size before it is copied onto the mask.</summary>
    const int StillFrames = 6;

    /// <summary>
    /// Waits until the control <paramref name="find"/> answers has kept one place and a size of its
    /// own for a few frames: a list fills and lays out its cells over several frames, and a copy made
    /// before would lie elsewhere or have no size. Hands over the control, or none after the settle time-out.
    /// </summary>
    static IEnumerator StandingStill<T>(Func<T?> find, Action<T?> found) where T : Component
    {
        T? current = null;
        Rect at = default;
        int still = 0;
        bool ok = false;
        yield return Until(() =>
        {
            var now = find();
            var rect = now is not null && EngineObject.IsAlive(now) ? now.gameObject.rectTransform?.WorldRect ?? default : default;
            // A layout may land a hair apart from frame to frame (a hundred-thousandth of a pixel at
            // some window sizes): standing still is to within a tenth of a pixel, not equality.
            still = now is not null && ReferenceEquals(now, current) && TutorialBoxPlacement.Near(rect, at) && rect.width > 0 && rect.height > 0 ? still + 1 : 0;
            (current, at) = (now, rect);
            return still >= StillFrames;
        }, done => ok = done, TutorialMainUIController.SettleTimeoutSeconds);
        found(ok ? current : null);
    }

    /// <summary>Waits until the condition holds, at most the step time-out; false when it never did.</summary>
    static IEnumerator Until(Func<bool> done, Action<bool> result, float seconds = TutorialMainUIController.StepTimeoutSeconds)
    {
        float end = Time.unscaledTime + seconds;
        while (!done() && Time.unscaledTime < end) yield return null;
        result(done());
    }
}
