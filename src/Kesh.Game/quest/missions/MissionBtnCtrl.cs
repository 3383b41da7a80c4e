/*
 * Turns a mission or one of its stages into a filled list row and hands presses to the current
 * QuestController. Both RefreshContent overloads first call ResetContent, which hides the optional
 * parts and drops the old listeners, and then switch on what the mission needs; this order matters
 * because Bind only adds listeners. The mission overload branches on the mission type, with groups
 * handled by FillGroup, while the stage overload fills the row from a single stage. The last
 * mission given stays in data, which Update reads to run the countdown of an urgent group.
 */
using System.Collections.Frozen;
using System.Globalization;
using Kesh.Engine.UI;

namespace Kesh.Quest;

/// <summary>
/// One button of the mission list: a mission (title, current stage, cost, stage arrows, marks,
/// countdown) or one of its stages. Its presses go to the quest screen.
/// </summary>
public class MissionBtnCtrl : Behaviour
{
    /// <summary>
    /// Null until the first refresh, and Update does nothing while it is. Both refreshes set it,
    /// and ResetContent leaves it alone.
    /// </summary>
    MissionData? data;
    /// <summary>
    /// Zero-based index into the mission's stage list.
    /// </summary>
    public int stageIdx;
    public Button? btnMission;
    public Button? btnRemark;
    public Image? imgBG, imgTitle, imgIcon, imgMissionTypeText;
    public Image? imgDifficultyIcon;
    public Image? imgRewardIcon;
    public GameObject? objRewradGet;
    /// <summary>Enabled and disabled rather than shown and hidden.</summary>
    public Image? imgNew, imgCleared;
    public Text? txtName;
    /// <summary>The energy cost; its parent is the energy group.</summary>
    public Text? txtEN;
    /// <summary>The SP group; its parent is the whole cost area.</summary>
    public GameObject? objSP;
    public Text? txtSP;
    public Transform? tfmStageParent;
    public Template? objStageArrow;
    /// <summary>
    /// The arrows now under tfmStageParent. UpdateStageArrow adds to the list and ResetContent
    /// destroys what it holds, so an arrow missing from it would outlive the next refresh.
    /// </summary>
    public List<GameObject> objStageArrowList = new();
    public GameObject? objDifficultyGroup;
    /// <summary>Entry d − 1 marks difficulty d.</summary>
    public List<GameObject> difficultyIconList = new();
    public GameObject? objCountdown;
    public Text? txtCountdown;
    /// <summary>The suggested level; its parent is the suggested-level group.</summary>
    public Text? txtSuggestLevel;
    public GameObject? objLockedBG;
    public Text? txtLockedText;

    public MissionData? missionData => data;

    /// <summary>
    /// These sets choose the branch in RefreshContent and do not overlap. FreeQuest has a branch of
    /// its own; a type found in none of them gets only the reset, the reward and the type pictures.
    /// </summary>
    static readonly FrozenSet<Enum_MissionType> MainLike = new[] { Enum_MissionType.MainQuest, Enum_MissionType.MainEventQuest, Enum_MissionType.MainEventScreteQuest, Enum_MissionType.SideQuest }.ToFrozenSet();
    /// <summary>
    /// For these types the mission button takes its cost, level, remark and difficulty from stage 0
    /// alone.
    /// </summary>
    static readonly FrozenSet<Enum_MissionType> SingleStage = new[] { Enum_MissionType.WeeklyQuest, Enum_MissionType.UrgentQuest, Enum_MissionType.MonsterSlayQuest, Enum_MissionType.TrainingQuest, Enum_MissionType.PVEQuest }.ToFrozenSet();
    /// <summary>Missions that show a difficulty picture in place of their icon.</summary>
    static readonly FrozenSet<Enum_MissionType> ShowsDifficulty = new[] { Enum_MissionType.WeeklyQuest, Enum_MissionType.UrgentQuest, Enum_MissionType.PVEQuest }.ToFrozenSet();
    public static readonly FrozenSet<Enum_MissionType> Groups = new[] {
        Enum_MissionType.UrgentQuestGroup, Enum_MissionType.MonsterSlayQuestGroup, Enum_MissionType.WeeklyQuestGroup,
        Enum_MissionType.TrainingQuestGroup, Enum_MissionType.SideQuestGroup, Enum_MissionType.PVEGroup,
    }.ToFrozenSet();
    /// <summary>
    /// A subset of Groups. FillGroup lights one difficulty icon for each difficulty found among the
    /// members' first stages.
    /// </summary>
    static readonly FrozenSet<Enum_MissionType> GroupsWithDifficulty = new[] { Enum_MissionType.UrgentQuestGroup, Enum_MissionType.WeeklyQuestGroup, Enum_MissionType.PVEGroup }.ToFrozenSet();

