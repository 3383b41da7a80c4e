using System.Collections.Frozen;
using System.Globalization;

namespace Kesh.Deck;

/// <summary>
/// The numbers every enhancement screen shares: the success level and experience factor of an
/// upgrade answer, the success chance of a forge or soul upgrade and how it is shown, and how full
/// an experience gauge stands.
/// </summary>
public static class EnhanceRules
{
    public const int Failure = -1, Success = 0, GreatSuccess = 1, SuperSuccess = 2, Uncap = 3;

    /// <summary>The server's upgrade words: (success level, experience factor).</summary>
    static readonly FrozenDictionary<string, (int Level, float Factor)> Answers = new Dictionary<string, (int, float)>(StringComparer.Ordinal)
    {
        ["normal"] = (Success, 1f),
        ["great"] = (GreatSuccess, 1.25f),
        ["super"] = (SuperSuccess, 1.5f),
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>
    /// Whether the coins pay a cost. Coins are unsigned and costs signed, so they are compared as
    /// wide signed numbers: a cost below 0 never blocks, a cost equal to the coins passes.
    /// </summary>
    public static bool CoinsCover(uint coins, long cost) => (long)coins >= cost;

    /// <summary>The player's coins against a cost; no profile covers nothing but a cost of 0 or less.</summary>
    public static bool CoinsCover(long cost) => CoinsCover(Player.Data?.Coin ?? 0, cost);

    /// <summary>
    /// Reads an upgrade answer (quoted or bare). Anything but "normal", "great" or "super" is no
    /// upgrade: false, and the caller must treat it as a refusal and change nothing.
    /// </summary>
    public static bool TryReadUpgradeAnswer(string? answer, out int successLevel, out float factor)
    {
        string word = (answer ?? "").Trim().Trim('"').Trim();
        bool known = Answers.TryGetValue(word, out var row);
        (successLevel, factor) = known ? row : (Success, 0f);
        return known;
    }

    /// <summary>The experience factor of a success level: 1.25 for great, 1.5 for super, else 1.</summary>
    public static float Factor(int successLevel) => successLevel switch
    {
        SuperSuccess => 1.5f,
        GreatSuccess => 1.25f,
        _ => 1f,
    };

    /// <summary>Experience after the success level's factor, truncated towards zero: 99 gives 123 great and 148 super.</summary>
    public static int ApplyFactor(int exp, int successLevel) => (int)(exp * (double)Factor(successLevel));

    /// <summary>
    /// The success chance: the smaller of 1 and the weights over the need, in single precision. A
    /// need of 0 or less is met by anything, so the chance is certain.
    /// </summary>
    public static float Chance(float weightSum, float weightNeed)
    {
        if (weightNeed <= 0) return 1f;
        return Math.Clamp(weightSum / weightNeed, 0f, 1f);
    }

    /// <summary>A chance shown truncated to whole hundredths: 0.567 reads "56%", 1 reads "100%".</summary>
    public static string ChanceText(float chance)
    {
        // The cast keeps the product in single precision, as the chance itself is: 0.29f reads 29%.
        float scaled = (float)(chance * 100f);
        int hundredths = float.IsNaN(scaled) ? 0 : (int)Math.Clamp(scaled, 0f, 100f);
        return hundredths.ToString(CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>
    /// How full a gauge stands, from 0 to 1: the experience within the level over what the level
    /// needs. A level that needs nothing (the top of the table) stands full.
    /// </summary>
    public static float GaugeFill(double current, double next)
    {
        if (next <= 0) return 1f;
        return (float)Math.Clamp(current / next, 0, 1);
    }
}
