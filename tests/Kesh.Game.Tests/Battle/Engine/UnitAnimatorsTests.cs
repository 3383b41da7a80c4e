/*
 * Holds the built animator controllers against what a battle asks of them. Templates reads the
 * master JSON tables and yields each unit prefab with its bundle and the part count of each of its
 * skills; the theory then opens the bundle, parses the controller and looks for the states, events
 * and transitions that follow from those counts. Sounds and effects named by events are looked up
 * in their own bundles. A last test runs one controller in a stepped world to see the casting flag
 * work.
 */
using System.Text.Json;
using Kesh.Battle.Engine;
using Kesh.Content;
using Kesh.Engine.Animation;
using Kesh.Engine.Assets;
using Kesh.Game.Tests.Data;

namespace Kesh.Game.Tests.Battle.Engine;

/// <summary>The placeholder animators of the sample world's unit templates, read from the built bundles.</summary>
public sealed class UnitAnimatorsTests
{
    /// <summary>
    /// States a character or enemy needs besides its skill states, whose names come from
    /// BattlePVPCtrl.SkillStateName.
    /// </summary>
    static readonly string[] UnitVocabulary = ["Idle", "GetHit", "Casting", "CounterAttack", "Dead", "Reborn"];
    static readonly string[] DecorationVocabulary = ["Idle", "GetHit", "Destroy"];

