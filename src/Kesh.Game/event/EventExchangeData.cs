using System.Globalization;

namespace Kesh.Event;

/// <summary>One exchange offer of the running event: what it gives for which event materials, and how often.</summary>
public sealed class EventExchangeData
{
    public int id { get; set; }
    public bool active { get; set; }
    public int itemtype { get; set; }
    public int itemId { get; set; }
    public int amount { get; set; }

    /// <summary>Exchanges left for the player: −1 unlimited, 0 sold out. The cells count it down.</summary>
    public int limited;

    /// <summary>The item type of every required item.</summary>
    public int requireItemtype { get; set; }
    public List<int> requireItemIdLIst { get; set; }
    public List<int> requireItemAmountLIst { get; set; }
    public string title { get; set; }

    /// <param name="_requireItemIdLIst">Required item ids separated by ";".</param>
    /// <param name="_requireItemAmountLIst">The amount of each, in the same order.</param>
    public EventExchangeData(int _id, bool _active, int _itemtype, int _itemId, int _amount, int _limited, int _requireItemtype,
        string _requireItemIdLIst, string _requireItemAmountLIst, string _title)
    {
        id = _id;
        active = _active;
        itemtype = _itemtype;
        itemId = _itemId;
        amount = _amount;
        limited = _limited;
        requireItemtype = _requireItemtype;
        title = _title;
        requireItemIdLIst = new List<int>();
        requireItemAmountLIst = new List<int>();
        var ids = Parts(_requireItemIdLIst);
        var amounts = Parts(_requireItemAmountLIst);
        for (int k = 0; k < ids.Length; k++)
        {
            requireItemIdLIst.Add(ids[k]);
            // A list of amounts shorter than the ids asks for none of the rest.
            requireItemAmountLIst.Add(k < amounts.Length ? amounts[k] : 0);
        }
    }

    /// <summary>Whether the offer has no exchanges left (an unlimited one never runs out).</summary>
    public bool SoldOut => limited == 0;

    /// <summary>The whole numbers of a ";"-separated text; a part that is not one reads as 0, empty parts are dropped.</summary>
    internal static int[] Parts(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return [];
        return text.Replace("\"", "", StringComparison.Ordinal).Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(p => int.TryParse(p, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0).ToArray();
    }
}
