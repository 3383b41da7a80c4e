namespace Kesh.Engine.Tests.Rendering;

public class MaterialTests
{
    // Unit components record these before changing them and write them back later, so an unset
    // property must read as what the mesh shows, not as zero or white.
    [Theory]
    [InlineData("_Cutoff", 0f)]
    [InlineData("_ShadowMultiplier", 1f)]
    [InlineData("_HighlightMultiplier", 0f)]
    [InlineData("_Unknown", 0f)]
    public void Unset_floats_read_as_the_standard_look_draws_them(string property, float expected)
    {
        var m = new Material();
        Assert.Equal(expected, m.GetFloat(property));
        m.SetFloat(property, 0.25f);
        Assert.Equal(0.25f, m.GetFloat(property));
        Assert.Equal(0.25f, new Material(m).GetFloat(property));
    }

    [Fact]
    public void Unset_colours_read_as_the_shadow_grey_or_white()
    {
        var m = new Material();
        Assert.Equal(Material.DefaultShadowColor, m.GetColor("_SColor"));
        Assert.Equal(Color.white, m.GetColor("_TintColor"));
        Assert.True(m.HasProperty("_SColor"));
        Assert.False(m.HasProperty("_TintColor"));
        m.SetColor("_SColor", Color.red);
        Assert.Equal(Color.red, new Material(m).GetColor("_SColor"));
    }
}
