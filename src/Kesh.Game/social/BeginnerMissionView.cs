/*
 * Fills one list page with either the beginner or the daily missions and claims their rewards
 * through AchievementController. InitContent must run first: it makes the cells of both lists
 * under one parent and files them by mission id. RefreshNewBContent and RefreshDailyContent then
 * update those cells from the player's records, move claimable ones to the front and, if their
 * page is the one shown, fill the shared header, title and tabs and hide the other list's cells.
 */
using Kesh.Engine.UI;
using Kesh.MainUI;

namespace Kesh.Social;

/// <summary>
/// The list page of the achievement screen: the beginner missions or the daily missions, each list
/// headed by its group mission's final reward. Claimable missions come first, then open ones, and
/// received ones last. The cells are made once per main-scene load and reused by mission id.
/// </summary>
public sealed class BeginnerMissionView : PageView
{
    public const Enum_Page BeginnerPage = Enum_Page.achievement_beginner, DailyPage = Enum_Page.achievement_daily;

    public Text? txtTitle;
    public Image? imgTitleIcon;
    public Sprite? imgNewBIcon;
    public Sprite? imgDailyIcon;
    public Image? imgFinalItemIcon;
    public Text? txtFinalItem;
    public Text? txtProgress;
    public Slider? sldProgress;
    public Button? btnGet;
    public GameObject? objGetLeftReward;
    public Button? btnGetAll;
    /// <summary>The cell template.</summary>
    public Template? achievementCell;
    public Transform? tfmAchCellParent;
    /// <summary>
    /// The next free place at the front while a refresh runs; afterwards, the number of claimable
    /// cells it found.
    /// </summary>
    public int firstSiblingNewBCount;
    public int firstSiblingDailyCount;
    public Dictionary<int, AchievementCell> cellNewBList = new();
    public Dictionary<int, AchievementCell> cellDailyList = new();

    /// <summary>
    /// Null when the page's panel is of another type; tab changes are then skipped, and only isShow
    /// can make a refresh count as shown.
    /// </summary>
    AchievementController? Panel => myPanel as AchievementController;

    public override void InitContent()
    {
        Ui.Bind(btnGetAll, () => AchievementController.Current?.ReceiveAllAchievementReward());
        GenerateNewBCell();
        GenerateDailyCell();
    }

    public void GenerateNewBCell()
    {
        // The group mission gets no cell, since it supplies the header instead.
        cellNewBList = Generate(cellNewBList, GameData.achievementNewBList.Where(m => m.type != Enum_AchievementType.Group)
            .Select(m => (m, Reached(m.id) ? 1 : 0, Received(m.id))));
    }

    public void GenerateDailyCell()
    {
        cellDailyList = Generate(cellDailyList, Player.Instance.achievementDailyList.Where(r => r.data.type != Enum_AchievementType.DailyGroup)
            .Select(r => (r.data, r.actionCnt, r.rewardGet)));
    }

    Dictionary<int, AchievementCell> Generate(Dictionary<int, AchievementCell> old, IEnumerable<(AchievementData Data, int Count, bool Received)> missions)
    {
        // Old cells go first, so generating again leaves no second set under the parent. This
        // happens even when the template or parent is missing, and the result is then empty.
        foreach (var cell in old.Values)
            if (IsAlive(cell)) Destroy(cell.gameObject);
        var made = new Dictionary<int, AchievementCell>();
        if (achievementCell is null || tfmAchCellParent is null) return made;
        foreach (var (data, count, received) in missions)
        {
            var cell = Instantiate<AchievementCell>(achievementCell, tfmAchCellParent)!;
            cell.InitContent(data, count, received);
            // Cells of both lists start active; ShowCell hides the wrong ones at the next shown
            // refresh.
            cell.gameObject.SetActive(true);
            // Refreshes find cells by this id, so ids must be unique within a list.
            made[data.id] = cell;
        }
        return made;
    }

    public void RefreshNewBContent(bool isShow)
    {
        // A refresh for a page that is not shown still updates its cells and their order, but must
        // leave the header, title and tabs alone, because the other list is using them.
        bool shown = isShow || Panel?.currPage == BeginnerPage;
        firstSiblingNewBCount = 0;
        var list = GameData.achievementNewBList;
        foreach (var mission in list)
        {
            if (mission.type != Enum_AchievementType.Group)
            {
                // Beginner missions have only a reached flag, so progress is 0 or 1 and is full at
                // an actionCnt of 1.
                int curr = Reached(mission.id) ? 1 : 0;
                bool received = Received(mission.id);
                if (!cellNewBList.TryGetValue(mission.id, out var cell)) continue;
                cell.RefreshContent(curr, mission.actionCnt, received);
                // Each claimable cell takes the next front place, which keeps list order among
                // them. With A open and B and C claimable, B goes to 0 and C to 1, giving B, C, A.
                if (curr == mission.actionCnt && !received) cell.transform.SetSiblingIndex(firstSiblingNewBCount++);
            }
            else if (shown)
            {
                // Every reached flag counts, the group's own too, against the list less its header.
                int reached = Player.Instance.achievementBeginnerList.Values.Count(v => v);
                FillHeader(mission, reached, list.Count - 1, Received(mission.id));
            }
        }
        if (!shown) return;
        Panel?.ShowTabs(daily: false);
        if (txtTitle is not null) txtTitle.text = LocalizationManager.GetTranslation("Achievement/Title/New_B");
        // Looks the icon up again only while none has been found.
        SetTitleIcon(imgNewBIcon ??= Ui.FindIcon(AchievementPanelBuilder.BeginnerIcon));
        ShowCell(cellNewBList);
    }