    GameObject? EnergyGroup => txtEN?.transform.parent?.gameObject;
    GameObject? CostArea => objSP?.transform.parent?.gameObject;
    GameObject? SuggestGroup => txtSuggestLevel?.transform.parent?.gameObject;

    /// <summary>
    /// Read again at each use, so a press goes to the controller that is current when the button is
    /// pressed, not the one at refresh time.
    /// </summary>
    static QuestController? Quest => QuestController.Current;

    /// <summary>
    /// Brings a used row back to a neutral state before it is filled again. Whatever a refresh
    /// switches on for some missions only has to be switched off here, or it would carry over to
    /// the next mission shown in the same row.
    /// </summary>
    public void ResetContent()
    {
        objLockedBG?.SetActive(false);
        btnRemark?.gameObject.SetActive(false);
        objSP?.SetActive(false);
        EnergyGroup?.SetActive(false);
        objRewradGet?.SetActive(false);
        objDifficultyGroup?.SetActive(false);
        imgDifficultyIcon?.gameObject.SetActive(false);
        objCountdown?.SetActive(false);
        imgRewardIcon?.gameObject.SetActive(false);
        SuggestGroup?.SetActive(false);
        SetMark(imgCleared, false);
        SetMark(imgNew, false);
        // Shown again because ShowDifficulty hides it in favour of the difficulty picture.
        imgIcon?.gameObject.SetActive(true);
        foreach (var d in difficultyIconList) d.SetActive(false);
        // Without this, each refresh would stack another handler on the button and one press would
        // open earlier missions as well.
        btnMission?.onClick.RemoveAllListeners();
        btnRemark?.onClick.RemoveAllListeners();
        foreach (var arrow in objStageArrowList) Destroy(arrow);
        objStageArrowList = new List<GameObject>();
        if (txtName is not null) txtName.text = "";
        if (txtSuggestLevel is not null) txtSuggestLevel.text = "";
    }

    /// <summary>A mark is switched by its graphics, so its place in the layout stays.</summary>
    static void SetMark(Image? mark, bool on)
    {
        if (mark is null) return;
        mark.enabled = on;
        // The true argument takes in texts on inactive children too, so a label that is shown
        // later already has the right state.
        foreach (var text in mark.GetComponentsInChildren<Text>(true)) text.enabled = on;
    }

    /// <summary>Done for the list: completed (locked and group missions count as completed), or every mission in the debug walk-through.</summary>
    static bool IsDone(MissionData m)
        => Player.IsMissionCompleted(m) || (GameCenter.Instance?.isDebug == true && Player.IsUITutorialFinish());

