using System.Globalization;

namespace Kesh.Event;

/// <summary>
/// One offer of the abyss exchange shop: the item given, what it takes and the stock left. The
/// offers are only shown; nothing exchanges them yet.
/// </summary>
public sealed class AybssShopItemData
{
    public int id;
    public bool active;
    public Enum_ItemType itemtype;
    public int itemId;
    public int amount;
    /// <summary>Exchanges left: 0 is sold out, a negative value no limit.</summary>
    public int limited;
    /// <summary>The type of every required item; with <see cref="Enum_ItemType.Currency"/> the requirements are not drawn.</summary>
    public Enum_ItemType requireItemtype;
    public List<int> requireItemIdLIst = new();
    /// <summary>The amount needed of each required item, at the positions of <see cref="requireItemIdLIst"/>.</summary>
    public List<int> requireItemAmountLIst = new();
    public string title = "";

    public bool SoldOut => limited == 0;

    public bool Unlimited => limited < 0;

    /// <summary>
    /// The two requirement texts are ids and amounts joined by ";"; the id text decides how many
    /// requirements there are.
    /// </summary>
    /// <exception cref="FormatException">A piece is not a whole number, or the amount text has fewer pieces than the id text.</exception>
    public AybssShopItemData(int _id, bool _active, int _itemtype, int _itemId, int _amount, int _limited, int _requireItemtype,
        string _requireItemIdLIst, string _requireItemAmountLIst, string _title)
    {
        id = _id;
        active = _active;
        itemtype = (Enum_ItemType)_itemtype;
        itemId = _itemId;
        amount = _amount;
        limited = _limited;
        requireItemtype = (Enum_ItemType)_requireItemtype;
        title = _title ?? "";
        var ids = (_requireItemIdLIst ?? "").Split(';');
        var amounts = (_requireItemAmountLIst ?? "").Split(';');
        for (int i = 0; i < ids.Length; i++)
        {
            requireItemIdLIst.Add(Whole(ids[i], "required item id", i));
            if (i >= amounts.Length)
                throw new FormatException("offer " + Dec(_id) + ": " + Dec(ids.Length) + " required items but only " + Dec(amounts.Length) + " amounts");
            requireItemAmountLIst.Add(Whole(amounts[i], "required amount", i));
        }
    }

    static int Whole(string piece, string what, int index)
        => int.TryParse(piece.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v)
            ? v
            : throw new FormatException(what + " " + Dec(index + 1) + " \"" + piece + "\" is no whole number");
}
