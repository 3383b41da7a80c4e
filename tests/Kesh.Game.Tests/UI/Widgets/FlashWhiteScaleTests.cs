/*
 * Checks an image that pulses through a flash material while a FlashWhiteScale component sits on
 * it, and that gets its former material back once the component is destroyed. Flashing builds the
 * image, keeps a reference to the material it had and starts the flash; the tests then advance the
 * shared WidgetWorld and read image.material.
 */
using Kesh.Engine.UI;
using Kesh.UI.Widgets;

namespace Kesh.Game.Tests.UI.Widgets;

public sealed class FlashWhiteScaleTests : IDisposable
{
    readonly WidgetWorld w = new();

    public void Dispose() => w.Dispose();

    (FlashWhiteScale flash, Image image, Material before) Flashing()
    {
        var image = WidgetWorld.Element("Button", w.Canvas.transform, 0, 0, 100, 100).gameObject.AddComponent<Image>();
        var before = new Material("Own");
        image.material = before;
        var flash = image.gameObject.AddComponent<FlashWhiteScale>();
        flash.m_whiteScaleMat = FlashWhiteScale.CreateWhiteScaleMaterial();
        flash.Init();
        return (flash, image, before);
    }

    // The turn at the peak holds for one frame, so after it the pulse runs one frame (1/32 s, 0.031 of alpha) late.
    [Theory]
    [InlineData(0.25, 0.25f)]
    [InlineData(0.5, 0.5f)]
    [InlineData(0.75, 0.25f)]
    [InlineData(1.0, 0f)]
    public void The_image_draws_with_the_flash_whose_alpha_rises_to_a_half_and_back_each_second(double seconds, float alpha)
    {
        var (flash, image, _) = Flashing();
        Assert.Same(flash.m_whiteScaleMat, image.material);
        Assert.Equal(Material.WhiteScaleShader, image.material!.shader);
        w.Run(seconds);
        // Alpha moves by 0.5 in half a second, so one frame of 1/32 s is worth 0.03125. The margin
        // of 0.032 lets the pulse be one frame late and no more.
        Assert.InRange(image.material.GetFloat(FlashWhiteScale.AlphaProperty), alpha - 0.032f, alpha + 0.032f);
    }

    [Fact]
    public void Removing_the_flash_gives_the_image_its_own_material_back()
    {
        var (flash, image, before) = Flashing();
        w.Run(0.3);
        EngineObject.Destroy(flash);
        w.Step();
        Assert.Same(before, image.material);
    }
}
