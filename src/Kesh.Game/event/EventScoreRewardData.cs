namespace Kesh.Event;

/// <summary>One score reward of the running event: the item paid once the player's event score reaches <see cref="score"/>.</summary>
public sealed class EventScoreRewardData
{
    public int id { get; set; }
    public int score { get; set; }
    public int itemtype { get; set; }
    public int itemid { get; set; }
    public int amount { get; set; }

    /// <param name="_title">Not kept: the title is made from the score.</param>
    public EventScoreRewardData(int _id, int _score, int _itemtype, int _itemid, int _amount, string? _title = null)
    {
        id = _id;
        score = _score;
        itemtype = _itemtype;
        itemid = _itemid;
        amount = _amount;
    }

    /// <summary>The reward's condition as the cell shows it.</summary>
    public string title => LocalizationManager.GetTranslation("Event/Point_Rewards_Get").Replace("{[VALUE]}", Dec(score), StringComparison.Ordinal);
}
