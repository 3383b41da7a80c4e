using Kesh.Server.Storage;

namespace Kesh.Server.World;

/// <summary>
/// The only items a player may ask for by name: what the tutorial's scripted draws hand out, each
/// as many times as its stage gives it, once per player, and only until the player has reported
/// that stage done (the walk-through reports a draw stage once its adds are answered). What was
/// given is counted for good, so a stage played again after an interruption gives nothing more.
/// Everything else a player gets comes from a rule that charges or earns it.
/// </summary>
internal static class TutorialGrants
{
    /// <summary>One grant: a stage, an item type, the ids it may be (one id, or the draw's candidates) and how many.</summary>
    sealed record Grant(int Stage, int Type, int[] Ids, int Count)
    {
        // The key a grant is counted under: its item id, or 0 for a choice among candidates.
        public int Key => Ids.Length == 1 ? Ids[0] : 0;
    }

    static readonly Grant[] Grants =
    [
        // The character draw: one character from the draw's SSR and SR candidates.
        new(10, ItemKind.Character, [1, 4, 8, 9, 12, 17, 23, 26, 28, 30, 3, 10, 13, 14, 15, 16, 33, 39, 45, 46, 56], 1),
        // The blueprint draw: blueprint 2 and five units of material 3.
        new(30, ItemKind.Blueprint, [2], 1),
        new(30, ItemKind.Material, [3], 5),
        // The soul draw: three souls 4.
        new(40, ItemKind.Soul, [4], 3),
    ];

    /// <summary>
    /// Whether the player has had every unit of a grant for the item while its stage is still
    /// unreported: a walk-through run again after an interruption asks once more, and gets nothing new.
    /// </summary>
    public static bool UsedUp(StoreSession s, long player, int type, int id)
        => Open(s, player, type, id).Any(g => g.Given >= g.Grant.Count);

    /// <summary>Counts one unit of the item against the player's tutorial grants; false when no grant is left for it.</summary>
    public static bool Take(StoreSession s, long player, int type, int id)
    {
        foreach (var (grant, given) in Open(s, player, type, id))
        {
            if (given >= grant.Count) continue;
            s.Execute("""
                INSERT INTO player_tutorial_grants (player_id, stage, item_type, item_id, given) VALUES ($p, $s, $t, $i, 1)
                ON CONFLICT (player_id, stage, item_type, item_id) DO UPDATE SET given = player_tutorial_grants.given + 1;
                """, ("$p", player), ("$s", grant.Stage), ("$t", type), ("$i", grant.Key));
            return true;
        }
        return false;
    }

    // The grants that may hand out the item, of stages the player has not reported yet, each with how
    // many units it has given so far.
    static IEnumerable<(Grant Grant, long Given)> Open(StoreSession s, long player, int type, int id)
    {
        foreach (var grant in Grants)
        {
            if (grant.Type != type || Array.IndexOf(grant.Ids, id) < 0) continue;
            if (s.Scalar("SELECT 1 FROM player_tutorial_stages WHERE player_id = $p AND stage = $s;", ("$p", player), ("$s", grant.Stage)) != null)
                continue;
            long given = s.Scalar("SELECT given FROM player_tutorial_grants WHERE player_id = $p AND stage = $s AND item_type = $t AND item_id = $i;",
                ("$p", player), ("$s", grant.Stage), ("$t", type), ("$i", grant.Key)) as long? ?? 0;
            yield return (grant, given);
        }
    }
}
