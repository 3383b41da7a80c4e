namespace Kesh.Data;

/// <summary>
/// One gacha pool: the tab that offers it, its banner pictures, its translated title and
/// description, and three rarity groups (SSR, SR, R). A group's id list may hold one entry "a_b"
/// that marks where its first kind of item (characters, souls) ends and the second (subweapons,
/// blueprints) begins.
/// </summary>
public class GachaPoolData
{
    /// <summary>One rarity group. Entries up to and including <see cref="splitIndex"/> are of the first kind; -1 when the list has no boundary.</summary>
    public struct PoolGroupDetail
    {
        public string title;
        public List<int> itemID;
        public List<int> pickUpItemID;
        public int splitIndex;
        public int pickupSplitIndex;
    }

    public int id { get; set; }
    public Enum_GachaPoolType type { get; set; }
    public string[] bannerList { get; set; }
    public string title { get; set; }
    public string content { get; set; }
    /// <summary>Always three groups: SSR, SR, R.</summary>
    public List<PoolGroupDetail> detailList { get; set; }

    /// <summary>Title, content and labels are localization terms; the lists are ";"-separated ids.</summary>
    /// <exception cref="FormatException">A list piece is not a decimal integer.</exception>
    public GachaPoolData(int id, Enum_GachaPoolType type, string bannerIDList, string title, string content,
        string ssrList, string srList, string rList, string labelA, string labelB, string labelC,
        string ssrPickupList, string srPickupList, string rPickupList)
    {
        this.id = id;
        this.type = type;
        this.title = LocalizationManager.GetTranslation(title ?? "");
        this.content = LocalizationManager.GetTranslation(content ?? "");
        bannerList = (bannerIDList ?? "").Split(';');
        detailList =
        [
            Group(labelA, ssrList, ssrPickupList),
            Group(labelB, srList, srPickupList),
            Group(labelC, rList, rPickupList),
        ];
    }

    static PoolGroupDetail Group(string label, string list, string pickupList)
    {
        var (items, split) = ParsePoolList(list);
        var (pickups, pickupSplit) = ParsePoolList(pickupList);
        return new PoolGroupDetail
        {
            title = LocalizationManager.GetTranslation(label ?? ""),
            itemID = items,
            pickUpItemID = pickups,
            splitIndex = split,
            pickupSplitIndex = pickupSplit,
        };
    }

    /// <summary>
    /// Ids separated by ";"; an entry "a_b" gives both ids and marks the boundary at its entry
    /// position (the last such entry wins). An empty text is an empty list without a boundary.
    /// </summary>
    public static (List<int> ids, int splitIndex) ParsePoolList(string? text)
    {
        var ids = new List<int>();
        int split = -1;
        if (string.IsNullOrEmpty(text)) return (ids, split);
        var entries = text.Split(';');
        for (int i = 0; i < entries.Length; i++)
        {
            var entry = entries[i];
            if (entry.Contains('_'))
            {
                var pieces = entry.Split('_');
                ids.Add(DataParser.ParseInt(pieces[0], "pool list \"" + text + "\""));
                ids.Add(DataParser.ParseInt(pieces.Length > 1 ? pieces[1] : "", "pool list \"" + text + "\""));
                split = i;
            }
            else ids.Add(DataParser.ParseInt(entry, "pool list \"" + text + "\""));
        }
        return (ids, split);
    }
}
