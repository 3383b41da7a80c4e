using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Kesh.Engine.Animation;
using Kesh.Engine.Assets;
using Kesh.Engine.UI;

namespace Kesh.Event;

/// <summary>
/// An event's background and menu button group are data: the event bundle carries, beside each
/// template "event_background_NN" and "event_buttongp_NN", a text asset of the same name plus
/// ".layout" that describes a tree of named objects, each with its place and its components. A
/// component names its kind from a fixed list (<see cref="Kinds"/>); pictures and animator
/// controllers are named assets of the same bundle. Nothing in the layout selects code beyond that
/// list: an unknown kind, a bad value or a missing asset is logged and left out, and a layout that
/// does not read gives an empty object (the screen then shows its plain menu).
/// </summary>
/// <remarks>
/// <code>
/// { "nodes": [ { "name": "scroll_parent", "place": [0, 0, 1, 0.5],
///                "components": [ { "kind": "image", "sprite": "event_bg_01_ground", "color": "#ffffff" },
///                                { "kind": "scroll" } ],
///                "children": [ ... ] } ] }
/// </code>
/// </remarks>
public static class EventArt
{
    public const string LayoutSuffix = ".layout";

    /// <summary>Template names whose art is described by a layout.</summary>
    static readonly string[] Prefixes = ["event_background_", "event_buttongp_"];

    /// <summary>The layout's tree may not be deeper or larger than this.</summary>
    const int MaxDepth = 12, MaxNodes = 200;

    delegate void Adder(GameObject node, JsonObject component, Context context);

    sealed record Context(AssetBundle Bundle, string Template, Action<string> Problem);

    /// <summary>Every component kind a layout may name, and what it adds.</summary>
    static readonly IReadOnlyDictionary<string, Adder> Kinds = new Dictionary<string, Adder>(StringComparer.Ordinal)
    {
        ["image"] = AddImage,
        ["label"] = AddLabel,
        ["menuButton"] = AddMenuButton,
        ["scroll"] = AddScroll,
        ["animator"] = AddAnimator,
        ["background"] = AddBackground,
    }.AsReadOnly();

    /// <summary>The bundle each event template registered here reads its pictures from, per world.</summary>
    static readonly WorldSlot<Dictionary<string, AssetBundle>> Sources = new();

    /// <summary>
    /// Registers a builder for every event template of the bundle that has a layout. A template this
    /// registered from an earlier copy of the bundle now reads this one: leaving the main scene closes
    /// the bundle and coming back opens it anew, and pictures are read when a copy is built. Templates
    /// registered by anyone else are kept.
    /// </summary>
    public static void Register(AssetBundle bundle)
    {
        ArgumentNullException.ThrowIfNull(bundle);
        var sources = Sources.GetOrCreate(() => new(StringComparer.Ordinal));
        foreach (var name in bundle.TemplateNames)
        {
            if (!Prefixes.Any(p => name.StartsWith(p, StringComparison.Ordinal))) continue;
            if (World.Current.Templates.Contains(name) && !sources.ContainsKey(name)) continue;
            if (bundle.LoadAsset<TextAsset>(name + LayoutSuffix) is not { } layout) continue;
            sources[name] = bundle;
            World.Current.Templates.Register(name, parent => Build(bundle, name, layout.bytes, parent));
        }
    }

    /// <summary>The object tree a layout describes, under <paramref name="parent"/>; problems are logged once per build.</summary>
    public static GameObject Build(AssetBundle bundle, string template, byte[] layout, Transform? parent)
    {
        var root = GameObject.CreateUI(template, parent);
        root.rectTransform!.anchorMin = Vector2.Zero;
        root.rectTransform.anchorMax = Vector2.One;
        root.rectTransform.sizeDelta = Vector2.Zero;
        var problems = new List<string>();
        var context = new Context(bundle, template, problems.Add);
        JsonNode? tree = null;
        try { tree = JsonNode.Parse(Encoding.UTF8.GetString(layout), documentOptions: new JsonDocumentOptions { MaxDepth = MaxDepth * 3 + 4 }); }
        catch (JsonException e) { problems.Add("the layout is not JSON: " + e.Message); }
        if (tree is JsonObject top)
        {
            int count = 0;
            BuildNodes(root, Array(top, "nodes", context), 0, ref count, context);
        }
        else if (tree is not null) problems.Add("the layout is not an object");
        // Scrolls and the background script reach into children made after them.
        foreach (var scroll in root.GetComponentsInChildren<EventArtScrollContent>(true)) scroll.Bind();
        foreach (var binding in root.GetComponentsInChildren<EventArtBottomBinding>(true)) binding.Bind();
        if (problems.Count > 0)
            KeshDebug.LogWarning(KeshDebug.Enum_Owner.Bundle, "[EventArt] " + template + ": " + string.Join("; ", problems.Take(5)));
        return root;
    }

