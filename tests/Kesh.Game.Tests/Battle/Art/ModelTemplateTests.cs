/*
 * Builds board models from templates by name and checks their parts, their rigs and how their
 * animations move them. Most tests open a small simulated battle world, hand it asset bundles
 * through a loader component, and then ask ArtTemplates for a template by name. The names under
 * test are gathered from the source data on disk, so a new row or animator event adds a test case
 * without a change here. Code that touches the engine runs inside the world's In call, and Step
 * advances the frames that animation and timed removal need.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.RegularExpressions;
using Kesh.Assets;
using Kesh.Battle.Engine;
using Kesh.Battle.View;
using Kesh.Battle.View.Art;
using Kesh.Content;
using Kesh.Engine.Animation;
using Kesh.Engine.Assets;
using Kesh.Engine.Tests.Assets;
using Kesh.Game.Tests.Battle.Sync;
using Kesh.Game.Tests.Data;

namespace Kesh.Game.Tests.Battle.Art;

/// <summary>The placeholder models of the sample world, built from the bundles the content build makes.</summary>
public sealed partial class ModelTemplateTests
{
    static readonly string[] ModelBundles = ["character", "enemy", "mapobjects", "effectobjects", "armor", ArtTemplates.FaceBundle];

    // The effects the unit components and the battle view place by name.
    static readonly string[] PlacedByName =
        ["eff_casting_01_p", "eff_com062_p", "eff_com063_p", "eff_com066_p", "eff_com068_p", "eff_knockback_p",
         "eff_hit_01_p", "eff_hit_02_p", "eff_hit_03_p", "eff_crithit_01_p", "eff_crithit_02_p", "eff_crithit_03_p"];

    /// <summary>
    /// Reads one column of a master table whose root is an array of rows. A row that lacks the
    /// column throws, while a null or empty value is dropped, so an optional prefab adds no test
    /// case.
    /// </summary>
    static IEnumerable<string> Column(string table, string column)
        => JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentBuilder.DefaultSourceDir, "master", table + ".json"))).RootElement
            .EnumerateArray().Select(r => r.GetProperty(column).GetString() ?? "").Where(n => n.Length > 0);

    /// <summary>
    /// Matches just whole quoted strings that start with eff_, and group 1 holds the name without
    /// its quotes.
    /// </summary>
    [GeneratedRegex("\"(eff_[A-Za-z0-9_]+)\"")]
    private static partial Regex EffectName();

    /// <summary>Every template name the master data, the unit animators' events and the unit components use, with what it is.</summary>
    public static TheoryData<string, string> Names()
    {
        // Keyed by name, so a template used by several sources gives one test case, and the source
        // written last decides its kind. Ordinal sorting keeps the order of cases the same on each
        // machine.
        var names = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var n in Column("character_data", "prefab").Concat(Column("job_data", "prefab")).Concat(Column("enemy", "prefab"))) names[n] = "unit";
        foreach (var n in Column("decoration_data", "prefab")) names[n] = "decoration";
        foreach (var n in Column("armor_data", "prefab")) names[n] = "armor";
        foreach (var n in Column("block_data", "prefab")) names[n] = "effect";
        // The animator files are searched as raw text, so an effect name is found whatever
        // property or depth it sits at.
        foreach (var file in Directory.EnumerateFiles(Path.Combine(ContentBuilder.DefaultSourceDir, "animators"), "*.json"))
            foreach (Match m in EffectName().Matches(File.ReadAllText(file))) names[m.Groups[1].Value] = "effect";
        foreach (var n in PlacedByName) names[n] = "effect";
        var data = new TheoryData<string, string>();
        foreach (var (name, kind) in names) data.Add(name, kind);
        return data;
    }

    /// <summary>
    /// Makes a world whose loader holds the given bundles; with no names the loader is there but
    /// empty. The caller owns the world and must dispose it.
    /// </summary>
    static SyncWorld WorldWithBundles(params string[] bundles)
    {
        var w = new SyncWorld(1);
        w.In(() =>
        {
            var loader = new GameObject("Loader").AddComponent<AssetsLoader>();
            foreach (var name in bundles)
            {
                var built = SampleDatabase.Content.FindBundle(name)!;
                // The error text is passed as the assertion message, so a bundle that does not
                // open says why.
                Assert.True(AssetBundle.TryOpen(File.ReadAllBytes(SampleDatabase.Content.TryGetFile(built.RelativePath)!), out var bundle, out var error), error);
                loader.SaveBundle(name, bundle);
            }
        });
        return w;
    }

    /// <summary>
    /// Collects the art code's warnings in a live list that grows as the world logs. Call it before
    /// creating the models under test, because warnings logged earlier are not in it.
    /// </summary>
    static List<string> Warnings(SyncWorld w)
    {
        var lines = new List<string>();
        w.World.Log.AddSink((level, text) => { if (level == LogLevel.Warning && text.Contains("[Art]", StringComparison.Ordinal)) lock (lines) lines.Add(text); });
        return lines;
    }

    /// <summary>
    /// One case per gathered name. The kind chooses which structure is required, while the absence
    /// of warnings and the kept name are required of each.
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void Every_template_the_sample_data_names_builds_its_model(string name, string kind)
    {
        using var w = WorldWithBundles(ModelBundles);
        var warnings = Warnings(w);
        var model = w.In(() => ArtTemplates.Create(name));
        // May be null here without failing, because the rig is asserted for units and decorations
        // but not for effects and armor.
        var rig = w.In(() => model.GetComponent<UnitModelRig>());
        Assert.Empty(warnings);
        Assert.Equal(name, model.name);
        switch (kind)
        {
            case "unit" or "decoration":
                Assert.NotNull(rig);
                Assert.False(rig.isStandIn);
                Assert.All(new[] { rig.effectHolder1, rig.effectHolder2, rig.effectHolder3 }, h => Assert.NotNull(h));
                Assert.True(rig.meshRenderer.Count >= 3, name + " has " + rig.meshRenderer.Count + " parts");
                Assert.NotEmpty(rig.area);
                break;
            case "effect":
                // The true argument counts inactive renderers too, so an effect that starts with
                // hidden parts still passes.
                Assert.NotEmpty(w.In(() => model.GetComponentsInChildren<MeshRenderer>(true)));
                break;
            case "armor":
                // Each part is a direct child named by the unit model's armor slot it goes to.
                var parts = w.In(() => Enumerable.Range(0, model.transform.childCount).Select(i => model.transform.GetChild(i).name).ToList());
                // Compares names and sibling order together, so the same five parts in another
                // order would fail.
                Assert.Equal(["0", "1", "2", "3", "4"], parts);
                break;
        }
        if (kind == "unit")
        {
            // Five holders match the five armor parts named 0 to 4 that the armor case requires.
            Assert.Equal(5, rig!.armorHolder.Count);
            Assert.NotNull(rig.pivot);
        }
        // Characters and jobs have a face that changes with what they do. Enemies are units too
        // but have other prefixes, so these checks pass them by.
        if (name.StartsWith("char_", StringComparison.Ordinal) || name.StartsWith("job_", StringComparison.Ordinal))
        {
            Assert.Equal("Face", rig!.headMesh?.material.name);
            Assert.Same(rig.faceNormal, rig.headMesh!.material.mainTexture);
            // OfType drops nulls and Distinct merges repeats, so a missing texture or one shared
            // by two expressions brings the count below 4.
            Assert.Equal(4, new[] { rig.faceNormal, rig.faceAttack, rig.faceGethit, rig.faceCasting }.OfType<Texture2D>().Distinct().Count());
        }
    }

    [Fact]
    public void A_big_enemy_covers_its_cells_and_calls_for_the_giant_cameras()
    {
        using var w = WorldWithBundles("enemy");
        var (ogre, slime) = w.In(() => (ArtTemplates.Create("enemy_ogre").GetComponent<UnitModelRig>()!, ArtTemplates.Create("enemy_slime").GetComponent<UnitModelRig>()!));
        // Each pair is body size and number of covered cells: 1 and 4 for the ogre, 0 and 1 for
        // the slime.
        Assert.Equal((1, 4), (ogre.bodySize, ogre.area.Count));
        Assert.Equal((0, 1), (slime.bodySize, slime.area.Count));
        Assert.Equal(new Vector3(0.5f, 0, 0.5f), ogre.pivot!.localPosition);
        // A lower bound on the ratio rather than an exact scale, so the models can be resized a
        // little without breaking the test.
        Assert.True(ogre.pivot.localScale.X > slime.pivot!.localScale.X * 1.4f);
    }

    [Theory]
    [InlineData("enemy_nobody", "unit")]
    [InlineData("deco_nothing_p", "decoration")]
    [InlineData("eff_nothing_p", "effect")]
    public void A_template_without_a_model_is_a_marked_stand_in_reported_once(string name, string kind)
    {
        using var w = WorldWithBundles();
        var warnings = Warnings(w);
        var first = w.In(() => ArtTemplates.Create(name));
        // The second request for the same name must still give a model but add no warning, which
        // the single entry in the list proves for both calls together.
        var second = w.In(() => ArtTemplates.Create(name));
        Assert.Single(warnings);
        Assert.Contains("\"" + name + "\"", warnings[0]);
        foreach (var model in new[] { first, second })
        {
            var parts = w.In(() => model.GetComponentsInChildren<MeshRenderer>(true));
            Assert.All(parts, r => Assert.Equal("standIn", r.material.name));
            // Needed beside the check above, which would pass on a model with no renderers at all.
            Assert.NotEmpty(parts);
            if (kind != "effect") Assert.True(w.In(() => model.GetComponent<UnitModelRig>()!).isStandIn);
        }
    }

    [Fact]
    public void A_listed_template_whose_model_is_missing_or_unreadable_becomes_a_stand_in()
    {
        using var w = new SyncWorld(1);
        var warnings = Warnings(w);
        w.In(() =>
        {
            // Three templates, three outcomes: enemy_bad has a sheet whose arm hangs on a body
            // that is never declared, enemy_none has no sheet, and map_plain_p has none either but
            // must not be treated as a model.
            var manifest = """
                {"name": "enemy", "version": 1, "assets": [{"name": "enemy_bad.model", "kind": "text", "file": "texts/bad.json"}],
                 "templates": ["enemy_bad", "enemy_none", "map_plain_p"]}
                """;
            var bytes = BundleZip.Make(manifest, ("texts/bad.json", """{"kind": "unit", "parts": [{"name": "arm", "shape": "cube", "parent": "body"}]}"""u8.ToArray()));
            Assert.True(AssetBundle.TryOpen(bytes, out var bundle, out var error), error);
            new GameObject("Loader").AddComponent<AssetsLoader>().SaveBundle("enemy", bundle);
        });
        // Instantiated through the world's template registry, not ArtTemplates.Create, so this
        // also covers the route by which a saved bundle's template list reaches the models. The
        // bad one goes first because the last assertion expects its warning at index 0.
        var bad = w.In(() => World.Current.Templates.Instantiate("enemy_bad"));
        var none = w.In(() => World.Current.Templates.Instantiate("enemy_none"));
        var plain = w.In(() => World.Current.Templates.Instantiate("map_plain_p"));
        Assert.True(w.In(() => bad.GetComponent<UnitModelRig>()!.isStandIn));
        Assert.True(w.In(() => none.GetComponent<UnitModelRig>()!.isStandIn));
        // Templates that are not models stay the empty objects screens place.
        Assert.Null(w.In(() => plain.GetComponent<UnitModelRig>()));
        Assert.Equal(2, warnings.Count);
        Assert.Contains("names a parent not made before it", warnings[0]);
    }

    /// <summary>
    /// Each sheet breaks a rule and must name that rule in its error. A part that names itself as
    /// parent fails because it does not yet exist when its parent is looked up. Two rows also have
    /// an empty parts list, yet the wrong kind or the malformed area is what must be reported.
    /// </summary>
    [Theory]
    [InlineData("[]", "not a JSON object")]
    [InlineData("""{"kind": "teapot", "parts": []}""", "unknown kind")]
    [InlineData("""{"kind": "unit"}""", "no parts")]
    [InlineData("""{"kind": "unit", "parts": [{"name": "a", "shape": "cone"}]}""", "unknown shape")]
    [InlineData("""{"kind": "unit", "parts": [{"name": "a", "shape": "cube"}, {"name": "a", "shape": "cube"}]}""", "named twice")]
    [InlineData("""{"kind": "unit", "parts": [{"name": "a", "shape": "cube", "parent": "a"}]}""", "parent not made before it")]
    [InlineData("""{"kind": "unit", "parts": [{"name": "a", "shape": "cube", "scale": [1, 2]}]}""", "not three numbers")]
    [InlineData("""{"kind": "unit", "area": [[1]], "parts": []}""", "not [x, y]")]
    public void A_model_sheet_that_cannot_be_read_is_refused_whole(string json, string why)
    {
        Assert.Null(ModelSheet.Parse(System.Text.Encoding.UTF8.GetBytes(json), out var error));
        Assert.Contains(why, error);
    }

    [Fact]
    public void A_short_effect_removes_itself_and_a_lasting_one_stays()
    {
        using var w = WorldWithBundles("effectobjects");
        var (hit, casting) = w.In(() => (ArtTemplates.Create("eff_hit_01_p"), ArtTemplates.Create("eff_casting_01_p")));
        var lifetime = w.In(() => hit.GetComponent<EffectMotion>()!.lifetime);
        Assert.InRange(lifetime, 0.2f, 2f);
        // Thirty steps count as one second. A lifetime of 0.5 gives 15 - 2 = 13 steps with the
        // effect alive, and four more reach 17, past its end. The margin of two absorbs the
        // truncation and the frame on which removal happens.
        w.Step((int)(lifetime * 30) - 2);
        Assert.True(EngineObject.IsAlive(hit));
        w.Step(4);
        Assert.False(EngineObject.IsAlive(hit));
        // Five more seconds, well past the two-second limit allowed to the short effect.
        w.Step(150);
        Assert.True(EngineObject.IsAlive(casting));
    }

    /// <summary>A model of the template with its animator bound, and the body node its pose moves.</summary>
    static (Transform Pivot, Animator Animator) Posed(SyncWorld w, string template) => w.In(() =>
    {
        // Both values must exist for the template; a model without a rig or pivot throws here,
        // before the test that asked for them goes on.
        var model = ArtTemplates.Create(template);
        return (model.GetComponent<UnitModelRig>()!.pivot!, UnitAnimation.AnimatorOf(model, template)!);
    });

    [Fact]
    public void A_unit_lunges_towards_where_it_looks_in_a_skill_and_falls_when_dead()
    {
        using var w = WorldWithBundles("character");
        var (pivot, animator) = Posed(w, "char_aria");
        // Rest position and facing are read before any frame runs, so later movement is measured
        // from the unposed model.
        var home = pivot.localPosition;
        var forward = Vector3.Transform(Vector3.UnitZ, pivot.localRotation);
        w.Step();
        var skill = BattlePVPCtrl.SkillStateName(1, 0);
        w.In(() => animator.Play(skill, 0, 0f));
        var length = w.In(() => animator.runtimeAnimatorController!.FindState(skill)!.length);
        // Length times 15 is half the state's duration at thirty steps a second, so the pose is
        // sampled in mid-skill, before the unit has returned.
        w.Step((int)(length * 15));
        // The dot product keeps just the part of the movement along the facing, so a sidestep or a
        // hop does not count as a lunge.
        Assert.True(Vector3.Dot(pivot.localPosition - home, forward) > 0.1f, "no lunge in " + skill);

        w.In(() =>
        {
            animator.SetBool("Dead", true);
            animator.Play("Dead", 0, 0f);
        });
        w.Step(60);
        // The dot product of the turned up axis and the world's up is the cosine of the tilt, so
        // below 0.5 means leaning more than 60 degrees.
        Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitY, pivot.localRotation), Vector3.UnitY) < 0.5f, "still upright when dead");
    }

    [Fact]
    public void A_decoration_sinks_away_while_it_is_destroyed()
    {
        using var w = WorldWithBundles("mapobjects");
        var (pivot, animator) = Posed(w, "deco_barrel_p");
        var size = pivot.localScale;
        w.Step(10);
        // Ten idle frames must leave the scale alone; otherwise the shrinking below could not be
        // put down to the Destroy state.
        Assert.Equal(size, pivot.localScale);
        w.In(() => animator.Play("Destroy", 0, 0f));
        w.Step(90);
        Assert.True(pivot.localScale.X < size.X * 0.1f);
    }

    [Fact]
    public void Board_models_are_made_from_templates_and_carry_their_battle_components()
    {
        using var w = WorldWithBundles("enemy");
        var enemy = new Enemy { prefabName = "enemy_wolf" };
        var model = w.In(() => BoardLook.UnitModel(enemy));
        // The component must hold the very Enemy instance passed in, not an equal copy, so later
        // changes to its data reach the model.
        Assert.Same(enemy, w.In(() => model.GetComponent<EnemyBattle>()!.EnemyData));
        Assert.False(w.In(() => model.GetComponent<UnitModelRig>()!.isStandIn));
    }
}
