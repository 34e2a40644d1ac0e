/*
 * Runs the windowed host for three frames on a scene built in code and checks, from NativeTally's
 * counts, that each kind of native object was released as often as it was loaded and in the right
 * order. The fixture makes room for the run: it closes the shared window first and opens it again
 * afterwards. SceneGame supplies the host with a ready engine and plain answers for the rest.
 */
using System.Text.Json;
using Caravan.Host.Rendering;
using Caravan.Host.Tests.Rendering;
using Caravan.Host.Window;
using Caravan.Platform.Diagnostics;
using Caravan.Platform.Hosting;
using Caravan.Platform.Input;
using Caravan.Platform.Prefs;
using Caravan.Toolkit.Util;

namespace Caravan.Host.Tests.Window;

/// <summary>A windowed run of its own, counted: all the native library loaded goes back, in order.</summary>
[Collection(NativeWindowCollection.Name)]
public sealed class NativeResourcesTests
{
    /// <summary>
    /// Window and SoundDevice are left out because their places in the order are checked
    /// separately.
    /// </summary>
    private static readonly NativeKind[] Resources =
        [NativeKind.Texture, NativeKind.Font, NativeKind.DistanceFieldAtlas, NativeKind.Mesh, NativeKind.Shader, NativeKind.Material, NativeKind.Sound, NativeKind.Voice];

    private readonly NativeWindowFixture fixture;

    public NativeResourcesTests(NativeWindowFixture fixture) => this.fixture = fixture;

    /// <summary>A game of one code-built scene, for the host to run in its window.</summary>
    private sealed class SceneGame : IHostedGame, IGameRun
    {
        public SceneGame(Engine engine) => Engine = engine;

        public string ProgramName => "natives";

        public string Title => "native resources";

        public string Description => string.Empty;

        public string DefaultPrefsPath => string.Empty;

        public IReadOnlyList<GameOption> Options => [];

        public Engine Engine { get; }

        public DebugLog Log => Engine.Log;

        public IInputDriver? Autoplay => null;

        public IReadOnlyList<KeyValuePair<string, PrefValue>> StartPreferences => [];

        public int GoalCount => 0;

        public bool GoalEventBegins => false;

        public bool InPlay => Engine.HasWorld;

        public IPauseMenu? PauseMenu => null;

        /// <summary>
        /// The game is its own run, so the host works with the engine that the test built
        /// beforehand.
        /// </summary>
        public IGameRun Start(GameStart start) => this;

        public IInputDriver PlayerInput(IInputDriver pointer, Engine engine) => pointer;

        public void WriteSummary(Utf8JsonWriter json)
        {
        }

        public bool Save() => true;

        public void Dispose()
        {
        }
    }

    [DisplayFact]
    public void A_windowed_run_gives_back_all_it_loaded_the_resources_first_then_the_sound_device_then_the_window()
    {
        // The clock is static, so its value is kept here and put back for other tests.
        var clock = Misc.millisecondClock;
        fixture.Lend(() =>
        {
            // The counts run on through the process, so only the growth from here is compared; the
            // fixture's window is already closed, so its releases stay out.
            var loaded = Enum.GetValues<NativeKind>().ToDictionary(k => k, NativeTally.Loaded);
            var released = Enum.GetValues<NativeKind>().ToDictionary(k => k, NativeTally.Released);
            var scene = AssetsScene.Create(NativeWindowFixture.Width, NativeWindowFixture.Height); // sprites, fonts, a world text, meshes
            var game = new SceneGame(scene.Engine);
            using var run = new HostedRun(game);
            var options = new RunOptions { ProgramName = game.ProgramName, Frames = 3, FixedDt = 1f / 60f, Width = NativeWindowFixture.Width, Height = NativeWindowFixture.Height, Msaa = 0 };

            Assert.Equal(0, WindowedHost.Run(options, game, run, reason => Assert.Fail(reason)));

            foreach (var kind in Enum.GetValues<NativeKind>())
            {
                // This also passes when nothing was loaded, 0 against 0, which is why the next
                // loop demands real loads.
                Assert.True(NativeTally.Loaded(kind) - loaded[kind] == NativeTally.Released(kind) - released[kind], $"{kind}: {NativeTally.Loaded(kind) - loaded[kind]} loaded, {NativeTally.Released(kind) - released[kind]} given back");
            }

            foreach (var kind in new[] { NativeKind.Window, NativeKind.Texture, NativeKind.Font, NativeKind.DistanceFieldAtlas, NativeKind.Mesh, NativeKind.Shader, NativeKind.Material })
            {
                Assert.True(NativeTally.Loaded(kind) > loaded[kind], $"the run drew without loading any {kind}");
            }

            long lastResource = Resources.Max(NativeTally.LastReleased);
            // If this run opened no sound device, its last release could be an old one, so the
            // resources' own figure is used: with 41, 41 <= 41 holds and the window must still
            // come after 41.
            long device = NativeTally.Loaded(NativeKind.SoundDevice) > loaded[NativeKind.SoundDevice] ? NativeTally.LastReleased(NativeKind.SoundDevice) : lastResource;
            Assert.True(lastResource <= device && device < NativeTally.LastReleased(NativeKind.Window), "the resources go back first, then the sound device, then the window");
        });
        Misc.millisecondClock = clock;
    }
}
