using System.Text;

namespace Kesh.Deck.Flows;

/// <summary>The texts and numbers of the soul upgrade and dissolve screens, apart from the page.</summary>
public static class SoulUpgradeRules
{
    /// <summary>Colour of the success-chance label.</summary>
    public static readonly Color ChanceColor = new(0.827451f, 0.39215687f, 0.16470589f, 1f);

    /// <summary>Lines the dissolve preview keeps for effects, so short lists stand where long ones do.</summary>
    const int DissolveLines = 3;

    /// <summary>The chance the fed souls give: the sum of their weights over the target's need, in single precision.</summary>
    public static float Chance(SoulData target, IEnumerable<SoulData> fed)
    {
        float sum = 0f;
        foreach (var soul in fed) sum += soul.weight;
        return EnhanceRules.Chance(sum, target.weightNeed);
    }

    /// <summary>
    /// The upgrade preview's effect lines: "。" and each effect's name, one a line, then blank lines
    /// so one effect or none takes as much room as two.
    /// </summary>
    public static string UpgradeEffects(SoulData soul)
    {
        var text = new StringBuilder(Lines(soul));
        int count = soul.effects.Count;
        if (count <= 1) text.Append("\n\n");
        else if (count == 2) text.Append('\n');
        return text.ToString();
    }

    /// <summary>
    /// The dissolve preview's effect lines: a leading line break while there are at most three
    /// effects, the lines, and one break for each effect missing below three.
    /// </summary>
    public static string DissolveEffects(SoulData soul)
    {
        int count = soul.effects.Count;
        var text = new StringBuilder(count <= DissolveLines ? "\n" : "");
        text.Append(Lines(soul));
        for (int i = count; i < DissolveLines; i++) text.Append('\n');
        return text.ToString();
    }

    static string Lines(SoulData soul) => string.Join("\n", soul.effects.Select(e => "。" + (e.name ?? "")));
}
