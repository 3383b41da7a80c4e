/*
 * Sends draws to gachaRequestHandler and black market calls to blackMarketRequestHandler. Draws
 * pass through DrawEvent first, which checks the item and records the event; purchases and
 * refreshes record theirs inline. Because recording comes before the request, an event counts an
 * attempt, including one that later ends in failed.
 */
using Kesh.Analytics;

namespace Kesh.Net;

// Facade operations of the gacha and the black market; draws and the paid ones record an analytics event first.
public sealed partial class ServerManager
{
    public void Gacha(ItemData item, Action<ItemBase, bool>? onSuccess, Action? failed = null)
    {
        DrawEvent(Enum_GachaPoolType.Character, 1, item);
        gachaRequestHandler.Gacha(item, onSuccess, failed);
    }

    public void GachaTen(ItemData item, Action<List<Character>, List<ItemBase>>? onSuccess, Action? failed = null)
    {
        // The count of 10 goes only to analytics; the ten-draw itself comes from calling GachaTen
        // below, so the two must be kept in step.
        DrawEvent(Enum_GachaPoolType.Character, 10, item);
        gachaRequestHandler.GachaTen(item, onSuccess, failed);
    }

    public void SoulGacha(ItemData item, Action<ItemBase, List<bool>>? onSuccess, Action? failed = null)
    {
        DrawEvent(Enum_GachaPoolType.Soul, 1, item);
        gachaRequestHandler.SoulGacha(item, onSuccess, failed);
    }

    public void SoulGachaTen(ItemData item, Action<List<ItemBase>, List<bool>>? onSuccess, Action? failed = null)
    {
        DrawEvent(Enum_GachaPoolType.Soul, 10, item);
        gachaRequestHandler.SoulGachaTen(item, onSuccess, failed);
    }

    /// <summary>
    /// Shared first step of the four draws. A null item throws here, before anything is recorded or
    /// sent, and failed is not called; without a UserEventManager the event is skipped and the draw
    /// still goes ahead.
    /// </summary>
    static void DrawEvent(Enum_GachaPoolType pool, int count, ItemData item)
    {
        ArgumentNullException.ThrowIfNull(item);
        UserEventManager.Instance?.Gacha(pool, count, item.type);
    }

    public void BuyBlackMarketItem(string playerID, BlackMarketData data, Action? onSuccess, Action? failed = null)
    {
        ArgumentNullException.ThrowIfNull(data);
        // Names and values are two parallel lists matched by position, so a further parameter
        // needs an entry in both.
        UserEventManager.Instance?.PlayerAction(Enum_PlayerAction.blackmarket_exchange, ["blackmarket_id"], [data.id]);
        blackMarketRequestHandler.BuyBlackMarketItem(playerID, data, onSuccess, failed);
    }

    /// <summary>
    /// Only asks, so no analytics event is recorded, unlike RefreshBlackMarketItem.
    /// </summary>
    public void RefreshBlackMarketItemChecking(string playerID, Action<string>? onSuccess, Action? failed = null)
        => blackMarketRequestHandler.RefreshBlackMarketChecking(playerID, onSuccess, failed);

    public void RefreshBlackMarketItem(string playerID, Action? onSuccess, Action? failed = null)
    {
        UserEventManager.Instance?.PlayerAction(Enum_PlayerAction.blackmarket_refresh);
        blackMarketRequestHandler.RefreshBlackMarket(playerID, onSuccess, failed);
    }

    public void GetBlackMarketCountDown(Action<string>? onSuccess, Action? failed = null)
        => blackMarketRequestHandler.GetCountDown(onSuccess, failed);
}
