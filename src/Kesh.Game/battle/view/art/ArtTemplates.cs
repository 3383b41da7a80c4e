using System.Numerics;
using Kesh.Engine.Assets;

namespace Kesh.Battle.View.Art;

/// <summary>
/// Registers the placeholder models the content build put in the unit, decoration, effect and armor
/// bundles as templates, and draws a marked stand-in (logged once per name) for a unit, decoration,
/// effect or armor template that has none, so a missing model never stops a battle.
/// </summary>
public static class ArtTemplates
{
    /// <summary>Template names of these kinds are models: one without a sheet is drawn as a stand-in.</summary>
    static readonly string[] ModelPrefixes = ["char_", "job_", "enemy_", "deco_", "eff_", "block_", "armor_"];

    /// <summary>The bundle holding the face pictures.</summary>
    public const string FaceBundle = "characterres";

    static readonly Color StandInColour = new(1f, 0.2f, 0.85f);
    const float StandInEffectSeconds = 0.8f;

    static readonly WorldSlot<HashSet<string>> reported = new();

    public static bool IsModelName(string name) => ModelPrefixes.Any(p => name.StartsWith(p, StringComparison.Ordinal));

    /// <summary>
    /// A builder for every template of <paramref name="bundle"/> that has a model sheet (read on
    /// first use), and a stand-in for every model name without one; templates already registered are kept.
    /// </summary>
    public static void Register(AssetBundle bundle)
    {
        foreach (var name in bundle.TemplateNames)
        {
            if (World.Current.Templates.Contains(name) || !IsModelName(name)) continue;
            if (bundle.LoadAsset<TextAsset>(name + ModelSheet.Suffix) is not { } text)
            {
                World.Current.Templates.Register(name, parent => StandIn(name, parent, "its bundle has no model for it"));
                continue;
            }
            ModelSheet? sheet = null;
            string error = "";
            bool read = false;
            World.Current.Templates.Register(name, parent =>
            {
                if (!read)
                {
                    sheet = ModelSheet.Parse(text.bytes, out error);
                    read = true;
                }
                return sheet is not null ? ModelBuilder.Build(sheet, name, parent, FacePicture) : StandIn(name, parent, "its model cannot be read: " + error);
            });
        }
    }

    /// <summary>A copy of the model template <paramref name="name"/>, or its marked stand-in when no such template is registered.</summary>
    public static GameObject Create(string name, Transform? parent = null)
        => World.Current.Templates.Get(name) is { } template ? template.Build(parent) : StandIn(name, parent, "no open bundle provides it");

    static Texture2D? FacePicture(string name) => AssetsLoader.Instance?.GetBundle(FaceBundle)?.LoadAsset<Sprite>(name)?.texture;

    /// <summary>
    /// A shape that cannot be taken for art: a pink pillar with a "?" for a unit or decoration, a
    /// small spinning pink cube for an effect, nothing for armor; with the holders a model offers.
    /// </summary>
    public static GameObject StandIn(string name, Transform? parent, string why)
    {
        var done = reported.Value ??= new HashSet<string>(StringComparer.Ordinal);
        if (done.Add(name)) KeshDebug.LogWarning(KeshDebug.Enum_Owner.Common, "[Art] \"" + name + "\" is drawn as a stand-in: " + why);

        var root = new GameObject(name);
        if (parent is not null) root.transform.SetParent(parent, false);
        if (name.StartsWith("armor_", StringComparison.Ordinal)) return root;
        if (name.StartsWith("eff_", StringComparison.Ordinal) || name.StartsWith("block_", StringComparison.Ordinal))
        {
            var cube = MeshRenderer.CreatePrimitive(PrimitiveType.Cube, "standIn");
            cube.transform.SetParent(root.transform, false);
            cube.transform.localScale = new Vector3(0.2f);
            cube.GetComponent<MeshRenderer>()!.material = new Material("standIn") { color = StandInColour };
            var motion = root.AddComponent<EffectMotion>();
            motion.lifetime = name.StartsWith("block_", StringComparison.Ordinal) ? 0f : StandInEffectSeconds;
            motion.Add(cube.transform, new ModelSheetPart("standIn", PrimitiveType.Cube, null, "glow", Vector3.Zero, new Vector3(0.2f), Vector3.Zero,
                StandInColour, 0f, null, new Vector3(0, 240, 0), 1f, false, 0f));
            return root;
        }

        bool deco = name.StartsWith("deco_", StringComparison.Ordinal);
        var rig = root.AddComponent<UnitModelRig>();
        rig.isStandIn = true;
        rig.area = [Vector2.Zero];
        var pivot = new GameObject("model");
        pivot.transform.SetParent(root.transform, false);
        rig.pivot = pivot.transform;
        var body = MeshRenderer.CreatePrimitive(deco ? PrimitiveType.Cube : PrimitiveType.Capsule, "standIn");
        body.transform.SetParent(pivot.transform, false);
        body.transform.localPosition = new Vector3(0, 0.45f, 0);
        body.transform.localScale = deco ? new Vector3(0.6f, 0.9f, 0.6f) : new Vector3(0.45f, 0.45f, 0.45f);
        var renderer = body.GetComponent<MeshRenderer>()!;
        renderer.material = new Material("standIn") { color = StandInColour };
        rig.meshRenderer.Add(renderer);
        var mark = new GameObject("missingMark");
        mark.transform.SetParent(pivot.transform, false);
        mark.transform.localPosition = new Vector3(0, 1.15f, 0);
        var label = mark.AddComponent<TextMesh>();
        label.text = "?";
        label.color = StandInColour;
        label.characterSize = 0.35f;
        rig.effectHolder1 = Holder(pivot.transform, "effectHolder1", new Vector3(0, 0.5f, 0.2f));
        rig.effectHolder2 = Holder(pivot.transform, "effectHolder2", new Vector3(0, 1f, 0));
        rig.effectHolder3 = Holder(pivot.transform, "effectHolder3", new Vector3(0, 0.5f, 0));
        if (!deco) root.AddComponent<UnitPose>();
        return root;
    }

    static Transform Holder(Transform parent, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        return go.transform;
    }
}
