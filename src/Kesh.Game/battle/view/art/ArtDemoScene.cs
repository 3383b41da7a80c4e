using System.Numerics;
using Kesh.Battle.Engine;

namespace Kesh.Battle.View.Art;

/// <summary>
/// A development scene: every unit, decoration and effect model of the content build's bundles
/// side by side on a plain floor with its name, the units going through their skill, get-hit and
/// idle states in turn, the leader's figure in its armor, and the effects placed again whenever a
/// short one has ended, so the placeholder art can be judged in a window.
/// </summary>
public static class ArtDemoScene
{
    public const string Name = "ArtDemo";

    const int Columns = 10;
    const float Spacing = 1.35f, RowDepth = 2.5f, EffectDepth = 1.3f;
    static readonly Color Floor = new(0.36f, 0.42f, 0.34f), Sky = new(0.1f, 0.11f, 0.15f);

    public static void Build(GameSettings settings)
    {
        if (settings.MasterDatabasePath is { } path && File.Exists(path)) ModelBundles.OpenBeside(path);
        var names = World.Current.Templates.Names.Where(ArtTemplates.IsModelName).Order(StringComparer.Ordinal).ToList();
        var units = names.Where(n => n.StartsWith("char_", StringComparison.Ordinal) || n.StartsWith("job_", StringComparison.Ordinal) || n.StartsWith("enemy_", StringComparison.Ordinal)).ToList();
        var props = names.Where(n => n.StartsWith("deco_", StringComparison.Ordinal)).ToList();
        var effects = names.Where(n => n.StartsWith("eff_", StringComparison.Ordinal) || n.StartsWith("block_", StringComparison.Ordinal)).ToList();

        var root = new GameObject(Name);
        var floor = MeshRenderer.CreatePrimitive(PrimitiveType.Plane, "floor");
        floor.transform.SetParent(root.transform, false);
        floor.transform.localScale = new Vector3(2f, 1f, 2f);
        floor.transform.localPosition = new Vector3((Columns - 1) * Spacing / 2f, 0, 4f);
        floor.GetComponent<MeshRenderer>()!.material = new Material("floor") { color = Floor };

        var driver = root.AddComponent<ArtDemoDriver>();
        int row = 0, column = 0;
        void Next()
        {
            if (++column < Columns) return;
            column = 0;
            row++;
        }
        Vector3 Spot() => new(column * Spacing, 0, (row + 1) * RowDepth);
        foreach (var name in units)
        {
            var model = Place(root, name, Spot());
            if (UnitAnimation.AnimatorOf(model, name) is { } animator) driver.animators.Add(animator);
            Next();
        }
        if (World.Current.Templates.Contains("armor_p25_p"))
        {
            var knight = Place(root, "job_knight", Spot(), "job_knight + armor_p25_p");
            WearArmor(knight, ArtTemplates.Create("armor_p25_p"));
            Next();
        }
        foreach (var name in props) { Place(root, name, Spot()); Next(); }
        // Effects in rows before the units, nearest the camera.
        for (int i = 0; i < effects.Count; i++)
        {
            var spot = new Vector3(i % Columns * Spacing, 0.5f, -(i / Columns) * EffectDepth);
            driver.effects.Add((effects[i], spot, null));
            Label(root, effects[i], spot - new Vector3(0, 0.45f, 0.5f));
        }

        var camera = new GameObject("ArtCamera").AddComponent<Camera>();
        camera.transform.position = new Vector3((Columns - 1) * Spacing / 2f, 9f, -9.5f);
        camera.transform.eulerAngles = new Vector3(40f, 0f, 0f);
        camera.fieldOfView = 50f;
        camera.backgroundColor = Sky;
    }

    static GameObject Place(GameObject root, string name, Vector3 at, string? caption = null)
    {
        var model = ArtTemplates.Create(name, root.transform);
        model.transform.localPosition = at;
        Label(root, caption ?? name, at + new Vector3(0, -0.05f, -0.55f));
        return model;
    }

    static void Label(GameObject root, string text, Vector3 at)
    {
        var go = new GameObject("label");
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = at;
        var label = go.AddComponent<TextMesh>();
        label.text = text;
        label.characterSize = 0.16f;
        label.color = new Color(0.9f, 0.9f, 0.85f);
    }

    /// <summary>Puts each numbered part of an armor model on the figure's slot of that number, as a unit wears it in battle.</summary>
    static void WearArmor(GameObject figure, GameObject armor)
    {
        var slots = figure.GetComponent<UnitModelRig>()?.armorHolder ?? [];
        foreach (var part in Enumerable.Range(0, armor.transform.childCount).Select(i => armor.transform.GetChild(i)).ToList())
            if (int.TryParse(part.gameObject.name, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) && n < slots.Count)
                part.SetParent(slots[n], false);
        EngineObject.Destroy(armor);
    }
}
