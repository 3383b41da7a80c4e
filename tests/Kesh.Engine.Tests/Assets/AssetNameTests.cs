/*
 * Pins which asset names AssetName.IsSafe accepts: letters of any script, digits, underscores,
 * hyphens and single dots in the samples.
 */
using Kesh.Engine.Assets;

namespace Kesh.Engine.Tests.Assets;

public class AssetNameTests
{
    [Theory]
    [InlineData("char_aria")]
    [InlineData("Unit_p")]
    [InlineData("icon.item-01")]
    [InlineData("名前")]
    [InlineData("a.b")]
    public void Plain_names_are_safe(string name) => Assert.True(AssetName.IsSafe(name));

    /// <summary>
    /// Separators, drive colons and control characters are refused, and so is ".." even inside a
    /// name: "a..b" fails where "a.b" passes.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData(".")]
    [InlineData("..")]
    [InlineData("../prefs.json")]
    [InlineData("a..b")]
    [InlineData("sprites/a")]
    [InlineData("sprites\\a")]
    [InlineData("/etc/passwd")]
    [InlineData("C:\\Windows")]
    [InlineData("C:a")]
    [InlineData("a\0b")]
    [InlineData("line\nbreak")]
    [InlineData("tab\t")]
    public void Names_that_could_read_as_paths_are_refused(string? name) => Assert.False(AssetName.IsSafe(name));
}
