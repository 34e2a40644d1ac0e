using System.Numerics;
using Caravan.Platform.Diagnostics;
using Caravan.Platform.Hosting;
using Caravan.Platform.Prefs;
using Caravan.Platform.Rendering;
using Caravan.Platform.Scene;
using Caravan.Platform.UI;
using Caravan.Toolkit.Motion;

namespace Caravan.Toolkit.Tests.Motion;

/// <summary>
/// A started engine with a scene that holds only a screen canvas, run headless at a fixed frame
/// time on a screen of the given size; frames are counted from 1.
/// </summary>
internal sealed class MotionScene
{
    public MotionScene(float frameTime = 0.25f, int screenWidth = 540, int screenHeight = 960)
    {
        var catalogue = new SceneCatalogue().Add(0, new CodeSceneSource("canvas", w => w.CreateObject("Canvas").AddComponent<Canvas>()));
        Engine = new Engine(new EngineOptions
        {
            Catalogue = catalogue,
            Prefs = new MemoryPreferences(),
            SaveEachFrame = false,
            Log = new DebugLog(echoWarningsToStderr: false),
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
        });
        Engine.Start(0);
        Host = new HeadlessHost(Engine, frameTime);
        Canvas = World.Find("Canvas")!;
    }

    public Engine Engine { get; }

    public HeadlessHost Host { get; }

    public World World => Engine.World;

    public SceneObject Canvas { get; }

    /// <summary>A UI element of <paramref name="size"/> pixels centred at <paramref name="centre"/>, under <paramref name="parent"/> (the canvas when null).</summary>
    public SceneObject Element(Vector2 size, Vector3 centre, SceneObject? parent = null)
    {
        var o = World.CreateObject("element", parent ?? Canvas);
        o.AddComponent<UIRect>().size = size;
        o.Position = centre;
        return o;
    }

    public SceneObject Object(string name = "obj", Vector3 position = default, SceneObject? parent = null)
    {
        var o = World.CreateObject(name, parent);
        o.Position = position;
        return o;
    }

    /// <summary>A main camera: an object tagged "MainCamera" with a camera on it.</summary>
    public SceneObject MainCamera(Vector3 position = default)
    {
        var o = World.CreateObject("MainCamera", tag: "MainCamera");
        o.AddComponent<Camera>();
        o.Position = position;
        return o;
    }

    public void Step(int frames = 1) => Host.Run(frames);

    /// <summary>Runs <paramref name="frames"/> frames and reads <paramref name="probe"/> after each.</summary>
    public List<T> Record<T>(int frames, Func<T> probe)
    {
        var values = new List<T>(frames);
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
            values.Add(probe());
        }

        return values;
    }

    /// <summary>The frames (1-based from now) after which <paramref name="count"/> had grown.</summary>
    public List<int> FramesWhere(Func<int> count, int frames)
    {
        var result = new List<int>();
        for (int i = 1; i <= frames; i++)
        {
            int before = count();
            Host.Step();
            if (count() > before)
            {
                result.Add(i);
            }
        }

        return result;
    }

    /// <summary>Asserts that two points lie within <paramref name="tolerance"/> of each other.</summary>
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>A curve by name for tables of cases: a shared one, "bounce4" (ends short of 1) or "none".</summary>
    public static InterpolationMain? Curve(string name) => name switch
    {
        "linear" => Interpolation.linear,
        "sineIn" => Interpolation.sineIn,
        "sineOut" => Interpolation.sineOut,
        "bounce4" => new BounceOut(4),
        "none" => null,
        _ => throw new ArgumentException($"no curve named {name}", nameof(name)),
    };
}
