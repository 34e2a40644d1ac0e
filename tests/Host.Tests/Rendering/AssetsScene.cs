/*
 * Builds one fixed scene through the toolkit's static factories and hands back the engine running
 * it, with the objects a caller may want to inspect. Create wires a code-built scene into a new
 * engine and starts it; starting calls Build, which loads the shared UI resources first and then
 * fills the properties. The toolkit's resource tables are static, so Create clears them before
 * each start.
 */
using System.Numerics;
using Caravan.Platform.Hosting;
using Caravan.Platform.Rendering;
using Caravan.Platform.Scene;
using Caravan.Platform.UI;
using Caravan.Toolkit.UI;

namespace Caravan.Host.Tests.Rendering;

/// <summary>
/// A scene of the shipped assets built with the toolkit's factories, for the render test and the
/// docs picture: a title label in the shipped bold font on a panel, a three-piece bar, a coin
/// icon beside a label, a star drawn as a canvas sprite, a half-faded white panel, and a world
/// text with an outline and a soft underlay standing on a dark floor.
/// </summary>
public sealed class AssetsScene
{
    /// <summary>
    /// Public so that a caller can compare drawn pixels with the very colours the scene was given.
    /// </summary>
    public static readonly Colour BarColour = new(0.95f, 0.25f, 0.2f);
    public static readonly Colour FaceColour = new(1f, 0.85f, 0.2f);

    private AssetsScene(Engine engine) => Engine = engine;

    public Engine Engine { get; }

    /// <summary>
    /// Null only until Build has run; Create returns after that, so callers see this and the
    /// properties below filled.
    /// </summary>
    public SceneObject Title { get; private set; } = null!;

    public SceneObject BarMiddle { get; private set; } = null!;

    public UILabelImage Coins { get; private set; } = null!;

    public SceneObject Faded { get; private set; } = null!;

    public MyText WorldText { get; private set; } = null!;

    public static AssetsScene Create(int width, int height)
    {
        AssetsScene? made = null;
        // The engine needs the catalogue and the AssetsScene needs the engine, so the lambda
        // captures a variable that is still null here. It must be assigned before Start, which is
        // what runs the lambda.
        var catalogue = new SceneCatalogue().Add(0, new CodeSceneSource("assets", w => made!.Build(w)));
        var engine = new Engine(new EngineOptions { Catalogue = catalogue, ScreenWidth = width, ScreenHeight = height, SaveEachFrame = false, ResourceRoot = TestScene.ResourceRoot });
        made = new AssetsScene(engine);
        // Drops what an earlier engine in the same process left in the static tables, so that
        // loadResources in Build starts from nothing.
        UIResources.sprites = null;
        UIResources.fonts = null;
        UIResources.sounds = null;
        engine.Start(0);
        return made;
    }

    private void Build(World w)
    {
        // Has to come before the getSprite calls and labels below, which draw on the tables
        // cleared in Create.
        UIResources.loadResources();
        var cameraObject = w.CreateObject("Main Camera", tag: "MainCamera");
        cameraObject.Position = new Vector3(0f, 6f, -8f);
        cameraObject.LocalEulerAngles = new Vector3(35f, 0f, 0f);
        cameraObject.AddComponent<Camera>().background = new Colour(0.35f, 0.55f, 0.8f);

        var floor = w.CreateObject("Floor");
        floor.LocalScale = new Vector3(30f, 1f, 30f);
        floor.Position = new Vector3(0f, -0.5f, 0f);
        var floorMesh = floor.AddComponent<MeshShape>();
        floorMesh.colour = new Colour(0.25f, 0.35f, 0.3f);
        floorMesh.lit = false;

        WorldText = Positioner.text(null, "Caravan!", 0f, 0.6f, -3f, 3.4f, 1.5f, 35f, 0f, 0f, 10f, TextAnchor.MiddleCenter, FaceColour, false);
        WorldText.setOutline(0.45f, new Colour(0.1f, 0.05f, 0.2f));
        WorldText.setUnderlaying(0.45f, -0.45f, new Colour(0f, 0f, 0f, 0.7f), 0.2f, 0.4f);

        var canvasObject = w.CreateObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        var panel = UIPositioner.Image(canvasObject, UIResources.getSprite("panel"), 900, 130, 50, 30);
        UIPositioner.setImageColor(panel, new Colour(0.2f, 0.25f, 0.45f, 0.9f));
        Title = UIPositioner.Label(panel, "DejaVuSans-Bold", "Critter Caravan", 800, 80, 100, 55, 60, TextAnchor.MiddleCenter, Colour.White);
        Title.GetComponent<UILabel>()!.outline = true;

        // The factory returns one piece of the bar, not the bar itself. The pieces are siblings,
        // so the whole is reached through the parent and each child is tinted separately.
        var right = UIPositioner.ImageNonScaled(canvasObject, "bar", 800, 40, 100, 200);
        var bar = right.Parent!;
        for (int i = 0; i < bar.ChildCount; i++)
        {
            UIPositioner.setImageColor(bar.GetChild(i), BarColour);
        }

        // Child 1 of the three pieces is the middle one.
        BarMiddle = bar.GetChild(1);
        Coins = new UILabelImage(canvasObject, 800, 60, 100, 270, 110, 45, 20, "icon_coin", "DejaVuSans", "12 critters", UILabelImage.ALIGN_CENTER, Colour.White, true);
        UIPositioner.SpriteNew(canvasObject, UIResources.getSprite("icon_star"), 120, 68, 780, 360);

        // Made without a sprite, leaving a plain panel.
        Faded = UIPositioner.Image(canvasObject, null, 300, 60, 100, 370);
        UIFader.setAlpha(Faded, 0.5f);
        // Added after setAlpha has run, so that call cannot have touched the label itself; any
        // fading of the text has to come from its place under the panel.
        UIPositioner.Label(Faded, "DejaVuSans", "half faded", 300, 60, 100, 370, 35, TextAnchor.MiddleCenter, Colour.Black);
    }
}
