using Kesh.Server.Api;
using Kesh.Server.Storage;

namespace Kesh.Server.World;

/// <summary>
/// The rules of a character's growth: the upgrade that feeds it souls and the uncap that lifts its
/// level cap. Each returns its answer or the refusal; the call's transaction keeps nothing a refused
/// rule wrote.
/// </summary>
internal static class CharacterGrowth
{
    /// <summary>The most souls one upgrade may feed, as many as the picker lets a player choose.</summary>
    public const int MaxSouls = 20;

    // Chances in percent of a great and a super result; the rest is normal.
    const int GreatChance = 20, SuperChance = 10;

    /// <summary>Grade answered, its factor on the souls' experience.</summary>
    static readonly (string Grade, double Factor)[] Grades = [("normal", 1.0), ("great", 1.25), ("super", 1.5)];

    /// <summary>
    /// Feeds owned, free souls (neither locked nor set in an armor, each named once, at most
    /// <see cref="MaxSouls"/>) to an owned character. Each soul costs the character's enhance cost
    /// at its level. The grade is drawn here; the character gains the souls' experience times the
    /// grade's factor, truncated once, and, as the client's experience does, stops at the total of
    /// its level cap.
    /// </summary>
    public static (string? Grade, GearRules.Refusal? Refused) Upgrade(StoreSession s, MasterData m, Random draws, long player, int charId, IReadOnlyList<long> souls)
    {
        if (!m.Characters.TryGetValue(charId, out var master)) return (null, new(AppErrors.BadValue, "unknown character"));
        var owned = s.Query("SELECT exp, uncapstage FROM player_characters WHERE player_id = $p AND character_id = $c;",
            r => (Exp: r.GetInt64(0), Uncap: (int)r.GetInt64(1)), ("$p", player), ("$c", charId));
        if (owned.Count == 0) return (null, new(AppErrors.NotOwned, "character not owned"));
        if (souls.Count == 0 || souls.Count > MaxSouls || souls.Distinct().Count() != souls.Count)
            return (null, new(AppErrors.BadValue, "souls must be named once each, 1 to " + MaxSouls));

        long gained = 0;
        foreach (long code in souls)
        {
            if (s.Scalar("SELECT soul_id FROM player_souls WHERE player_id = $p AND id = $id AND lock = 0 AND equiped = 0;", ("$p", player), ("$id", code)) is not long soulId)
                return (null, new(AppErrors.NotOwned, "soul not owned or not free"));
            gained += m.SoulGainExp.GetValueOrDefault((int)soulId);
        }

        int cap = MasterData.CharacterLevelCap(master.Rarity, owned[0].Uncap);
        int level = m.CharacterLevel(owned[0].Exp, cap);
        long cost = (long)m.CharacterEnhanceCost.GetValueOrDefault(level) * souls.Count;
        if (!PlayerStore.SpendCoins(s, player, cost)) return (null, new(AppErrors.NotEnough, "not enough coins"));

        int roll = draws.Next(100);
        var (grade, factor) = roll < SuperChance ? Grades[2] : roll < SuperChance + GreatChance ? Grades[1] : Grades[0];
        foreach (long code in souls)
            s.Execute("DELETE FROM player_souls WHERE player_id = $p AND id = $id;", ("$p", player), ("$id", code));
        long exp = Math.Min(owned[0].Exp + (long)Math.Floor(gained * factor), ExpAtCap(m, cap));
        s.Execute("UPDATE player_characters SET exp = $e WHERE player_id = $p AND character_id = $c;", ("$e", exp), ("$p", player), ("$c", charId));
        return (grade, null);
    }

    /// <summary>The experience a character's total stops at under a level cap: the total of the cap's row (the table's last row past it).</summary>
    public static long ExpAtCap(MasterData m, int cap)
    {
        if (m.CharacterExp.Count == 0) return long.MaxValue;
        foreach (var (level, total) in m.CharacterExp)
            if (level >= cap) return total;
        return m.CharacterExp[^1].ExpTotal;
    }

    /// <summary>
    /// Raises an owned character's uncap stage by one while it is below its maximum, paying the
    /// stage's coins and the items the next stage requires.
    /// </summary>
    public static GearRules.Refusal? Uncap(StoreSession s, MasterData m, long player, int charId)
    {
        if (!m.Characters.TryGetValue(charId, out var master)) return new(AppErrors.BadValue, "unknown character");
        if (s.Scalar("SELECT uncapstage FROM player_characters WHERE player_id = $p AND character_id = $c;", ("$p", player), ("$c", charId)) is not long stage)
            return new(AppErrors.NotOwned, "character not owned");
        if (stage >= master.UncapMax) return new(AppErrors.AlreadyDone, "character fully uncapped");

        var costs = new List<ItemTriple> { new(ItemKind.Currency, ItemKind.Coins, m.CharacterUncapCost.GetValueOrDefault((master.Rarity, (int)stage))) };
        costs.AddRange(m.CharacterUncapItems.GetValueOrDefault((charId, (int)stage + 1)) ?? []);
        foreach (var cost in costs)
            if (!Inventory.Take(s, player, cost)) return new(AppErrors.NotEnough, "uncap cost not covered");
        s.Execute("UPDATE player_characters SET uncapstage = uncapstage + 1 WHERE player_id = $p AND character_id = $c;", ("$p", player), ("$c", charId));
        return null;
    }
}