    static JsonElement[] Table(string name)
        => JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentBuilder.DefaultSourceDir, "master", name + ".json"))).RootElement.EnumerateArray().ToArray();

    /// <summary>
    /// A string cell gives its text and any other cell its raw JSON, so a number 12 becomes "12"
    /// and can go through the same length test and int.Parse as a string.
    /// </summary>
    static string Text(JsonElement row, string column) => row.GetProperty(column).ValueKind == JsonValueKind.String ? row.GetProperty(column).GetString()! : row.GetProperty(column).GetRawText();

    /// <summary>
    /// Counts the filled sub-skill columns of a skill, so two filled and one empty gives 2. Single
    /// throws when the table has no row, or more than one, for the id.
    /// </summary>
    static int Parts(int skillId)
    {
        var skill = Table("skill").Single(s => s.GetProperty("id").GetInt32() == skillId);
        return new[] { "sub_skill_0", "sub_skill_1", "sub_skill_2" }.Count(c => Text(skill, c).Length > 0);
    }

    /// <summary>Every unit template the master data names, with its bundle and the part counts of its skills in order.</summary>
    public static TheoryData<string, string, int[]> Templates()
    {
        var data = new TheoryData<string, string, int[]>();
        foreach (var c in Table("character_data"))
        {
            // Empty skill columns are dropped before numbering, so the position in this array, not
            // the column's number, decides the skill number checked later.
            var skills = new[] { "active_skill_0", "active_skill_1", "active_skill_2", "active_skill_3" }
                .Select(col => Text(c, col)).Where(t => t.Length > 0).Select(t => Parts(int.Parse(t))).ToArray();
            data.Add(c.GetProperty("prefab").GetString()!, "character", skills);
        }
        var enemySkills = Table("enemyskill");
        // Several enemy rows can share a prefab; the first row stands for it, and that row's id
        // selects the skills counted.
        foreach (var e in Table("enemy").DistinctBy(e => e.GetProperty("prefab").GetString()))
        {
            int id = e.GetProperty("id").GetInt32();
            var skills = enemySkills.Where(s => s.GetProperty("enemyId").GetInt32() == id).Select(s => Parts(s.GetProperty("skillId").GetInt32())).ToArray();
            data.Add(e.GetProperty("prefab").GetString()!, "enemy", skills);
        }
        foreach (var d in Table("decoration_data")) data.Add(d.GetProperty("prefab").GetString()!, "mapobjects", []);
        return data;
    }

    static AssetBundle Open(string bundle)
    {
        var built = SampleDatabase.Content.FindBundle(bundle)!;
        // The error from TryOpen doubles as the assertion message, so a bundle that can't be read
        // says why.
        Assert.True(AssetBundle.TryOpen(File.ReadAllBytes(SampleDatabase.Content.TryGetFile(built.RelativePath)!), out var opened, out var error), error);
        return opened!;
    }

    /// <summary>The controller the sample content builds for a unit template.</summary>
    public static AnimatorController Controller(string template)
    {
        // The bundles are tried in this order and the first that holds the template wins.
        foreach (var bundle in new[] { "character", "enemy", "mapobjects" })
            if (Open(bundle).LoadAsset<TextAsset>(template) is { } asset) return AnimatorController.FromTextAsset(asset);
        throw new Xunit.Sdk.XunitException("no animator for " + template);
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void Every_unit_template_has_every_state_the_battle_waits_for_with_its_events(string template, string bundle, int[] skillParts)
    {
        using var w = new Kesh.Game.Tests.Battle.Sync.SyncWorld(1);
        using var entered = w.World.Enter();
        var asset = Open(bundle).LoadAsset<TextAsset>(template);
        Assert.NotNull(asset);
        var controller = AnimatorController.FromTextAsset(asset);
        var needed = (bundle == "mapobjects" ? DecorationVocabulary : UnitVocabulary).ToList();
        // A skill that is not among the unit's own (a released cast of another's) plays as number 00.
        if (bundle != "mapobjects") needed.AddRange(Enumerable.Range(0, 3).Select(part => BattlePVPCtrl.SkillStateName(0, part)));
        // A unit's own skills count from 1 because 0 is taken by the borrowed cast above. Part
        // counts [2, 1] ask for skill 1 with parts 0 and 1, and skill 2 with part 0.
        for (int p = 0; p < skillParts.Length; p++)
            needed.AddRange(Enumerable.Range(0, skillParts[p]).Select(part => BattlePVPCtrl.SkillStateName(p + 1, part)));
        // Comparing the list of missing names with an empty one makes a failure print which states
        // are absent.
        Assert.Equal([], needed.Where(s => !controller.HasState(s)).ToArray());
        Assert.Equal("Idle", controller.defaultState!.name);

        var sounds = Open("sfx").GetAllAssetNames().ToHashSet();
        var effects = Open("effectobjects").TemplateNames.ToHashSet();
        foreach (var state in controller.states)
        {
            // A state must loop, lead to another state or be a final one; otherwise the unit would
            // stay stuck in it.
            Assert.True(state.loop || state.transitions.Any(t => t.destination != state.name) || state.name is "Dead" or "Destroy", state.name + " never ends");
            foreach (var e in state.events)
            {
                Assert.InRange(e.normalizedTime, 0f, 1f);
                if (e.functionName == "PlaySound") Assert.Contains(e.stringParameter, sounds);
                if (e.functionName == "ShowEffect") Assert.Contains(e.stringParameter, effects);
            }
        }
        // A skill state has to play once, raise Hit and return to Idle at exit time 1, which is
        // the end of the clip.
        foreach (var skill in controller.states.Where(s => s.name.StartsWith("Skill_", StringComparison.Ordinal)))
        {
            Assert.False(skill.loop);
            Assert.Contains(skill.events, e => e.functionName == "Hit");
            Assert.Contains(skill.transitions, t => t.destination == "Idle" && t.exitTime == 1f);
        }
    }

    [Fact]
    public void A_cast_goes_into_its_pose_and_out_of_it_by_the_casting_flag()
    {
        using var w = new Kesh.Game.Tests.Battle.Sync.SyncWorld(1);
        var animator = w.In(() => UnitAnimation.Bind(new GameObject("unit"), Controller("enemy_ogre")));
        w.In(() => animator.SetBool("Casting", true));
        // The flag only takes effect as the world steps, so the state is read after stepping, not
        // right after SetBool.
        w.Step(2);
        Assert.Equal("Casting", animator.GetCurrentAnimatorStateInfo(0).name);
        w.In(() => animator.SetBool("Casting", false));
        w.Step(2);
        Assert.Equal("Idle", animator.GetCurrentAnimatorStateInfo(0).name);
    }
}
