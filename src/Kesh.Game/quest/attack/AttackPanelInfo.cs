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

    /// <summary>A quest stage; the first three arguments are the caller's bookkeeping and are not read.</summary>
    public void Init(int _MissionType, int _StageID, int _Progress, MissionStageData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        ShowCost(data.requireSP < 1, data.requireSP < 1 ? data.requireEnergy : data.requireSP);
        var quest = QuestController.Current;
        foreach (var b in new[] { btnMissionDetail, btnMiniMissionDetail })
            Ui.Bind(b, () => QuestController.Current?.MissionRemarkOnClick(data));
        var supporters = quest?.supporterView;
        var team = quest?.teamMenuView;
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
