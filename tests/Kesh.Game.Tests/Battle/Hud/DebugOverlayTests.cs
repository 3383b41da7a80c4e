/*
 * Checks the text that TestShowAttribute gives for a battle object and when that text reaches the
 * screen. Most tests pass an object straight to Describe and compare the returned lines, so they
 * need no running game. The last test starts a TestGame with the setting on or off, attaches the
 * component to an object and looks for its text among the active objects.
 */
using Kesh.Battle.Hud.Debug;
using Kesh.Engine.UI;

namespace Kesh.Game.Tests.Battle.Hud;

/// <summary>The battle's attribute overlay: its lines by kind of object, and its configuration switch.</summary>
public sealed class DebugOverlayTests
{
    static SkillEffect Effect(Enum_EffectGenre genre, float value = 0) => new() { effectName = genre, value_min = value, turns = 2, continueTurn = 1 };

    [Fact]
    public void A_plain_enemy_shows_exactly_six_lines()
    {
        var enemy = new Enemy { name = "Slime", BattleId = 7, level = 3, HP = 40, pastTurns = 2 };
        // The enemy is given HP but no maximum, and the percentage is expected to read 0.
        Assert.Equal(["Slime", "BattleIndex:7", "Level:3", "HP:40  0%", "Rage:0", "turns:2"], TestShowAttribute.Describe(enemy));
    }

    [Fact]
    public void Effects_are_listed_by_genre_with_a_debuffs_value_and_a_boss_shows_its_armor()
    {
        var enemy = new Enemy { name = "Ogre", isBoss = true };
        enemy.buffs.Add(Effect(Enum_EffectGenre.DamageUp));
        enemy.debuffs.Add(Effect(Enum_EffectGenre.Stun, 0.5f));
        var lines = TestShowAttribute.Describe(enemy);
        // Skipping 6 passes over the lines that a plain enemy also has. The next five are indexes
        // 6 to 10, which puts the durability line at index 11.
        Assert.Equal(["Buff:", "    :DamageUp", "Debuff:", "    :Stun:0.5", "Armor:"], lines.Skip(6).Take(5));
        Assert.StartsWith("    durability:", lines[11]);
    }

    [Fact]
    public void A_block_names_its_model_and_its_effects()
    {
        var block = new BlockData { prefab = "block_grass", blockEffects = [Effect(Enum_EffectGenre.Poison)] };
        block.SetEffect(Effect(Enum_EffectGenre.Paralysis));
        // The effect set through SetEffect is listed before those in blockEffects, and the two
        // formats differ by a space after "name:".
        Assert.Equal(["block_grass", "effect:", "    name: Paralysis turn: 2 continue turn: 1", "block effect:", "    name:Poison turn: 2 continue turn: 1"],
            TestShowAttribute.Describe(block));
        Assert.Empty(TestShowAttribute.Describe("something else"));
    }

    /// <summary>
    /// The division is cut, not rounded: 1536 / 50 is 30.72 and gives 30.
    /// </summary>
    [Theory]
    [InlineData(1536, 30)]
    [InlineData(768, 15)]
    [InlineData(0, 0)]
    public void The_font_is_a_fiftieth_of_the_screen_height(int height, int size) => Assert.Equal(size, TestShowAttribute.FontSize(height));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_box_shows_only_when_the_configuration_switch_is_on(bool on)
    {
        using var game = new TestGame(new GameSettings { ShowCharacterAttributes = on });
        game.Step(0.1);
        game.In(() => new GameObject("Enemy").AddComponent<TestShowAttribute>().obj = new Enemy { name = "Slime" });
        game.Step(0.1);
        // The overlay is recognised by its first line, so the name must be followed directly by a
        // line break.
        var shown = game.In(() => game.World.AllObjects.Where(o => o.activeInHierarchy).Select(o => o.GetComponent<Text>()).Where(t => t is not null && t.text.StartsWith("Slime\n")).ToList());
        Assert.Equal(on ? 1 : 0, shown.Count);
    }
}
