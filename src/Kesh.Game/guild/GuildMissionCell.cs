using System.Globalization;
using Kesh.Engine.UI;

namespace Kesh.Guild;

/// <summary>
/// One weekly mission on the guild main page with its actions: unlocking a locked mission, the
/// current task's detail (from which items are donated to a collect task) and the chest of a
/// finished one. It reads its mission when filled and shows no later change until the list is rebuilt.
/// </summary>
public sealed class GuildMissionCell : Behaviour
{
    public GuildMissionData? data;
    public Image? imgTreasureIcon;
    public Text? txtRewardCount;
    public Text? txtName;
    public Text? txtIncompleteCount;
    public Text? txtCompleteCount;
    public Slider? sldProgress;
    public Image? imgFreeQuest;
    public Image? imgTargetIcon;
    public Image? imgEnemyIcon;
    public Button? btnMissionDetail;
    public Button? btnUnlock;
    public GameObject? objUnlockBG;
    public GameObject? objLockedText;
    public GameObject? objGetRwardBG;
    public Button? btnReward;
    public Text? txtGetReward;
    public Text? txtResult;
    public Image? imgPanelBG;

    /// <summary>Chest tint by tier: bronze, silver, gold.</summary>
    static readonly Color[] TreasureTint = [new(0.80f, 0.50f, 0.25f), new(0.78f, 0.80f, 0.86f), new(0.98f, 0.80f, 0.30f)];
    static readonly string[] TreasureIcon = ["icon_treasure_copper", "icon_treasure_silver", "icon_treasure_gold"];

    static string T(string term) => LocalizationManager.GetTranslation(term);

    /// <summary>Done over target as a real fraction; a target of none counts as done.</summary>
    public static float Progress(int done, int target) => target <= 0 ? 1f : (float)done / target;

    /// <summary>The chest of a tier: the screen set's picture when it has one, else the tinted chest glyph.</summary>
    public static void ShowTreasure(Image image, Enum_GuildTreasure treasure)
    {
        int at = Math.Clamp((int)treasure, 1, TreasureIcon.Length) - 1;
        if (UIAssetsLoader.Current?.GetGuildTreasureSprite((int)treasure) is { } sprite)
        {
            image.sprite = sprite;
            image.color = Color.white;
            return;
        }
        image.sprite = Ui.FindIcon(TreasureIcon[at]);
        image.color = TreasureTint[at];
    }

    /// <summary>
    /// The head of an enemy task: the task's own picture, else the first listed enemy's that has one;
    /// none when neither has a picture, so no blank square shows.
    /// </summary>
    public static Sprite? EnemyHead(GuildTaskData task)
    {
        if (AssetsLoader.Instance is not { } loader) return null;
        if (loader.LoadEnemyHCircle(task.prefabName) is { } own) return own;
        foreach (int id in task.enemyList)
            if (DataParser.GetEnemy(id, 1) is { } enemy && loader.LoadEnemyHCircle(enemy.prefabName) is { } head) return head;
        return null;
    }

    /// <summary>Shows the picture, or hides the image while there is none.</summary>
    public static void ShowMark(Image? image, Sprite? sprite)
    {
        if (image is null) return;
        image.sprite = sprite;
        image.gameObject.SetActive(sprite is not null);
    }

    static bool IsOfficer => Player.Guild?.playerData?.guildPosition is Enum_GuildPosition.Leader or Enum_GuildPosition.CoLeader;

    /// <summary>The player's own contribution this week, 0 without an own record.</summary>
    static int OwnWeekContribution
        => Player.Guild?.memberList.Find(m => m.playerID == Player.OwnId)?.guildWeekContribution ?? 0;

    public void RefreshContent(GuildMissionData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        this.data = data;
        var task = data.task;
        foreach (var o in new Behaviour?[] { imgFreeQuest, imgTargetIcon, imgEnemyIcon })
            o?.gameObject.SetActive(false);
        objUnlockBG?.SetActive(false);
        btnMissionDetail?.gameObject.SetActive(true);
        Ui.Bind(btnMissionDetail, () => UIPopupController.Current?.ShowGuildTaskDetailPopup(data, DonateItem));

        if (imgTreasureIcon is not null && task is not null) ShowTreasure(imgTreasureIcon, task.treasure);
        SetText(txtRewardCount, data.isCompleted ? "7/7" : Dec(data.currTask) + "/7");
        SetText(txtName, task?.missionName ?? "");
        int target = task?.trgAmount ?? 0;
        SetText(txtIncompleteCount, Dec(data.currAmount) + "/" + Dec(target));
        SetText(txtCompleteCount, Dec(target) + "/" + Dec(target));
        sldProgress?.SetValueWithoutNotify(Progress(data.currAmount, target));

        switch (data.status)
        {
            case Enum_GuildMissionStatus.Locked: ShowLocked(); break;
            case Enum_GuildMissionStatus.InProgress: ShowInProgress(task); break;
            case Enum_GuildMissionStatus.Finished: ShowFinished(); break;
            case Enum_GuildMissionStatus.RewardGet: ShowRewardGet(); break;
            case Enum_GuildMissionStatus.WaitingForReset: ShowWaitingForReset(); break;
        }
    }

