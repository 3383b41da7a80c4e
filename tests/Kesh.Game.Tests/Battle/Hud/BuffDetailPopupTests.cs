/*
 * Tests the popup that lists a unit's effects, with its armor tab and the durability bar of a
 * boss. Units are built by Hero or directly, handed to Show, and the visible result is read back
 * from the list rows and the active flags. The popup remembers the unit it last listed, so the
 * order of Show and Close calls decides whether a list is built again.
 */
using Kesh.Battle.Hud;
using Kesh.Game.Tests.UI.Widgets;

namespace Kesh.Game.Tests.Battle.Hud;

public sealed class BuffDetailPopupTests : IDisposable
{
    readonly WidgetWorld w = new();
    readonly BattleBuffDetailPopup popup;

    public BuffDetailPopupTests()
    {
        popup = BuffDetailPopupBuilder.Build(w.Canvas.transform);
        w.Step();
    }

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Gives the buffs different genres by index. There are three genres, so a fourth buff would
    /// run past the array.
    /// </summary>
    static Character Hero(bool player, params (string Name, int Turns)[] buffs)
    {
        var c = new Character { isPlayer = player, HP = 100 };
        var genres = new[] { Enum_EffectGenre.DamageUp, Enum_EffectGenre.MaxHPUpPercentage, Enum_EffectGenre.DamageUpPercentage };
        // Effects are added in argument order, which makes the last argument the newest one.
        for (int i = 0; i < buffs.Length; i++)
            c.AddSkillEffect(new SkillEffect { name = buffs[i].Name, turns = buffs[i].Turns, effectName = genres[i], type = Enum_SkillEffectType.Buff }, Enum_SkillEffectType.Buff, false);
        return c;
    }

    /// <summary>
    /// Reads the rows in child order, which is the order on screen, so a comparison also checks the
    /// sorting.
    /// </summary>
    List<(string Desc, string Value)> Rows(Transform content) => Enumerable.Range(0, content.childCount)
        .Select(i => BattleBuffDetailPopup.EffectDetail.Of(content.GetChild(i).gameObject))
        .Select(r => (r.desc!.text, r.value!.text)).ToList();

    [Fact]
    public void Effects_list_newest_first_with_their_turns_and_the_player_gets_an_armor_tab()
    {
        popup.Show(Hero(true, ("Guard", 1), ("Haste", 3)));
        Assert.Equal([("Haste", "3 Turns"), ("Guard", "1 Turn")], Rows(popup.buffEffectContent));
        Assert.False(popup.buffEffectEmptyText.activeSelf);
        Assert.True(popup.armorTitleButton.gameObject.activeSelf);
        // The hero has no armor effects, so the empty text is already set while the buff tab is
        // still in front.
        Assert.True(popup.armorEffectEmptyText.activeSelf);
        Assert.False(popup.gearSlotBreakingBar.activeSelf);
        popup.armorTitleButton.onClick.Invoke();
        Assert.True(popup.armorEffectList.activeSelf);
        Assert.False(popup.buffEffectList.activeSelf);
    }

    [Fact]
    public void The_same_unit_again_keeps_its_list_until_closed_with_forgetting()
    {
        var hero = Hero(false, ("Guard", 2));
        popup.Show(hero);
        // The unit changes behind the popup's back. Showing it again, even after Close(false),
        // keeps the one old row; only Close(true) drops the memory, and the next Show then finds
        // two.
        hero.AddSkillEffect(new SkillEffect { name = "Haste", turns = 2, effectName = Enum_EffectGenre.DamageUpPercentage, type = Enum_SkillEffectType.Buff }, Enum_SkillEffectType.Buff, false);
        popup.Show(hero);
        Assert.Single(Rows(popup.buffEffectContent));
        popup.Close(false);
        popup.Show(hero);
        Assert.Single(Rows(popup.buffEffectContent));
        popup.Close(true);
        popup.Show(hero);
        Assert.Equal(2, Rows(popup.buffEffectContent).Count);
        Assert.True(popup.panel.activeSelf);
    }

    [Fact]
    public void An_enemy_gets_no_armor_tab_and_a_boss_shows_its_durability_bar()
    {
        var boss = new Enemy { IsBoss = true, HP = 10 };
        popup.Show(boss);
        Assert.False(popup.armorTitleButton.gameObject.activeSelf);
        Assert.False(popup.armorTitleUnselected.activeSelf);
        Assert.True(popup.buffEffectEmptyText.activeSelf);
        popup.SetGearDurability(boss);
        Assert.True(popup.gearSlotBreakingBar.activeSelf);
        // The bar is switched on for the boss first, so this call proves that another unit turns
        // it off again.
        popup.SetGearDurability(Hero(true));
        Assert.False(popup.gearSlotBreakingBar.activeSelf);
    }
}
