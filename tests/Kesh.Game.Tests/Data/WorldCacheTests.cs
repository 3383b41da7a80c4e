/*
 * Pins down which world getters read their table again after a miss and which answer from what is
 * already loaded. Each test opens a fresh world, works on GameManager.dbCenter inside In and
 * compares ReadsOf counts. Those counts add up over a test, so the order of calls matters.
 */
namespace Kesh.Game.Tests.Data;

public sealed class WorldCacheTests
{
    [Fact]
    public void Keyed_item_getters_re_read_for_an_absent_id_while_item_data_and_decorations_do_not()
    {
        using var game = WorldDatabase.Open();
        game.In(() =>
        {
            var db = GameManager.dbCenter;
            Assert.NotNull(db.GetArmorData(40));
            Assert.NotNull(db.GetArmorData(41));
            Assert.Equal(1, db.ReadsOf("armor_data"));
            Assert.Null(db.GetArmorData(999));
            Assert.Null(db.GetArmorData(999));
            // One read served both 40 and 41, and the two misses for 999 added one each: 1 + 2 =
            // 3.
            Assert.Equal(3, db.ReadsOf("armor_data"));

            Assert.NotNull(db.GetItemData(1));
            Assert.Null(db.GetItemData(999));
            Assert.Null(db.GetItemData(999));
            Assert.Equal(1, db.ReadsOf("item_data"));

            Assert.NotNull(db.GetDecorationData(501));
            Assert.Null(db.GetDecorationData(999));
            Assert.Null(db.GetBlockData(999));
            Assert.Equal((1, 1), (db.ReadsOf("decoration_data"), db.ReadsOf("block_data")));
        });
    }

    [Fact]
    public void The_whole_list_and_the_find_share_one_cache()
    {
        using var game = WorldDatabase.Open();
        game.In(() =>
        {
            var db = GameManager.dbCenter;
            var all = db.GetAllLocation();
            // The list and the single lookup hand out the same object, so a change made through
            // one shows in the other.
            Assert.Same(all[0], db.GetLocation(1));
            Assert.NotNull(db.GetMission(10));
            Assert.Same(db.GetAllMission(), db.GetAllMission());
            Assert.Equal((1, 1), (db.ReadsOf("location"), db.ReadsOf("mission")));
        });
    }

    [Fact]
    public void Filters_give_a_new_empty_list_for_an_absent_key_without_reading_again()
    {
        using var game = WorldDatabase.Open();
        game.In(() =>
        {
            var db = GameManager.dbCenter;
            Assert.Empty(db.GetMissionDropItem(999));
            Assert.Empty(db.GetGearItemUpgradeData(999));
            // A matching wave with another enemy id matches nothing.
            Assert.Empty(db.GetWaveEnemyDropItem(101, 999));
            Assert.Single(db.GetWaveEnemyDropItem(101, 7));
            // Each call filters into a new list, so adding to or removing from one result leaves
            // the next untouched.
            Assert.NotSame(db.GetMissionDropItem(10), db.GetMissionDropItem(10));
            Assert.Equal((1, 1, 1), (db.ReadsOf("missiondropitem"), db.ReadsOf("gearitemupgrade_data"), db.ReadsOf("wave_enemy_dropitem")));
        });
    }
}