    /// <summary>A mission button.</summary>
    public void RefreshContent(MissionData data)
    {
        ResetContent();
        this.data = data;
        stageIdx = 0;
        bool done = IsDone(data);
        var stages = data.stage ?? [];
        var type = data.type;
        if (MainLike.Contains(type))
        {
            if (done)
            {
                // A finished mission stands on its last stage: 4 stages give index 3. With no
                // stages, Math.Max turns -1 into 0.
                stageIdx = Math.Max(0, stages.Count - 1);
                Bind(btnMission, () => Quest?.CompletedMissionOnClick(data));
                EnergyGroup?.SetActive(false);
                CostArea?.SetActive(false);
                SetName(data.name);
            }
            else
            {
                // The main quest takes its position from the player's data, where the index counts
                // from 1: a stored 3 becomes 2, and missing player data gives 0. Other types take
                // the first stage not yet completed; FindIndex answers -1 when there is none,
                // which becomes 0.
                stageIdx = type == Enum_MissionType.MainQuest
                    ? (Player.Data?.currentMissionStageIndex ?? 1) - 1
                    : Math.Max(0, stages.FindIndex(s => !Player.IsMissionStageCompleted(s.id)));
                // Keeps a stored index beyond the mission's stages on the last one. The inner
                // Math.Max keeps the upper bound at 0 or more, since Math.Clamp throws when the
                // maximum is below the minimum.
                stageIdx = Math.Clamp(stageIdx, 0, Math.Max(0, stages.Count - 1));
                // The handler captures this local copy. Capturing the field would make a press use
                // whatever stageIdx holds at that later moment.
                int at = stageIdx;
                Bind(btnMission, () => Quest?.MissionOnClick(data, at));
                SetMark(imgNew, true);
                EnergyGroup?.SetActive(true);
                // With an empty stage list the row keeps its press and its new mark, but gets no
                // name, level or remark.
                if (Stage(data, at) is { } stage)
                {
                    Bind(btnRemark, () => Quest?.MissionRemarkOnClick(stage));
                    SetName(stage.name);
                    ShowSuggestedLevel(stage);
                    btnRemark?.gameObject.SetActive(stage.haveSpecialRequirement);
                    UpdateENSP(data, at);
                }
            }
            // Needs stageIdx in its final state, because the arrows before it are drawn as
            // completed.
            UpdateStageArrow(done, data, stageIdx);
            SetMark(imgCleared, done);
        }
        else if (type == Enum_MissionType.FreeQuest)
        {
            Bind(btnMission, () => Quest?.MissionOnClick(data, 0));
            UpdateStageArrow(done, data, 0);
            UpdateENSP(data, 0);
            FirstStageInfo(data);
            EnergyGroup?.SetActive(true);
            SetName(data.name);
            SetMark(imgCleared, done);
        }
        else if (SingleStage.Contains(type))
        {
            if (done)
            {
                Bind(btnMission, () => Quest?.CompletedMissionOnClick(data));
                if (Stage(data, 0) is { } first) Bind(btnRemark, () => Quest?.MissionRemarkOnClick(first));
            }
            else Bind(btnMission, () => Quest?.MissionOnClick(data, 0));
            UpdateENSP(data, 0);
            FirstStageInfo(data);
            EnergyGroup?.SetActive(true);
            SetName(data.name);
            SetMark(imgCleared, done);
            // The difficulty picture takes the place of the mission icon, which SetTypePictures
            // still fills but which stays hidden.
            if (ShowsDifficulty.Contains(type) && Stage(data, 0) is { } s) ShowDifficulty(s.difficulty);
        }
        else if (Groups.Contains(type))
            FillGroup(data);
        if (done) objRewradGet?.SetActive(true);
        ShowReward(data.firstWinItem);
        SetTypePictures(type);
    }

