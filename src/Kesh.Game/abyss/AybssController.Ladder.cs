namespace Kesh.Abyss;

// Loading the ladder and the ranking, laying out the window of levels, scrolling to the player's
// level and the first-clear reward box.
public sealed partial class AybssController
{
    /// <summary>The ladder scrolls to the player's level this long after it is laid out, once the cells have their places.</summary>
    public const float ScrollDelay = 0.2f;

    /// <summary>Both requests go out together; their answers may come in either order.</summary>
    public void RefreshContent()
    {
        GlobalView.Current?.ShowConnectLoading(true);
        Player.aybssData = new AybssData();
        var server = ServerManager.Instance;
        if (server is null)
        {
            GlobalView.Current?.ShowConnectLoading(false);
            return;
        }
        server.GetAybssStageList(GetStageListResult, () => GetStageListResult(false));
        server.GetAybssRank(RefreshRankList);
        loadData = true;
    }

    public void GetStageListResult(bool onSuccess)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "GetStageListResult: " + onSuccess);
        foreach (var cell in missionCellList)
            if (IsAlive(cell)) Destroy(cell.gameObject);
        missionCellList.Clear();
        missionStageList = new Dictionary<int, MissionStageData>();
        var levels = Player.aybssData?.aybssStageList;
        if (!onSuccess || levels is not { Count: > 0 })
        {
            GlobalView.Current?.ShowConnectLoading(false);
            return;
        }
        int k = AybssLadder.FirstIncomplete(levels);
        foreach (var level in levels) KeshDebug.Log(KeshDebug.Enum_Owner.Common, Theme.SP, level.ToString());

        int c = Player.Data?.abyssLvl ?? 0;
        foreach (var rung in AybssLadder.Window(c, levels.Count))
        {
            if (missionCellSample?.Build(missionContent).GetComponent<AybssMissionCell>() is not { } cell) break;
            cell.RefreshStageContent(levels[rung.Position], SelectMissionStageData, c);
            if (rung.Locked) cell.LockLevel();
            cell.verticlaGearImage?.gameObject.SetActive(rung.Connector);
            cell.gameObject.SetActive(true);
            missionCellList.Add(cell);
        }
        ScrollWhenShown();
        ServerManager.Required?.GetAybssReward(k, RefreshFirstReward);
        GlobalView.Current?.ShowConnectLoading(false);
    }

    // The ladder may arrive while the panel still waits behind the page switch's cover, and an
    // inactive panel runs no routine: the scroll then waits for the panel to show.
    bool scrollPending;

    void ScrollWhenShown()
    {
        scrollPending = !isActiveAndEnabled;
        if (!scrollPending) Invoke(GoToTargetLevel, ScrollDelay);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (scrollPending) ScrollWhenShown();
    }

    public void GoToTargetLevel()
    {
        if (missionCellList.Count == 0 || missionScroll is null) return;
        int current = Player.Data?.abyssLvl ?? 0;
        int j = missionCellList.FindIndex(cell => cell.current_stageData?.level == current);
        missionScroll.verticalNormalizedPosition = AybssLadder.ScrollPosition(missionCellList.Count, j);
    }

    public void RefreshFirstReward(int level, ItemBase? rewardItem)
    {
        if (rewardItem is null)
        {
            firstRewardObj?.SetActive(false);
            return;
        }
        firstRewardObj?.SetActive(true);
        if (txtFirstRewardCondition is not null)
            txtFirstRewardCondition.text = LocalizationManager.GetTranslation("Abyss/First_Win_Level").Replace("{[LEVEL]}", Dec(level), StringComparison.Ordinal);
        if (txtFirstRewardName is not null) txtFirstRewardName.text = rewardItem.name;
        if (txtFirstRewardCount is not null) txtFirstRewardCount.text = "X" + Dec(rewardItem.amount);
        bool character = rewardItem.type == Enum_ItemType.Character;
        if (character && imgFirstRewardCharacter is not null)
            imgFirstRewardCharacter.sprite = AssetsLoader.Instance?.LoadCharacterA(rewardItem.prefabName, 1) ?? AssetsLoader.Instance?.LoadItemIcon(rewardItem);
        if (!character && imgFirstRewardItem is not null) imgFirstRewardItem.sprite = AssetsLoader.Instance?.LoadItemIcon(rewardItem);
        imgFirstRewardCharacter?.gameObject.SetActive(character);
        imgFirstRewardItem?.gameObject.SetActive(!character);
        var levels = Player.aybssData?.aybssStageList ?? [];
        getImage?.SetActive(AybssLadder.RewardTaken(level, AybssLadder.FirstIncomplete(levels), AybssLadder.AllComplete(levels)));
    }
}
