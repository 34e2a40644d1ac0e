using System.Numerics;
using Caravan.Platform.Hosting;
using Caravan.Platform.Input;
using Caravan.Platform.Physics;
using Caravan.Platform.Prefs;
using Caravan.Platform.Rendering;
using Caravan.Platform.Scene;
using Caravan.Toolkit.Input;

namespace Caravan.Toolkit.Tests.Input;

/// <summary>
/// A scene for pointer scenarios on a 720 x 960 screen, run headless at 10 ms a frame so that
/// frame counts read as milliseconds: a main camera 10 units above the origin looking straight
/// down (screen right is +x, screen up is +z), and whatever boxes a test adds. The shared flags of
/// the input components are reset, since every scenario starts from a quiet pointer.
/// </summary>
internal sealed class InputScene
{
    public const int Width = 720;
    public const int Height = 960;

    public InputScene()
    {
        Clicker.setEnabled(true);
        Clicker.anyItemSelected = false;
        Clicker.UIClicked = false;
        Gesture.setEnabled(true);
        var catalogue = new SceneCatalogue().Add(0, new CodeSceneSource("input", w =>
        {
            var cam = w.CreateObject("Camera", tag: "MainCamera");
            cam.AddComponent<Camera>();
            cam.Position = new Vector3(0, 10, 0);
            cam.EulerAngles = new Vector3(90, 0, 0);
        }));
        Engine = new Engine(new EngineOptions
        {
            Catalogue = catalogue,
            Prefs = new MemoryPreferences(),
            ScreenWidth = Width,
            ScreenHeight = Height,
            Log = new Platform.Diagnostics.DebugLog(echoWarningsToStderr: false),
        });
        Engine.Start(0);
        Host = new HeadlessHost(Engine, 0.01f);
    }

    public Engine Engine { get; }

    public HeadlessHost Host { get; }

    public PointerDriver Pointer => Host.Pointer;

    public World World => Engine.World;

    public static Vector2 Centre => new(Width / 2f, Height / 2f);

    /// <summary>A unit box with a collider at <paramref name="position"/>.</summary>
    public SceneObject Box(string name, Vector3 position, SceneObject? parent = null)
    {
        var o = World.CreateObject(name, parent);
        o.Position = position;
        o.AddComponent<BoxCollider>();
        return o;
    }

    /// <summary>Where the top centre of <paramref name="o"/>'s unit box is on the screen.</summary>
    public Vector2 ScreenOf(SceneObject o)
    {
        var p = World.MainCamera!.WorldToScreenPoint(o.Position + new Vector3(0, 0.5f, 0));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Screen pixels that are <paramref name="thousandths"/> of the screen width.</summary>
    public static float Px(float thousandths) => thousandths * Width / 1000f;

    public void Step(int frames = 1) => Host.Run(frames);

    public bool Logged(string line) => Engine.Log.Contains(line);
}
