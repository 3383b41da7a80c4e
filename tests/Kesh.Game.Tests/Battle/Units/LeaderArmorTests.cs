/*
 * Checks that a unit's armor model is worn only by the leader, and only when the armor's template
 * can be loaded. Board sets up the map, template and optional bundle, Unit makes a character with
 * armor, and the test counts the parts after InitCharacter has built the model.
 */
using Kesh.Assets;
using Kesh.Engine.Assets;
using Kesh.Game.Tests.Assets;
using Kesh.Game.Tests.Model;
using F = Kesh.Game.Tests.Battle.Units.UnitModelFixture;

namespace Kesh.Game.Tests.Battle.Units;

public class LeaderArmorTests
{
    const string ArmorTemplate = "armor_p25_p";

    static MapFixture Board(bool withArmorBundle)
    {
        var f = new MapFixture();
        new GameObject("loader").AddComponent<AssetsLoader>();
        // The template is registered in every case, so the open bundle alone decides whether it
        // can be loaded. Its two mesh parts, "0" and "1", are where the expected count of 2 comes
        // from.
        World.Current.Templates.Register(ArmorTemplate, _ =>
        {
            var armor = new GameObject(ArmorTemplate);
            foreach (var part in new[] { "0", "1" }) F.Node(armor.transform, part).gameObject.AddComponent<MeshRenderer>();
            return armor;
        });
        if (withArmorBundle)
            AssetsLoader.Instance!.SaveBundle("armor", AssetBundle.LoadFromMemory(TestBundle.Make("armor", 1, templates: [ArmorTemplate]))!);
        // Must be set before InitCharacter runs, as it supplies the model that the armor is put
        // on.
        f.Controller.createUnitModel = unit => F.Model<CharacterBattle>(unit).Model;
        return f;
    }

    static Character Unit(bool leader)
    {
        var c = UnitsFixture.Companion();
        // The armor is given to leader and companion alike, so this flag is the only difference
        // between the two cases.
        c.isPlayer = leader;
        c.armorData = GearFixture.Armor(prefab: ArmorTemplate);
        return c;
    }

    [Theory]
    // leader; the armor bundle open; armor parts worn
    [InlineData(true, true, 2)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    public void Only_the_leader_wears_its_armors_model_and_a_missing_template_leaves_it_bare(bool leader, bool bundle, int parts)
    {
        using var f = Board(bundle);
        var mc = f.Load();
        var model = Assert.Single(mc.InitCharacter([Unit(leader)]));
        var unit = model.GetComponent<CharacterBattle>()!;
        Assert.Equal(parts, unit.armorMeshRenderer.Count);
        // The parts must also hang under the unit's armor holders, not just be listed as
        // renderers.
        Assert.Equal(parts, unit.armorHolder.Sum(s => s.childCount));
    }
}
