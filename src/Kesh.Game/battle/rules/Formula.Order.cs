using System.Globalization;

namespace Kesh.Battle.Rules;

// Acting order, effect order, drop picks and the split of a damage total over hits.
public static partial class Formula
{
    /// <summary>
    /// Acting order: lowest <see cref="CharacterBase.ActiveSpeed"/> first; on a tie the player's side before
    /// the enemies; otherwise the input order is kept (the sort is stable).
    /// </summary>
    public static List<CharacterBase> SortByATBRules(List<CharacterBase> _characters)
        => _characters.OrderBy(c => c.ActiveSpeed).ThenBy(c => c is Enemy ? 1 : 0).ToList();

    /// <summary>Effects by ascending priority, keeping the input order among equal priorities.</summary>
    public static List<SkillEffect> SortSkillEffectPriority(List<SkillEffect> _effects)
        => _effects.OrderBy(e => e.priority).ToList();

    /// <summary>
    /// Weighted pick of a drop: the index whose weight band holds the draw, or -1 for no drop. Weights that
    /// are all zero drop nothing; the one draw is still made so every peer's generator stays in step.
    /// </summary>
    public static int CalcDropItemWeight(List<int> _weightList)
    {
        int sum = 0;
        foreach (int w in _weightList) sum += w;
        if (sum == 0)
        {
            SharedRandom.Range(0, _weightList.Count);
            return -1;
        }
        int a = SharedRandom.Range(1, sum + 1);
        int t = 0;
        for (int i = 0; i < _weightList.Count; i++)
        {
            int w = _weightList[i];
            if (t < a && a <= t + w) return i;
            t += w;
        }
        return -1;
    }

    /// <summary>
    /// Splits a total over <paramref name="size"/> hits. The parts always add up to the total: without spread
    /// every hit but the last takes the truncated even share and the last takes what is left (100 over 3 gives
    /// 33, 33, 34). With a spread each hit but the last varies within it, the running sum kept within the
    /// spread of the even share. One unit draw (only logged) always, then size - 1 range draws with a spread.
    /// </summary>
    public static List<int> Distribution(int totalValue, float adjustPercent, int size)
    {
        // Peers must draw in the same order: this roll happens even though it only feeds the log.
        float rand = SharedRandom.value;
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "\t Distribution -> rand:" + rand.ToString("R", CultureInfo.InvariantCulture));

        float adj = MathF.Abs(adjustPercent);
        if (size < 1) size = 1;
        float avg = (float)totalValue / (float)size;
        var parts = new List<int>(size);
        int sum = 0;
        if (adj == 0f)
        {
            int share = (int)avg;
            for (int i = 1; i < size; i++) { parts.Add(share); sum += share; }
            parts.Add(totalValue - sum);
            return parts;
        }

        int b = totalValue / size;
        int d = (int)(adj * avg);
        for (int i = 1; i <= size; i++)
        {
            int part;
            if (i < size)
            {
                float r = (i & 1) == 1 ? SharedRandom.Range(0f, adj) : SharedRandom.Range(-adj, 0f);
                int h = (int)(avg * (r + 1f));
                int dev = sum + h - b * i;
                part = dev < -d || dev > d ? b * i - sum : h;
            }
            else part = totalValue - sum;
            parts.Add(part);
            sum += part;
        }
        return parts;
    }
}