    static void BuildNodes(GameObject parent, JsonArray nodes, int depth, ref int count, Context context)
    {
        if (depth >= MaxDepth)
        {
            context.Problem("nodes deeper than " + MaxDepth.ToString(CultureInfo.InvariantCulture) + " are left out");
            return;
        }
        foreach (var entry in nodes)
        {
            if (++count > MaxNodes)
            {
                context.Problem("more than " + MaxNodes.ToString(CultureInfo.InvariantCulture) + " nodes: the rest are left out");
                return;
            }
            if (entry is not JsonObject node)
            {
                context.Problem("a node is not an object");
                continue;
            }
            string name = Text(node, "name") ?? "";
            if (name.Length == 0 || name.Contains('/', StringComparison.Ordinal))
            {
                context.Problem("a node without a plain name is left out");
                continue;
            }
            var go = GameObject.CreateUI(name, parent.transform);
            Position(go.rectTransform!, node, context);
            foreach (var c in Array(node, "components", context))
            {
                if (c is not JsonObject component || Text(component, "kind") is not { } kind) { context.Problem(name + ": a component without a kind"); continue; }
                if (!Kinds.TryGetValue(kind, out var add)) { context.Problem(name + ": \"" + Clip(kind) + "\" is not a component kind"); continue; }
                add(go, component, context);
            }
            BuildNodes(go, Array(node, "children", context), depth + 1, ref count, context);
            if (node["active"] is JsonValue active && active.TryGetValue(out bool on)) go.SetActive(on);
        }
    }

    // "place": [x0, y0, x1, y1] anchors in the parent; "size": [w, h] with "at": [x, y] a fixed size at an anchor point.
    static void Position(RectTransform rt, JsonObject node, Context context)
    {
        if (Numbers(node, "size", 2, context) is { } size)
        {
            var at = Numbers(node, "at", 2, context) ?? [0.5f, 0.5f];
            Place.At(new Vector2(at[0], at[1]), new Vector2(size[0], size[1])).Apply(rt);
        }
        else
        {
            var span = Numbers(node, "place", 4, context) ?? [0, 0, 1, 1];
            Place.Span(new Vector2(span[0], span[1]), new Vector2(span[2], span[3])).Apply(rt);
        }
    }

    static void AddImage(GameObject node, JsonObject c, Context context)
    {
        var image = node.GetComponent<Image>() ?? node.AddComponent<Image>();
        image.raycastTarget = Bool(c, "raycast");
        image.preserveAspect = Bool(c, "preserveAspect");
        image.color = Colour(c, "color", context) ?? Color.white;
        if (Text(c, "sprite") is { } sprite)
        {
            if (context.Bundle.LoadAsset<Sprite>(sprite) is { } s) image.sprite = s;
            else context.Problem(node.name + ": no picture \"" + Clip(sprite) + "\"");
        }
        if (Number(c, "radius") is { } radius) image.cornerRadius = radius;
    }

    static void AddLabel(GameObject node, JsonObject c, Context context)
    {
        var label = node.AddComponent<Text>();
        label.fontSize = Number(c, "size") is { } size and > 0 and < 200 ? size : Theme.LabelSize;
        label.color = Colour(c, "color", context) ?? Theme.Text;
        label.alignment = TextAnchor.MiddleCenter;
        label.richText = false;
        if (Text(c, "term") is { } term) label.term = term;
        Ui.Fit(label);
    }

    /// <summary>A menu button: its picture, its caption and the alert and clear badges the screen switches.</summary>
    static void AddMenuButton(GameObject node, JsonObject c, Context context)
    {
        AddImage(node, c, context);
        var image = node.GetComponent<Image>()!;
        image.raycastTarget = true;
        var button = node.AddComponent<Button>();
        button.targetGraphic = image;
        Ui.StyleButton(button, ButtonKind.Bare);
        if (Text(c, "term") is { } term)
        {
            var plate = Ui.Box(node.transform, "Plate", Place.Span(new(0.04f, 0.03f), new(0.96f, 0.26f)), Theme.Backdrop.WithAlpha(0.72f), raycast: false);
            plate.cornerRadius = Theme.SmallRadius;
            Ui.Label(plate.transform, "Text", Place.Inset(Theme.LabelPadding), term: term, size: Theme.LabelSize, color: Theme.Gold, fit: true);
        }
        Ui.Mark(node.transform, "AlertImage");
        var clear = Ui.Box(node.transform, "ClearImage", Place.Span(Theme.MarkMin, Theme.MarkMax), Theme.Energy, raycast: false);
        clear.cornerRadius = Theme.PanelRadius;
        clear.gameObject.SetActive(false);
    }

