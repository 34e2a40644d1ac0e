/*
 * Builds an engine from one or two scene-building actions and starts scene 0 in the constructor,
 * so variables that a test's action assigns are set as soon as the constructor returns.
 */
using Caravan.Platform.Hosting;
using Caravan.Platform.Prefs;
using Caravan.Platform.Scene;

namespace Caravan.Platform.Tests;

/// <summary>An engine with code-built scenes, run headless at a fixed frame time.</summary>
internal sealed class TestWorld
{
    public TestWorld(Action<World> scene0, Action<World>? scene1 = null, float frameTime = 0.25f)
    {
        var catalogue = new SceneCatalogue().Add(0, new CodeSceneSource("zero", scene0));
        if (scene1 is not null)
        {
            catalogue.Add(1, new CodeSceneSource("one", scene1));
        }

        Engine = new Engine(new EngineOptions { Catalogue = catalogue, Prefs = new MemoryPreferences(), Log = new Platform.Diagnostics.DebugLog(echoWarningsToStderr: false) });
        Host = new HeadlessHost(Engine, frameTime);
        Engine.Start(0);
    }

    public Engine Engine { get; }

    public HeadlessHost Host { get; }

    /// <summary>
    /// Asked of the engine each time, because loading a scene replaces its world.
    /// </summary>
    public World World => Engine.World;

    public void Step(int frames = 1) => Host.Run(frames);
}
