using System.Text;

namespace Kesh.Model;

// Bonuses of the rolled forge values, the coin costs, and the coloured texts of the detail screens.
public partial class SubweaponData
{
    public int costForge => CostCenter.Instance.GetForgeCost(forgeLevel);
    public int costUncap => CostCenter.Instance.GetSubweaponUncapCost(rarity, uncap);

    bool IsActive(int slot) => slot < forgeLevel;

    float? Rolled(int slot) => effectValue is { } values && slot < values.Count ? values[slot] : null;

    /// <summary>The summed rolled values (points) of every slot of a genre, active or not.</summary>
    public float GetBonus(Enum_EffectGenre _effectName)
    {
        float sum = 0f;
        for (int i = 0; i < forgeEffects.Count; i++)
            if (forgeEffects[i].effectName == _effectName && Rolled(i) is { } v) sum += v;
        return sum;
    }

    /// <summary>The summed rolled values (points) of the active slots of a genre.</summary>
    public float GetBonusByLevel(Enum_EffectGenre _effectName) => SumActive(_effectName, null);

    /// <summary>As <see cref="GetBonusByLevel(Enum_EffectGenre)"/>, only effects of that element.</summary>
    public float GetBonusByLevel(Enum_EffectGenre _effectName, Enum_Element _element) => SumActive(_effectName, _element);

    float SumActive(Enum_EffectGenre genre, Enum_Element? element)
    {
        float sum = 0f;
        for (int i = 0; i < forgeEffects.Count && IsActive(i); i++)
        {
            var e = forgeEffects[i];
            if (e.effectName != genre || (element is not null && e.element != element)) continue;
            if (Rolled(i) is { } v) sum += v;
        }
        return sum;
    }

    /// <summary>
    /// The subweapon's own effect objects of the active slots of a genre, each given its rolled value
    /// as a fraction (rolled values are points).
    /// </summary>
    public List<SkillEffect> GetAllEffectByLevel(Enum_EffectGenre _effectName)
    {
        var list = new List<SkillEffect>();
        for (int i = 0; i < forgeEffects.Count && IsActive(i); i++)
        {
            var e = forgeEffects[i];
            if (e.effectName != _effectName) continue;
            if (Rolled(i) is { } v) e.value_min = v / 100f;
            list.Add(e);
        }
        return list;
    }

    public int DamageBonusBase => (int)MathF.Round(
        (GetBonusByLevel(Enum_EffectGenre.DamageUp) + GetBonusByLevel(Enum_EffectGenre.ElementCharacterDamageUp)) * 100f);
    public float DamageBonusPer =>
        GetBonusByLevel(Enum_EffectGenre.DamageUpPercentage) + GetBonusByLevel(Enum_EffectGenre.ElementCharacterDamageUpPercentage);
    public int HPBonusBase => DamageBonusBase;
    public float HPBonusPer => DamageBonusPer;

    // Lowest grade of each name colour, highest first.
    static readonly (int minGrade, string tag)[] GradeColours =
    [
        (47, "<color=#ff8000>"),
        (38, "<color=#c600ff>"),
        (30, "<color=#0081ff>"),
        (20, "<color=#1eff00>"),
        (int.MinValue, "<color=#ffffff>"),
    ];

    const string GachaColour = "<color=#ff8000>";

    /// <summary>The name in the colour of its grade; a gacha piece is always orange.</summary>
    public string ColorName()
    {
        string tag = dropType == Enum_DropType.Gacha ? GachaColour : GradeColours.First(g => grade >= g.minGrade).tag;
        return tag + name + "</color>";
    }

    // Per band of the rolled value inside its range: bright for an active slot, dim for an inactive one.
    static readonly string[] ActiveBandColours = ["<color=#ffffff>", "<color=#1eff00>", "<color=#0081ff>", "<color=#c600ff>", "<color=#ff8000>"];
    static readonly string[] InactiveBandColours = ["<color=#9d9d9d>", "<color=#0e7f00>", "<color=#003e7f>", "<color=#63007f>", "<color=#7f4000>"];

    const string ValueMark = "[VALUE]";

    /// <summary>Band 0 to 4 of a rolled value inside its range.</summary>
    internal static int Band(string text, float v, float lo, float hi)
    {
        if (!text.Contains(ValueMark, StringComparison.Ordinal)) return 4;
        float r = (v - lo) / (hi - lo);
        // A range of width 0 gives ±infinity or NaN; NaN fails every test and lands in the top band.
        if (r < 0.25f) return 0;
        if (r < 0.5f) return 1;
        if (r < 0.75f) return 2;
        if (r < 0.9f) return 3;
        return 4;
    }

    /// <summary>The line of forge effect slot <paramref name="i"/> on the detail screens.</summary>
    public string GetColorForgeEffect(int i)
    {
        string text = forgeEffects[i].name ?? "";
        float lo = i < effectValueMin.Count ? effectValueMin[i] : 0f;
        float hi = i < effectValueMax.Count ? effectValueMax[i] : 0f;

        if (Rolled(i) is not { } v)
        {
            if (dropType == Enum_DropType.Gacha)
                return (i == 0 ? GachaColour : InactiveBandColours[4]) + text.Replace(ValueMark, Dec(hi)) + "</color>";
            return i <= 2
                ? text.Replace(ValueMark, "???") + "[" + Dec(lo) + "-" + Dec(hi) + "]"
                : "<color=#9d9d9d>??????</color>";
        }

        int band = Band(text, v, lo, hi);
        string colour = IsActive(i) ? ActiveBandColours[band] : InactiveBandColours[band];
        bool identified = identifiedList is { Count: > 0 } ids && i < ids.Count && ids[i];
        // Three slots show per uncap stage, in true division: slots 0 to 2 at stage 0, 0 to 5 at stage 1.
        bool shown = (i + 1) / 3f <= uncap + 1 || identified || dropType == Enum_DropType.Gacha;
        if (!shown) return colour + "??????</color>";

        var line = new StringBuilder(colour).Append(text.Replace(ValueMark, Dec(v)));
        if (lo != hi) line.Append("</color>   <color=#d1d1d1>[").Append(Dec(lo)).Append('-').Append(Dec(hi)).Append(']');
        return line.Append("</color>").ToString();
    }
}