    /// <summary>A vertical scroll the code moves (the player does not drag it); its content is the node's first child.</summary>
    static void AddScroll(GameObject node, JsonObject c, Context context)
    {
        node.AddComponent<RectMask2D>();
        var scroll = node.AddComponent<ScrollRect>();
        scroll.viewport = node.rectTransform;
        scroll.horizontal = false;
        scroll.vertical = false;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        // The content is the first child, made after the components: bound once the children exist.
        node.AddComponent<EventArtScrollContent>().scroll = scroll;
    }

    /// <summary>An animator with a controller of the bundle; a missing one gets the three background states.</summary>
    static void AddAnimator(GameObject node, JsonObject c, Context context)
    {
        var animator = node.AddComponent<Animator>();
        AnimatorController? controller = null;
        if (Text(c, "controller") is { } name)
        {
            if (context.Bundle.LoadAsset<TextAsset>(name) is { } asset)
            {
                try { controller = AnimatorController.FromJson(asset.text, name); }
                catch (Exception e) when (e is FormatException or JsonException or InvalidOperationException or ArgumentException)
                {
                    context.Problem(node.name + ": the controller \"" + Clip(name) + "\" does not read: " + e.Message);
                }
            }
            else context.Problem(node.name + ": no controller \"" + Clip(name) + "\"");
        }
        animator.runtimeAnimatorController = controller ?? PlainStates();
        if (Text(c, "state") is { } state) EventBackgroundAnimationScript.Play(animator, state);
    }

    static void AddBackground(GameObject node, JsonObject c, Context context)
    {
        var script = node.AddComponent<EventBackgroundAnimationScript>();
        if (Number(c, "leftTrgPos") is { } left) script.leftTrgPos = left;
        if (Number(c, "rightTrgPos") is { } right) script.rightTrgPos = right;
        // The lower part is found once the tree is complete, by the screen's set-up.
        node.AddComponent<EventArtBottomBinding>().script = script;
    }

    static AnimatorController PlainStates()
    {
        var b = new AnimatorControllerBuilder("event_background_states");
        foreach (var state in new[] { "idle", "active", "inactive" }) b.State(state, 1f, loop: true);
        return b.Build();
    }

    static JsonArray Array(JsonObject o, string key, Context context)
    {
        if (!o.TryGetPropertyValue(key, out var v) || v is null) return [];
        if (v is JsonArray a) return a;
        context.Problem("\"" + key + "\" is not a list");
        return [];
    }

    static string? Text(JsonObject o, string key)
        => o.TryGetPropertyValue(key, out var v) && v is JsonValue value && value.TryGetValue(out string? s) && s.Length > 0 ? s : null;

    static float? Number(JsonObject o, string key)
        => o.TryGetPropertyValue(key, out var v) && v is JsonValue value && value.TryGetValue(out double d) && double.IsFinite(d) ? (float)d : null;

    static bool Bool(JsonObject o, string key) => o.TryGetPropertyValue(key, out var v) && v is JsonValue value && value.TryGetValue(out bool b) && b;

    static float[]? Numbers(JsonObject o, string key, int count, Context context)
    {
        if (!o.TryGetPropertyValue(key, out var v) || v is null) return null;
        if (v is JsonArray a && a.Count == count && a.All(n => n is JsonValue x && x.TryGetValue(out double d) && double.IsFinite(d)))
            return a.Select(n => (float)n!.GetValue<double>()).ToArray();
        context.Problem("\"" + key + "\" should be " + count.ToString(CultureInfo.InvariantCulture) + " numbers");
        return null;
    }

    static Color? Colour(JsonObject o, string key, Context context)
    {
        if (Text(o, key) is not { } text) return null;
        if (text.StartsWith('#') && Color.TryParseHtml(text, out var c)) return c;
        context.Problem("\"" + Clip(text) + "\" is not a colour");
        return null;
    }

    static string Clip(string s) => s.Length > 40 ? s[..40] + "..." : s;
}
