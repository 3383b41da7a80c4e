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
