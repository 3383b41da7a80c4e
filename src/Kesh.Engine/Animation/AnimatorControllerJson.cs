/*
 * Turns controller JSON into an AnimatorController, working from the root down: Parse reads the
 * three lists, State reads its own tracks, events and transitions, and each reader ends by
 * building the matching model object. Small typed getters underneath give a fallback for a missing
 * or null value and throw for one of the wrong type. A label for the place being read is passed
 * down and lengthened at each level, so an error names the exact entry. Nothing is kept between
 * calls; links between states are checked last, by the controller's constructor.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kesh.Engine.Animation;

/// <summary>
/// The JSON form of a controller, as bundles carry it:
/// <code>
/// { "defaultState": "idle",
///   "parameters": [ { "name": "hide", "type": "trigger" }, { "name": "active", "type": "bool", "default": true } ],
///   "states": [ { "name": "show", "length": 0.25, "loop": false, "speed": 1,
///                 "tracks": [ { "path": "", "property": "alpha", "keys": [[0, 0], [0.25, 1]] } ],
///                 "events": [ { "normalizedTime": 0.5, "function": "Hit", "int": 0, "float": 0, "string": "" } ],
///                 "transitions": [ { "to": "idle", "exitTime": 1 },
///                                  { "to": "hide", "conditions": [ { "parameter": "hide", "mode": "if" } ] } ] } ],
///   "anyState": [ { "to": "hide", "conditions": [ { "parameter": "hide", "mode": "if" } ] } ] }
/// </code>
/// Everything but the state names is optional ({ "states": [] } is a controller without states).
/// Keys are [seconds, value] pairs or { "time", "value" } objects.
/// </summary>
internal static class AnimatorControllerJson
{
    /// <summary>
    /// The property names a track may use, matched without regard to case. The unknown-property
    /// error lists these keys, so a new entry is both read and reported from here.
    /// </summary>
    static readonly Dictionary<string, AnimatedProperty> Properties = new(StringComparer.OrdinalIgnoreCase)
    {
        ["alpha"] = AnimatedProperty.CanvasGroupAlpha,
        ["color.a"] = AnimatedProperty.ColorAlpha,
        ["scale"] = AnimatedProperty.Scale,
        ["scale.x"] = AnimatedProperty.ScaleX,
        ["scale.y"] = AnimatedProperty.ScaleY,
        ["position.x"] = AnimatedProperty.PositionX,
        ["position.y"] = AnimatedProperty.PositionY,
        ["rotation.z"] = AnimatedProperty.RotationZ,
        ["active"] = AnimatedProperty.Active,
        ["fillAmount"] = AnimatedProperty.FillAmount,
    };

    public static AnimatorController Parse(string json, string name)
    {
        string where = string.IsNullOrEmpty(name) ? "animator controller" : $"animator controller \"{name}\"";
        JsonNode? root;
        // A null text is parsed as an empty one, which is not valid JSON, so it ends in the same
        // FormatException.
        try { root = JsonNode.Parse(json ?? ""); }
        catch (JsonException e) { throw new FormatException($"{where}: not valid JSON: {e.Message}", e); }
        // The JSON text null parses to a null node, so it is refused here along with arrays and
        // bare values.
        if (root is not JsonObject obj) throw new FormatException($"{where}: expected a JSON object");
        try
        {
            // Array yields its entries lazily; ToList runs the readers here, inside the try, so
            // that their exceptions reach the catch below.
            var states = Array(obj, "states", where).Select((s, i) => State(s, $"{where}, state {i}")).ToList();
            var parameters = Array(obj, "parameters", where).Select((p, i) => Parameter(p, $"{where}, parameter {i}")).ToList();
            var any = Array(obj, "anyState", where).Select((t, i) => Transition(t, $"{where}, any-state transition {i}")).ToList();
            return new AnimatorController(name, states, parameters, any, Str(obj, "defaultState", where, required: false));
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // The model constructors throw ArgumentException, for instance for a state named "",
            // which Str lets through; callers get a FormatException instead. A FormatException
            // from the readers is not caught here, so it is not labelled twice.
            throw new FormatException($"{where}: {e.Message}", e);
        }
    }

    static IEnumerable<JsonNode> Array(JsonObject obj, string key, string where)
    {
        if (!obj.TryGetPropertyValue(key, out var node) || node is null) return [];
        if (node is not JsonArray arr) throw new FormatException($"{where}: \"{key}\" must be an array");
        // Runs as each entry is reached, so the readers chained after it get a non-null node.
        return arr.Select((n, i) => n ?? throw new FormatException($"{where}: \"{key}\" entry {i} is null"));
    }

    static JsonObject Obj(JsonNode node, string where)
        => node as JsonObject ?? throw new FormatException($"{where}: expected an object");

    static string? Str(JsonObject obj, string key, string where, bool required)
    {
        if (!obj.TryGetPropertyValue(key, out var node) || node is null)
            return required ? throw new FormatException($"{where}: \"{key}\" is missing") : null;
        // Nothing is converted: the number 5 is refused where text is expected, while "" is
        // accepted.
        if (node is JsonValue v && v.TryGetValue<string>(out var s)) return s;
        throw new FormatException($"{where}: \"{key}\" must be a string");
    }

    static float Num(JsonObject obj, string key, string where, float fallback)
    {
        if (!obj.TryGetPropertyValue(key, out var node) || node is null) return fallback;
        return Num(node, $"{where}: \"{key}\"");
    }

    static float Num(JsonNode node, string what)
    {
        // Read as a double, then narrowed to float; a quoted number such as "0.25" is refused.
        if (node is JsonValue v && v.TryGetValue<double>(out var d) && double.IsFinite(d)) return (float)d;
        throw new FormatException($"{what} must be a number");
    }

    static bool Bool(JsonObject obj, string key, string where, bool fallback)
    {
        if (!obj.TryGetPropertyValue(key, out var node) || node is null) return fallback;
        if (node is JsonValue v && v.TryGetValue<bool>(out var b)) return b;
        throw new FormatException($"{where}: \"{key}\" must be true or false");
    }

    static AnimatorState State(JsonNode node, string where)
    {
        var o = Obj(node, where);
        var name = Str(o, "name", where, required: true)!;
        where = $"{where} (\"{name}\")";
        float length = Num(o, "length", where, 0);
        // AnimatorState refuses a negative length too, but testing it here puts this state's label
        // in the message.
        if (length < 0) throw new FormatException($"{where}: \"length\" must be 0 or more");
        var tracks = Array(o, "tracks", where).Select((t, i) => Track(t, $"{where}, track {i}")).ToList();
        var events = Array(o, "events", where).Select((e, i) => Event(e, $"{where}, event {i}")).ToList();
        var transitions = Array(o, "transitions", where).Select((t, i) => Transition(t, $"{where}, transition {i}")).ToList();
        return new AnimatorState(name, length, Bool(o, "loop", where, false), Num(o, "speed", where, 1), tracks, events, transitions);
    }

    static AnimationTrack Track(JsonNode node, string where)
    {
        var o = Obj(node, where);
        var property = Str(o, "property", where, required: true)!;
        if (!Properties.TryGetValue(property, out var p))
            throw new FormatException($"{where}: unknown property \"{property}\" (known: {string.Join(", ", Properties.Keys)})");
        var keys = Array(o, "keys", where).Select((k, i) => Key(k, $"{where}, key {i}")).ToList();
        // A missing "keys" reads as an empty list, so it ends here too.
        if (keys.Count == 0) throw new FormatException($"{where}: \"keys\" needs at least one key");
        return new AnimationTrack(Str(o, "path", where, required: false) ?? "", p, keys);
    }

    static Keyframe Key(JsonNode node, string where)
    {
        // Just two non-null entries make a pair: [0.25, 1] is the value 1 at 0.25 seconds. [0.25]
        // and [0.25, null] fall through to the error at the end.
        if (node is JsonArray { Count: 2 } pair && pair[0] is { } t && pair[1] is { } v)
            return new Keyframe(Num(t, $"{where}: the time"), Num(v, $"{where}: the value"));
        // A missing member counts as 0, so {"value": 1} is a key at time 0.
        if (node is JsonObject o) return new Keyframe(Num(o, "time", where, 0), Num(o, "value", where, 0));
        throw new FormatException($"{where}: a key is [time, value] or {{\"time\", \"value\"}}");
    }

    static AnimationEvent Event(JsonNode node, string where)
    {
        var o = Obj(node, where);
        // The "int" value is read as a float and cut toward zero, so 2.9 gives 2.
        return new AnimationEvent(Num(o, "normalizedTime", where, 0), Str(o, "function", where, required: false) ?? "",
            (int)Num(o, "int", where, 0), Num(o, "float", where, 0), Str(o, "string", where, required: false) ?? "");
    }

    /// <summary>
    /// Serves both a state's own list and "anyState", so both accept the same members.
    /// </summary>
    static AnimatorTransition Transition(JsonNode node, string where)
    {
        var o = Obj(node, where);
        var to = Str(o, "to", where, required: true)!;
        // Missing or null stays null, meaning no exit time, while 0 is kept as a real one; the Num
        // overload with a fallback could not tell them apart.
        float? exit = o.TryGetPropertyValue("exitTime", out var e) && e is not null ? Num(e, $"{where}: \"exitTime\"") : null;
        var conditions = Array(o, "conditions", where).Select((c, i) => Condition(c, $"{where}, condition {i}")).ToList();
        return new AnimatorTransition(to, exit, conditions, Bool(o, "canTransitionToSelf", where, false));
    }

    static AnimatorCondition Condition(JsonNode node, string where)
    {
        var o = Obj(node, where);
        var parameter = Str(o, "parameter", where, required: true)!;
        var modeText = Str(o, "mode", where, required: false) ?? "if";
        // Enum.TryParse also takes numbers, so "2" would pass as Greater; the int.TryParse test
        // refuses it. Names must match the enum apart from case: "equals" works, "equal" does not.
        if (!Enum.TryParse<AnimatorConditionMode>(modeText, ignoreCase: true, out var mode) || int.TryParse(modeText, out _))
            throw new FormatException($"{where}: unknown mode \"{modeText}\" (if, ifNot, greater, less, equals, notEqual)");
        return new AnimatorCondition(parameter, mode, Num(o, "threshold", where, 0));
    }

    static AnimatorParameter Parameter(JsonNode node, string where)
    {
        var o = Obj(node, where);
        var name = Str(o, "name", where, required: true)!;
        var typeText = Str(o, "type", where, required: false) ?? "bool";
        // Digits are refused as for condition modes; "3" would otherwise be read as Trigger.
        if (!Enum.TryParse<AnimatorControllerParameterType>(typeText, ignoreCase: true, out var type) || int.TryParse(typeText, out _))
            throw new FormatException($"{where}: unknown type \"{typeText}\" (float, int, bool, trigger)");
        float value = 0;
        // Whatever the parameter's type, true becomes 1 and false 0; a number is taken as it is,
        // and a string throws. Missing or null leaves 0.
        if (o.TryGetPropertyValue("default", out var d) && d is JsonValue dv)
            value = dv.TryGetValue<bool>(out var b) ? (b ? 1 : 0) : Num(d, $"{where}: \"default\"");
        return new AnimatorParameter(name, type, value);
    }
}
