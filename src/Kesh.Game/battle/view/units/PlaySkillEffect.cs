using Kesh.Battle.Engine;
using Kesh.Battle.View.Art;

namespace Kesh.Battle.View.Units;

/// <summary>
/// Places effect templates on the effect holders of units and decorations: one copy of every named
/// template under every chosen holder. It keeps no state; a placed copy goes by its
/// <see cref="EffectLifetime"/>, with its holder, or when the code that placed it removes it.
/// Template names come from master data and animation events: they are looked up only in the effect
/// bundle's index, never used as paths.
/// </summary>
public static class PlaySkillEffect
{
    // Names already reported missing in this world: a status effect is retried every frame.
    static readonly WorldSlot<HashSet<string>> reported = new();

    public static void Play(CharacterBase? _attacker, List<CharacterBase> _target, Enum_EffectPosition _position, string _effectName)
        => Play(_attacker, _position, _effectName, holder => _target.Select(t => Holder(t, holder)));

    // The battle view's hit display: a decoration shows its hits on holder 3 here, on holder 2 in a skill.
    public static void Play(CharacterBase? _attacker, List<Decoration> _target, Enum_EffectPosition _position, string _effectName)
        => Play(_attacker, _position, _effectName, holder => _target.Select(d => Holder(d, holder)));

    /// <summary>The effect on the attacker's holder 1, or on each target's holder 1 (a buff) or 3 (a hit).</summary>
    static void Play(CharacterBase? attacker, Enum_EffectPosition position, string effectName, Func<int, IEnumerable<Transform?>> targetHolders)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "PlaySkillEffect::Play:: " + position + " -> " + effectName);
        var holders = new List<Transform?>();
        switch (position)
        {
            case Enum_EffectPosition.SkillEffect: holders.Add(Holder(attacker, 1)); break;
            case Enum_EffectPosition.BuffEffect: holders.AddRange(targetHolders(1)); break;
            case Enum_EffectPosition.GetHitEffect: holders.AddRange(targetHolders(3)); break;
        }
        SetEffectParent(effectName, holders);
    }

    public static void Play(CharacterBase? _attacker, List<CharacterBase> _charTarget, List<Decoration> _decoTarget, Enum_EffectPosition _position, string _effectName)
        => SetEffectParent(_effectName, MixedHolders(Holder(_attacker, 1), _charTarget, _decoTarget, _position));

    public static void Play(Decoration _deco, List<CharacterBase> _charTarget, List<Decoration> _decoTarget, Enum_EffectPosition _position, string _effectName)
        => SetEffectParent(_effectName, MixedHolders(Holder(_deco, 1), _charTarget, _decoTarget, _position));

    static List<Transform?> MixedHolders(Transform? acting, List<CharacterBase> units, List<Decoration> decos, Enum_EffectPosition position)
    {
        var holders = new List<Transform?>();
        switch (position)
        {
            case Enum_EffectPosition.SkillEffect: holders.Add(acting); break;
            case Enum_EffectPosition.BuffEffect:
                holders.AddRange(units.Select(t => Holder(t, 1)));
                holders.AddRange(decos.Select(d => Holder(d, 1)));
                break;
            case Enum_EffectPosition.GetHitEffect:
                holders.AddRange(units.Select(t => Holder(t, 3)));
                holders.AddRange(decos.Select(d => Holder(d, 2)));
                break;
        }
        return holders;
    }

    /// <summary>
    /// Loads each template of the ","-separated list (nothing is trimmed) and puts a copy of each
    /// under each holder, holder by holder, keeping the template's own pose as its local pose. A
    /// missing template is reported and skipped; a missing holder places nothing.
    /// </summary>
    public static List<GameObject> SetEffectParent(string _effectName, List<Transform?> _holders)
    {
        var templates = new List<Template>();
        foreach (var name in _effectName.Split(','))
            if (Load(name) is { } t) templates.Add(t);
        var placed = new List<GameObject>();
        foreach (var holder in _holders)
        {
            if (holder is null || !EngineObject.IsAlive(holder)) continue;
            foreach (var template in templates) placed.Add(PlaceCopy(template, holder, lasting: IsCasting(template.name)));
        }
        return placed;
    }

    /// <summary>A long-term status effect on the unit's holder 2; none when the template is missing or the unit has no model.</summary>
    public static GameObject? PlayLongTermEffect(string _effectname, CharacterBase _character)
    {
        var holder = Holder(_character, 2);
        if (Load(_effectname) is not { } template || holder is null) return null;
        return PlaceCopy(template, holder, lasting: true);
    }

    /// <summary>Removes everything under each unit's holder 1, the last child first.</summary>
    public static void Clear(List<CharacterBase> _character)
    {
        foreach (var unit in _character) ClearUnder(Holder(unit, 1));
    }

    public static void Clear(List<Decoration> _deco)
    {
        foreach (var deco in _deco) ClearUnder(Holder(deco, 1));
    }

    static GameObject PlaceCopy(Template template, Transform holder, bool lasting)
    {
        var copy = EngineObject.Instantiate(template, holder);
        if (copy.transform.parent != holder) copy.transform.SetParent(holder, false);
        var lifetime = copy.GetComponent<EffectLifetime>();
        if (lasting && lifetime is not null) lifetime.seconds = 0f;
        // A template whose motion ends it keeps its own time.
        else if (!lasting && lifetime is null && copy.GetComponentInChildren<EffectMotion>() is not { lifetime: > 0f }) copy.AddComponent<EffectLifetime>();
        return copy;
    }

    static Template? Load(string name)
    {
        if (AssetsLoader.Instance?.LoadSkillEffect(name) is { } template) return template;
        var missing = reported.GetOrCreate(() => new HashSet<string>(StringComparer.Ordinal));
        if (missing.Add(name)) KeshDebug.Log(KeshDebug.Enum_Owner.Server, "Failed to load effect prefab [" + name + "].");
        return null;
    }

    // A casting effect stays until its unit leaves its casting pose and removes it.
    static bool IsCasting(string effectName) => effectName.Contains("casting", StringComparison.OrdinalIgnoreCase);

    static void ClearUnder(Transform? holder)
    {
        if (holder is null) return;
        for (int i = holder.childCount - 1; i >= 0; i--) EngineObject.DestroyImmediate(holder.GetChild(i).gameObject);
    }

    /// <summary>A unit's effect holder 1, 2 or 3 through its model component; none without a model.</summary>
    static Transform? Holder(CharacterBase? unit, int n)
    {
        if (unit is null || UnitAnimation.ModelOf(unit) is not { } model) return null;
        return n switch { 1 => model.GetEffectHolder01(), 2 => model.GetEffectHolder02(), _ => model.GetEffectHolder03() };
    }

    static Transform? Holder(Decoration deco, int n)
        => !EngineObject.IsAlive(deco) ? null : n switch { 1 => deco.effectHolder1, 2 => deco.effectHolder2, _ => deco.effectHolder3 };
}
