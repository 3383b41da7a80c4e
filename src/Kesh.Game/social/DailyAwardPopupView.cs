using System.Collections;
using System.Globalization;
using Kesh.Engine.UI;
using Kesh.Tutorial;

namespace Kesh.Social;

/// <summary>
/// The daily login popup: the month as a calendar of day cells with the claimed days marked, the
/// extra rewards and the month reward beside it, the animation that hands the newly received
/// rewards to the player, and the re-sign of a missed day for diamonds.
/// </summary>
public sealed class DailyAwardPopupView : Behaviour
{
    /// <summary>The stage whose clearing opens the daily login award.</summary>
    public const int UnlockStage = 3;

    public const int ResignCost = 50;

    /// <summary>The looping state of the animation under a cell that receives its reward.</summary>
    public const string GetState = "get";

    /// <summary>Seconds the animation waits before it hands the rewards over, and again before the items popup.</summary>
    public const float AnimationWait = 1f;

    /// <summary>Longest wait for the hide state: a popup whose animator never reaches its end still closes.</summary>
    public const float HideTimeout = 2f;

    public const int ExtraCells = 4;
    public const int MonthCell = 3;

    /// <summary>
    /// Whether today's award may be claimed now. The server claims it with the request, so the request
    /// waits until the popup may show what it brought: the feature is open and no walk-through stage is due.
    /// </summary>
    public static bool MayClaim => Player.GetNextUITutorialStage() == Enum_UITutorial_Stage.None && Player.IsFeatureUnlocked(UnlockStage);

    /// <summary>The day-cell sample, hidden, where the copies go; <see cref="itemCellTemplate"/> makes the copies.</summary>
    public GameObject? itemCell;
    public Template? itemCellTemplate;
    /// <summary>Entry 0: the frame of claimed and past days and received extras; entry 1: the next day's.</summary>
    public Sprite?[] frameSprites = new Sprite?[2];
    public GameObject?[] collectExtraObjs = new GameObject?[ExtraCells];
    public readonly List<GameObject> itemCellsList = new();
    public Button? btnClose;
    /// <summary>Busy while a re-sign request and its animation run: closing and re-signing wait.</summary>
    public bool loading;
    public int maxNormalD;
    public Action? cbCloseView;
    public int selectedDayid;

    /// <summary>How many received-items animations ran to their end (tests follow the popup by it).</summary>
    public int AnimationsFinished { get; private set; }

    /// <summary>Whether a received-items animation is running.</summary>
    public bool Animating { get; private set; }

    public void InitailContent() => Ui.Bind(btnClose, CloseView);

    /// <summary>
    /// Rebuilds the calendar from the reward table and the player's claims; <paramref name="monthReward"/>
    /// marks the month reward received; <paramref name="display"/> shows the popup and plays the
    /// received-items animation.
    /// </summary>
    public void GenContent(bool monthReward, bool display)
    {
        FillCalendar(monthReward);
        if (display)
        {
            gameObject.SetActive(true);
            UIPopupController.Current?.ShowPopupIE(ReceivedItems(new List<int>(Player.dailyAwardIDList), new List<int>(Player.extraDayIDList), monthReward));
        }
        else loading = false;
        GlobalView.Current?.ShowConnectLoading(false);
    }

    /// <summary>The calendar alone, from the reward table and the player's claims: no popup shown, no animation.</summary>
    public void FillCalendar(bool monthReward)
    {
        foreach (var cell in itemCellsList)
            if (IsAlive(cell)) DestroyImmediate(cell);
        itemCellsList.Clear();
        itemCell?.SetActive(false);

        var days = Player.dailyAwardIDList;
        int biggestDay = days.Count == 0 ? 0 : days.Max();
        var table = GameData.dailyLoginDataList;
        int e = 0;
        for (int index = 0; index < table.Count; index++)
        {
            var row = table[index];
            if (row.rewards_type != 1)
            {
                if (e < collectExtraObjs.Length && collectExtraObjs[e]?.GetComponent<DailyAwardItemCell>() is { } extra)
                {
                    extra.InitailContent();
                    extra.RefreshExtra(row, Frame(0), Player.extraDayIDList);
                }
                e++;
                continue;
            }
            if (itemCellTemplate is null || itemCell?.transform.parent is not { } parent) continue;
            var copy = Instantiate(itemCellTemplate, parent);
            var cell = copy.GetComponent<DailyAwardItemCell>()!;
            cell.InitailContent();
            cell.RefreshContent(row, frameSprites, index, biggestDay, days, BuyDay);
            copy.SetActive(row.item_id != -1);
            itemCellsList.Add(copy);
            maxNormalD = Math.Max(maxNormalD, row.id);
        }
        if (monthReward && Cell(MonthCell) is { } month) month.MonthReward(Frame(0));
    }

