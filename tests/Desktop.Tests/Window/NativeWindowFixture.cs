using Caravan.Desktop.Rendering;
using Caravan.Desktop.Tests.Rendering;
using Caravan.Desktop.Window;
using Caravan.Platform.Resources;

namespace Caravan.Desktop.Tests.Window;

/// <summary>One small native window with the renderer for all the window tests of a class.</summary>
public sealed class NativeWindowFixture : IDisposable
{
    public const int Width = 360;
    public const int Height = 640;

    public NativeWindowFixture()
    {
        Error = DisplayFactAttribute.MissingDisplay();
        if (Error is not null)
        {
            return;
        }

        Window = RaylibWindow.TryOpen(new WindowSettings(Width, Height, Title: "render test"), out var error);
        Error = error;
        if (Window is not null)
        {
            var resources = new ResourceLibrary(TestScene.ResourceRoot);
            Fonts = new FontLibrary(resources.LoadAll<FontAsset>(ResourceFolders.Fonts));
            Renderer = new SceneRenderer(Fonts, new SpriteLibrary(resources.LoadAll<SpriteAsset>(ResourceFolders.Textures)));
        }
    }

    public RaylibWindow? Window { get; }

    /// <summary>The open window; a test whose display went away fails with the reason instead of a null dereference.</summary>
    public RaylibWindow OpenWindow => Window ?? throw new InvalidOperationException($"the window could not be opened: {Error}");

    public string? Error { get; }

    public FontLibrary? Fonts { get; }

    public SceneRenderer? Renderer { get; }

    public void Dispose()
    {
        Renderer?.Dispose();
        Fonts?.Dispose();
        Window?.Dispose();
    }
}
