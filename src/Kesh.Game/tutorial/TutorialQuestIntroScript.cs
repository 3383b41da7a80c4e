using System.Collections;
using System.Collections.Frozen;
using Kesh.Engine.UI;
using static Kesh.Tutorial.TutorialMainUIController;
using Pos = Kesh.Tutorial.TutorialMainUIDialogueController.Enum_Position;

namespace Kesh.Tutorial;

/// <summary>
/// The quest-type introductions: the first time a location lists a mission of one of five types, the
/// guide says what that kind of quest is, points at its first listed mission and then at the help
/// button. Each reports the stage of its own mission type, whatever stage was started meanwhile.
/// </summary>
public sealed class TutorialQuestIntroScript : ITutorialStageScript
{
    /// <summary>The stage of each introduced mission type, and its two lines of "Tutorial/Show Quest Intro/".</summary>
    public static readonly FrozenDictionary<Enum_MissionType, (Enum_UITutorial_Stage Stage, int First, int Second)> ByType =
        new Dictionary<Enum_MissionType, (Enum_UITutorial_Stage, int, int)>
        {
            [Enum_MissionType.FreeQuest] = (Enum_UITutorial_Stage.ShowFreeQuestIntro, 1, 2),
            [Enum_MissionType.UrgentQuestGroup] = (Enum_UITutorial_Stage.ShowUrgentQuestIntro, 3, 4),
            [Enum_MissionType.WeeklyQuestGroup] = (Enum_UITutorial_Stage.ShowWeeklyQuestIntro, 5, 6),
            [Enum_MissionType.TrainingQuestGroup] = (Enum_UITutorial_Stage.ShowTrainingQuestIntro, 7, 8),
            [Enum_MissionType.SideQuestGroup] = (Enum_UITutorial_Stage.ShowSideQuestIntro, 9, 10),
        }.ToFrozenDictionary();

    /// <summary>The line that closes every introduction.</summary>
    public const int ClosingLine = 11;

    public IEnumerator Run(TutorialMainUIController tutorial, TutorialStageInfo stage)
        => ShowQuestIntro(tutorial, stage.MissionType);

    static TutorialUIDialogue Line(int n, int picture)
        => new(LocalizationManager.GetTranslation("Tutorial/Show Quest Intro/" + n.ToString(System.Globalization.CultureInfo.InvariantCulture)), 2, picture);

    public static IEnumerator ShowQuestIntro(TutorialMainUIController tutorial, int mType)
    {
        if (!ByType.TryGetValue((Enum_MissionType)mType, out var intro))
        {
            KeshDebug.Log(KeshDebug.Enum_Owner.DevC, $"[TutorialMainUIController] no quest introduction for mission type {mType}");
            tutorial.ResetView();
            yield break;
        }
        TutorialUIDialogue[] dialogueList = [Line(intro.First, 1), Line(intro.Second, 2), Line(ClosingLine, 0)];
        var state = new TutorialStageState();

        yield return WaitPopupsAway(state);
        if (state.aborted)
        {
            tutorial.AbortStep(state);
            yield break;
        }

        var quest = QuestController.Current;
        tutorial.ShowDialogue(dialogueList[0], () => state.isNext = true, Pos.Center);
        KeepListWhole(tutorial, quest);
        yield return tutorial.WaitNext(state);
        if (state.aborted) yield break;

        var target = quest?.missionView?.btnMissionList
            .FirstOrDefault(b => EngineObject.IsAlive(b) && b.missionData?.type == (Enum_MissionType)mType && b.gameObject.activeSelf);
        if (target is not null)
        {
            // The copy is drawn whole over the mask, so a mission the list has scrolled out of view is brought in first.
            if (quest?.missionView?.scroll is { } scroll) BringIntoView(scroll, target.gameObject.rectTransform!);
            // The line stands at the top unless the mission itself is up there, where the box would hide it.
            bool high = tutorial.blackMaskTfm is { } mask && target.gameObject.rectTransform!.WorldRect.center.Y > mask.WorldRect.center.Y;
            tutorial.ShowDialogueArrow(dialogueList[1], () => state.isNext = true, Enum_Direction.Left, target.gameObject, high ? Pos.Bottom : Pos.Top);
            // The flash moves from the whole copy to its mission picture, where the copy has one.
            if (tutorial.cloneObj is { } copy && copy.transform.Find("NormalMissionBG") is { } picture)
            {
                Unflash(copy);
                Flash(picture.gameObject);
            }
        }
        else tutorial.ShowDialogue(dialogueList[1], () => state.isNext = true, Pos.Top);
        KeepListWhole(tutorial, quest);
        yield return tutorial.WaitNext(state);
        if (state.aborted) yield break;

        if (quest?.helpButton is { } help && help.gameObject.activeInHierarchy)
            // From the left: the help button stands at the screen's right edge, which would cut a hand beyond it.
            tutorial.ShowDialogueArrow(dialogueList[2], tutorial.ResetView, Enum_Direction.Left, help.gameObject, Pos.Center);
        else tutorial.ShowDialogue(dialogueList[2], tutorial.ResetView, Pos.Center);
        KeepListWhole(tutorial, quest);
        // Seen once the last line is up; closing it only clears the view.
        ServerManager.Instance?.EndTutorialStage(intro.Stage);
    }

