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
/// What a behaviour component, a scene script or a static helper may touch of the running engine:
/// the clock, a read-only view of this frame's input, stored preferences, the shared random
/// source, the log, the social service, the screen size, text measuring, the current scene and
/// scene loading. The hosting controls (screen resize, the text measurer, the save policy, the
/// frame loop itself) stay on <see cref="Engine"/>, which only hosts hold.
/// </summary>
public interface IPlatform
{
    /// <summary>The scenes by build index.</summary>
    SceneCatalogue Catalogue { get; }

    /// <summary>The debug log.</summary>
    DebugLog Log { get; }

    /// <summary>The stored preferences.</summary>
    StoredPreferences Prefs { get; }

    /// <summary>The seed of the shared random source.</summary>
    ulong Seed { get; }

    /// <summary>The shared random source of the scenes.</summary>
    SharedRandom Random { get; }

    /// <summary>The social service: its initialisation and its overlay.</summary>
    SocialService Social { get; }

    /// <summary>The clock: frame time, game time, frame count and time scale.</summary>
    FrameClock Time { get; }

    /// <summary>This frame's input, as the host filled it.</summary>
    IInputView Input { get; }

    /// <summary>The screen size in pixels, as the host last reported it.</summary>
    ScreenInfo Screen { get; }

    /// <summary>Measures label text as the host's fonts draw it.</summary>
    ITextMeasurer TextMeasurer { get; }

    /// <summary>The content's resource folders: sprites, fonts and sounds by type and folder name.</summary>
    ResourceLibrary Resources { get; }

    /// <summary>The resource fonts that labels and world texts are drawn and measured with; the first is the default.</summary>
    FontAsset[] Fonts { get; }

    /// <summary>Where audio sources play.</summary>
    IAudioOutput Audio { get; }

    /// <summary>
    /// Loads a clip's sound data into memory now, on the output that plays it, rather than when
    /// the clip is first played; an output that takes <see cref="Audio"/>'s place later (the
    /// window's sound device) loads it too.
    /// </summary>
    void PreloadAudio(AudioClip clip);

    /// <summary>The current scene. Throws before the first scene has loaded.</summary>
    World World { get; }

    /// <summary>Whether a scene has loaded.</summary>
    bool HasWorld { get; }

    /// <summary>The current scene's build index; -1 before the first has loaded.</summary>
    int SceneIndex { get; }

    /// <summary>The main camera of the current scene, or null when there is no scene or no camera.</summary>
    Camera? MainCamera { get; }

    /// <summary>Errors logged so far.</summary>
    int ErrorCount { get; }

    /// <summary>Asks for a scene load; it takes effect at the end of the current frame. The last request wins.</summary>
    void LoadScene(int buildIndex);

    /// <summary>The scene suspended below the current one (<see cref="PushScene"/>), or null.</summary>
    World? SuspendedScene { get; }

    /// <summary>Asks for a scene load above the current scene, which is suspended, not ended, until <see cref="PopScene"/>; it takes effect at the end of the current frame.</summary>
    void PushScene(int buildIndex);

    /// <summary>Asks to end the current scene and resume the suspended one where it was; it takes effect at the end of the current frame.</summary>
    void PopScene();

    /// <summary>Runs a callback, catching and logging what it throws.</summary>
    void InvokeCallback(SceneObject? owner, string what, Action action);

    /// <summary>Runs a callback with <paramref name="owner"/>, catching and logging what it throws.</summary>
    void InvokeCallback(SceneObject owner, string what, Action<SceneObject> action);
}
