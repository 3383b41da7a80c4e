using System.Globalization;
using Kesh.Engine.UI;

namespace Kesh.Quest;

/// <summary>
/// The top of the stage start panel: what the stage costs (energy or SP) and its two detail buttons.
/// Setting it up for a stage also prepares the quest panel's supporter list and team panel for it,
/// the fixed team of a special stage included.
/// </summary>
public sealed class AttackPanelInfo : Behaviour
{
    public Text? ENtext;
    public Text? SPtext;
    public Button? btnMissionDetail;
    public Button? btnMiniMissionDetail;
    /// <summary>The stage last set up; the deck's quest team editor reads a special stage's team from it.</summary>
    public MissionStageData? currStage;
    /// <summary>The abyss level last set up by <see cref="AybssInit"/>.</summary>
    public AybssStageData? currAybssStage;
    /// <summary>
    /// The supporter list and team panel of the screen this panel belongs to, set by the event or
    /// abyss screen that holds one; the quest panel's when none is set.
    /// </summary>
    public QuestSupporterController? screenSupporters;
    public QuestSoulTeamController? screenTeam;

    /// <summary>A quest stage; the first three arguments are the caller's bookkeeping and are not read.</summary>
    public void Init(int _MissionType, int _StageID, int _Progress, MissionStageData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        SetUp(data, () => QuestController.Current?.MissionRemarkOnClick(data), QuestController.Current?.supporterView, QuestController.Current?.teamMenuView);
    }

    /// <summary>An event stage: the same set-up with the event screen's supporter list and team panel.</summary>
    public void EventInit(int _MissionType, int _StageID, int _Progress, MissionStageData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[AttackPanelInfo] event stage " + data.id.ToString(CultureInfo.InvariantCulture)
            + " special stage: " + (data.specialStage is { } sp ? "main character " + sp.hasMainChar + ", armor effects " + sp.activeArmorEff + ", " + sp.specChar.Count + " fixed" : "none"));
        SetUp(data, () => UIPopupController.Required?.ShowMissionDetail(data), screenSupporters, screenTeam);
    }

    /// <summary>
    /// An abyss level: its own energy cost whatever the stage's costs, the detail popup of the stage
    /// built for it, and the selected team; an abyss level has no special team.
    /// </summary>
    public void AybssInit(AybssStageData stageData, MissionStageData missionStageData)
    {
        ArgumentNullException.ThrowIfNull(stageData);
        ArgumentNullException.ThrowIfNull(missionStageData);
        ShowCost(true, stageData.enCost);
        foreach (var b in new[] { btnMissionDetail, btnMiniMissionDetail })
            Ui.Bind(b, () => UIPopupController.Required?.ShowMissionDetail(missionStageData));
        screenSupporters?.ActiveSupporter();
        screenTeam?.SelectTeam(Player.Data?.selectingTeam ?? 0);
        currAybssStage = stageData;
    }

    void SetUp(MissionStageData data, Action showDetail, QuestSupporterController? supporters, QuestSoulTeamController? team)
    {
        ShowCost(data.requireSP < 1, data.requireSP < 1 ? data.requireEnergy : data.requireSP);
        foreach (var b in new[] { btnMissionDetail, btnMiniMissionDetail })
            Ui.Bind(b, showDetail);
        supporters?.ActiveSupporter();
        if (data.specialStage is { } special)
        {
            team?.SelectSpecialStageTeam(special);
            if (!special.activeArmorEff) supporters?.BlockSupporter();
        }
        else team?.SelectTeam(Player.Data?.selectingTeam ?? 0);
        currStage = data;
    }

    // An SP stage shows only its SP cost, even when it also costs energy.
    void ShowCost(bool energy, int amount)
    {
        var shown = energy ? ENtext : SPtext;
        if (shown is not null) shown.text = amount.ToString(CultureInfo.InvariantCulture);
        ENtext?.transform.parent?.gameObject.SetActive(energy);
        SPtext?.transform.parent?.gameObject.SetActive(!energy);
    }
}
