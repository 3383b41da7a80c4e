/*
 * Fills one cell of the mission list and wires its taps. EventMissionView creates the cell, calls
 * one of the two RefreshContent overloads and then activates it: the one-argument form draws a
 * whole mission, the other a single stage. Both run ResetContent before binding or drawing, since
 * the later steps mostly switch parts on and add listeners. Taps go back to the current
 * EventMissionView, which expands the mission or starts the stage checks. Each refresh also
 * rebinds the event screen's shared back button, so the last cell filled decides where it leads.
 */
using System.Globalization;
using Kesh.Engine.UI;
using Kesh.MainUI;
using Kesh.Quest.Records;

namespace Kesh.Event;

/// <summary>
/// One cell of the event's mission list: a mission with its progress (stage arrows, current stage,
/// cost, marks) or one stage of an expanded mission. Its taps go to the event's mission view.
/// </summary>
public sealed class EventMissionBtnCtrl : Behaviour
{
    /// <summary>
    /// On a mission cell the value from before a refresh matters: CurrentStage falls back to it
    /// when no open stage is found.
    /// </summary>
    public int stageIdx;
    public Text? notopenMissionText;
    public Button? btnMission;
    public Button? btnRemark;
    public Image? imgBG, imgTitle, imgIcon, imgMissionTypeText;
    public Image? imgDifficultyIcon;
    public Image? imgRewardIcon;
    public Image? imgNew;
    public Image? imgCleared;
    public Text? txtName;
    /// <summary>The energy cost; its parent is the energy group.</summary>
    public Text? txtEN;
    public Transform? tfmStageParent;
    public Template? objStageArrow;
    /// <summary>Its parent is the reward-received group.</summary>
    public GameObject? objRewradGet;
    /// <summary>The SP group; its parent is the cost group.</summary>
    public GameObject? objSP;
    public Text? txtSP;
    public GameObject? objDifficultyGroup;
    public List<GameObject> difficultyIconList = new();
    public GameObject? objCountdown;
    public Text? txtCountdown;
    /// <summary>The suggested level; its parent is the suggested-level group.</summary>
    public Text? txtSuggestLevel;
    public List<GameObject> objStageArrowList = new();
    public MissionData? missionData { get; set; }
    public GameObject? objLockedBG;
    public Text? txtLockedText;
    /// <summary>The connector to the next cell.</summary>
    public GameObject? ironImg;

    /// <summary>
    /// These groups have no fields of their own and are reached through a child's parent, so moving
    /// that child in the hierarchy changes what gets switched.
    /// </summary>
    GameObject? EnergyGroup => txtEN?.transform.parent?.gameObject;
    GameObject? CostGroup => objSP?.transform.parent?.gameObject;
    GameObject? SuggestGroup => txtSuggestLevel?.transform.parent?.gameObject;
    GameObject? RewardGotGroup => objRewradGet?.transform.parent?.gameObject;

    /// <summary>
    /// Looked up at each tap rather than stored, so a tap does nothing when no mission view exists.
    /// </summary>
    static EventMissionView? View => EventMissionView.Current;

    /// <summary>
    /// Returns the cell to a blank state. The cost group is not touched here; the refresh methods
    /// switch it themselves.
    /// </summary>
    public void ResetContent()
    {
        objLockedBG?.SetActive(false);
        imgCleared?.gameObject.SetActive(false);
        imgNew?.gameObject.SetActive(false);
        btnRemark?.gameObject.SetActive(false);
        objSP?.SetActive(false);
        EnergyGroup?.SetActive(false);
        RewardGotGroup?.SetActive(false);
        objDifficultyGroup?.SetActive(false);
        imgDifficultyIcon?.gameObject.SetActive(false);
        objCountdown?.SetActive(false);
        imgRewardIcon?.gameObject.SetActive(false);
        SuggestGroup?.SetActive(false);
        notopenMissionText?.gameObject.SetActive(false);
        foreach (var d in difficultyIconList) d.SetActive(false);
        imgIcon?.gameObject.SetActive(true);
        // Bind only adds listeners, so without this a refilled cell would also run its earlier
        // mission's tap.
        btnMission?.onClick.RemoveAllListeners();
        btnRemark?.onClick.RemoveAllListeners();
        foreach (var arrow in objStageArrowList)
            if (IsAlive(arrow)) Destroy(arrow);
        // A fresh list drops the references to the destroyed arrows.
        objStageArrowList = new List<GameObject>();
        if (txtName is not null) txtName.text = "";
        if (txtSuggestLevel is not null) txtSuggestLevel.text = "";
    }

