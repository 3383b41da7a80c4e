using System.Globalization;

namespace Kesh.Shop;

// The limited-time list: its draw by groups and how it is kept in the preferences.
public sealed partial class BlackMarketView
{
    /// <summary>How many offers a draw group of <paramref name="size"/> gives: a third, rounded up.</summary>
    public static int DrawCountOf(int size) => (size + 2) / 3;

    /// <summary>
    /// Draws the limited-time list from <paramref name="candidates"/> (market type 1, in list order):
    /// for the group letters A, B, C ... in turn, a third of the group (rounded up), picked by
    /// <paramref name="pick"/> (an index below its argument) and picked again while already drawn.
    /// The first letter without offers ends the draw, so a letter after a gap is never reached.
    /// </summary>
    public static List<BlackMarketData> Draw(IReadOnlyList<BlackMarketData> candidates, Func<int, int> pick)
    {
        var drawn = new List<BlackMarketData>();
        for (char letter = 'A'; letter <= 'Z'; letter++)
        {
            string group = letter.ToString();
            var members = candidates.Where(c => c.random_type == group).ToList();
            if (members.Count == 0) break;
            for (int n = DrawCountOf(members.Count); n > 0; n--)
            {
                BlackMarketData offer;
                do offer = members[pick(members.Count)];
                while (drawn.Exists(d => d.id == offer.id));
                drawn.Add(offer);
            }
        }
        return drawn;
    }

    /// <summary>
    /// The saved list as (id, stock) pairs in draw order; none when nothing was saved, or when what
    /// was saved is short or not numbers (then the list is drawn again).
    /// </summary>
    public static List<(int Id, int Stock)>? ReadSaved(string ids, string stocks)
    {
        if (string.IsNullOrEmpty(stocks) || string.IsNullOrEmpty(ids)) return null;
        var idParts = ids.Split(';');
        var stockParts = stocks.Split(';');
        if (idParts.Length != stockParts.Length) return null;
        var list = new List<(int, int)>();
        for (int i = 0; i < idParts.Length; i++)
        {
            if (!int.TryParse(idParts[i], NumberStyles.None, CultureInfo.InvariantCulture, out int id)
                || !int.TryParse(stockParts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int stock) || stock < -1)
                return null;
            list.Add((id, stock));
        }
        return list;
    }

    static string Join(IEnumerable<int> numbers) => string.Join(";", numbers.Select(n => n.ToString(CultureInfo.InvariantCulture)));

    public void RefreshList()
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "RefreshList");
        DrawCount++;
        // Only the black market's records start afresh: the rest of the game data stays as screens hold it.
        if (JsonLoader.LoadBlackMarketData() is { } fresh) GameData.blackMarketDataList = fresh;
        var candidates = GameData.blackMarketDataList.Where(b => b.market_type == 1).ToList();
        randomLocalData = Draw(candidates, n => LocalRandom.Range(0, n));
        var prefs = World.Current.Prefs;
        prefs.SetString(IdListKey, Join(randomLocalData.Select(b => b.id)));
        prefs.SetString(LimitedListKey, Join(randomLocalData.Select(b => b.limited)));
        prefs.Save();
        if (currPage == Enum_Page.blackmarket_limited) GoToPage(Enum_Page.blackmarket_limited, 0);
        GlobalView.Current?.ShowConnectLoading(false);
    }

    public void LoadLocalRandomList()
    {
        var prefs = World.Current.Prefs;
        if (ReadSaved(prefs.GetString(IdListKey), prefs.GetString(LimitedListKey)) is not { } saved)
        {
            GlobalView.Current?.ShowConnectLoading(true);
            RefreshList();
            return;
        }
        randomLocalData = new();
        foreach (var (id, stock) in saved)
        {
            if (GameData.GetBlackMarketData(id) is not { } record) continue;
            record.limited = stock;
            randomLocalData.Add(record);
        }
    }

    public void SaveLocalRandomList(int targetid)
    {
        var prefs = World.Current.Prefs;
        if (ReadSaved(prefs.GetString(IdListKey), prefs.GetString(LimitedListKey)) is { } saved)
        {
            int at = saved.FindIndex(s => s.Id == targetid);
            if (at >= 0)
            {
                saved[at] = (saved[at].Id, saved[at].Stock - 1);
                prefs.SetString(LimitedListKey, Join(saved.Select(s => s.Stock)));
                prefs.Save();
            }
        }
        GoToPage(currPage, 0);
    }
}
