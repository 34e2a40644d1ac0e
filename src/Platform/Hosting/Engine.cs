using Caravan.Platform.Audio;
using Caravan.Platform.Diagnostics;
using Caravan.Platform.Input;
using Caravan.Platform.Prefs;
using Caravan.Platform.Random;
using Caravan.Platform.Rendering;
using Caravan.Platform.Resources;
using Caravan.Platform.Scene;
using Caravan.Platform.Social;
using Caravan.Platform.Time;
using Caravan.Platform.UI;

namespace Caravan.Platform.Hosting;

/// <summary>
/// The frame loop and the services every scene shares: the clock, the input snapshot, stored
/// preferences, the shared random source, the debug log, the social service and the screen.
/// Components see it as <see cref="IPlatform"/>; the hosting controls (<see cref="ResizeScreen"/>,
/// the text measurer, <see cref="SaveEachFrame"/>, filling <see cref="Input"/>, running frames)
/// are for the host that holds the engine. <see cref="Start"/> makes it the
/// <see cref="Ambient.Platform"/> of the calling flow.
/// A frame (<see cref="RunFrame"/>): the clock advances and due social callbacks arrive; then
/// UI pointer events (press and release of the primary pointer, <see cref="UIPointerEvents"/>),
/// first-frame steps, frame steps, routines, tweens and deferred destructions (end steps in the
/// order the destructions were asked for, those asked for by end steps after them) of the current
/// scene, and sounds on objects gone inactive stop; then a requested scene load; then the audio
/// output catches up (looping voices go on, finished ones are freed); then dirty preferences are
/// saved.
/// An exception from any step or callback is logged with the object's and component's names,
/// counted, and the frame goes on; a component's steps are written whole only for its first
/// <see cref="ExceptionsWrittenPerComponent"/> exceptions, and counted after.
/// A scene load ends the current scene whole, and a suspended one with it. A scene pushed above
/// (<see cref="PushScene"/>) suspends the current one instead: its objects, components, timers,
/// tweens and routines take no steps, and the clock and the shared random source are put aside
/// with it; <see cref="PopScene"/> ends the scene above and resumes the suspended one where it was,
/// the clock and the random source as they stood. One scene at most is suspended.
/// While the game is paused the host runs no frames; <see cref="RunPausedFrame"/> only lays the
/// screen interfaces out again after a resize (<see cref="IScreenLayout"/>), delivers the UI
/// pointer events of the current scene (for the pause menu) and saves the preferences they
/// changed (the menu's settings), and nothing else moves.
/// </summary>
public sealed class Engine : IPlatform
{
    private readonly Action<string, Action> invokeNamed;
    private readonly List<IScreenLayout> layouts = new();
    private int laidOutWidth;
    private int laidOutHeight;
    private int? pendingLoad;
    private bool pendingIsReload;
    private bool pendingAbove;
    private bool pendingResume;
    private World? world;
    private IAudioOutput audio = new SilentAudio();
    private readonly List<AudioClip> preloaded = new();
    private readonly HashSet<string> preloadedPaths = new(StringComparer.Ordinal);
    private SuspendedScene? suspended;
    private readonly string? fallbackFontRoot;

    /// <summary>An engine with the catalogue, stores and screen of <paramref name="options"/>; <see cref="Start"/> loads its first scene.</summary>
    public Engine(EngineOptions options)
    {
        Catalogue = options.Catalogue;
        Log = options.Log ?? new DebugLog();
        Prefs = options.Prefs ?? new MemoryPreferences();
        Seed = options.Seed;
        Random = new SharedRandom(options.Seed);
        Social = new SocialService(Log);
        ResizeScreen(options.ScreenWidth, options.ScreenHeight);
        SaveEachFrame = options.SaveEachFrame;
        Resources = options.Resources ?? new ResourceLibrary(options.ResourceRoot, Log);
        fallbackFontRoot = options.FallbackFontRoot;
        Fonts = LoadFonts(Resources, fallbackFontRoot, Log);
        TextMeasurer = new FontTextMeasurer(Fonts);
        invokeNamed = (what, action) => InvokeCallback(null, what, action);
    }

