using System.Collections;
using Kesh.Engine.UI;

namespace Kesh.Tutorial;

/// <summary>
/// The main-menu walk-through's runner: starts a stage by its row of <see cref="TutorialStageTable"/>,
/// runs at most one routine per stage, shows the offers and one-line messages itself, and hands the
/// scripted stages to the script of their group. The mask, copy and pointer toolkit and the wait
/// routines are in the other parts of this class.
/// </summary>
public partial class TutorialMainUIController : Behaviour
{
    static readonly WorldSlot<TutorialMainUIController> slot = new();

    /// <summary>None outside the main menu, and its steps run only while a walk-through is open; callers skip.</summary>
    public static TutorialMainUIController? Current => slot.Value;

    /// <summary>The live one where its absence is a wiring fault: the first miss is logged, and fails a test.</summary>
    public static TutorialMainUIController? Required => slot.Required();

    public RectTransform? blackMaskTfm;
    public TutorialMainUIDialogueController? dialogueCtrl;
    public GameObject? arrowSignObj;
    public GameObject? arrowClickHintsGroupObj;
    // What each pointer explains: the copy it points at.
    public TutorialHint? arrowSignHint, arrowClickHint;
    public Text? arrowHintsTxt;
    /// <summary>The panel behind the hint text; it is placed and shown with the text.</summary>
    public RectTransform? arrowHintsBack;
    public RectTransform? arrowHintsTfm;
    public GameObject? drawAgainPopup;
    public Image? imgCharIcon;
    public Button? confirmDrawBtn;
    public Button? againDrawBtn;
    public GameObject? gameflowPopup;
    public Button? closeGameflowBtn;
    Enum_UITutorial_Stage stage;
    public GameObject? cloneObj;
    public GameObject? cloneButtonObj;

    // The stage scripts by group; a group without one of its own runs a stub that only logs.
    readonly Dictionary<string, ITutorialStageScript> scripts = new();
    // Stages whose routine is still running: a stage started again meanwhile gets no second one.
    readonly HashSet<Enum_UITutorial_Stage> running = new();

    /// <summary>The stage last started; <see cref="Enum_UITutorial_Stage.None"/> until one starts in this scene.</summary>
    public Enum_UITutorial_Stage currStage => stage;

    /// <summary>Whether the routine of a stage is running now.</summary>
    public bool IsRunning(Enum_UITutorial_Stage s) => running.Contains(s);

    protected override void Awake()
    {
        if (Current is null) slot.Value = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(slot.Value, this)) slot.Value = null;
    }

    /// <summary>Puts a group's script in place (the stage scripts plug in here, one per group).</summary>
    public void SetScript(string group, ITutorialStageScript script) => scripts[group] = script;

    ITutorialStageScript ScriptOf(string group)
    {
        if (!scripts.TryGetValue(group, out var script)) scripts[group] = script = new TutorialStubScript(group);
        return script;
    }

    /// <summary>Called once after the player data are loaded, before the first page shows.</summary>
    public void Init()
    {
        ResetView();
        SetScripts();
        confirmDrawBtn?.onClick.AddListener(DrawConfirm);
        againDrawBtn?.onClick.AddListener(DrawAgain);
    }

    /// <summary>Hides everything of the walk-through; copies left on the mask stay and come back with it.</summary>
    public void ResetView()
    {
        dialogueCtrl?.Hide();
        arrowClickHintsGroupObj?.SetActive(false);
        arrowSignObj?.SetActive(false);
        blackMaskTfm?.gameObject.SetActive(false);
        gameflowPopup?.SetActive(false);
        drawAgainPopup?.SetActive(false);
    }

    public void ShowMask()
    {
        // Above the scene's popups too: a popup a step copies must not take the press itself.
        transform.SetAsLastSibling();
        blackMaskTfm?.gameObject.SetActive(true);
    }

    public bool IsMaskShown => blackMaskTfm is { gameObject.activeInHierarchy: true };

    public virtual void NextStage(Enum_UITutorial_Stage next)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "[TutorialMainUIController] NextStage " + next);
        var row = TutorialStageTable.Get(next);
        switch (row?.Kind ?? Enum_TutorialStageKind.None)
        {
            case Enum_TutorialStageKind.Offer:
                ResetView();
                UIPopupController.Current?.GetTutorialTimeLimitPopup((int)next);
                // The offer counts as seen the moment it opens, whatever the player does with it.
                ServerManager.Instance?.EndTutorialStage(next);
                break;
            case Enum_TutorialStageKind.Message:
                ShowUnlockMessage(next);
                break;
            case Enum_TutorialStageKind.Routine:
                // The job introduction only opens on a screen where nothing else has started.
                if (next == Enum_UITutorial_Stage.ShowJobIntro && stage != Enum_UITutorial_Stage.None) return;
                if (row!.ShowMaskFirst) ShowMask();
                if (running.Add(next)) StartCoroutine(RunStage(row));
                else KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "[TutorialMainUIController] already running " + next);
                break;
        }
        stage = next;
    }

    IEnumerator RunStage(TutorialStageInfo row)
    {
        try
        {
            yield return ScriptOf(row.Script).Run(this, row);
        }
        finally
        {
            running.Remove(row.Stage);
        }
    }

    // Stages 50 and 80: one line of the guide, reported when the player closes it; 80 ends the walk-through.
    void ShowUnlockMessage(Enum_UITutorial_Stage s)
    {
        bool last = s == Enum_UITutorial_Stage.ShowOtherFeatureUnlockMessage;
        var line = new TutorialUIDialogue(LocalizationManager.GetTranslation(last
            ? "Tutorial/Show Other Feature Unlock Message/1" : "Tutorial/Show Blackmarket Unlock Message/1"), last ? 2 : 1, 2);
        ShowDialogue(line, () =>
        {
            ResetView();
            // Shown again (a debug stage, a second entry before it was closed), it reports nothing new.
            if (!Player.IsTutorialStageCompleted(s)) ServerManager.Instance?.EndTutorialStage(s);
            if (last && Player.Data is not { tutorialDone: true }) ServerManager.Instance?.EndTutorial();
        }, TutorialMainUIDialogueController.Enum_Position.Center);
    }

    /// <summary>Runs a routine to its end (a page switch, say), then starts the stage.</summary>
    public IEnumerator NextStageAfterIE(IEnumerator routine, Enum_UITutorial_Stage next)
    {
        yield return routine;
        NextStage(next);
    }

    /// <summary>Shows one line of the guide over the mask; the finish button runs <paramref name="cbFinish"/>.</summary>
    public void ShowDialogue(TutorialUIDialogue message, Action? cbFinish, TutorialMainUIDialogueController.Enum_Position dialoguePosition)
    {
        ResetView();
        ShowMask();
        dialogueCtrl?.gameObject.SetActive(true);
        dialogueCtrl?.ShowMessage(message, cbFinish, dialoguePosition);
    }

    /// <summary>Shows a line in the small lower-left box; it has no finish button.</summary>
    public void ShowDialogueLC(TutorialUIDialogue message)
    {
        ResetView();
        ShowMask();
        dialogueCtrl?.gameObject.SetActive(true);
        dialogueCtrl?.ShowLeftCornerMessage(message);
    }
}