    /// <summary>
    /// Fills the row of a group. The entries' ids name member missions, except in a monster group,
    /// whose entries are stages themselves. The lock is decided before the suggested level because
    /// a locked row shows none. Held stages of levels 12, 8 and 15 show 8; with no stages the
    /// default of -1 fails the test and no level appears.
    /// </summary>
    void FillGroup(MissionData data)
    {
        var type = data.type;
        var entries = data.stage ?? [];
        Bind(btnMission, () => Quest?.MissionGroupOnClick(data));
        btnRemark?.gameObject.SetActive(false);
        SetName(data.name);
        if (GroupsWithDifficulty.Contains(type))
        {
            objDifficultyGroup?.SetActive(true);
            // Difficulty d lights icon d − 1, so a value of 3 lights index 2. A value of 0 gives
            // -1 and is skipped, as are values past the list and entries whose mission or first
            // stage is not found. Members of equal difficulty light the same icon.
            foreach (var entry in entries)
                if (Member(entry.id) is { } member && Stage(member, 0) is { } first && (int)first.difficulty - 1 is var i
                    && i >= 0 && i < difficultyIconList.Count)
                    difficultyIconList[i].SetActive(true);
        }
        if (type == Enum_MissionType.UrgentQuestGroup)
        {
            // An end a year or more away has no countdown, and no empty box for one either.
            var left = GameCenter.GetTimeLeftString(GameCenter.GetCurrentDT(), data.EndDate);
            // The box is shown or hidden only here; Update later rewrites just the text inside it.
            objCountdown?.SetActive(left is not null);
            if (txtCountdown is not null) txtCountdown.text = left ?? "";
        }
        bool debug = GameCenter.Instance?.isDebug == true;
        // Debug mode opens a training group whose requirement is not met, but a group without
        // entries stays locked even then.
        if (type == Enum_MissionType.TrainingQuestGroup && ((!QuestMapRules.IsOpen(data) && !debug) || entries.Count == 0))
        {
            objLockedBG?.SetActive(true);
            CostArea?.SetActive(false);
            // Takes back the press bound at the top of this method, so it has to come after that
            // Bind.
            btnMission?.onClick.RemoveAllListeners();
            // An empty group is announced as coming soon. Otherwise the text names the last stage
            // of the previous mission in place of the placeholder, or nothing there when that
            // mission is not found.
            if (txtLockedText is not null)
                txtLockedText.text = entries.Count == 0
                    ? LocalizationManager.GetTranslation("Map/Coming_Soon")
                    : LocalizationManager.GetTranslation("Map/Unlock_Req")
                        .Replace("{[LEVEL_NAME]}", Member(data.previousMissionId)?.stage?.LastOrDefault()?.name ?? "", StringComparison.Ordinal);
        }
        // Looks at the members' own completion, by id. All is also true for an empty list.
        if (type == Enum_MissionType.SideQuestGroup) SetMark(imgCleared, entries.All(e => Player.IsMissionCompleted(e.id)));
        // A group has no stage of its own to cost: its row tells the lowest suggested level of the
        // stages it holds (an urgent group's row has its countdown there, a locked one its lock).
        if (type != Enum_MissionType.UrgentQuestGroup && objLockedBG is not { activeSelf: true } && HeldStages(data).Select(s => s.suggestedlvl).DefaultIfEmpty(-1).Min() is var lowest and >= 0)
            ShowSuggestedLevel(lowest);
        // Runs last and for each group type, so no group row shows a cost.
        CostArea?.SetActive(false);
    }

    /// <summary>The stages a group holds: a monster group's entries are its own stages, another group's name its member missions.</summary>
    static IEnumerable<MissionStageData> HeldStages(MissionData group)
        => group.type == Enum_MissionType.MonsterSlayQuestGroup
            ? group.stage ?? []
            : (group.stage ?? []).Select(e => Member(e.id) is { } member ? Stage(member, 0) : null).OfType<MissionStageData>();

