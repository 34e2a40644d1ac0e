/*
 * Checks how a SpriteLibrary resolves a UI image: by the very asset it was handed, or by name
 * among the textures the library holds.
 */
using Caravan.Host.Rendering;
using Caravan.Platform.Resources;
using Caravan.Platform.UI;

namespace Caravan.Host.Tests.Rendering;

public sealed class SpriteLibraryTests
{
    [Fact]
    public void A_UI_image_shows_the_sprite_it_was_given_and_a_name_alone_finds_the_textures_one()
    {
        var textures = new SpriteAsset("star", "/content/resources/textures/star.png", 64, 64);
        var own = new SpriteAsset("star", "/scripts/own/star.png", 32, 32); // same name, another folder
        var library = new SpriteLibrary([textures]);
        var image = new UIImage { spriteAsset = own };

        Assert.Same(own, library.Of(image));
        Assert.Equal("star", image.sprite);

        // Setting the name replaces the asset given above, so the lookup now falls to the
        // library's own star.
        image.sprite = "star";
        Assert.Same(textures, library.Of(image));
        image.sprite = "missing";
        Assert.Null(library.Of(image));
    }
}
