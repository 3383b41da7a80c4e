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
                INSERT INTO mail (player_id, title, content, itemtype, item, amount, created_at, title_en, content_en, title_tc, content_tc, title_sc, content_sc)
                VALUES ($p, $title, $content, $type, $item, $amount, $at, $title, $content, $title_tc, $content_tc, $title_sc, $content_sc);
                """, [("$p", player), ("$type", mail.Item.Type), ("$item", mail.Item.Id), ("$amount", mail.Item.Amount),
                ("$at", now.AddDays(-mail.DaysAgo).ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)), .. mail.Texts()]);
    }

    /// <summary>A sample mail: its own texts (English) and their Traditional and Simplified Chinese.</summary>
    sealed record SampleMail(string Title, string Content, ItemTriple Item, int DaysAgo, string TitleTc, string ContentTc, string TitleSc, string ContentSc)
    {
        public (string, object?)[] Texts() =>
            [("$title", Title), ("$content", Content), ("$title_tc", TitleTc), ("$content_tc", ContentTc), ("$title_sc", TitleSc), ("$content_sc", ContentSc)];
    }

    // The sample mails a new player finds, each sent some days before the account was made.
    static readonly SampleMail[] Mails =
    [
        new("Welcome, Commander", "A small gift to start your journey.", new(ItemKind.Currency, ItemKind.Diamonds, 100), 0,
            "歡迎你，指揮官", "一份小禮物，祝你旅途順利。", "欢迎你，指挥官", "一份小礼物，祝你旅途顺利。"),
        new("Supplies for the road", "The quartermaster says: \"Iron Ore never goes to waste.\"\nCollect it before it rusts.", new(ItemKind.Material, 301, 5), 3,
            "路上的補給", "軍需官說：「鐵礦石永遠不會浪費。」\n趁它生鏽前領取吧。", "路上的补给", "军需官说：“铁矿石永远不会浪费。”\n趁它生锈前领取吧。"),
        new("A soul for your party", "An Ember Soul I, found near Greenvale.\nEquip it from a character's soul slots.", new(ItemKind.Soul, 11, 1), 10,
            "送給隊伍的魂", "在翠谷附近找到的「餘燼之魂 I」。\n可在角色的靈魂欄位裝備。", "送给队伍的魂", "在翠谷附近找到的“余烬之魂 I”。\n可在角色的灵魂栏位装备。"),
    ];

    /// <summary>The sample mails sent before mails had texts per language gain their translations; one whose texts were changed keeps them.</summary>
    internal static void TranslateSentSamples(StoreSession s)
    {
        foreach (var mail in Mails)
            s.Execute("""
                UPDATE mail SET title_en = $title, content_en = $content, title_tc = $title_tc, content_tc = $content_tc, title_sc = $title_sc, content_sc = $content_sc
                WHERE title = $title AND content = $content AND title_en = '';
                """, mail.Texts());
    }

    /// <summary>A player has six teams, numbered from 1.</summary>
    public const int TeamCount = 6;

    internal static void AddTeam(StoreSession s, long player, int num, int c1, int c2, int c3, int job, long gear)
        => s.Execute("""
            INSERT INTO player_teams (player_id, teamnum, char_1, char_2, char_3, jobgenre, gear) VALUES ($p, $n, $c1, $c2, $c3, $j, $g);
            """, ("$p", player), ("$n", num), ("$c1", c1), ("$c2", c2), ("$c3", c3), ("$j", job), ("$g", gear));
}
