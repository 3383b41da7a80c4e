using Kesh.Battle.Engine;

namespace Kesh.Battle.View.Units;

// The casting effect and the long-term status effects a unit wears.
public abstract partial class UnitBattle
{
    protected const string CastingState = "Casting";
    public const string DefaultCastingEffect = "eff_casting_01_p";

    /// <summary>The status effect shown per debuff genre, in the order they are checked.</summary>
    public static readonly (Enum_EffectGenre genre, string effect)[] longTermEffectName =
    [
        (Enum_EffectGenre.Paralysis, "eff_com062_p"),
        (Enum_EffectGenre.Sleep, "eff_com063_p"),
        (Enum_EffectGenre.Stun, "eff_com066_p"),
        (Enum_EffectGenre.Curse, "eff_com068_p"),
    ];

    /// <summary>The casting effect's template.</summary>
    public string castingEffect = DefaultCastingEffect;
    /// <summary>A casting effect has been placed and not yet cleared.</summary>
    protected bool loaded_casting_effect;
    /// <summary>The status effect now shown per genre; none where none is.</summary>
    public readonly Dictionary<Enum_EffectGenre, GameObject?> longTermEffect = longTermEffectName.ToDictionary(e => e.genre, _ => (GameObject?)null);

    public bool CastingEffectShown => loaded_casting_effect;

    public void ShowCastingEffect()
    {
        if (loaded_casting_effect || GetCharData() is not { } unit) return;
        Required(GetEffectHolder01(), nameof(effectHolder1));
        PlaySkillEffect.Play(unit, [unit], Enum_EffectPosition.SkillEffect, string.IsNullOrEmpty(castingEffect) ? DefaultCastingEffect : castingEffect);
        loaded_casting_effect = true;
    }

    /// <summary>Removes, from each effect holder, its first child named for casting.</summary>
    public void ClearCastingEffect()
    {
        // Every frame outside the casting pose: no list is made for the three holders.
        RemoveFirstCasting(GetEffectHolder01());
        RemoveFirstCasting(GetEffectHolder02());
        RemoveFirstCasting(GetEffectHolder03());
        loaded_casting_effect = false;
    }

    // The record's debuffs only, as its effect check with buffs, passives, armor and souls left out
    // reads them; a plain loop, as it runs for every genre of every unit every frame.
    static bool HasDebuff(CharacterBase unit, Enum_EffectGenre genre)
    {
        foreach (var e in unit.Debuffs)
            if (e.effectName == genre) return true;
        return false;
    }

    static void RemoveFirstCasting(Transform? holder)
    {
        if (holder is null) return;
        for (int i = 0; i < holder.childCount; i++)
        {
            var child = holder.GetChild(i).gameObject;
            if (!child.name.Contains("casting", StringComparison.OrdinalIgnoreCase)) continue;
            // At once: the next frame's check must not find it again.
            DestroyImmediate(child);
            return;
        }
    }

    /// <summary>Places the named status effect on holder 2; none when it could not be placed.</summary>
    public GameObject? ShowLongTermEffect(string _effectName)
        => GetCharData() is { } unit ? PlaySkillEffect.PlayLongTermEffect(_effectName, unit) : null;

    /// <summary>Shows a status effect while the record carries that debuff and removes it when the debuff is gone.</summary>
    public void UpdateLongTermEffect()
    {
        if (GetCharData() is not { } unit) return;
        foreach (var (genre, effect) in longTermEffectName)
        {
            bool has = HasDebuff(unit, genre);
            var shown = longTermEffect[genre];
            if (has && (shown is null || !IsAlive(shown)))
            {
                Required(GetEffectHolder02(), nameof(effectHolder2));
                // Empty when the template is missing: it is tried again next frame.
                longTermEffect[genre] = ShowLongTermEffect(effect);
            }
            else if (!has && shown is not null)
            {
                if (IsAlive(shown)) Destroy(shown);
                longTermEffect[genre] = null;
            }
        }
    }
}
