/*
 * Checks what the battle shows of a decoration through PlaybackBattle, whose screen logs each call
 * as text in shown and each refreshed bar as a name and HP pair in decorationBars. The tests drive
 * the controller directly, by a played skill or by a co-op rebuild, then compare that log with the
 * decoration's own state. The last test needs no controller and works on a bare Decoration
 * component.
 */
using Kesh.Battle.Engine;
using Kesh.Battle.Hud;
using Kesh.Battle.View;

namespace Kesh.Game.Tests.Battle.Engine;

/// <summary>A decoration's highlight, its HP bar and the controller's forward of the decoration bars.</summary>
public sealed class DecorationLookTests
{
    [Fact]
    public void The_controller_forwards_the_decoration_bars_to_the_screen()
    {
        using var b = new PlaybackBattle();
        var decorations = b.ctrl.GetAllDecoration();
        b.ctrl.UpdateDecorationHPBar3D(decorations, true);
        Assert.Contains("decoration bars " + decorations.Count + " True", b.screen.shown);
    }

    [Fact]
    public void A_decoration_hit_by_a_skill_gets_its_bar_refreshed_with_the_hp_it_was_left()
    {
        using var b = new PlaybackBattle();
        var rock = b.map.GetDecoration(4, 0)!;
        // Lets the strike hurt the rock whatever its element; without damage there would be no
        // lower HP to show.
        rock.Data!.freeAttack = true;
        int before = rock.HP;
        b.Choose(b.hero, PlaybackBattle.Strike(), 4, 0);
        b.Play();
        Assert.True(rock.HP < before);
        // Exact equality also rules out a second refresh, or one sent with the HP from before the
        // hit.
        Assert.Equal([(rock.name, rock.HP)], b.screen.decorationBars);
    }

    [Fact]
    public void A_rebuilt_co_op_screen_puts_a_decoration_left_at_no_hp_down_and_shows_every_bar_and_the_wave()
    {
        using var b = new PlaybackBattle();
        var rock = b.map.GetDecoration(4, 0)!;
        // Setting HP does not itself destroy the rock; the rebuild below has to notice the 0 and
        // put it down.
        rock.HP = 0;
        b.ctrl.ReconnectInitUIPVE();
        Assert.True(rock.isDestroyed);
        Assert.False(rock.Active);
        Assert.Contains("decoration bars " + b.ctrl.GetAllDecoration().Count + " False", b.screen.shown);
        Assert.Contains((rock.name, 0), b.screen.decorationBars);
        // The wave index counts from 0 and the text from 1, so index 0 of two waves reads 1/2.
        Assert.Contains("wave " + (b.ctrl.m_model!.battleStatus.wave + 1) + "/" + b.ctrl.m_model.missionLevels.Count, b.screen.shown);
    }

    [Fact]
    public void A_decoration_takes_the_skill_area_look_and_keeps_the_bar_the_view_gives_it()
    {
        using var b = new PlaybackBattle();
        var deco = new GameObject("Rock").AddComponent<Decoration>();
        Assert.Null(deco.HPBar);

        deco.SetMaterial(Enum_ModelMaterialState.SkillArea);
        Assert.Equal(Enum_ModelMaterialState.SkillArea, ModelMaterial.Of(deco.gameObject));
        deco.SetMaterial(Enum_ModelMaterialState.Normal);
        Assert.Equal(Enum_ModelMaterialState.Normal, ModelMaterial.Of(deco.gameObject));

        var bar = new GameObject("Bar").AddComponent<HPBar>();
        deco.HPBar = bar;
        Assert.Same(bar, deco.HPBar);
    }
}
