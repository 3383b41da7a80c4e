namespace Kesh.Abyss;

// The ranking page and the shop's exchange action.
public sealed partial class AybssController
{
    /// <summary>One cell per ranked player in the server's order, which is the ranking; nothing is sorted here.</summary>
    public void RefreshRankList(List<BattleSupporter> supporterList, List<int> aybssLeveList)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "RefreshRankList" + Dec(supporterList.Count));
        foreach (var cell in rankCellList)
            if (IsAlive(cell)) Destroy(cell.gameObject);
        rankCellList = new List<AybssRankCell>();
        for (int i = 0; i < supporterList.Count; i++)
        {
            if (rankCellSample?.Build(rankContent).GetComponent<AybssRankCell>() is not { } cell) break;
            cell.frameSprites = rankFrameSprites;
            cell.frameColors = rankFrameColors;
            cell.RefreshContent(supporterList[i], i < aybssLeveList.Count ? aybssLeveList[i] : 0, i + 1);
            cell.gameObject.SetActive(true);
            rankCellList.Add(cell);
        }
    }

    /// <summary>The abyss shop is shown but has no exchange on the server yet: the press is only logged.</summary>
    public void ExchangeShopItem(AybssShopItemData shopData)
        => KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "ExchangeShopItem" + Dec(shopData.id));
}