    void ShowLocked()
    {
        bool officer = IsOfficer;
        objUnlockBG?.SetActive(true);
        btnUnlock?.gameObject.SetActive(officer);
        objLockedText?.SetActive(!officer);
        objGetRwardBG?.SetActive(false);
        btnMissionDetail?.gameObject.SetActive(false);
        if (imgTreasureIcon is not null) ShowTreasure(imgTreasureIcon, Enum_GuildTreasure.Bronze);
        SetText(txtRewardCount, "0/7");
        Ui.Bind(btnUnlock, Unlock);
    }

    void ShowInProgress(GuildTaskData? task)
    {
        txtIncompleteCount?.gameObject.SetActive(true);
        txtCompleteCount?.gameObject.SetActive(false);
        objGetRwardBG?.SetActive(false);
        switch (task?.missionType)
        {
            case Enum_GuildTaskType.FreeQuest:
                imgFreeQuest?.gameObject.SetActive(true);
                break;
            case Enum_GuildTaskType.Collect:
                ShowMark(imgTargetIcon, AssetsLoader.Instance?.LoadItemIcon(task.requireItem));
                break;
            case Enum_GuildTaskType.Enemy:
                ShowMark(imgEnemyIcon, EnemyHead(task));
                break;
        }
    }

    void ShowDone()
    {
        objGetRwardBG?.SetActive(true);
        txtCompleteCount?.gameObject.SetActive(true);
        txtIncompleteCount?.gameObject.SetActive(false);
        btnMissionDetail?.gameObject.SetActive(false);
    }

    void ShowFinished()
    {
        ShowDone();
        Ui.Bind(btnReward, GetReward);
        var (claim, result) = data!.currTask == 0 ? (false, "Guild/Mission/Fail")
            : OwnWeekContribution < 1 ? (false, "Guild/Mission/Time_Over")
            : (true, "Guild/Mission/Finish");
        btnReward?.gameObject.SetActive(claim);
        SetText(txtResult, T(result));
        // Chests are claimed only once the week's missions have ended.
        bool ended = Player.Guild?.IsMissionEnded() ?? false;
        if (btnReward is not null) btnReward.interactable = ended;
        SetText(txtGetReward, T(ended ? "Guild/Mission/Get" : "Guild/Mission/Prepare"));
    }

    void ShowRewardGet()
    {
        ShowDone();
        if (btnReward is not null) btnReward.interactable = false;
        SetText(txtGetReward, T("Guild/Mission/Got"));
        bool took = OwnWeekContribution >= 1;
        btnReward?.gameObject.SetActive(took);
        SetText(txtResult, T(took ? "Guild/Mission/Finish" : "Guild/Mission/Time_Over"));
    }

    void ShowWaitingForReset()
    {
        objGetRwardBG?.SetActive(true);
        btnReward?.gameObject.SetActive(false);
        btnMissionDetail?.gameObject.SetActive(false);
        SetText(txtResult, T("Guild/Mission/Waiting_Reset"));
    }

    /// <summary>Asks to pay the week's next unlock from the guild funds; the funds are checked on confirm.</summary>
    public void Unlock()
    {
        if (data is null || Player.Guild is not { } guild) return;
        // The settings list one cost per unlock of the week; past their end there is nothing to buy.
        if (guild.unlockMissionCost is not { } cost)
        {
            UIPopupController.Current?.ShowSmallPopup(T("Popup/Small Popup/Guild_Mission_Unlock_Max"));
            return;
        }
        var mission = data;
        UIPopupController.Current?.ShowGuildSpendPopup(Enum_PopupTitle.guild_unlock_mission, T("Popup/Guild/Unlock_New_Mission"), cost.badge, cost.coins, () =>
        {
            if (Player.Guild is { } g && g.coins >= cost.coins && g.badge >= cost.badge) GuildController.Current?.UnlockMission(mission);
            else UIPopupController.Current?.ShowGuildNotEnoughPopup();
        }, null);
    }

    public void GetReward()
    {
        if (data is not null) GuildController.Current?.GetMissionReward(data);
    }

    /// <summary>Gives <paramref name="amount"/> of the current task's required item.</summary>
    public void DonateItem(int amount)
    {
        if (data?.task?.requireItem is not { } need) return;
        if (DataParser.GetItemData(need.id, (int)need.type, amount) is { } item) GuildController.Current?.DonateItem(item);
    }

    static void SetText(Text? label, string text)
    {
        if (label is not null) label.text = text;
    }
}
