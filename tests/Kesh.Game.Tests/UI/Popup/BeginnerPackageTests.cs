using Kesh.Game.Tests.Net;
using Kesh.Shop;

namespace Kesh.Game.Tests.UI.Popup;

/// <summary>The beginner package a tutorial stage offers: created on the server only while the shop list lacks it.</summary>
public sealed class BeginnerPackageTests
{
    [Theory]
    // tutorial stage, shop id already in the shop list (0: none), the request sent (empty: none)
    [InlineData(24, 0, "/api/create_beginner_package?player_id=77&stage=1")]
    [InlineData(61, 0, "/api/create_beginner_package?player_id=77&stage=3")]
    [InlineData(34, 56, "")]
    [InlineData(5, 0, "")]
    public void A_stage_with_a_package_asks_the_server_to_create_it_unless_the_shop_list_holds_it(int stage, int listed, string sent)
    {
        var script = new TransportScript().Answer("{\"code\":900,\"error\":0,\"result\":[]}");
        using var player = new PlayerGame(script);
        var popups = new PopupStage(player.Game);
        popups.In(() =>
        {
            Player.Data!.playerId = 77;
            GameData.shopItemList = listed == 0 ? [] : [new ShopItemData(1, true, "", "", "", "", "", "", Enum_ShopItemType.TimeLimit, "", 7, 100, false, 0)
                { store_id = listed, createTime = World.Current.WallClock.Now, cd_time = 24 }];
            popups.Controller.GetTutorialTimeLimitPopup(stage);
        });
        if (sent.Length > 0) player.PumpUntil(() => script.Urls.Count > 0);
        else player.Game.Run(0.5);

        Assert.Equal(sent.Length > 0 ? [TransportScript.Host + sent + "&api_token=" + TransportScript.Token] : [], script.Urls);
    }
}
