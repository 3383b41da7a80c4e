using System.Globalization;
using Kesh.Server.Storage;

namespace Kesh.Server.World;

/// <summary>
/// What a new player starts with, from the sample world: the Knight and Mage jobs with the
/// tutorial leader's armor worn, four characters in the first team, some souls, materials,
/// potions and a subweapon, coins, diamonds, a full energy bar, six teams and three sample mails.
/// Rows the master data lacks are skipped, so a trimmed world still gives a playable start.
/// </summary>
internal static class StartingState
{
    const int LeaderJob = 1;
    const int LeaderArmor = 25;
    static readonly int[] Jobs = [1, 2];
    static readonly int[] Characters = [1, 2, 3, 4];
    static readonly int[] DefaultArmor = [21, 22];
    static readonly ItemTriple[] Items =
    [
        new(ItemKind.Soul, 11, 1), new(ItemKind.Soul, 19, 2),
        new(ItemKind.Material, 301, 10), new(ItemKind.Material, 307, 5),
        new(ItemKind.EnergyPotion, 5, 3), new(ItemKind.SupportPotion, 3, 3),
        new(ItemKind.Subweapon, 51, 1),
    ];

    public const int Coins = 10000;
    public const int Diamonds = 300;
    public const int Sp = 10;

    public static void Give(StoreSession s, MasterData m, long player, DateTime now)
    {
        s.Execute("""
            UPDATE players SET rank = 1, exp = 0, team = 1, energy = $en, max_energy = $en, sp = $sp, max_sp = $sp,
                last_mission = 1, last_missionstage = 1, coin = $coin, free_gem = $gem
            WHERE id = $id;
            """, ("$en", m.StartEnergy), ("$sp", Sp), ("$coin", Coins), ("$gem", Diamonds), ("$id", player));

        foreach (int job in Jobs.Where(m.JobGenres.ContainsKey))
            s.Execute("INSERT INTO player_jobs (player_id, job_id) VALUES ($p, $j);", ("$p", player), ("$j", job));
        long leaderArmor = m.Armors.ContainsKey(LeaderArmor) ? Inventory.AddOwned(s, m, player, ItemKind.Armor, LeaderArmor, isDefault: false) : 0;
        foreach (int armor in DefaultArmor.Where(m.Armors.ContainsKey))
            Inventory.AddOwned(s, m, player, ItemKind.Armor, armor, isDefault: true);
        if (leaderArmor != 0) s.Execute("UPDATE player_gear SET equiped = 1 WHERE id = $g;", ("$g", leaderArmor));

        var owned = Characters.Where(m.Characters.ContainsKey).ToList();
        foreach (int c in owned) Inventory.Grant(s, m, player, new ItemTriple(ItemKind.Character, c, 1));
        foreach (var item in Items) Inventory.Grant(s, m, player, item);

        int job0 = m.JobGenres.ContainsKey(LeaderJob) ? LeaderJob : 0;
        int At(int i) => i < owned.Count ? owned[i] : 0;
        AddTeam(s, player, 1, At(0), At(1), At(2), job0, leaderArmor);
        AddTeam(s, player, 2, At(3), 0, 0, job0, 0);
        for (int num = 3; num <= TeamCount; num++) AddTeam(s, player, num, 0, 0, 0, job0, 0);

        foreach (var mail in Mails)
            s.Execute("""
                INSERT INTO mail (player_id, title, content, itemtype, item, amount, created_at) VALUES ($p, $title, $content, $type, $item, $amount, $at);
                """, ("$p", player), ("$title", mail.Title), ("$content", mail.Content), ("$type", mail.Item.Type), ("$item", mail.Item.Id),
                ("$amount", mail.Item.Amount), ("$at", now.AddDays(-mail.DaysAgo).ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)));
    }

    // The sample mails a new player finds, each sent some days before the account was made.
    static readonly (string Title, string Content, ItemTriple Item, int DaysAgo)[] Mails =
    [
        ("Welcome, Commander", "A small gift to start your journey.", new(ItemKind.Currency, ItemKind.Diamonds, 100), 0),
        ("Supplies for the road", "The quartermaster says: \"Iron Ore never goes to waste.\"\nCollect it before it rusts.", new(ItemKind.Material, 301, 5), 3),
        ("A soul for your party", "An Ember Soul I, found near Greenvale.\nEquip it from a character's soul slots.", new(ItemKind.Soul, 11, 1), 10),
    ];

    /// <summary>A player has six teams, numbered from 1.</summary>
    public const int TeamCount = 6;

    internal static void AddTeam(StoreSession s, long player, int num, int c1, int c2, int c3, int job, long gear)
        => s.Execute("""
            INSERT INTO player_teams (player_id, teamnum, char_1, char_2, char_3, jobgenre, gear) VALUES ($p, $n, $c1, $c2, $c3, $j, $g);
            """, ("$p", player), ("$n", num), ("$c1", c1), ("$c2", c2), ("$c3", c3), ("$j", job), ("$g", gear));
}