    /// <inheritdoc/>
    public SceneCatalogue Catalogue { get; private set; }

    /// <inheritdoc/>
    public DebugLog Log { get; }

    /// <inheritdoc/>
    public StoredPreferences Prefs { get; }

    /// <summary>The seed of the shared random source.</summary>
    public ulong Seed { get; }

    /// <inheritdoc/>
    public SharedRandom Random { get; }

    /// <inheritdoc/>
    public SocialService Social { get; }

    /// <inheritdoc/>
    public FrameClock Time { get; } = new();

    /// <summary>Particle buffers lent to playing effects, kept across scene loads.</summary>
    internal Rendering.ParticleBufferPool ParticleBuffers { get; } = new();

    /// <summary>This frame's input; the host fills it before <see cref="RunFrame"/>.</summary>
    public InputSnapshot Input { get; } = new();

    IInputView IPlatform.Input => Input;

    /// <inheritdoc/>
    public ScreenInfo Screen { get; } = new();

    /// <summary>The main camera of the current scene, or null.</summary>
    public Camera? MainCamera => world?.MainCamera;

    /// <summary>The content's resource folders (sprites, fonts, sounds).</summary>
    public ResourceLibrary Resources { get; }

    /// <summary>The fonts of the resources, in their folder's order; the first is the default face.</summary>
    public FontAsset[] Fonts { get; private set; }

    /// <summary>Measures text with the resource fonts, the same with and without a window.</summary>
    public ITextMeasurer TextMeasurer { get; set; }