    /// <summary>A stage button.</summary>
    public void RefreshContent(MissionData missionData, int stageIdx)
    {
        data = missionData;
        this.stageIdx = stageIdx;
        ResetContent();
        var stage = Stage(missionData, stageIdx);
        // An index outside the stage list leaves the row as ResetContent made it: no name and no
        // press.
        if (stage is null) return;
        SetName(stage.name);
        btnRemark?.gameObject.SetActive(stage.haveSpecialRequirement);
        Bind(btnRemark, () => Quest?.MissionRemarkOnClick(stage));
        Bind(btnMission, () => Quest?.MissionOnClick(missionData, stageIdx));
        ShowSuggestedLevel(stage);
        UpdateENSP(missionData, stageIdx);
        // Completion of the whole mission, not of this stage, so each stage row of a finished
        // mission carries the cleared mark.
        bool done = IsDone(missionData);
        SetMark(imgCleared, done);
        SetTypePictures(missionData.type);
        var type = missionData.type;
        if (ShowsDifficulty.Contains(type))
        {
            // A finished mission shows its last stage's difficulty whichever stage the row stands
            // for. The list cannot be null or empty here, since Stage has just found an entry in
            // it.
            var shown = done ? missionData.stage!.Last() : stage;
            ShowDifficulty(shown.difficulty);
        }
        // For other types, or with no first-win item, the reward icon and its received mark stay
        // hidden as ResetContent left them.
        if ((ShowsDifficulty.Contains(type) || type == Enum_MissionType.TrainingQuest) && missionData.firstWinItem is { } item)
        {
            ShowReward(item);
            objRewradGet?.SetActive(done);
        }
    }

    /// <summary>The stage's energy cost, or its SP cost in place of it when it has one.</summary>
    public void UpdateENSP(MissionData data, int stageIdx)
    {
        if (Stage(data, stageIdx) is not { } stage) return;
        EnergyGroup?.SetActive(true);
        if (txtEN is not null) txtEN.text = stage.requireEnergy.ToString(CultureInfo.InvariantCulture);
        // A stage that needs 10 energy and 0 SP stops here with the energy group showing; one that
        // needs 3 SP goes on and swaps the energy group for the SP group.
        if (stage.requireSP < 1) return;
        if (txtSP is not null) txtSP.text = stage.requireSP.ToString(CultureInfo.InvariantCulture);
        EnergyGroup?.SetActive(false);
        objSP?.SetActive(true);
    }

    /// <summary>One arrow per stage: those before the current one, and the current one once cleared, show completed.</summary>
    public void UpdateStageArrow(bool isCleared, MissionData data, int stageIdx)
    {
        // Only adds arrows and clears none, so a second call without ResetContent in between would
        // double the row.
        if (objStageArrow is null || tfmStageParent is null) return;
        var ui = UIAssetsLoader.Current;
        int count = data.stage?.Count ?? 0;
        for (int i = 0; i < count; i++)
        {
            var arrow = Instantiate(objStageArrow, tfmStageParent);
            arrow.transform.localScale = System.Numerics.Vector3.One;
            // With 4 stages and index 2 on an uncleared mission, arrows 0 and 1 are completed and
            // 2 and 3 are not. A cleared mission at index 3 has all four completed.
            bool completed = i < stageIdx || (i == stageIdx && isCleared);
            if (arrow.GetComponent<Image>() is { } image)
            {
                var sprite = completed ? ui?.stageCompleted : ui?.stageIncompleted;
                if (sprite is not null) image.sprite = sprite;
                else image.color = completed ? MissionViewBuilder.ArrowCompleted : MissionViewBuilder.ArrowIncompleted;
            }
            arrow.SetActive(true);
            objStageArrowList.Add(arrow);
        }
    }

    /// <summary>Takes every press away from the button (the list's header).</summary>
    public void CloseMissionButton() => btnMission?.onClick.RemoveAllListeners();

    /// <summary>
    /// Keeps the countdown of an urgent group's row going and closes the row when time is up; rows
    /// of other types leave at the first test.
    /// </summary>
    protected override void Update()
    {
        if (data is not { type: Enum_MissionType.UrgentQuestGroup } urgent || txtCountdown is null) return;
        // When no time-left string is given the text becomes empty. It then holds no minus sign,
        // so the row is not taken for an ended one.
        txtCountdown.text = GameCenter.GetTimeLeftString(GameCenter.GetCurrentDT(), urgent.EndDate) ?? "";
        // A minus sign: the end lies a second or more in the past, so the group is gone.
        if (!txtCountdown.text.Contains('-', StringComparison.Ordinal)) return;
        // Runs the back button's own handlers, so the screen reacts as if the player had pressed
        // it, before the row is hidden.
        Quest?.btnBack?.onClick.Invoke();
        gameObject.SetActive(false);
    }

