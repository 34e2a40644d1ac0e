/*
 * Pins which sprite names count as plain: a dot within a name is accepted, while an empty name,
 * two dots alone, either slash or a colon is refused.
 */
using Caravan.Desktop.Rendering;

namespace Caravan.Desktop.Tests.Rendering;

public class SpriteLibraryTests
{
    [Theory]
    [InlineData("button", true)]
    [InlineData("bar_l", true)]
    [InlineData("icon.coin", true)]
    [InlineData("", false)]
    [InlineData("../secret", false)]
    [InlineData("sub/button", false)]
    [InlineData("..", false)]
    [InlineData("C:button", false)]
    [InlineData("a\\b", false)]
    public void Only_plain_names_inside_the_textures_folder_are_looked_up(string name, bool plain) =>
        Assert.Equal(plain, SpriteLibrary.IsPlainName(name));
}
