/*
 * Builds an animator controller from a recipe file and returns it as UTF-8 JSON. Build checks the
 * asset's settings and loads the recipe, and Expand assembles a new object from copied parts: the
 * plain members, the listed states, then the states generated from "skills". Both kinds of state
 * pass through Scaled, which applies the unit's length factor. Bad input ends in a
 * ContentBuildException naming the asset or the recipe file.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kesh.Content;

/// <summary>
/// Expands a unit animator recipe (content/animators/&lt;recipe&gt;.json) into the controller JSON a
/// bundle carries. A recipe is a controller in the engine's JSON form plus a "skills" block:
/// <code>
/// { "defaultState": "Idle", "parameters": [...], "anyState": [...], "states": [...],
///   "skills": { "numbers": 9, "phases": 3, "length": 1.2, "events": [...], "transitions": [...] } }
/// </code>
/// "skills" becomes one state per skill number (0 to numbers - 1, written with two digits) and phase
/// (1 to phases), named "Skill_03_2", each with the block's length, events and transitions. The asset
/// may give "lengthScale" (above 0, at most 10) to stretch every length of the recipe for that unit.
/// </summary>
internal static class UnitAnimatorRecipe
{
    public const string Folder = "animators";
    /// <summary>
    /// These limits keep the generated names regular: numbers stop at 99, so two digits suffice,
    /// and phases at 9, so one does.
    /// </summary>
    const int MaxNumbers = 100, MaxPhases = 9;

    public static byte[] Build(string sourceDir, JsonElement asset, string where)
    {
        // A missing or non-string member becomes null and goes through the same name check, which
        // comes before the name is used in a path.
        string? recipe = asset.TryGetProperty("recipe", out var r) && r.ValueKind == JsonValueKind.String ? r.GetString() : null;
        if (!ContentNames.IsSafeFileName(recipe))
            throw new ContentBuildException($"{where}: \"recipe\" must name a file of {Folder}/ without its .json");
        float scale = 1f;
        if (asset.TryGetProperty("lengthScale", out var s))
        {
            if (s.ValueKind != JsonValueKind.Number || s.GetDouble() is not (> 0 and <= 10))
                throw new ContentBuildException($"{where}: \"lengthScale\" must be a number above 0 and at most 10");
            scale = (float)s.GetDouble();
        }
        string rel = JsonSource.Rel(Folder, recipe! + ".json");
        string path = Path.Combine(sourceDir, Folder, recipe + ".json");
        if (!File.Exists(path)) throw new ContentBuildException($"{where}: the recipe {rel} does not exist");
        JsonNode? root;
        try { root = JsonNode.Parse(File.ReadAllBytes(path)); }
        catch (JsonException e) { throw new ContentBuildException($"{rel}: not valid JSON: {e.Message}", e); }
        // A file holding just the word null parses without error but gives a null node, which is
        // also refused here.
        if (root is not JsonObject recipeObj) throw new ContentBuildException($"{rel}: must be a JSON object");
        return Encoding.UTF8.GetBytes(Expand(recipeObj, scale, rel).ToJsonString());
    }

    static JsonObject Expand(JsonObject recipe, float scale, string rel)
    {
        var controller = new JsonObject();
        // Nodes are cloned because a JSON node can have only one parent; adding the recipe's own
        // node to the controller would throw. Absent or null members are left out.
        foreach (var key in new[] { "defaultState", "parameters", "anyState" })
            if (recipe[key] is { } node) controller[key] = node.DeepClone();

        var states = new JsonArray();
        if (recipe["states"] is { } given)
        {
            if (given is not JsonArray list) throw new ContentBuildException($"{rel}: \"states\" must be an array");
            foreach (var state in list)
            {
                if (state is not JsonObject o) throw new ContentBuildException($"{rel}: every state must be an object");
                // The cast selects the plain Add overload instead of the generic one, which is
                // flagged for trimmed builds.
                states.Add((JsonNode)Scaled((JsonObject)o.DeepClone(), scale, rel));
            }
        }
        if (recipe["skills"] is { } skillsNode)
        {
            if (skillsNode is not JsonObject skills) throw new ContentBuildException($"{rel}: \"skills\" must be an object");
            int numbers = WholeNumber(skills, "numbers", MaxNumbers, rel);
            int phases = WholeNumber(skills, "phases", MaxPhases, rel);
            for (int n = 0; n < numbers; n++)
            {
                for (int p = 1; p <= phases; p++)
                {
                    // With 2 numbers and 2 phases the names are Skill_00_1, Skill_00_2, Skill_01_1
                    // and Skill_01_2. The name is set first so that an error in Scaled can quote
                    // it.
                    var state = new JsonObject { ["name"] = "Skill_" + n.ToString("00", CultureInfo.InvariantCulture) + "_" + p.ToString(CultureInfo.InvariantCulture) };
                    foreach (var key in new[] { "length", "loop", "speed", "events", "transitions" })
                        if (skills[key] is { } v) state[key] = v.DeepClone();
                    states.Add((JsonNode)Scaled(state, scale, rel));
                }
            }
        }
        // Written even when the array is empty, so the controller has a "states" member in either
        // case.
        controller["states"] = states;
        return controller;
    }

    /// <summary>
    /// Changes the given object in place, so callers pass a copy of their own. A state without a
    /// length is returned as it is, and only "length" is scaled: times inside events or transitions
    /// stay as written.
    /// </summary>
    static JsonObject Scaled(JsonObject state, float scale, string rel)
    {
        if (state["length"] is not { } length) return state;
        if (length is not JsonValue v || !v.TryGetValue<double>(out double seconds) || !(seconds >= 0))
            throw new ContentBuildException($"{rel}: the state {state["name"]?.ToJsonString() ?? "without a name"} needs a \"length\" of 0 or more seconds");
        // Rounding to 4 places removes the residue of the float factor: 1.2 times 1.1 is stored as
        // 1.32, not 1.3200000286.
        state["length"] = Math.Round(seconds * scale, 4);
        return state;
    }

    static int WholeNumber(JsonObject obj, string key, int max, string rel)
    {
        // A missing member, a text or a fraction fails the pattern and reaches the same error as a
        // number out of range.
        if (obj[key] is JsonValue v && v.TryGetValue<int>(out int n) && n >= 1 && n <= max) return n;
        throw new ContentBuildException($"{rel}: \"skills\".\"{key}\" must be a whole number from 1 to {max}");
    }
}