    /// <summary>
    /// Null for a missing list, a negative index or one past the end. Callers test the result
    /// instead of checking bounds themselves.
    /// </summary>
    static MissionStageData? Stage(MissionData m, int i) => m.stage is { } s && i >= 0 && i < s.Count ? s[i] : null;

    /// <summary>A group's member (or a previous mission), from the game data's missions.</summary>
    static MissionData? Member(int id) => GameData.missionList.FirstOrDefault(m => m.id == id);

    /// <summary>
    /// Adds to the handlers already there and ignores a missing button. Binding twice without a
    /// reset makes one press run both actions.
    /// </summary>
    static void Bind(Button? button, Action action) => button?.onClick.AddListener(action);

    void SetName(string? name)
    {
        if (txtName is not null) txtName.text = name ?? "";
    }

    void FirstStageInfo(MissionData data)
    {
        if (Stage(data, 0) is not { } first) return;
        btnRemark?.gameObject.SetActive(first.haveSpecialRequirement);
        ShowSuggestedLevel(first);
    }

    void ShowSuggestedLevel(MissionStageData stage) => ShowSuggestedLevel(stage.suggestedlvl);

    void ShowSuggestedLevel(int level)
    {
        // Needed because ResetContent hides the group, so it appears only on rows that reach this
        // call. The number follows the translated label directly.
        SuggestGroup?.SetActive(true);
        if (txtSuggestLevel is not null)
            txtSuggestLevel.text = LocalizationManager.GetTranslation("Map/Suggest_LV") + level.ToString(CultureInfo.InvariantCulture);
    }

    void ShowDifficulty(Enum_MissionStageDifficulty difficulty)
    {
        imgIcon?.gameObject.SetActive(false);
        if (imgDifficultyIcon is null) return;
        imgDifficultyIcon.gameObject.SetActive(true);
        MissionViewBuilder.ShowDifficultyMark(imgDifficultyIcon, difficulty);
    }

    /// <summary>
    /// A null item hides the icon, so a mission without a first-win item shows no reward.
    /// </summary>
    void ShowReward(ItemBase? item)
    {
        if (imgRewardIcon is null) return;
        imgRewardIcon.gameObject.SetActive(item is not null);
        if (item is not null) imgRewardIcon.sprite = AssetsLoader.Instance?.LoadItemIcon(item);
    }

    /// <summary>Background, title, icon and type label by mission type; without the main scene's tables the theme's colours stand in.</summary>
    void SetTypePictures(Enum_MissionType type)
    {
        var ui = UIAssetsLoader.Current;
        // The type's numeric value is the index into the picture tables, so their order has to
        // follow the enum's values.
        int t = (int)type;
        if (imgBG is not null)
        {
            if (Pick(ui?.missionBG, t) is { } bg) imgBG.sprite = bg;
            else imgBG.color = MissionViewBuilder.TypeColour(type);
        }
        if (imgTitle is not null && Pick(ui?.missionTitle, t) is { } title)
        {
            // The sprite goes in before SetNativeSize, which takes the size from the sprite then
            // set. White tint shows the picture in its own colours.
            imgTitle.sprite = title;
            imgTitle.color = Color.white;
            imgTitle.SetNativeSize();
        }
        if (imgIcon is not null && Pick(ui?.missionIcon, t) is { } icon) imgIcon.sprite = icon;
        if (imgMissionTypeText is not null && Pick(ui?.missionTextIcon, t) is { } label)
        {
            imgMissionTypeText.sprite = label;
            imgMissionTypeText.color = Color.white;
        }
    }

    /// <summary>
    /// Null for a missing table, an index outside it or an empty entry. Only the background then
    /// falls back to a colour; the title, icon and type label keep what they had.
    /// </summary>
    static Sprite? Pick(Sprite?[]? table, int i) => table is not null && i >= 0 && i < table.Length ? table[i] : null;
}