    /// <summary>
    /// Completed: the player has cleared it (group missions always count as cleared). A mission not yet
    /// open is not, though the quest count takes it as done.
    /// </summary>
    static bool IsCompleted(MissionData m) => Player.Data?.completeMission is { } done && MissionRules.IsCleared(m, done);

    /// <summary>
    /// The stage a mission cell stands for: the last one when the mission is completed, else the
    /// first not completed (the current value when every stage is).
    /// </summary>
    public static int CurrentStage(MissionData data, bool completed, int current, Func<int, bool> stageCompleted)
    {
        var stages = data.stage ?? [];
        // Three stages give index 2; an empty list gives -1, which Stage later answers with null.
        if (completed) return stages.Count - 1;
        // With the first of three stages done, this finds index 1.
        int open = stages.FindIndex(s => !stageCompleted(s.id));
        return open >= 0 ? open : current;
    }

    /// <summary>A mission cell.</summary>
    public void RefreshContent(MissionData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        ResetContent();
        missionData = data;
        var stages = data.stage ?? [];
        bool completed = IsCompleted(data);
        stageIdx = CurrentStage(data, completed, stageIdx, Player.IsMissionStageCompleted);
        // The tap needs its own copy: a lambda reading the field would see whatever stageIdx holds
        // at the time of the tap.
        int tapped = stageIdx;
        // A completed mission with several stages expands into stage cells so that one can be
        // picked; any other goes straight to the stage checks.
        if (completed && stages.Count > 1) Bind(btnMission, () => View?.RefreshContent(data));
        else Bind(btnMission, () => View?.MissionOnClick(data, tapped));
        // With four stages and stageIdx 2 in an uncompleted mission, the first two arrows are
        // filled and the last two are not. In a completed one stageIdx is the last, so all four
        // are filled.
        for (int i = 0; i < stages.Count; i++)
            AddArrow(i < stageIdx || (i == stageIdx && completed));
        // Keeps a carried-over index within this mission's stages. With no stages it becomes -1,
        // and the stage-dependent parts below are skipped.
        stageIdx = Math.Min(stages.Count - 1, stageIdx);
        var stage = Stage(data, stageIdx);
        if (stage is not null)
        {
            btnRemark?.gameObject.SetActive(stage.haveSpecialRequirement);
            Bind(btnRemark, () => View?.MissionRemarkOnClick(stage));
        }
        // A completed mission shows its own name; otherwise the name is that of the stage to play
        // next.
        SetName(completed ? data.name : stage?.name);
        imgCleared?.gameObject.SetActive(completed);
        RewardGotGroup?.SetActive(completed);
        // Must come before UpdateENSP, which hides this group again for a stage that costs SP.
        EnergyGroup?.SetActive(true);
        SuggestGroup?.SetActive(true);
        if (stage is not null)
        {
            ShowSuggestedLevel(stage);
            btnRemark?.gameObject.SetActive(stage.haveSpecialRequirement);
            UpdateENSP(data, stageIdx);
        }
        ShowReward(data.firstWinItem);
        SetTypePictures(data.type);
        switch (data.type)
        {
            // Here the cost group shows only when the tap would expand the mission.
            case Enum_MissionType.MainEventScreteQuest:
                imgIcon?.gameObject.SetActive(true);
                imgMissionTypeText?.gameObject.SetActive(true);
                CostGroup?.SetActive(completed && stages.Count > 1);
                break;
            case Enum_MissionType.MonsterSlayQuest:
                imgIcon?.gameObject.SetActive(false);
                imgMissionTypeText?.gameObject.SetActive(false);
                // The first stage's difficulty stands for the whole mission, whatever stage is
                // current.
                if (stages.Count > 0) ShowDifficulty(stages[0].difficulty);
                break;
            default:
                imgIcon?.gameObject.SetActive(true);
                imgMissionTypeText?.gameObject.SetActive(true);
                // The tap expands the mission in this case, and each stage cell then shows its own
                // cost.
                if (completed && stages.Count >= 2) CostGroup?.SetActive(false);
                break;
        }
        // Runs after the tap was bound above, so that removing the listeners really leaves an
        // unopened mission without one.
        if (!data.evenOpened)
        {
            btnMission?.onClick.RemoveAllListeners();
            if (btnMission is not null) btnMission.interactable = false;
            if (btnMission?.targetGraphic is Image image) image.color = new Color(0, 0, 0, 1);
            notopenMissionText?.gameObject.SetActive(true);
        }
        RebindBack(useMissionPage: false);
    }

