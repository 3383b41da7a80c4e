using System.Security.Cryptography;
using Kesh.Server.Storage;

namespace Kesh.Server.Api.Calls;

/// <summary>
/// Enhances an owned character by consuming owned souls (free: neither locked nor set in an
/// armor, each named once). The grade is drawn here: "normal" (x1), "great" (x1.25) or "super"
/// (x1.5) of the souls' experience; each soul costs the character's enhance cost at its level in
/// coins. A soul not owned or not free, or coins that fall short, refuse the whole upgrade.
/// </summary>
internal sealed class UpgradeCharacterCall : PlayerCall
{
    // Chances in percent of a great and a super result; the rest is normal.
    const int GreatChance = 20;
    const int SuperChance = 10;

    public override string Name => "upgrade_character";

    protected override ApiResult Handle(ApiContext context, long player)
    {
        var s = context.Store;
        var m = context.Master;
        if (context.Query.GetInt("characterid") is not { } charId || !m.Characters.TryGetValue(charId, out var master))
            return Refuse(AppErrors.BadValue, "unknown character");
        var owned = s.Query("SELECT exp, uncapstage FROM player_characters WHERE player_id = $p AND character_id = $c;",
            r => (Exp: r.GetInt64(0), Uncap: (int)r.GetInt64(1)), ("$p", player), ("$c", charId));
        if (owned.Count == 0) return Refuse(AppErrors.NotOwned, "character not owned");

        // Duplicates are found among the parsed codes: one soul has one spelling only.
        var codes = StrictNumber.All(context.Query.GetList("soulid"));
        if (codes is null || codes.Count == 0 || codes.Distinct().Count() != codes.Count) return Refuse(AppErrors.BadValue, "souls must be named once each");
        long gained = 0;
        foreach (long c in codes)
        {
            if (s.Scalar("SELECT soul_id FROM player_souls WHERE player_id = $p AND id = $id AND lock = 0 AND equiped = 0;", ("$p", player), ("$id", c)) is not long soulId)
                return Refuse(AppErrors.NotOwned, "soul not owned or not free");
            gained += m.SoulGainExp.GetValueOrDefault((int)soulId);
        }

        int level = m.CharacterLevel(owned[0].Exp, Kesh.Server.World.MasterData.CharacterLevelCap(master.Rarity, owned[0].Uncap));
        long cost = (long)m.CharacterEnhanceCost.GetValueOrDefault(level) * codes.Count;
        if (!PlayerStore.SpendCoins(s, player, cost)) return Refuse(AppErrors.NotEnough, "not enough coins");

        int roll = RandomNumberGenerator.GetInt32(100);
        (string grade, double multiplier) = roll < SuperChance ? ("super", 1.5) : roll < SuperChance + GreatChance ? ("great", 1.25) : ("normal", 1.0);
        foreach (long c in codes)
            s.Execute("DELETE FROM player_souls WHERE player_id = $p AND id = $id;", ("$p", player), ("$id", c));
        s.Execute("UPDATE player_characters SET exp = exp + $e WHERE player_id = $p AND character_id = $c;",
            ("$e", (long)Math.Floor(gained * multiplier)), ("$p", player), ("$c", charId));
        return Text(grade);
    }
}
