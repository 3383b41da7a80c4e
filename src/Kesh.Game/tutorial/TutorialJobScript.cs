using System.Collections;
using Kesh.Engine.UI;
using Kesh.MainUI;
using static Kesh.Tutorial.TutorialMainUIDialogueController;
using Enum_Direction = Kesh.Tutorial.TutorialMainUIController.Enum_Direction;

namespace Kesh.Tutorial;

/// <summary>
/// The job chapter of the walk-through: the leader's job page opened through the real team screen
/// and the first four jobs named on the real job list (60, which leads to the job offer 61), and
/// the message on the world map that the training missions are open (70). Every press goes through
/// a copy of the real control; a press whose page does not open (a closed gate, a missing job) ends
/// the step with the mask gone and the stage unreported.
/// </summary>
public sealed class TutorialJobScript : ITutorialStageScript
{
    /// <summary>How many job cells stage 60 names, one line each.</summary>
    public const int JobsNamed = 4;

    /// <summary>Unscaled seconds a press has to open its page before the step is given up.</summary>
    public const float PageOpenSeconds = 3f;

    public IEnumerator Run(TutorialMainUIController tutorial, TutorialStageInfo stage) => stage.Stage switch
    {
        Enum_UITutorial_Stage.ChangeJob => ChangeJob(tutorial),
        Enum_UITutorial_Stage.ShowTrainingMissionUnlockMessage => ShowTrainingMissionUnlockMessage(tutorial),
        _ => Nothing(tutorial, stage),
    };

    static IEnumerator Nothing(TutorialMainUIController tutorial, TutorialStageInfo stage)
    {
        Log("no steps for stage " + (int)stage.Stage);
        tutorial.ResetView();
        yield break;
    }

    static TutorialUIDialogue Line(int n, int npc, int picture) => new(LocalizationManager.GetTranslation("Tutorial/Change Job/" + n), npc, picture);

