/*
 * Checks the sample content for consistency without starting a server. The first test collects
 * each item reference from the store, tickets, offers and abyss rewards, looks it up in the master
 * data, and then compares the gacha pools with their source rows. The second walks the waves of
 * each abyss level and looks up their enemies. Both read the same master data, loaded once.
 */
using System.Text.Json.Nodes;
using Kesh.Protocol;
using Kesh.Server.World;

namespace Kesh.Server.Tests;

/// <summary>The sample world's store, pools, market and abyss ladder name only things the master data has.</summary>
public sealed class EconomyContentTests
{
    static readonly MasterData Master = MasterData.Load(SampleContentFixture.Sample, TestContent.Password, new SqlCipherKeys());

    static EconomyMaster Economy => Master.Economy(SampleContentFixture.Sample);

    [Fact]
    public void Every_item_the_economy_gives_or_takes_exists_and_no_pool_row_is_dropped()
    {
        // Missing items are gathered and asserted on at the end, so one run reports them all with
        // the place that names them.
        var missing = new List<string>();
        void Need(string where, int type, int id)
        {
            if (!Inventory.Known(Master, type, id)) missing.Add($"{where}: item type {type} id {id}");
        }
        foreach (var e in Economy.Store.Values)
            foreach (var c in e.Contents) Need("store entry " + e.Id, c.Type, c.Id);
        foreach (var (ticket, _) in Economy.Tickets) Need("ticket", ItemKind.Gacha, ticket);
        foreach (var o in Economy.Offers.Values)
        {
            Need("offer " + o.Id, o.ExchangeType, o.ItemId);
            // The ids an offer asks for share a single type, so each is checked against
            // RequireType.
            foreach (int id in o.RequireIds) Need("price of offer " + o.Id, o.RequireType, id);
        }
        foreach (var l in Economy.Abyss)
            foreach (var r in new[] { l.FirstReward, l.StageReward })
                if (r is { } item) Need("abyss level " + l.Level, item.Type, item.Id);
        Assert.Empty(missing);

        // If loading skipped a row, the pools together would hold fewer items than the table has
        // rows.
        int rows = Master.TableRows.Rows("gacha_pool_item")!.Count;
        Assert.Equal(rows, Economy.Pools.Values.Sum(p => p.Count));
        // The hero and soul pools and the four coupon pools draw; every one is a pool the game data offers.
        Assert.Equal([1, 2, 3, 4, 5, 6], Economy.Pools.Keys.Order());
        Assert.All(Economy.Pools.Keys, pool => Assert.True(Economy.PoolWindows.ContainsKey(pool), "pool " + pool + " is not in the game data"));
    }

    [Fact]
    public void Every_abyss_stage_has_waves_of_known_enemies_on_the_board()
    {
        // Ids are narrowed from long to int to match the enemy ids in the level documents.
        var enemies = Master.TableRows.Rows("enemy")!.Select(r => (int)r!["id"]!.GetValue<long>()).ToHashSet();
        foreach (var level in Economy.Abyss)
        {
            var waves = (JsonArray)level.Document()["missionstage"]![0]!["wave"]!;
            // A level without waves would otherwise pass, since the loop would have nothing to
            // check.
            Assert.NotEmpty(waves);
            foreach (var wave in waves)
            {
                var units = ((JsonArray)wave!["enemy"]!).ToList();
                Assert.NotEmpty(units);
                Assert.All(units, u => Assert.Contains((int)u!["enemy_id"]!.GetValue<int>(), enemies));
            }
        }
    }
}