    /// <summary>A stage cell of an expanded mission.</summary>
    public void RefreshContent(MissionData missionData, int stageIdx)
    {
        ArgumentNullException.ThrowIfNull(missionData);
        // In an expanded list this overrides the target set by the head cell, so back returns to
        // the mission page instead of leaving it. For group missions the type tested is that of
        // the member mission passed in.
        RebindBack(useMissionPage: missionData.type is Enum_MissionType.MainEventQuest or Enum_MissionType.MonsterSlayQuest);
        this.missionData = missionData;
        this.stageIdx = stageIdx;
        ResetContent();
        // The parameters hide the fields of the same name, so the tap keeps this stage even if the
        // cell's fields change.
        Bind(btnMission, () => View?.MissionOnClick(missionData, stageIdx));
        // An index without a stage leaves the cell blank but tappable; MissionOnClick then logs
        // the missing stage.
        if (Stage(missionData, stageIdx) is not { } stage) return;
        SetName(stage.name);
        ShowSuggestedLevel(stage);
        SuggestGroup?.SetActive(true);
        btnRemark?.gameObject.SetActive(stage.haveSpecialRequirement);
        EnergyGroup?.SetActive(true);
        UpdateENSP(missionData, stageIdx);
        // Cleared only once played to a win: a stage the player has never played is not marked.
        imgCleared?.gameObject.SetActive(Player.IsMissionStageCompleted(stage.id));
        SetTypePictures(missionData.type);
        CostGroup?.SetActive(true);
    }

    /// <summary>The stage's energy cost, or its SP cost in place of it when it has one.</summary>
    public void UpdateENSP(MissionData data, int stageIdx)
    {
        if (Stage(data, stageIdx) is not { } stage) return;
        EnergyGroup?.SetActive(true);
        if (txtEN is not null) txtEN.text = stage.requireEnergy.ToString(CultureInfo.InvariantCulture);
        // A stage with energy 10 and SP 0 stops here and shows 10. With SP 3 it goes on, hides the
        // energy group and shows 3.
        if (stage.requireSP < 1) return;
        if (txtSP is not null) txtSP.text = stage.requireSP.ToString(CultureInfo.InvariantCulture);
        EnergyGroup?.SetActive(false);
        objSP?.SetActive(true);
    }

    /// <summary>Back from the mission list: the event menu, or the room while the player is in one.</summary>
    public void BackPage()
    {
        // Without a PhotonManager the state is null, which differs from JoinedRoom, so the event
        // menu opens.
        if (PhotonManager.Current?.photonState != PhotonManager.PhotonState.JoinedRoom) EventView.Current?.ShowPanel(Enum_Page.event_menu, 0);
        else UIController.Required?.SwitchPage(Enum_Page.pve_inroom, 0, true);
    }

    void RebindBack(bool useMissionPage)
    {
        if (EventView.Current is not { backBtn: { } back } screen) return;
        // The button is shared by all cells, so the old target must go first or one press would
        // run several.
        back.onClick.RemoveAllListeners();
        // currPage is read when the button is pressed, not when it is bound.
        if (useMissionPage) back.onClick.AddListener(() => screen.ShowMission(screen.currPage));
        else back.onClick.AddListener(BackPage);
    }