    static void Log(string line) => KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "[TutorialMainUIController] job: " + line);

    static void Switch(Enum_Page page) => UIController.Current?.SwitchPage(page, 0, true);

    static bool Shown(Component? c) => c is not null && Behaviour.IsAlive(c) && c.gameObject.activeInHierarchy;

    static bool Shown(GameObject? go) => go is not null && EngineObject.IsAlive(go) && go.activeInHierarchy;

    /// <summary>A control the step needs is not on screen: the step ends with nothing left over the page.</summary>
    static bool Missing(TutorialMainUIController tutorial, TutorialStageState state, bool shown, string what)
    {
        if (shown) return false;
        Log(what + " is not shown; the stage ends here");
        tutorial.AbortStep(state);
        return true;
    }

    /// <summary>
    /// Waits, after a press, for the page it opens. The screens refuse some presses on their own (a
    /// feature still locked shows its warning instead): then the page never comes and the step ends.
    /// </summary>
    static IEnumerator WaitOpened(TutorialMainUIController tutorial, TutorialStageState state, Func<bool> opened, string what)
    {
        float end = Time.unscaledTime + PageOpenSeconds;
        while (!opened() && Time.unscaledTime < end) yield return null;
        if (opened()) yield break;
        Log(what + " did not open; the stage ends here");
        tutorial.AbortStep(state);
    }

    // Stage 60: the leader's job page, its job change button and the first four jobs. No job is
    // changed here: the player does that later, if at all.
    static IEnumerator ChangeJob(TutorialMainUIController t)
    {
        var st = new TutorialStageState();
        t.ShowDialogue(Line(1, 1, 2), () => st.isNext = true, Enum_Position.Center);
        yield return t.WaitNext(st);
        if (st.aborted) yield break;
        t.ShowDialogue(Line(2, 2, 1), () =>
        {
            t.ResetView();
            st.isNext = true;
            Switch(Enum_Page.deck_edit_deck);
        }, Enum_Position.Center);
        yield return t.WaitNext(st);
        if (st.aborted) yield break;
        yield return t.WaitUITransactionAnimation();

        var deck = DeckController.Current;
        var leader = deck?.deckSelectView?.mainCharBtn;
        if (Missing(t, st, Shown(leader) && leader!.btnChar is not null, "the team's leader")) yield break;
        t.ShowClickHints(Enum_Direction.Right, leader!.gameObject, leader.btnChar!, () => st.isNext = true);
        yield return t.WaitNext(st);
        if (st.aborted) yield break;
        yield return WaitOpened(t, st, () => Shown(leader.actionPanel), "the leader's actions");
        if (st.aborted) yield break;
        yield return WaitForEndOfFrame.Instance;

        var changeJob = leader.changeJobBtn;
        if (Missing(t, st, Shown(changeJob), "the leader's job button")) yield break;
        t.ShowClickHints(Enum_Direction.Right, changeJob!.gameObject, changeJob, () => st.isNext = true);
        yield return t.WaitNext(st);
        if (st.aborted) yield break;
        var detail = deck!.characterDetailView;
        yield return WaitOpened(t, st, () => deck.currentViewType == Enum_Page.deck_jobdetail && Shown(detail), "the leader's job page");
        if (st.aborted) yield break;
        yield return WaitForEndOfFrame.Instance;

        // The rank stays lit beside the line while the arrow moves on to the job's specialised effects.
        var rank = HUDView.Current?.txtRank?.transform.parent?.gameObject;
        var skills = detail!.objJobSkillDetailGroup;
        if (Missing(t, st, Shown(rank) && Shown(skills), "the rank or the job's effects")) yield break;
        t.ShowDialogueArrow(Line(3, 2, 1), () => st.isNext = true, Enum_Direction.Left, rank!, Enum_Position.CenterUpper);
        t.ShowArrowSign(Enum_Direction.Left, skills!);
        FlashBackground(t.cloneObj);
        yield return t.WaitNext(st);
        if (st.aborted) yield break;

        var changeJobPage = detail.btnChangeJob;
        if (Missing(t, st, Shown(changeJobPage), "the job page's change button")) yield break;
        t.ShowClickHints(Enum_Direction.Up, changeJobPage!.gameObject, changeJobPage, () => st.isNext = true);
        yield return t.WaitNext(st);
        if (st.aborted) yield break;
        var jobs = deck.jobSelectView;
        yield return WaitOpened(t, st, () => Shown(jobs), "the job list");
        if (st.aborted) yield break;

        t.ShowDialogue(Line(4, 2, 1), () => st.isNext = true, Enum_Position.Center);
        yield return t.WaitNext(st);
        if (st.aborted) yield break;
        for (int i = 0; i < JobsNamed; i++)
        {
            // The list shows only the jobs the player owns: a job not owned yet is named without an arrow.
            var cell = jobs!.jobCells.ElementAtOrDefault(i);
            if (Shown(cell)) t.ShowDialogueArrow(Line(5 + i, 2, 1), () => st.isNext = true, Enum_Direction.Up, cell!.gameObject, Enum_Position.LeftCorner);
            else t.ShowDialogue(Line(5 + i, 2, 1), () => st.isNext = true, Enum_Position.LeftCorner);
            yield return t.WaitNext(st);
            if (st.aborted) yield break;
        }

        // Reported while the last line shows: a game stopped here goes on with the offer next time.
        t.ShowDialogue(Line(9, 1, 2), () =>
        {
            t.ResetView();
            t.NextStage(Enum_UITutorial_Stage.ShowJobPackage);
        }, Enum_Position.Center);
        ServerManager.Instance?.EndTutorialStage(Enum_UITutorial_Stage.ChangeJob);
    }

    // The flash of the copied group's own background, without the texts on it.
    static void FlashBackground(GameObject? copy)
    {
        var background = copy?.transform.Find("Background")?.gameObject ?? copy;
        if (background is null || background.GetComponent<Kesh.UI.Widgets.FlashWhiteScale>() is not null) return;
        var flash = background.AddComponent<Kesh.UI.Widgets.FlashWhiteScale>();
        flash.m_whiteScaleMat = Kesh.UI.Widgets.FlashWhiteScale.CreateWhiteScaleMaterial();
        flash.Init();
    }

    // Stage 70: the world map, then one line that the training missions are open; reported when closed.
    static IEnumerator ShowTrainingMissionUnlockMessage(TutorialMainUIController t)
    {
        Switch(Enum_Page.map);
        yield return t.WaitUITransactionAnimation();
        t.ShowDialogue(new TutorialUIDialogue(LocalizationManager.GetTranslation("Tutorial/Show Training Mission Unlock Message/1"), 2, 2), () =>
        {
            t.ResetView();
            ServerManager.Instance?.EndTutorialStage(Enum_UITutorial_Stage.ShowTrainingMissionUnlockMessage);
        }, Enum_Position.Center);
    }
}
