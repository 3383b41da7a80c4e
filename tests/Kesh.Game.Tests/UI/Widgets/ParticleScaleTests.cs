/*
 * Tests two unrelated widgets: a component that rescales particle effects below it to the screen's
 * aspect, and the base class of toggle menus. The first test builds a nested hierarchy at a given
 * screen size and compares scales after one step. The second derives a small menu that supplies a
 * toggle group and registers its toggles in Start.
 */
using System.Numerics;
using Kesh.Engine.UI;
using Kesh.UI.Widgets;

namespace Kesh.Game.Tests.UI.Widgets;

/// <summary>The particle scale and the toggle menu base.</summary>
public sealed class ParticleScaleTests
{
    sealed class Spark : Behaviour, IUIParticleEffect;

    [Theory]
    // Screen width and height; the factor a particle effect's scale is multiplied by.
    [InlineData(1920, 1080, 1f)]
    [InlineData(2400, 1080, 2400f / 1080f / (16f / 9f))]
    [InlineData(1440, 1080, 1440f / 1080f / (16f / 9f))]
    public void Effects_anywhere_below_are_scaled_by_the_screens_aspect_against_16_9_and_nothing_else(int width, int height, float factor)
    {
        // With 2400 by 1080 the aspect is 2.222, and divided by 1.778 that gives 1.25, so the
        // effect's X scale goes from 2 to 2.5 and its Z from 1 to 1.25. With 1440 by 1080 the
        // factor is 0.75.
        using var w = new WidgetWorld(width, height);
        var root = WidgetWorld.Element("Root", w.Canvas.transform, 0, 0, 100, 100);
        var plain = WidgetWorld.Element("Plain", root, 0, 0, 10, 10);
        var deep = WidgetWorld.Element("Deep", plain, 0, 0, 10, 10);
        deep.gameObject.AddComponent<Spark>();
        deep.localScale = new Vector3(2, 2, 1);
        root.gameObject.AddComponent<KeshUIParticleScale>();
        w.Step();

        // The plain element lies between the root and the effect. Scaling it as well would apply
        // the factor to the effect twice.
        Assert.Equal(Vector3.One, plain.localScale);
        Assert.Equal(2 * factor, deep.localScale.X, 4);
        Assert.Equal(1 * factor, deep.localScale.Z, 4);
    }

    sealed class Menu : ToggleGroupController
    {
        public ToggleGroup? group;
        protected override ToggleGroup? m_Toggles() => group;
        protected override List<MultipleToggle> RegisterMultipleToggle() => [new MultipleToggle(1, [])];
        protected override void Start() => RegisterToggle();
        /// <summary>
        /// Opens the protected registration to the test, which checks its list separately from
        /// ToggleMenuList.
        /// </summary>
        public List<MultipleToggle> Multiple() => RegisterMultipleToggle();
    }

    [Fact]
    public void A_toggle_menu_registers_the_toggles_of_its_group_and_its_toggles_of_several_looks()
    {
        using var w = new WidgetWorld();
        var holder = WidgetWorld.Element("Group", w.Canvas.transform, 0, 0, 100, 100);
        var group = holder.gameObject.AddComponent<ToggleGroup>();
        for (int i = 0; i < 3; i++) WidgetWorld.Element("T" + i, holder, 0, 0, 10, 10).gameObject.AddComponent<Toggle>();
        var menu = w.Canvas.gameObject.AddComponent<Menu>();
        menu.group = group;
        // Start runs in this step, after the group and its three toggles are in place, so
        // registration finds them.
        w.Step();
        Assert.Equal(3, menu.ToggleMenuList.Count);
        Assert.Equal(1, Assert.Single(menu.Multiple()).id);
    }
}
