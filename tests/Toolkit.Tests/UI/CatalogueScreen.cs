using Caravan.Platform.Audio;
using Caravan.Platform.Hosting;
using Caravan.Platform.Prefs;
using Caravan.Platform.UI;
using Caravan.Toolkit.UI;

namespace Caravan.Toolkit.Tests.UI;

/// <summary>
/// A started engine over a resources folder (the game's own, copied beside the tests, unless
/// another is given) with a screen canvas, and the catalogue emptied so each test loads it afresh.
/// </summary>
internal sealed class CatalogueScreen
{
    public static readonly string ShippedRoot = Path.Combine(AppContext.BaseDirectory, "resources");

    public CatalogueScreen(int width = 720, int height = 960, string? resourceRoot = null, bool load = true, string? fallbackFontRoot = null)
    {
        UIResources.sprites = null;
        UIResources.fonts = null;
        UIResources.sounds = null;
        var catalogue = new SceneCatalogue().Add(0, new CodeSceneSource("ui", w => w.CreateObject("Canvas").AddComponent<Canvas>()));
        Engine = new Engine(new EngineOptions
        {
            Catalogue = catalogue,
            Prefs = new MemoryPreferences(),
            ScreenWidth = width,
            ScreenHeight = height,
            SaveEachFrame = false,
            ResourceRoot = resourceRoot ?? ShippedRoot,
            FallbackFontRoot = fallbackFontRoot,
            Log = new Platform.Diagnostics.DebugLog(echoWarningsToStderr: false),
        });
        Engine.Start(0);
        Host = new HeadlessHost(Engine, 0.25f);
        Canvas = Engine.World.Find("Canvas")!;
        if (load)
        {
            UIResources.loadResources();
        }
    }

    public Engine Engine { get; }

    public HeadlessHost Host { get; }

    public Platform.Scene.SceneObject Canvas { get; }

    public SilentAudio Audio => (SilentAudio)Engine.Audio;
}
