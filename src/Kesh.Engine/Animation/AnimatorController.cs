using Kesh.Engine.Assets;

namespace Kesh.Engine.Animation;

/// <summary>
/// A set of named states with their parameters and transitions; one controller can drive many
/// animators. Built in code with <see cref="AnimatorControllerBuilder"/> or read from the JSON of a
/// bundle's animator asset with <see cref="FromJson"/>.
/// </summary>
public sealed class AnimatorController
{
    readonly Dictionary<string, AnimatorState> byName;
    readonly Dictionary<int, AnimatorState> byHash;

    public AnimatorController(string name, IEnumerable<AnimatorState> states, IEnumerable<AnimatorParameter>? parameters = null,
        IEnumerable<AnimatorTransition>? anyStateTransitions = null, string? defaultState = null)
    {
        this.name = name ?? "";
        this.states = states.ToArray();
        this.parameters = parameters?.ToArray() ?? [];
        this.anyStateTransitions = anyStateTransitions?.ToArray() ?? [];
        byName = new Dictionary<string, AnimatorState>(StringComparer.Ordinal);
        byHash = new Dictionary<int, AnimatorState>();
        foreach (var s in this.states)
        {
            if (!byName.TryAdd(s.name, s)) throw new FormatException($"Animator controller \"{this.name}\": the state \"{s.name}\" is defined twice.");
            byHash.TryAdd(s.nameHash, s);
        }
        if (defaultState is not null && !byName.ContainsKey(defaultState))
            throw new FormatException($"Animator controller \"{this.name}\": the default state \"{defaultState}\" does not exist.");
        this.defaultState = defaultState is not null ? byName[defaultState] : this.states.FirstOrDefault();
        foreach (var (from, t) in this.states.SelectMany(s => s.transitions.Select(t => (s.name, t))).Concat(this.anyStateTransitions.Select(t => ("any state", t))))
            if (!byName.ContainsKey(t.destination))
                throw new FormatException($"Animator controller \"{this.name}\": a transition from {from} leads to \"{t.destination}\", which does not exist.");
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in this.parameters)
            if (!names.Add(p.name)) throw new FormatException($"Animator controller \"{this.name}\": the parameter \"{p.name}\" is defined twice.");
    }

    public string name { get; }
    public IReadOnlyList<AnimatorState> states { get; }
    public IReadOnlyList<AnimatorParameter> parameters { get; }
    public IReadOnlyList<AnimatorTransition> anyStateTransitions { get; }
    /// <summary>The state an animator starts in (the first one unless named); null for a controller without states.</summary>
    public AnimatorState? defaultState { get; }

    public AnimatorState? FindState(string stateName) => byName.GetValueOrDefault(stateName);
    public AnimatorState? FindState(int stateHash) => byHash.GetValueOrDefault(stateHash);
    public bool HasState(string stateName) => byName.ContainsKey(stateName);

    /// <summary>Reads a controller from JSON; bad input throws <see cref="FormatException"/> naming what is wrong.</summary>
    public static AnimatorController FromJson(string json, string name = "") => AnimatorControllerJson.Parse(json, name);

    /// <summary>Reads the controller of a bundle's animator asset.</summary>
    public static AnimatorController FromTextAsset(TextAsset asset) => FromJson(asset.text, asset.name);
}
