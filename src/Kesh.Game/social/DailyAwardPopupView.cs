using Kesh.Tutorial;

namespace Kesh.Social;

/// <summary>
/// Stand-in for the daily login popup, to be replaced by the calendar: it records what it was asked
/// to show and, on a display build, hands the player the day's reward the claim brought and shows
/// it in the received-items popup.
/// </summary>
public sealed class DailyAwardPopupView : Behaviour
{
    /// <summary>The stage whose clearing opens the daily login award.</summary>
    public const int UnlockStage = 3;

    public List<(bool MonthReward, bool Display)> GenContentCalls { get; } = new();

    /// <summary>
    /// Whether today's award may be claimed now. The server claims it with the request, so the request
    /// waits until the popup may show what it brought: the feature is open and no walk-through stage is due.
    /// </summary>
    public static bool MayClaim => Player.GetNextUITutorialStage() == Enum_UITutorial_Stage.None && Player.IsFeatureUnlocked(UnlockStage);

    public void GenContent(bool monthReward, bool display)
    {
        GenContentCalls.Add((monthReward, display));
        if (!display) return;
        gameObject.SetActive(true);
        var received = Receive();
        if (received.Count > 0) UIPopupController.Current?.ShowItemsGetPopup(received);
    }

    /// <summary>
    /// Adds the day's reward the latest claim brought to the inventory (the server granted it with
    /// the claim); the list of what was added. The extra and month rewards wait for the calendar.
    /// </summary>
    static List<ItemBase?> Receive()
    {
        var days = Player.dailyAwardIDList;
        var received = new List<ItemBase?>();
        if (days.Count == 0) return received;
        var row = GameData.dailyLoginDataList.Find(r => r.rewards_type == 1 && r.id == days[^1]);
        if (row is null || row.item_id == -1 || DataParser.GetItemData(row.item_id, row.item_type, row.amount) is not { } item) return received;
        item.amount = row.amount;
        Player.Inventory.AddItem(item);
        received.Add(item);
        return received;
    }
}
