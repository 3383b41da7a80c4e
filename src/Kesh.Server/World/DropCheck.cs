namespace Kesh.Server.World;

/// <summary>
/// Whether reported drops could have come out of one battle: every drop must sit in a drop slot of
/// its own (a slot gives at most one item) that may hold that item in at least that amount.
/// </summary>
internal static class DropCheck
{
    public static bool Fits(IReadOnlyList<ItemTriple> drops, List<List<BattleBook.Candidate>> slots)
    {
        if (drops.Count > slots.Count) return false;
        // Bipartite matching, drops to slots, by augmenting paths; battles have a few dozen slots at most.
        var owner = new int[slots.Count];
        Array.Fill(owner, -1);
        for (int d = 0; d < drops.Count; d++)
            if (!Place(d, new bool[slots.Count])) return false;
        return true;

        bool Place(int d, bool[] seen)
        {
            for (int s = 0; s < slots.Count; s++)
            {
                if (seen[s] || !Holds(slots[s], drops[d])) continue;
                seen[s] = true;
                if (owner[s] < 0 || Place(owner[s], seen))
                {
                    owner[s] = d;
                    return true;
                }
            }
            return false;
        }
    }

    static bool Holds(List<BattleBook.Candidate> slot, ItemTriple drop)
        => drop.Amount >= 1 && slot.Exists(c => c.Type == drop.Type && c.Id == drop.Id && drop.Amount <= c.Amount);
}