    void AddArrow(bool completed)
    {
        if (objStageArrow is null || tfmStageParent is null) return;
        var arrow = Instantiate(objStageArrow, tfmStageParent);
        var p = arrow.transform.localPosition;
        // Keeps the x and y the arrow got on creation but flattens its depth to 0.
        arrow.transform.localPosition = new System.Numerics.Vector3(p.X, p.Y, 0);
        arrow.transform.localScale = System.Numerics.Vector3.One;
        if (arrow.GetComponent<Image>() is { } image)
        {
            var ui = UIAssetsLoader.Current;
            var sprite = completed ? ui?.stageCompleted : ui?.stageIncompleted;
            // Without a sprite from the main scene, a tint alone tells completed from open.
            if (sprite is not null) image.sprite = sprite;
            else image.color = completed ? MissionViewBuilder.ArrowCompleted : MissionViewBuilder.ArrowIncompleted;
        }
        arrow.SetActive(true);
        // ResetContent destroys only the arrows recorded here.
        objStageArrowList.Add(arrow);
    }

    void ShowSuggestedLevel(MissionStageData stage)
    {
        if (txtSuggestLevel is not null)
            txtSuggestLevel.text = LocalizationManager.GetTranslation("Map/Suggest_LV") + stage.suggestedlvl.ToString(CultureInfo.InvariantCulture);
    }

    void ShowReward(ItemBase? item)
    {
        if (imgRewardIcon is null) return;
        imgRewardIcon.gameObject.SetActive(item is not null);
        // An item whose icon cannot be loaded leaves the image showing its previous sprite.
        if (item is not null && AssetsLoader.Instance?.LoadItemIcon(item) is { } icon) imgRewardIcon.sprite = icon;
    }

    void ShowDifficulty(Enum_MissionStageDifficulty difficulty)
    {
        if (imgDifficultyIcon is null) return;
        imgDifficultyIcon.gameObject.SetActive(true);
        MissionViewBuilder.ShowDifficultyMark(imgDifficultyIcon, difficulty);
    }

    /// <summary>Pictures by mission type from the main scene's sprite tables; without them the builder's colours stay.</summary>
    void SetTypePictures(Enum_MissionType type)
    {
        var ui = UIAssetsLoader.Current;
        // The enum's numeric value is the index into the sprite tables, so the order of the tables
        // must follow the enum.
        int t = (int)type;
        if (imgMissionTypeText is not null && Entry(ui?.missionTextIcon, t) is { } text) imgMissionTypeText.sprite = text;
        if (imgBG is not null)
        {
            if (Entry(ui?.missionBG, t) is { } bg) imgBG.sprite = bg;
            else imgBG.color = MissionViewBuilder.TypeColour(type);
        }
        if (imgTitle is not null && Entry(ui?.missionTitle, t) is { } title)
        {
            imgTitle.sprite = title;
            // Has to follow the sprite change, since the size is taken from the sprite now set.
            imgTitle.SetNativeSize();
        }
        if (imgIcon is not null && Entry(ui?.missionIcon, t) is { } icon) imgIcon.sprite = icon;
    }

    /// <summary>
    /// A missing table, an index outside it and an empty slot all give null, so callers keep the
    /// current picture or use a colour.
    /// </summary>
    static Sprite? Entry(Sprite?[]? sprites, int i) => sprites is not null && i >= 0 && i < sprites.Length ? sprites[i] : null;

    /// <summary>
    /// Accepts any index, including the -1 of a mission without stages, and answers null when there
    /// is no such stage.
    /// </summary>
    static MissionStageData? Stage(MissionData m, int i) => m.stage is { } s && i >= 0 && i < s.Count ? s[i] : null;

    static void Bind(Button? button, Action action) => button?.onClick.AddListener(action);

    void SetName(string? name)
    {
        if (txtName is not null) txtName.text = name ?? "";
    }
}