    public void RefreshDailyContent(bool isShow)
    {
        bool shown = isShow || Panel?.currPage == DailyPage;
        firstSiblingDailyCount = 0;
        var records = Player.Instance.achievementDailyList;
        foreach (var record in records)
        {
            if (record.data.type != Enum_AchievementType.DailyGroup)
            {
                if (!cellDailyList.TryGetValue(record.data.id, out var cell)) continue;
                cell.RefreshContent(record.actionCnt, record.data.actionCnt, record.rewardGet);
                // Daily counts can pass their target, hence >= and not equality.
                if (record.actionCnt >= record.data.actionCnt && !record.rewardGet) cell.transform.SetSiblingIndex(firstSiblingDailyCount++);
            }
            else if (shown)
            {
                int done = records.Count(r => r.data.type == Enum_AchievementType.DailySingle && r.actionCnt >= r.data.actionCnt);
                // The target takes one record off for the header, so it relies on the list holding
                // one group. With six records and three singles finished, the header reads 3/5.
                FillHeader(record.data, done, records.Count - 1, record.rewardGet);
            }
        }
        if (!shown) return;
        Panel?.ShowTabs(daily: true);
        if (txtTitle is not null) txtTitle.text = LocalizationManager.GetTranslation("Achievement/Title/Daily");
        SetTitleIcon(imgDailyIcon ??= Ui.FindIcon(AchievementPanelBuilder.DailyIcon));
        ShowCell(cellDailyList);
    }

    void FillHeader(AchievementData group, int reached, int target, bool received)
    {
        var first = group.rewardList.FirstOrDefault();
        if (imgFinalItemIcon is not null)
        {
            // Only the first reward is pictured. Without one, or before the item data is there,
            // the sprite is null and the image is switched off, while the text below is still set.
            imgFinalItemIcon.sprite = first is not null && GameManager.hasDBCenter ? AssetsLoader.Instance?.LoadItemIcon(first) : null;
            imgFinalItemIcon.enabled = imgFinalItemIcon.sprite is not null;
        }
        if (txtFinalItem is not null) txtFinalItem.text = first is null ? "" : first.name + " x " + Dec(first.amount);
        if (txtProgress is not null) txtProgress.text = Dec(reached) + "/" + Dec(target);
        if (sldProgress is not null)
        {
            // The maximum must be set before the value, because a slider clamps its value to the
            // current range: 7 set against an old maximum of 5 would stay at 5.
            sldProgress.maxValue = target;
            sldProgress.value = reached;
        }
        if (btnGet is not null)
        {
            // Reads the clamped bar, so a count above the target also shows the button; without a
            // slider it stays hidden.
            btnGet.gameObject.SetActive(sldProgress is not null && sldProgress.value >= sldProgress.maxValue);
            btnGet.interactable = !received;
            var button = btnGet;
            // Both lists share this button, so each fill binds it to the group now shown.
            Ui.Bind(btnGet, () =>
            {
                // Blocks a second claim while the first is under way; the next fill sets it again
                // from the received flag.
                button.interactable = false;
                AchievementController.Current?.GetAchievementReward(group);
            });
        }
        objGetLeftReward?.SetActive(received);
    }

    // The icon bundle may open after the screen is built; an icon still missing leaves no blank square.
    void SetTitleIcon(Sprite? icon)
    {
        if (imgTitleIcon is null) return;
        imgTitleIcon.sprite = icon;
        imgTitleIcon.enabled = icon is not null;
    }

    /// <summary>Shows the cells of one list and hides those of the other.</summary>
    public void ShowCell(Dictionary<int, AchievementCell> cellList)
    {
        // Hides both lists before showing one, so the caller need not know which was visible.
        foreach (var cell in cellNewBList.Values.Concat(cellDailyList.Values))
            if (IsAlive(cell)) cell.gameObject.SetActive(false);
        foreach (var cell in cellList.Values)
            if (IsAlive(cell)) cell.gameObject.SetActive(true);
    }

    /// <summary>
    /// An id with no entry counts as not reached.
    /// </summary>
    static bool Reached(int id) => Player.Instance.achievementBeginnerList.TryGetValue(id, out bool v) && v;

    static bool Received(int id) => Player.Instance.achievementBeginnerRewardList.TryGetValue(id, out bool v) && v;
}
