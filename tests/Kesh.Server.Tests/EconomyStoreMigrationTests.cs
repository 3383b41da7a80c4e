/*
 * Verifies that databases written by older versions are upgraded when ServerStore opens them, with
 * their rows intact. Each test writes an old file into a temporary directory, opens a store on
 * that directory and queries the result. The file must carry ServerStore.FileName, or the store
 * would not find it and the old rows would be missing.
 */
using Kesh.Server.Storage;
using Microsoft.Data.Sqlite;

namespace Kesh.Server.Tests;

public sealed class EconomyStoreMigrationTests
{
    [FileStoreFact]
    public void A_store_from_before_the_shop_tables_opens_and_keeps_its_recurring_deliveries()
    {
        using var dir = new TempDir();
        using (var c = new SqliteConnection("Data Source=" + Path.Combine(dir.Path, ServerStore.FileName)))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // The first three steps build the schema of version 3, and the version is then set by
            // hand to tell the store which steps this file already has.
            cmd.CommandText = ServerStore.Steps[0] + ServerStore.Steps[1] + ServerStore.Steps[2] + """
                PRAGMA user_version = 3;
                INSERT INTO players (device_id, name, created) VALUES ('old-device', 'Veteran', '2026-01-01 00:00:00');
                INSERT INTO player_recursive_items (player_id, itemtype, item, amount, days_left) VALUES (1, 1, 2, 100, 12);
                """;
            cmd.ExecuteNonQuery();
        }
        // Disposed SQLite connections stay in the pool and can keep the file open, so the pool is
        // emptied before the store opens it.
        SqliteConnection.ClearAllPools();

        using var store = new ServerStore(dir.Path);
        store.Read(s =>
        {
            // The version equals the number of steps once the upgrade has run to its end.
            Assert.Equal((long)ServerStore.Steps.Count, s.Scalar("PRAGMA user_version;"));
            // The old row was written without a store id and reads 0 there, while its 12 remaining
            // days are kept.
            Assert.Equal((0L, 12L), s.Query("SELECT store_id, days_left FROM player_recursive_items;", r => (r.GetInt64(0), r.GetInt64(1))).Single());
            // Counting also proves that each table exists, because the query fails on a missing
            // one.
            foreach (var table in new[] { "player_purchases", "player_packages", "player_blackmarket", "player_blackmarket_buys", "player_abyss_levels", "abyss_battles" })
                Assert.Equal(0L, s.Scalar($"SELECT COUNT(*) FROM {table};"));
            return 0;
        });
    }

    [FileStoreFact]
    public void Daily_login_claims_an_older_store_holds_keep_the_order_they_came_in()
    {
        using var dir = new TempDir();
        // Version 16: before the claims were numbered. Day 9 was claimed first, the missed day 3 bought later.
        OlderStore.Write(Path.Combine(dir.Path, ServerStore.FileName), 16, """
            INSERT INTO players (device_id, name, created) VALUES ('old-device', 'Veteran', '2026-03-01 00:00:00');
            INSERT INTO daily_logins (player_id, month, day, dr_id) VALUES (1, '2026-03', 9, 9);
            INSERT INTO daily_logins (player_id, month, day, dr_id, extra) VALUES (1, '2026-03', 3, 3, 1);
            INSERT INTO daily_logins (player_id, month, day, dr_id) VALUES (1, '2026-03', 10, 10);
            INSERT INTO daily_login_extras (player_id, month, reward_id, given_at) VALUES (1, '2026-03', 40, '2026-03-10 10:00:00');
            INSERT INTO daily_login_extras (player_id, month, reward_id, given_at) VALUES (1, '2026-03', 32, '2026-03-10 10:00:00');
            """);

        using var store = new ServerStore(dir.Path);
        // Sorting by day would give 3, 9, 10; the numbering has to follow the order of insertion
        // instead.
        Assert.Equal([9L, 3L, 10L], store.Read(s => s.Query("SELECT dr_id FROM daily_logins WHERE player_id = 1 AND month = '2026-03' ORDER BY seq;", r => r.GetInt64(0))));
        // Both extras bear the same time, so given_at cannot settle their order, and sorting by id
        // would put 32 first.
        Assert.Equal([40L, 32L], store.Read(s => s.Query("SELECT reward_id FROM daily_login_extras WHERE player_id = 1 AND month = '2026-03' ORDER BY seq;", r => r.GetInt64(0))));
    }
}