    /// <summary>
    /// The lines speak of the mission list, so the box leaves every row of it in sight, and as far
    /// as it can the screen's other words and the hand: it narrows to the room beside the list.
    /// </summary>
    internal static void KeepListWhole(TutorialMainUIController tutorial, QuestController? quest)
    {
        if (quest?.missionView is not { gameObject.activeInHierarchy: true, scroll: { } scroll } || tutorial.dialogueCtrl is not { } dialogue) return;
        var list = scroll.gameObject.rectTransform!.WorldRect;
        var others = quest.GetComponentsInChildren<Text>(false)
            .Where(t => t.enabled && !string.IsNullOrWhiteSpace(t.text) && !t.transform.IsChildOf(scroll.transform))
            .Select(t => t.rectTransform!.WorldRect).ToList();
        if (tutorial.arrowSignObj is { activeInHierarchy: true, rectTransform: { } hand }) others.Add(hand.WorldRect);
        dialogue.KeepBeside(list, others);
    }

    /// <summary>Scrolls a list so that the target lies inside its viewport, its top at the top when it has to move.</summary>
    public static void BringIntoView(ScrollRect scroll, RectTransform target)
    {
        if (scroll.content is not { } content) return;
        var view = (scroll.viewport ?? scroll.gameObject.rectTransform!).WorldRect;
        var whole = content.WorldRect;
        var t = target.WorldRect;
        if (t.yMin >= view.yMin - 0.5f && t.yMax <= view.yMax + 0.5f) return;
        float hidden = whole.height - view.height;
        if (hidden <= 0) return;
        scroll.StopMovement();
        scroll.verticalNormalizedPosition = Math.Clamp(1 - (whole.yMax - t.yMax) / hidden, 0, 1);
    }

    // Items about to be handed over come in the large popup: it is let open and closed first; then
    // no notice box may be open. A popup the player leaves open past the step time-out gives the
    // introduction up for this time.
    static IEnumerator WaitPopupsAway(TutorialStageState state)
    {
        var popups = UIPopupController.Current;
        bool LargeOpen() => popups?.BuiltView<LargePopupView>() is { gameObject.activeSelf: true };
        bool NoticeOpen() => popups?.BuiltView<NoticeBoxView>() is { gameObject.activeSelf: true };
        bool items = GameManager.instance is { willBeGetItem.Count: > 0 };
        if (items)
        {
            float shown = Time.unscaledTime + SettleTimeoutSeconds;
            while (!LargeOpen() && Time.unscaledTime < shown) yield return null;
            float closed = Time.unscaledTime + StepTimeoutSeconds;
            while (LargeOpen() && Time.unscaledTime < closed) yield return null;
        }
        float end = Time.unscaledTime + StepTimeoutSeconds;
        while (NoticeOpen() && Time.unscaledTime < end) yield return null;
        if (NoticeOpen() || items && LargeOpen()) state.aborted = true;
    }
}
