using System.Numerics;
using Caravan.Platform.Hosting;
using Caravan.Platform.Prefs;
using Caravan.Platform.Scene;
using Caravan.Platform.UI;

namespace Caravan.Toolkit.Tests.UI;

/// <summary>A started engine with a screen of the given size and a screen canvas to put elements under.</summary>
internal sealed class UIScreen
{
    public UIScreen(int width, int height)
    {
        var catalogue = new SceneCatalogue().Add(0, new CodeSceneSource("ui", w => w.CreateObject("Canvas").AddComponent<Canvas>()));
        Engine = new Engine(new EngineOptions { Catalogue = catalogue, Prefs = new MemoryPreferences(), ScreenWidth = width, ScreenHeight = height, SaveEachFrame = false });
        Engine.Start(0);
        Canvas = Engine.World.Find("Canvas")!;
    }

    public Engine Engine { get; }

    public SceneObject Canvas { get; }

    /// <summary>A new element of <paramref name="size"/> pixels under <paramref name="parent"/> (the canvas when null), pivot at its centre.</summary>
    public SceneObject Element(Vector2 size, SceneObject? parent = null)
    {
        var o = Engine.World.CreateObject("element", parent ?? Canvas);
        o.AddComponent<UIRect>().size = size;
        return o;
    }

    public static Vector2 Size(SceneObject element) => element.GetComponent<UIRect>()!.size;
}
