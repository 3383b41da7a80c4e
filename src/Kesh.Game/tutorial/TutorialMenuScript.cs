using System.Collections;
using Kesh.Engine.UI;
using Kesh.MainUI;
using Dir = Kesh.Tutorial.TutorialMainUIController.Enum_Direction;
using Pos = Kesh.Tutorial.TutorialMainUIDialogueController.Enum_Position;

namespace Kesh.Tutorial;

/// <summary>
/// The walk-through's second group, due on the player's third mission stage: the top bar's buttons
/// (20), a beginner-mission reward claimed on the real achievement screen (21), one character
/// enhanced on the real deck screens (22) and the game-flow picture (23), which opens the beginner
/// offer (24). Each stage chains to the next without a return to the menu. A claim or an upgrade
/// that fails, or never goes out, ends its step with the mask gone and the stage unreported.
/// </summary>
public sealed partial class TutorialMenuScript : ITutorialStageScript
{
    /// <summary>The beginner mission whose reward stage 21 claims: a character put into a team.</summary>
    public const int RewardAchievementId = 2;

    public IEnumerator Run(TutorialMainUIController tutorial, TutorialStageInfo stage) => stage.Stage switch
    {
        Enum_UITutorial_Stage.MenuIntro => MenuIntro(tutorial),
        Enum_UITutorial_Stage.GetMissionReward => GetMissionReward(tutorial),
        Enum_UITutorial_Stage.UpgradeCharater => UpgradeCharacter(tutorial),
        Enum_UITutorial_Stage.ShowGameFlow => ShowGameflowPopup(tutorial),
        _ => Unknown(tutorial, stage),
    };

    static IEnumerator Unknown(TutorialMainUIController tutorial, TutorialStageInfo stage)
    {
        Log($"no steps for stage {(int)stage.Stage}");
        tutorial.ResetView();
        yield break;
    }

    static TutorialUIDialogue Line(string term, int npc, int picture)
        => new(LocalizationManager.GetTranslation(term), npc, picture);

    static void Log(string message) => KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "[TutorialMainUIController] " + message);

    // Stage 20: four top-bar buttons named one by one; none of them is pressed.
    IEnumerator MenuIntro(TutorialMainUIController t)
    {
        var lines = new[]
        {
            Line("Tutorial/Menu Intro/1", 1, 1), Line("Tutorial/Menu Intro/2", 1, 0), Line("Tutorial/Menu Intro/3", 1, 0),
            Line("Tutorial/Menu Intro/4", 1, 1), Line("Tutorial/Menu Intro/5", 1, 0), Line("Tutorial/Menu Intro/6", 1, 1),
        };
        var st = new TutorialStageState();
        for (int i = 0; i < 2; i++)
        {
            t.ShowDialogue(lines[i], () => st.isNext = true, Pos.Center);
            yield return t.WaitNext(st);
            if (st.aborted) yield break;
        }
        var hud = HUDView.Current;
        var buttons = new[] { hud?.btnChat, hud?.btnMail, hud?.btnSetting, hud?.btnDailyLogin };
        for (int i = 0; i < buttons.Length; i++)
        {
            if (!Shown(t, st, buttons[i], "top-bar button " + i)) yield break;
            t.ShowDialogueArrow(lines[i + 2], () => st.isNext = true, Dir.Down, buttons[i]!.gameObject, Pos.Center);
            yield return t.WaitNext(st);
            if (st.aborted) yield break;
        }
        t.ResetView();
        ServerManager.Instance?.EndTutorialStage(Enum_UITutorial_Stage.MenuIntro);
        t.NextStage(Enum_UITutorial_Stage.GetMissionReward);
    }

    // Stage 23: the picture of the game's flow; its close button reports the stage, the guide's line
    // after it leads to the main page and the beginner offer.
    static IEnumerator ShowGameflowPopup(TutorialMainUIController t)
    {
        var st = new TutorialStageState();
        if (t.closeGameflowBtn is not { } close || t.gameflowPopup is not { } popup)
        {
            Log("the game-flow picture is missing");
            t.AbortStep(st);
            yield break;
        }
        t.ShowMask();
        close.onClick.RemoveAllListeners();
        close.onClick.AddListener(() =>
        {
            // One report however fast the button is pressed again.
            close.onClick.RemoveAllListeners();
            ServerManager.Instance?.EndTutorialStage(Enum_UITutorial_Stage.ShowGameFlow);
            st.isNext = true;
        });
        popup.SetActive(true);
        yield return t.WaitNext(st);
        if (st.aborted) yield break;
        t.ShowDialogue(Line("Tutorial/Show Gameflow Popup/1", 1, 0), () =>
        {
            t.ResetView();
            UIController.Current?.SwitchPage(Enum_Page.main, 0, true);
            // The offer opens while the page switch still plays.
            t.NextStage(Enum_UITutorial_Stage.ShowUpgradeCharacterPackage);
        }, Pos.Center);
    }

    /// <summary>
    /// A required press on <paramref name="control"/> through its copy on the mask; the step waits for
    /// it. A control that is missing or not on screen ends the step: a copy of something hidden would
    /// press a control the player cannot see.
    /// </summary>
    static IEnumerator Press(TutorialMainUIController t, TutorialStageState st, Dir direction, GameObject? target, Selectable? control,
        string what, Action? after = null)
    {
        if (!Shown(t, st, control, what) || target is null) yield break;
        t.ShowClickHints(direction, target, control!, () =>
        {
            after?.Invoke();
            st.isNext = true;
        });
        yield return t.WaitNext(st);
    }

    // Whether a control is there to point at; otherwise the step ends here, unreported.
    static bool Shown(TutorialMainUIController t, TutorialStageState st, Component? control, string what)
    {
        if (control is not null && EngineObject.IsAlive(control) && control.gameObject.activeInHierarchy) return true;
        Log($"stage {(int)t.currStage}: {what} is not on screen");
        t.AbortStep(st);
        return false;
    }

    /// <summary>Waits until <paramref name="done"/> holds; false, with the step ended, when the step time-out passes first.</summary>
    static IEnumerator Until(TutorialMainUIController t, TutorialStageState st, Func<bool> done, string what,
        float timeoutSeconds = TutorialMainUIController.StepTimeoutSeconds)
    {
        float end = Time.unscaledTime + timeoutSeconds;
        while (!done())
        {
            if (Time.unscaledTime >= end)
            {
                Log($"stage {(int)t.currStage}: gave up waiting for {what}");
                t.AbortStep(st);
                yield break;
            }
            yield return null;
        }
    }

    static bool Loading => GlobalView.Current?.objConnectLoading is { activeSelf: true };
}
