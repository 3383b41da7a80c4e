namespace Kesh.Abyss;

// Choosing a level (its stage definition fetched once per layout), the team and energy checks and
// the battle start. Every way out that does not leave for the battle gives the attack button back.
public sealed partial class AybssController
{
    public void SelectMissionStageData(AybssStageData stageData)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "SelectMissionStageData: " + Dec(stageData.level));
        currStageData = stageData;
        if (!missionStageList.TryGetValue(stageData.level, out var stage))
        {
            GetMissionStageData(stageData.level);
            return;
        }
        attackPanel?.AybssInit(stageData, stage);
        teamPanel?.SetActive(true);
        teamBlockImage?.SetActive(true);
        BackTo(BackMission);
    }

    public void GetMissionStageData(int level)
    {
        GlobalView.Current?.ShowConnectLoading(true);
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "GetMissionStageData: " + Dec(level));
        if (ServerManager.Instance is not { } server)
        {
            GlobalView.Current?.ShowConnectLoading(false);
            return;
        }
        server.GetAybssData(Player.OwnIdText, level, GetMissionStageDataResult, () => GlobalView.Current?.ShowConnectLoading(false));
    }

    public void GetMissionStageDataResult(int level, MissionStageData stageData)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "GetMissionStageDataResult" + Dec(stageData.id));
        GlobalView.Current?.ShowConnectLoading(false);
        if (Player.aybssData?.aybssStageList.Find(l => l.level == level) is { } shown) stageData.enemyPoolList = shown.enemyPoolList;
        missionStageList[level] = stageData;
        // A level left while the answer was out keeps its definition for later and opens nothing.
        if (currStageData is { } chosen && chosen.level == level) SelectMissionStageData(chosen);
    }

    /// <summary>The stage panel's attack, handed here by the quest screen while the abyss panel is shown.</summary>
    public void BattleOnClick(Func<BattleSupporter?> _cbGetSupporter)
    {
        if (currStageData is not { } level || !missionStageList.TryGetValue(level.level, out var stage))
        {
            GiveAttackBack();
            return;
        }
        var popups = UIPopupController.Current;
        if (!CheckMissionPass(stage))
        {
            GiveAttackBack();
            popups?.ShowMissionRequest(stage);
            return;
        }
        var player = Player.Data;
        int energy = player?.Energy ?? 0;
        if (energy < stage.requireEnergy)
        {
            GiveAttackBack();
            if ((player?.EnergyMax ?? 0) < stage.requireEnergy) popups?.ShowNotEnoughEnergyWarning();
            else popups?.ShowNotEnoughENPopup(stage.requireEnergy, () => BattleOnClick(_cbGetSupporter));
            return;
        }
        if (ServerManager.Instance is not { } server)
        {
            GiveAttackBack();
            return;
        }
        GlobalView.Current?.ShowConnectLoading(true);
        level.SetSupporter(_cbGetSupporter());
        server.StartAybssBattle(level.level, StartAybssBattleResult, () =>
        {
            GlobalView.Current?.ShowConnectLoading(false);
            GiveAttackBack();
        });
    }

    public void StartAybssBattleResult(bool onSuccess, string battleId)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "StartAybssBattleResult" + onSuccess);
        GlobalView.Current?.ShowConnectLoading(false);
        if (!onSuccess || currStageData is not { } level || !missionStageList.TryGetValue(level.level, out var stage))
        {
            // The server decides where a battle may start and what it costs; say so rather than leave a dead button.
            GiveAttackBack();
            UIPopupController.Required?.ShowSmallPopup(LocalizationManager.GetTranslation("Abyss/Start_Refused"));
            return;
        }
        Player.UseEnergy(stage.requireEnergy);
        GameManager.instance?.EnterAybssBattle(level, stage, WinRewards(level), battleId);
    }

    /// <summary>What a win will show: the first-clear rewards while not yet taken, then the stage rewards of a stage end whose flag is set.</summary>
    public static List<ItemBase> WinRewards(AybssStageData level)
    {
        var rewards = new List<ItemBase>();
        if (!level.gotFirstReward) rewards.AddRange(level.firstrewardList);
        if (level.isStageEnd && level.gotStageReward) rewards.AddRange(level.stagerewardList);
        return rewards;
    }

    public bool CheckMissionPass(MissionStageData stageData)
        => AybssTeamCheck.FailedCondition(stageData.inTeamCondition, Player.Data?.currJobID ?? 0, AybssTeamCheck.SelectedTeam()) is null;

    void GiveAttackBack() => supporterPanel?.ActiveSupporter();
}
