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

    // The backend keeps what it works out from a material until its version moves: a change that
    // left the version alone would keep drawing the old look.
    [Theory]
    [InlineData("color")]
    [InlineData("texture")]
    [InlineData("queue")]
    [InlineData("shader")]
    [InlineData("float")]
    [InlineData("colour property")]
    public void Every_change_of_the_look_moves_the_version(string change)
    {
        var m = new Material();
        int before = m.Version;
        switch (change)
        {
            case "color": m.color = Color.red; break;
            case "texture": m.mainTexture = new Texture2D("face", 2, 2); break;
            case "queue": m.renderQueue = 3000; break;
            case "shader": m.shader = Material.WhiteScaleShader; break;
            case "float": m.SetFloat("_Alpha", 0.5f); break;
            case "colour property": m.SetColor("_TintColor", Color.red); break;
        }
        Assert.NotEqual(before, m.Version);
    }
}
