/*
 * Counts native texture loads to check that loading a sprite library ahead uploads one texture per
 * asset, and that a second load and later lookups upload none.
 */
using Caravan.Host.Rendering;
using Caravan.Host.Tests.Rendering;
using Caravan.Host.Window;
using Caravan.Platform.Resources;

namespace Caravan.Host.Tests.Window;

/// <summary>Sprite textures loaded ahead, in the shared window's graphics context.</summary>
[Collection(NativeWindowCollection.Name)]
public sealed class SpriteLoadingTests
{
    private readonly NativeWindowFixture fixture;

    public SpriteLoadingTests(NativeWindowFixture fixture) => this.fixture = fixture;

    [DisplayFact]
    public void Loading_all_ahead_uploads_each_sprite_once_and_drawing_them_after_loads_nothing()
    {
        // The value is dropped; reading it makes sure the shared window, and with it a graphics
        // context for the uploads, exists first.
        _ = fixture.OpenWindow;
        var assets = new ResourceLibrary(TestScene.ResourceRoot).LoadAll<SpriteAsset>(ResourceFolders.Textures);
        Assert.NotEmpty(assets);
        using var library = new SpriteLibrary(assets);

        // Compared as a difference, since textures loaded earlier in the process may already be in
        // the tally.
        int before = NativeTally.Loaded(NativeKind.Texture);
        library.LoadAll();
        Assert.Equal(assets.Length, NativeTally.Loaded(NativeKind.Texture) - before);

        library.LoadAll();
        foreach (var asset in assets)
        {
            Assert.NotNull(library.Get(asset));
        }

        Assert.Equal(assets.Length, NativeTally.Loaded(NativeKind.Texture) - before);
    }
}
