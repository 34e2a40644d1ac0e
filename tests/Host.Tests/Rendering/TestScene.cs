/*
 * Builds a fixed scene with known positions and colours for rendering tests. Create registers
 * Build as the only scene of a catalogue, starts an engine on it and returns that engine; Build
 * then fills the world it is handed. The public position and size fields are the values Build
 * itself uses, so a test can work out where something should appear from them instead of repeating
 * numbers.
 */
using System.Numerics;
using Caravan.Platform.Hosting;
using Caravan.Platform.Rendering;
using Caravan.Platform.Resources;
using Caravan.Platform.Scene;
using Caravan.Platform.UI;

namespace Caravan.Host.Tests.Rendering;

/// <summary>
/// A small scene built in code: a dark ground, a bright unlit cube off centre, a camera looking
/// down on it as the game's does, a world-space bar half filled, and a green screen-space square
/// in the bottom-left corner.
/// </summary>
public static class TestScene
{
    public static readonly Vector3 CubeCentre = new(2f, 0.5f, 1f);
    public static readonly Vector3 BarCentre = new(-2f, 2.5f, 2f);
    public const float BarWidth = 300f;
    /// <summary>
    /// World units per canvas pixel: the bar's 300 by 40 pixels come to 3 by 0.4 world units.
    /// </summary>
    public const float BarUnit = 0.01f;
    public static readonly Vector2 SquareCentre = new(70f, 70f);

    /// <summary>The game's own resources folder, copied beside the tests.</summary>
    public static readonly string ResourceRoot = ResourceFolders.Of(Caravan.Platform.Content.ContentLocator.Find() ?? "content");

    public static Engine Create(int width, int height)
    {
        // The index given here must match the one passed to Start below.
        var catalogue = new SceneCatalogue().Add(0, new CodeSceneSource("render-test", Build));
        var engine = new Engine(new EngineOptions { Catalogue = catalogue, ScreenWidth = width, ScreenHeight = height, SaveEachFrame = false, ResourceRoot = ResourceRoot });
        engine.Start(0);
        return engine;
    }

    private static void Build(World w)
    {
        var cameraObject = w.CreateObject("Main Camera", tag: "MainCamera");
        // From 9 units up, pitched down 45 degrees, the line of sight meets height 0 nine units
        // ahead, at z = 2, so the cube and the bar lie to either side of it.
        cameraObject.Position = new Vector3(0f, 9f, -7f);
        cameraObject.LocalEulerAngles = new Vector3(45f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.background = new Colour(0.5f, 0.7f, 0.95f);

        var ground = w.CreateObject("Ground");
        ground.LocalScale = new Vector3(16f, 1f, 16f);
        var groundMesh = ground.AddComponent<MeshShape>();
        groundMesh.shape = PrimitiveShape.Plane;
        groundMesh.colour = new Colour(0.08f, 0.08f, 0.1f);
        groundMesh.lit = false;

        var cube = w.CreateObject("Cube");
        cube.Position = CubeCentre;
        var cubeMesh = cube.AddComponent<MeshShape>();
        cubeMesh.colour = Colour.White;
        cubeMesh.lit = false;
        cubeMesh.blobShadow = true;

        var bar = w.CreateObject("Bar");
        bar.Position = BarCentre;
        // Copying the camera's rotation turns the bar square to the view, so it is not
        // foreshortened by tilt. The camera's angles must be set before this line.
        bar.Rotation = cameraObject.Rotation;
        var canvas = bar.AddComponent<Canvas>();
        canvas.space = CanvasSpace.World;
        canvas.worldUnitsPerPixel = BarUnit;
        bar.AddComponent<UIRect>().size = new Vector2(BarWidth, 40f);
        var fill = w.CreateObject("Fill", bar);
        var fillRect = fill.AddComponent<UIRect>();
        fillRect.size = new Vector2(BarWidth, 40f);
        var fillImage = fill.AddComponent<UIImage>();
        fillImage.colour = new Colour(1f, 0f, 0f);
        fillImage.fillAmount = 0.5f;

        var label3d = w.CreateObject("Damage");
        label3d.Position = CubeCentre + new Vector3(0f, 1.5f, 0f);
        label3d.Rotation = cameraObject.Rotation;
        var damage = label3d.AddComponent<WorldText>();
        damage.text = "-12";
        damage.fontSize = 4f;
        damage.colour = new Colour(1f, 0.85f, 0.2f);

        var ui = w.CreateObject("UI");
        ui.AddComponent<Canvas>();
        var square = w.CreateObject("Square", ui);
        // Screen-space positions are in pixels from the bottom-left corner: 40 pixels wide around
        // 70, the square covers 50 to 90 on both axes.
        square.Position = new Vector3(SquareCentre, 0f);
        var squareRect = square.AddComponent<UIRect>();
        squareRect.size = new Vector2(40f, 40f);
        square.AddComponent<UIImage>().colour = new Colour(0f, 1f, 0f);
        var label = w.CreateObject("Label", ui);
        // Y grows upwards, so this is the middle of the top edge. The pivot below puts the label's
        // own top edge there, and its 60 pixels hang down inside the screen.
        label.Position = new Vector3(w.Engine.Screen.Width * 0.5f, w.Engine.Screen.Height, 0f);
        var labelRect = label.AddComponent<UIRect>();
        labelRect.pivot = new Vector2(0.5f, 1f);
        labelRect.size = new Vector2(300f, 60f);
        var text = label.AddComponent<UILabel>();
        text.text = "Render test";
        text.fontSize = 40f;
        text.outline = true;
    }
}
