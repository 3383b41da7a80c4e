using System.Globalization;

namespace Kesh.Battle.Rules;

// Aggro-weighted target picks and the sorts of unit lists.
public static partial class Formula
{
    // Weight of a taunting unit: large enough to win against any realistic aggro.
    const int TauntAggro = 99999;

    /// <summary>
    /// Picks a player unit with chance proportional to its aggro; with all aggro 0, a uniform pick.
    /// The first draw is made even when the sum is 0. Null for an empty list.
    /// </summary>
    public static Character? GetTargetByAggro(List<Character> _chars)
    {
        int sum = 0;
        foreach (var c in _chars)
        {
            int aggro = c.Aggro;
            EngineLog.Log("GetTargetByAggro - " + c.Name + " aggro = " + aggro.ToString(CultureInfo.InvariantCulture));
            sum += aggro;
        }
        int a = SharedRandom.Range(1, sum + 1);
        EngineLog.Log("GetTargetByAggro - " + a.ToString(CultureInfo.InvariantCulture) + "/" + sum.ToString(CultureInfo.InvariantCulture));
        if (sum == 0)
        {
            if (_chars.Count == 0) return null;
            int idx = SharedRandom.Range(0, _chars.Count);
            EngineLog.Log("GetTargetByAggro - " + idx.ToString(CultureInfo.InvariantCulture) + "/" + _chars.Count.ToString(CultureInfo.InvariantCulture));
            return _chars[idx];
        }
        return Walk(_chars, c => c.Aggro, a);
    }

    /// <summary>As <see cref="GetTargetByAggro"/>, with a taunting unit weighted <c>99999</c>; no logging.</summary>
    public static Character? GetTargetByAggro2(List<Character> _chars)
    {
        var weights = new List<int>(_chars.Count);
        int sum = 0;
        foreach (var c in _chars)
        {
            int w = c.CheckEffectExist(Enum_EffectGenre.Taunt) ? TauntAggro : c.Aggro;
            weights.Add(w);
            sum += w;
        }
        int a = SharedRandom.Range(1, sum + 1);
        if (sum == 0)
            return _chars.Count == 0 ? null : _chars[SharedRandom.Range(0, _chars.Count)];
        int t = 0;
        for (int i = 0; i < _chars.Count; i++)
        {
            if (t < a && a <= t + weights[i]) return _chars[i];
            t += weights[i];
        }
        return null;
    }

    static Character? Walk(List<Character> chars, Func<Character, int> weight, int a)
    {
        int t = 0;
        foreach (var c in chars)
        {
            int w = weight(c);
            if (t < a && a <= t + w) return c;
            t += w;
        }
        return null;
    }

    public static List<Character> SortByLowHP(List<Character> _characters) => _characters.OrderBy(c => c.HP).ToList();

    public static List<Enemy> SortByLowHP(List<Enemy> _enemies) => _enemies.OrderBy(c => c.HP).ToList();

    public static List<Character> SortByLowDefence(List<Character> _characters) => _characters.OrderBy(c => c.Defence).ToList();

    public static List<Enemy> SortByLowDefence(List<Enemy> _enemies) => _enemies.OrderBy(c => c.Defence).ToList();

    public static List<Character> SortByLowAttackDamage(List<Character> _characters)
        => _characters.OrderBy(c => c.AttackDamageBattle).ToList();

    public static List<Enemy> SortByLowAttackDamage(List<Enemy> _enemies) => _enemies.OrderBy(c => c.AttackDamageBattle).ToList();

    public static List<Character> SortCharacterByElement(List<Character> _characters)
        => _characters.OrderBy(c => (int)c.Element).ToList();
}
