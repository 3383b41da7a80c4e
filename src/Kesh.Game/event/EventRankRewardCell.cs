using System.Globalization;
using Kesh.Engine.UI;

namespace Kesh.Event;

/// <summary>
/// The rewards of one rank range (or of the participation tier): the range text with its title,
/// and one reward item cell per item.
/// </summary>
public sealed class EventRankRewardCell : Behaviour
{
    /// <summary>The participation tier and a rank range.</summary>
    public const int ParticipationType = 1, RangeType = 2;
    public const string PlaceTerm = "Event/Rank_Place", ParticipationTerm = "Event/Rank_Participation";

    public GameObject?[] objRankTitle = new GameObject?[4];
    public Text? txtDescription;
    public Text? thText;
    public Template? itemCell;
    public int _rankMin = -1;
    public int _rankMax = -1;
    public int rankType = RangeType;
    public Transform? tfmRewardItemParent;
    public List<ItemBase> _rewardItem = new();
    public List<EventRewardItemCell> cellList = new();

    public static EventRankRewardCell Build(Transform parent) => EventCellBuilder.BuildRankRewardCell(parent);

    /// <summary>The range text: the first three places by name, a one-place range by its number, else "min-max".</summary>
    public static string RangeText(int rankIndex, int rankMax)
        => rankIndex is >= 1 and <= 3 ? LocalizationManager.GetTranslation(PlaceTerm, ("RANK", Dec(rankIndex))) : rankIndex == rankMax ? Dec(rankIndex) : Dec(rankIndex) + "-" + Dec(rankMax);

    public void RefreshContent(int rankIndex, List<ItemBase> rewardItem, int rankMax)
    {
        ArgumentNullException.ThrowIfNull(rewardItem);
        _rewardItem = rewardItem;
        _rankMin = rankIndex;
        _rankMax = rankMax;
        if (txtDescription is not null)
        {
            txtDescription.text = RangeText(rankIndex, rankMax);
            // The first three titles are light medals: their text is dark.
            txtDescription.color = rankIndex is >= 1 and <= 3 ? Theme.Backdrop : Theme.Text;
        }
        thText?.gameObject.SetActive(true);
        ShowTitle(rankIndex is >= 1 and <= 3 ? rankIndex - 1 : 3);
        foreach (var old in cellList)
            if (IsAlive(old)) Destroy(old.gameObject);
        cellList = new List<EventRewardItemCell>();
        if (itemCell is null || tfmRewardItemParent is null) return;
        foreach (var item in rewardItem)
        {
            if (Instantiate<EventRewardItemCell>(itemCell, tfmRewardItemParent) is not { } cell) continue;
            if (cell.GetComponentInChildren<Text>(true) is { } amount) amount.text = "X" + Dec(item.amount);
            if (cell.GetComponentInChildren<Image>(true) is { } icon && AssetsLoader.Instance?.LoadItemIcon(item) is { } sprite) icon.sprite = sprite;
            cell.Init(item);
            cell.gameObject.SetActive(true);
            cellList.Add(cell);
        }
    }

    /// <summary>Makes the cell the participation tier.</summary>
    public void ChangeToType1()
    {
        if (txtDescription is not null)
        {
            txtDescription.text = LocalizationManager.GetTranslation(ParticipationTerm);
            txtDescription.color = Theme.Text;
        }
        ShowTitle(3);
        rankType = ParticipationType;
        thText?.gameObject.SetActive(false);
    }

    /// <summary>The item icons are set by the fill.</summary>
    public void ShowSprite() { }

    public void ClearSprite()
    {
        foreach (var cell in cellList)
            if (IsAlive(cell) && cell.GetComponentInChildren<Image>(true) is { } icon) icon.sprite = null;
    }

    void ShowTitle(int shown)
    {
        for (int i = 0; i < objRankTitle.Length; i++) objRankTitle[i]?.SetActive(i == shown);
    }
}
