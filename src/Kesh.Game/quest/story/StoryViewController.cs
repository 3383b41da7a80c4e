using System.Collections;
using Kesh.Analytics;
using Kesh.Engine.Animation;
using Kesh.Engine.UI;
using Kesh.UI.Widgets;

namespace Kesh.Quest.Story;

/// <summary>
/// Plays one story line by line: chapter cards, location changes, spoken lines and narration, with
/// two character pictures, screen effects, sound and music, typed text, a tap to finish or go on,
/// an automatic mode and a skip with confirmation. Hands back to <see cref="StoryManager"/> once.
/// </summary>
public sealed partial class StoryViewController : Behaviour
{
    public enum Enum_DialogueStatus { Idle = 0, Playing = 1, ForceToPlay = 2, ReadyToEnd = 3, Ended = 4 }

    /// <summary>Seconds per typed character.</summary>
    public const float TypeSeconds = 0.05f;
    /// <summary>Seconds a complete line stays before the automatic mode goes on.</summary>
    public const float AutoSeconds = 1.5f;

    public const string ImagePart = "image_1";
    public const string Active = "active", Transition = "transition_01", CharInactive = "char_inactive";

    /// <summary>The character animations by a line's animation id; ids below 1 play the first.</summary>
    public static readonly IReadOnlyList<string> charAnimList =
        ["0_idle", "1_fade_in", "2_fade_out", "3_move_in_1", "4_move_in_2", "5_move_out_1", "6_move_out_2", "7_shake_1", "8_shake_2", "9_attack_1"];

    /// <summary>The screen effects by a line's effect id: 0 moves the background after the line, 1 to 4 play over the scene before it.</summary>
    public static readonly IReadOnlyList<string> effectAnimList = ["motion_01", "effect_1", "effect_2", "effect_3", "effect_4"];

    static readonly WorldSlot<StoryViewController> slot = new();
    /// <summary>None outside the Dialogue scene.</summary>
    public static StoryViewController? Current => slot.Value;

    /// <summary>The live one where its absence is a wiring fault: the first miss is logged, and fails a test.</summary>
    public static StoryViewController? Required => slot.Required();

    public Button? btnNext;
    public Animator? animEffect;
    public Animator? animLocation;
    public Text? textLocation;
    public Animator? animChapter;
    public Text? textChapterName;
    public Text? textChapterDetail;
    public Animator? animBackground;
    public Image? imgBg1;
    public Image? imgBg2;
    public Animator? animCharL;
    public Image? imgCharL;
    public Animator? animCharR;
    public Image? imgCharR;
    public GameObject? objDialogue;
    public GameObject? objName;
    public Text? textDialogueName;
    public Text? textDialogue;
    public TextAnimCtrl? textAnim;
    public GameObject? objDot;
    public GameObject? objDialogueMessage;
    public Button? btnAuto;
    public Button? btnSkip;

    /// <summary>Told once when the story has ended or been skipped; the scene controller when not set.</summary>
    public Action? onStoryEnd;

    public bool isAuto;
    public bool isEnded;
    public Enum_DialogueStatus status;
    public StoryData? storyData;
    public int currentDialogueIdx;

    protected override void Awake()
    {
        if (Current is null) slot.Value = this;
    }

    /// <summary>Line <see cref="currentDialogueIdx"/>; none before the start or when the slot is empty.</summary>
    public DialogueData? CurrentLine => storyData is { } s && currentDialogueIdx >= 0 && currentDialogueIdx < s.dialogueData.Length
        ? s.dialogueData[currentDialogueIdx] : null;

    public void PlayStory(StoryData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        foreach (var a in new[] { animEffect, animLocation, animChapter, animBackground, animCharL, animCharR })
            a?.gameObject.SetActive(false);
        objDialogue?.SetActive(false);
        objDot?.SetActive(false);
        if (imgBg1 is not null) imgBg1.sprite = null;
        if (imgBg2 is not null) imgBg2.sprite = null;

        status = Enum_DialogueStatus.Idle;
        btnNext?.onClick.AddListener(NextOnClick);
        storyData = data;
        currentDialogueIdx = -1;
        NextDialogue();
    }

    /// <summary>A tap on the story: finishes a typing line, goes on from a complete one, and waits out animations.</summary>
    public void NextOnClick()
    {
        switch (status)
        {
            case Enum_DialogueStatus.Playing:
            case Enum_DialogueStatus.ReadyToEnd:
                if (!isEnded) EndDialogue();
                break;
            case Enum_DialogueStatus.Ended:
                NextDialogue();
                break;
        }
    }

    public void AutoOnClick()
    {
        isAuto = !isAuto;
        if (status == Enum_DialogueStatus.Ended) NextDialogue();
        else if (status == Enum_DialogueStatus.ReadyToEnd && !isEnded) EndDialogue();
    }

    public void SkipOnClick()
    {
        var popups = GlobalPopupView.Current;
        // Without the popup layer there is nobody to ask; the story goes on rather than ending unasked.
        if (popups is null) KeshDebug.LogWarning(KeshDebug.Enum_Owner.Common, "[StoryViewController] no popup layer to confirm a skip");
        else popups.ShowSkipStoryPopup(ConfirmSkipOnClick);
    }

    public void ConfirmSkipOnClick()
    {
        if (isEnded) return;
        isEnded = true;
        var gm = GameManager.instance;
        var stage = gm?.currMission?.stage is { } stages && gm.currStage >= 0 && gm.currStage < stages.Count ? stages[gm.currStage] : null;
        if (stage is not null && !Player.IsMissionStageCompleted(stage.id))
            UserEventManager.Instance?.PlayerAction(Enum_PlayerAction.skip_story, ["story_id"], [storyData?.id ?? 0]);
        // The current line's routine keeps running; with isEnded set it can no longer go on.
        ReportEnd();
    }

    public void NextDialogue()
    {
        if (isEnded || storyData is null) return;
        StopAllCoroutines();
        // An id that names no line leaves an empty slot: it is passed over rather than stopping the story.
        do currentDialogueIdx++;
        while (currentDialogueIdx < storyData.dialogueData.Length && storyData.dialogueData[currentDialogueIdx] is null);
        if (CurrentLine is { } line)
        {
            StartCoroutine(ShowNextDialogue(line));
            return;
        }
        isEnded = true;
        ReportEnd();
    }

    void ReportEnd()
    {
        if (onStoryEnd is { } end) end();
        else StoryManager.Current?.EndStory();
    }

    public void EndDialogue()
    {
        status = Enum_DialogueStatus.Ended;
        var line = CurrentLine;
        if (line is null) return;
        switch (line.actionType)
        {
            case Enum_DialogueActionType.NewChapter:
                animChapter?.gameObject.SetActive(false);
                NextDialogue();
                break;
            case Enum_DialogueActionType.ChangeLocation:
                var bg = StoryBG(line.backgroundID);
                if (imgBg1 is not null) imgBg1.sprite = bg;
                if (imgBg2 is not null) imgBg2.sprite = bg;
                animLocation?.gameObject.SetActive(false);
                NextDialogue();
                break;
            default:
                textAnim?.stopAnimNow();
                objDot?.SetActive(true);
                if (isAuto) NextDialogue();
                break;
        }
        if (line.cameraEffectAnimID == 0) animBackground?.Play(effectAnimList[0], 0, 0);
    }
}