    /// <summary>Where audio sources play; silent until a host with a sound device replaces it, and the replacement loads the clips preloaded so far.</summary>
    public IAudioOutput Audio
    {
        get => audio;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            audio = value;
            foreach (var clip in preloaded)
            {
                value.Preload(clip);
            }
        }
    }

    /// <inheritdoc/>
    public void PreloadAudio(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (preloadedPaths.Add(clip.Path))
        {
            preloaded.Add(clip);
        }

        audio.Preload(clip);
    }

    /// <summary>Whether dirty preferences are saved at the end of every frame (so progress survives a crash).</summary>
    public bool SaveEachFrame { get; set; }

    /// <summary>The current scene. Throws before the first scene has loaded.</summary>
    public World World => world ?? throw new InvalidOperationException("no scene is loaded yet");

    /// <inheritdoc/>
    public bool HasWorld => world is not null;

    /// <inheritdoc/>
    public int SceneIndex => world?.BuildIndex ?? -1;

    /// <summary>Scene loads that took effect, the first one included.</summary>
    public int LoadCount { get; private set; }

    /// <summary>Errors logged so far: exceptions in steps and callbacks, and other logged errors.</summary>
    public int ErrorCount => Log.ErrorCount;

    /// <summary>Whether the last scene load that took effect was a <see cref="ReloadScene"/>: the same scene built again after an edit, not a move in the game.</summary>
    public bool LastLoadWasReload { get; private set; }

    /// <summary>Raised after <see cref="ReloadResources"/> changed the catalogue, with what it changed; a window rebuilds its native copies.</summary>
    public event Action<ResourceReload>? ResourcesReloaded;

    /// <summary>
    /// Reads the resource catalogue again (<see cref="ResourceLibrary.Reload"/>): changed sprites,
    /// fonts and sounds take the old ones' place, a refused one keeps the old; the fonts text is
    /// drawn and measured with follow, and so do the clips kept for a new audio output. When
    /// anything changed, <see cref="ResourcesReloaded"/> tells the host. The current scene is left
    /// as it is (a reload of it picks the new assets up).
    /// </summary>
    public ResourceReload ReloadResources()
    {
        var reload = Resources.Reload();
        if (reload.Folders.Contains(ResourceFolders.Fonts))
        {
            Fonts = LoadFonts(Resources, fallbackFontRoot, Log);
            if (TextMeasurer is FontTextMeasurer)
            {
                TextMeasurer = new FontTextMeasurer(Fonts);
            }
        }

        if (reload.Folders.Contains(ResourceFolders.Sounds))
        {
            var sounds = Resources.Current<AudioClip>(ResourceFolders.Sounds);
            for (int i = preloaded.Count - 1; i >= 0; i--)
            {
                var path = preloaded[i].Path;
                if (!reload.Renewed.Contains(path))
                {
                    continue;
                }

                var fresh = Array.Find(sounds, c => c.Path == path);
                if (fresh is null)
                {
                    preloaded.RemoveAt(i);
                    preloadedPaths.Remove(path);
                }
                else
                {
                    preloaded[i] = fresh;
                }
            }
        }

        if (reload.Any)
        {
            ResourcesReloaded?.Invoke(reload);
        }

        return reload;
    }

    /// <summary>Raised after a scene load took effect, with the new scene.</summary>
    public event Action<World>? SceneLoaded;

    /// <summary>Raised after a suspended scene was resumed (<see cref="PopScene"/>), with that scene.</summary>
    public event Action<World>? SceneResumed;

    /// <summary>The scene suspended below the current one, or null.</summary>
    public World? SuspendedScene => suspended?.World;

    /// <summary>
    /// The fonts of the resources; when a resources folder has none (a content copy without
    /// fonts/), one warning names the folder and the fallback's fonts serve, if there is one.
    /// </summary>
    private static FontAsset[] LoadFonts(ResourceLibrary resources, string? fallbackRoot, DebugLog log)
    {
        var fonts = resources.Current<FontAsset>(ResourceFolders.Fonts);
        if (fonts.Length > 0 || resources.Root is null)
        {
            return fonts;
        }

        var missing = System.IO.Path.Combine(resources.Root, ResourceFolders.Fonts);
        var fallback = fallbackRoot is null ? [] : new ResourceLibrary(fallbackRoot, log).LoadAll<FontAsset>(ResourceFolders.Fonts);
        log.Warning(fallback.Length > 0
            ? $"resources: no fonts in {missing}; text is drawn with the program's own fonts from {System.IO.Path.Combine(fallbackRoot!, ResourceFolders.Fonts)}"
            : $"resources: no fonts in {missing}; text is drawn with the window library's built-in font");
        return fallback.Length > 0 ? fallback : fonts;
    }

    /// <summary>The host reports a new screen (window) size in pixels.</summary>
    public void ResizeScreen(int width, int height) => Screen.Resize(width, height);

    /// <summary>
    /// Makes this engine the <see cref="Ambient.Platform"/> of the calling flow and loads the scene
    /// with this build index at once (used once, before the first frame).
    /// </summary>
    public void Start(int buildIndex = 0)
    {
        Ambient.Attach(this);
        LoadScene(buildIndex);
        ApplySceneLoad();
    }

    /// <summary>
    /// Asks for a scene load; it takes effect at the end of the current frame. The last request
    /// wins. The old scene ends whole, the new one is built and its creation steps run; a build
    /// that throws is a failed load: logged with its stack, what it built ends without a step,
    /// and no scene is current until the next load.
    /// </summary>
    public void LoadScene(int buildIndex) => Request(buildIndex, above: false, resume: false);

    /// <summary>
    /// Puts <paramref name="catalogue"/> in the place of <see cref="Catalogue"/> (content read
    /// again after an edit): the running scene goes on, and every scene load from now on builds
    /// from the new catalogue.
    /// </summary>
    public void ReplaceCatalogue(SceneCatalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        Catalogue = catalogue;
    }

    /// <summary>
    /// Asks for the current scene to be built again from <see cref="Catalogue"/> at the end of the
    /// current frame, like a load of its own build index; stored preferences, the clock, the
    /// screen and a suspended scene below are left as they are. A later <see cref="LoadScene"/> in
    /// the same frame wins.
    /// </summary>
    public void ReloadScene()
    {
        if (world is null)
        {
            return;
        }

        Request(world.BuildIndex, above: false, resume: false);
        pendingIsReload = true;
    }

    /// <summary>
    /// Asks for a scene load above the current scene, which is suspended instead of ended; it takes
    /// effect at the end of the current frame. With a scene already suspended, the current one ends
    /// as in <see cref="LoadScene"/> and the suspended one stays below the new one. The last request wins.
    /// </summary>
    public void PushScene(int buildIndex) => Request(buildIndex, above: true, resume: false);

    /// <summary>
    /// Asks to end the current scene and resume the suspended one; it takes effect at the end of the
    /// current frame. Without a suspended scene it logs one line and asks for nothing. The last request wins.
    /// </summary>
    public void PopScene()
    {
        if (suspended is null)
        {
            Log.Warning($"scene resume: no scene is suspended; staying on scene {SceneIndex}");
            return;
        }

        Request(null, above: false, resume: true);
    }

    private void Request(int? buildIndex, bool above, bool resume)
    {
        pendingLoad = buildIndex;
        pendingAbove = above;
        pendingResume = resume;
        pendingIsReload = false;
    }

    /// <summary>Runs one frame of <paramref name="frameSeconds"/> unscaled seconds. The host has filled <see cref="Input"/>.</summary>
    public void RunFrame(float frameSeconds)
    {
        Time.Advance(frameSeconds);
        Social.Pump(invokeNamed);
        var w = world;
        if (w is not null)
        {
            w.DeliverPointerEvents();
            w.RunFirstFrameSteps();
            w.RunFrameSteps();
            w.RunRoutines();
            w.Tweens.Advance(Time.DeltaTime);
            w.ApplyDestructions();
            w.Sounding.Check();
        }

        ApplySceneLoad();
        // The frame steps fitted the interfaces to this size.
        laidOutWidth = Screen.Width;
        laidOutHeight = Screen.Height;
        Audio.Update(Time.UnscaledDeltaTime);
        if (SaveEachFrame && Prefs.IsDirty)
        {
            Prefs.Save();
        }
    }

    /// <summary>
    /// A pass of the host while the game is paused: if the screen size changed since the last
    /// frame or pass, every active <see cref="IScreenLayout"/> of the current scene fits the new
    /// size (in creation order); then the scene's UI pointer events from <paramref name="input"/>;
    /// then, with <see cref="SaveEachFrame"/>, the preferences they changed are saved (a setting
    /// changed in the pause menu is kept even if the game is killed while paused), and nothing
    /// else. The clock, the frame count, every step, routine, tween, destruction and scene load
    /// wait for the next <see cref="RunFrame"/>, and the frame's own input (<see cref="Input"/>)
    /// is left as it is.
    /// </summary>
    public void RunPausedFrame(IInputView input)
    {
        var w = world;
        if (w is null)
        {
            return;
        }

        if (Screen.Width != laidOutWidth || Screen.Height != laidOutHeight)
        {
            laidOutWidth = Screen.Width;
            laidOutHeight = Screen.Height;
            FitScreen(w);
        }

        w.PointerEvents.Deliver(this, input);
        if (SaveEachFrame && Prefs.IsDirty)
        {
            Prefs.Save();
        }
    }

    private void FitScreen(World w)
    {
        w.AllComponents(layouts);
        foreach (var layout in layouts)
        {
            if (layout is not Behaviour { IsActiveAndEnabled: true } c)
            {
                continue;
            }

            try
            {
                layout.FitScreen();
            }
            catch (Exception e)
            {
                ReportException(c, "screen layout", e);
            }
        }

        layouts.Clear();
    }

    private void ApplySceneLoad()
    {
        if (pendingResume)
        {
            pendingResume = false;
            Resume();
            return;
        }

        if (pendingLoad is not int index)
        {
            return;
        }

        bool above = pendingAbove;
        pendingLoad = null;
        pendingAbove = false;
        bool reload = pendingIsReload;
        pendingIsReload = false;
        var source = Catalogue.Get(index);
        if (source is null)
        {
            Log.Error($"scene load: no scene has build index {index}; staying on scene {SceneIndex}");
            return;
        }

        if (above && world is not null && suspended is null)
        {
            suspended = new SuspendedScene(world, Time.Save(), Random.State);
            // A press held in the scene put aside is lost with it: its holders hear the cancel
            // now, and the release, which comes in the scene above, never reaches them.
            world.PointerEvents.CancelAll(this);
            Log.Info($"scene {world.BuildIndex} ({world.Name}) suspended");
        }
        else
        {
            world?.End();
            if (!above && !reload && suspended is not null)
            {
                // Loading a scene ends the old one, the one put aside included.
                suspended.World.End();
                suspended = null;
            }
        }

        var next = new World(this, index, source.Name);
        world = next;
        next.BeginDeferredCreation();
        try
        {
            source.Build(next);
        }
        catch (Exception e)
        {
            // What was built never runs: no creation step, no end step, and no scene is current.
            Log.Error($"scene load: building scene {index} ({source.Name}) failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            next.DiscardDeferredCreation();
            next.End();
            world = null;
            // A scene that failed to open above a suspended one leaves that one to go on.
            Resume();
            return;
        }

        next.EndDeferredCreation();
        next.ReserveForPrepared();
        LoadCount++;
        LastLoadWasReload = reload;
        Log.Info($"scene {index} ({source.Name}) {(reload ? "reloaded" : "loaded")}");
        SceneLoaded?.Invoke(next);
    }

    private void Resume()
    {
        var back = suspended;
        if (back is null)
        {
            return;
        }

        suspended = null;
        world?.End();
        world = back.World;
        Time.Restore(back.Clock);
        Random.State = back.Random;
        Log.Info($"scene {world.BuildIndex} ({world.Name}) resumed");
        SceneResumed?.Invoke(world);
    }

    internal void Invoke(Behaviour c, BehaviourStep step)
    {
        try
        {
            c.RunStep(step);
        }
        catch (Exception e)
        {
            ReportException(c, step.ToString(), e);
        }
    }

    /// <summary>Runs a callback (of a tween, the social service, ...), catching and logging what it throws.</summary>
    public void InvokeCallback(SceneObject? owner, string what, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            ReportCallbackException(owner, what, e);
        }
    }

    /// <summary>Runs a callback with <paramref name="owner"/>, catching and logging what it throws.</summary>
    public void InvokeCallback(SceneObject owner, string what, Action<SceneObject> action)
    {
        try
        {
            action(owner);
        }
        catch (Exception e)
        {
            ReportCallbackException(owner, what, e);
        }
    }

    private void ReportCallbackException(SceneObject? owner, string what, Exception e) =>
        Log.Error($"exception in {what}{(owner is null ? string.Empty : $" of \"{owner.Name}\"")}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    /// <summary>How many exceptions of one component are written in full; later ones are counted only.</summary>
    public const int ExceptionsWrittenPerComponent = 3;

    /// <summary>
    /// Logs an exception of a component's step. A component that throws in every frame would
    /// otherwise write a stack a frame for as long as it runs, to the log and to stderr alike: the
    /// first <see cref="ExceptionsWrittenPerComponent"/> are written whole, one line then says
    /// that the rest are counted, and every one is counted in <see cref="ErrorCount"/>.
    /// </summary>
    internal void ReportException(Behaviour c, string step, Exception e)
    {
        var name = c.Owner?.Name ?? "?";
        int reported = ++c.ExceptionsReported;
        if (reported <= ExceptionsWrittenPerComponent)
        {
            Log.Error($"exception in {step} step of {c.GetType().Name} on \"{name}\": {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            if (reported == ExceptionsWrittenPerComponent)
            {
                Log.Warning($"{c.GetType().Name} on \"{name}\" has thrown {reported} times; its further exceptions are counted in the errors, not written");
            }
        }
        else
        {
            Log.CountError();
        }
    }
}
