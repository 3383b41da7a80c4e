/*
 * Checks that one language gives the rage gauge the same name in the top bar, the skill cost, the
 * floating numbers and the tip text. The test selects a language, builds the widgets, gathers the
 * text from each place into a dictionary and compares it with the expected one in a single
 * assertion, so a failure shows every place at once.
 */
using Kesh.Battle.Hud;
using Kesh.Game.Tests.Data;
using Kesh.Game.Tests.UI.Widgets;

namespace Kesh.Game.Tests.Battle.Hud;

/// <summary>The gauge that fills towards the ultimate has one name in each language, wherever it shows.</summary>
public sealed class RageNameTests
{
    [Theory]
    [InlineData("en", "Rage")]
    [InlineData("zh-TW", "怒氣")]
    [InlineData("zh-CN", "怒气")]
    public void Bars_badges_and_floating_numbers_name_the_gauge_alike_for_characters_and_enemies(string code, string name)
    {
        using var w = new WidgetWorld(2732, 1536);
        // The language is chosen before the widgets are built and filled, so no text is made under
        // another one.
        ContentTexts.Show(code);
        var bar = CharacterTopAvatarGroupBuilder.Build(w.Canvas.transform, Place.At(new(0, 1), CharacterTopAvatarGroupBuilder.PanelSize));
        var panel = SkillDetailPanelBuilder.Build(w.Canvas.transform);
        w.Step();

        // Both units share one bar, so its text is read at once, before the next unit replaces it.
        string Top(CharacterBase unit)
        {
            bar.SetObject(unit);
            bar.Enable = true;
            return bar.rageText!.text;
        }
        var skill = new SkillBase
        {
            name = "Flame Lance", type = Enum_SkillType.SpecialSkill, target = Enum_ActOnTarget.Enemy, iconSpriteKey = "fire",
            knockbackDirection = Enum_SkillKnockbackDirection.None,
            subSkills = [new SubSkillBase { ap = 2, rage = 20, description = "", area = [System.Numerics.Vector2.Zero], effects = [] }],
        };
        panel.Init(skill, true, 0);

        // The character and the enemy get different rage values and maximums, yet the bar must
        // label them alike.
        var shown = new Dictionary<string, string>
        {
            ["character bar"] = Top(new Character { BattleId = 2, Name = "Aria", Level = 3, HP = 20, AP = 4, APMax = 6, Rage = 10, RageMax = 100 }),
            ["enemy bar"] = Top(new Enemy { ID = 7, Name = "Ogre", Level = 4, HP = 30, hpBase = 60, RageMax = 120, Rage = 37 }),
            ["skill cost"] = panel.effects[0].rage.text,
            ["gain"] = DamageEffect.Format(Enum_BattleHUD.AddRage, "6")!,
            ["loss"] = DamageEffect.Format(Enum_BattleHUD.MinusRage, "-5")!,
            ["tip"] = LocalizationManager.GetTranslation("Popup/Tips/Battle/Rage"),
        };
        // The name is joined differently by place: a space before a cost, a plus sign added to a
        // gain, and nothing added to a loss, whose value brings its own minus.
        Assert.Equal(new Dictionary<string, string>
        {
            ["character bar"] = name, ["enemy bar"] = name, ["skill cost"] = name + " 20", ["gain"] = name + "+6", ["loss"] = name + "-5", ["tip"] = name,
        }, shown);
    }
}
