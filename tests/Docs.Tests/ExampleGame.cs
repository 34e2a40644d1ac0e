using System.Numerics;
using Caravan.Platform.Content;
using Caravan.Platform.Hosting;
using Caravan.Platform.Prefs;
using Caravan.Platform.Scene;
using Caravan.Toolkit.Input;
using Caravan.Toolkit.Motion;

namespace Caravan.Docs.Tests;

/// <summary>
/// The guide's content folder (copied beside the tests, with the game's resources) started
/// headless at 60 frames a second on the portrait screen, with the guide's scripts available by
/// name. The shared flags of the input components start quiet.
/// </summary>
internal sealed class ExampleGame
{
    public const float FrameTime = 1f / 60f;

    public static readonly string Root = Path.Combine(AppContext.BaseDirectory, "content");

    public ExampleGame()
    {
        Clicker.setEnabled(true);
        Clicker.anyItemSelected = false;
        Clicker.UIClicked = false;
        Gesture.setEnabled(true);
        var types = new ComponentTypeResolver(typeof(Behaviour).Assembly, typeof(Timer).Assembly, typeof(MyGame.StepLogger).Assembly);
        Engine = new Engine(new EngineOptions
        {
            Catalogue = new ContentLibrary(Root, types).LoadCatalogue(),
            Prefs = new MemoryPreferences(),
            ResourceRoot = Path.Combine(Root, "resources"),
            SaveEachFrame = false,
            Log = new Platform.Diagnostics.DebugLog(echoWarningsToStderr: false),
        });
        Engine.Start(0);
        Host = new HeadlessHost(Engine, FrameTime);
    }

    public Engine Engine { get; }

    public HeadlessHost Host { get; }

    public World World => Engine.World;

    public SceneObject Find(string name) => World.Find(name) ?? throw new InvalidOperationException($"no object named {name}");

    public void RunSeconds(double seconds) => Host.RunSeconds(seconds);

    /// <summary>Where <paramref name="o"/>'s position is on the screen.</summary>
    public Vector2 ScreenOf(SceneObject o)
    {
        var p = World.MainCamera!.WorldToScreenPoint(o.Position);
        return new Vector2(p.X, p.Y);
    }
}
