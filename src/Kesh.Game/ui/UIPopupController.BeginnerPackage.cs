using Kesh.Shop;

namespace Kesh.UI;

// The beginner package a main-menu tutorial stage offers: asked of the server only while the shop
// list lacks it, so the offer is created once and shown again from the list after that.
public sealed partial class UIPopupController
{
    // Tutorial stage -> package number sent to the server, and its shop id without and with the payment-channel switch.
    static readonly IReadOnlyDictionary<int, (int Type, int ShopId, int ChannelShopId)> BeginnerPackages = new Dictionary<int, (int, int, int)>
    {
        [24] = (1, 55, 60),
        [34] = (2, 56, 61),
        [61] = (3, 57, 62),
    }.AsReadOnly();

    /// <summary>Makes sure the stage's beginner package exists; the created packages are shown when they come.</summary>
    public void GetBeginnerPackage(int stage)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "GetBeginnerPackage: " + stage.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (!BeginnerPackages.TryGetValue(stage, out var package) || ServerManager.Instance is not { } server) return;
        bool channel = GameCenter.Instance is { myCard: true };
        int shopId = channel ? package.ChannelShopId : package.ShopId;
        if (GameData.shopItemList?.Exists(e => e.store_id == shopId) == true)
        {
            ShowTimeLimitPopup(null);
            return;
        }
        Action<List<ShopItemData>> show = ShowTimeLimitPopup;
        if (channel) server.CreateMyCardBeginnerTimeLimitPackage(package.Type, show);
        else server.CreateBeginnerTimeLimitPackage(package.Type, show);
    }
}