    /// <summary>Hands over what the latest claim brought, with the animation under each cell that receives.</summary>
    IEnumerator ReceivedItems(List<int> days, List<int> extras, bool monthReward)
    {
        Animating = true;
        yield return new WaitForSeconds(AnimationWait);
        var table = GameData.dailyLoginDataList;
        var received = new List<ItemBase?>();
        var playing = new List<DailyAwardItemCell>();

        if (days.Count > 0 && table.Find(r => r.rewards_type == 1 && r.id == days[^1]) is { } day && Give(day, received)
            && day.id - 1 < itemCellsList.Count && itemCellsList[day.id - 1] is { } dayObj && IsAlive(dayObj)
            && dayObj.GetComponent<DailyAwardItemCell>() is { } dayCell)
        {
            dayCell.ActiveMask();
            Play(dayCell, playing);
        }

        if (days.Count > 0 && days.Count % 8 == 0 && days.Count / 8 - 1 < extras.Count
            && table.Find(r => r.rewards_type != 1 && r.id == extras[days.Count / 8 - 1]) is { } extraRow && Give(extraRow, received)
            && Cell(extraRow.id - maxNormalD - 1) is { } extraCell)
            Play(extraCell, playing);

        if (monthReward && table.Count > 0 && Give(table[^1], received) && Cell(MonthCell) is { } monthCell)
            Play(monthCell, playing);

        yield return new WaitForSeconds(AnimationWait);
        foreach (var cell in playing)
            if (IsAlive(cell)) cell.PlayGet(false);
        HUDView.Current?.RefreshContent();
        if (received.Count > 0) UIPopupController.Current?.ShowItemsGetPopup(received);
        if (received.Any(i => i?.type is Enum_ItemType.Soul or Enum_ItemType.Armor)) ServerManager.Required?.SyncAllPlayerData();
        loading = false;
        Animating = false;
        AnimationsFinished++;
    }

    // The reward of a row by its own item type, added to the inventory as the server already granted it.
    static bool Give(DailyLoginData row, List<ItemBase?> received)
    {
        if (row.item_id == -1) return false;
        if (DataParser.GetItemData(row.item_id, row.item_type, 1) is not { } item)
        {
            KeshDebug.LogWarning(KeshDebug.Enum_Owner.Common, "[DailyAwardPopupView] reward " + Dec(row.id) + " names an item the master data lacks");
            return false;
        }
        item.amount = row.amount;
        Player.Inventory.AddItem(item);
        received.Add(item);
        return true;
    }

    static void Play(DailyAwardItemCell cell, List<DailyAwardItemCell> playing)
    {
        cell.PlayGet(true);
        playing.Add(cell);
    }

    /// <summary>A missed day was pressed: asks for the re-sign's price.</summary>
    public void BuyDay(string name)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "Try To BuyDay" + name);
        if (loading || !int.TryParse(name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int day)) return;
        UIPopupController.Current?.ShowNeedCostWarning(T("Popup/Need Cost Warning/Resign"), T("Gem Shop/Diamond"), -ResignCost, Enum_Currency.Diamond,
            ConfirmToBuy, CancelToBuy);
        selectedDayid = day;
    }

    public void ConfirmToBuy()
    {
        if ((Player.Data?.Diamond ?? 0) < ResignCost)
        {
            UIPopupController.Current?.ShowNotEnoughDiamondWarning();
            return;
        }
        if (ServerManager.Instance is not { } server) return;
        GlobalView.Current?.ShowConnectLoading(true);
        loading = true;
        server.BuyDailyAward(Player.OwnIdText, selectedDayid, BuySuccess, BuyEnded);
    }

    public void CancelToBuy() { }

    /// <summary>A re-sign's answer: an accepted one plays its day's animation; a refused one redraws the claims the server sent and says so.</summary>
    public void BuySuccess(bool showDailyAward, bool monthAward)
    {
        if (showDailyAward)
        {
            GenContent(monthAward, true);
            return;
        }
        GenContent(monthAward, false);
        BuyRefused();
    }

    // A failed request has shown the server error; the popup must close and re-sign again.
    void BuyEnded()
    {
        loading = false;
        GlobalView.Current?.ShowConnectLoading(false);
    }

    void BuyRefused()
    {
        BuyEnded();
        UIPopupController.Current?.ShowSmallPopup(T("Popup/Daily Login/Resign_Refused"));
    }

    /// <summary>Closes the popup unless a re-sign is under way.</summary>
    public void CloseView()
    {
        if (loading || !gameObject.activeSelf) return;
        var cb = cbCloseView;
        cbCloseView = null;
        cb?.Invoke();
        StartCoroutine(Hide());
    }

    IEnumerator Hide()
    {
        var anim = GetComponent<Kesh.Engine.Animation.Animator>();
        anim?.Play(PopupAnimator.Hide);
        float waited = 0;
        while (PopupAnimator.Running(anim, PopupAnimator.Hide) && waited < HideTimeout)
        {
            waited += Time.unscaledDeltaTime;
            yield return null;
        }
        gameObject.SetActive(false);
        UIPopupController.Current?.HidePopupBG();
    }

    DailyAwardItemCell? Cell(int position)
        => position >= 0 && position < collectExtraObjs.Length && collectExtraObjs[position] is { } obj && IsAlive(obj)
            ? obj.GetComponent<DailyAwardItemCell>() : null;

    Sprite? Frame(int i) => i < frameSprites.Length ? frameSprites[i] : null;

    static string T(string term) => LocalizationManager.GetTranslation(term);
}
