using System.Reflection;
using System.Text.Json;
using Caravan.Platform.Content;
using Caravan.Platform.Diagnostics;
using Caravan.Platform.Hosting;
using Caravan.Platform.Input;
using Caravan.Platform.Prefs;
using Caravan.Platform.Random;
using Caravan.Platform.Resources;
using Caravan.Platform.Scene;
using Caravan.Toolkit.Motion;
using Caravan.Toolkit.Util;

namespace Caravan.Host;

/// <summary>
/// A run of a <see cref="PlainGame"/>: its content folder's catalogue loaded and checked, the
/// stored preferences, and the engine started in the first scene. It has no goal, no pause
/// menu and no summary fields of its own.
/// </summary>
public sealed class PlainRun : IGameRun
{
    /// <inheritdoc/>
    public ContentLibrary? Content { get; }

    /// <inheritdoc/>
    public SceneCatalogue LoadCatalogue(ContentLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        return library.LoadCatalogue(ContentLocator.CatalogueFile);
    }

    /// <summary>Starts the run as <paramref name="start"/> says, with <paramref name="defaultPrefsPath"/> when no preferences file is given.</summary>
    public PlainRun(GameStart start, string defaultPrefsPath, IReadOnlyList<Assembly> componentAssemblies)
    {
        ArgumentNullException.ThrowIfNull(start);
        ArgumentNullException.ThrowIfNull(componentAssemblies);
        Log = new DebugLog(start.LogPath, header: start.LogHeader);
        try
        {
            var contentRoot = ContentLocator.Require(start.ContentRoot);
            var assemblies = new List<Assembly> { typeof(Behaviour).Assembly, typeof(Timer).Assembly };
            if (Assembly.GetEntryAssembly() is Assembly entry)
            {
                assemblies.Add(entry);
            }

            assemblies.AddRange(componentAssemblies);
            // The fonts' checks (every glyph of every face) run on a worker while the content is read.
            var resources = new ResourceLibrary(ResourceFolders.Of(contentRoot), Log);
            resources.ReadAhead<FontAsset>(ResourceFolders.Fonts);
            var library = new ContentLibrary(contentRoot, new ComponentTypeResolver(assemblies.Distinct().ToArray()));
            var catalogue = library.LoadCatalogue(ContentLocator.CatalogueFile);
            Content = library;
            Log.Info($"content: {catalogue.Count} scenes loaded from {library.Root}");
            int first = 0;
            if (start.StartScene is string sceneName)
            {
                first = catalogue.IndexOf(sceneName)
                    ?? throw new UnknownSceneException($"there is no scene named \"{sceneName}\"; the scenes are {catalogue.NameList()}");
            }

            StoredPreferences prefs = start.InMemoryPrefs ? new MemoryPreferences() : new FilePreferences(start.PrefsPath ?? defaultPrefsPath, Log);
            if (start.StartPreferences is { } values)
            {
                PreferenceSnapshot.Restore(prefs, values);
            }

            StartPreferences = PreferenceSnapshot.Take(prefs);
            Engine = new Engine(new EngineOptions
            {
                Catalogue = catalogue,
                Prefs = prefs,
                Log = Log,
                Seed = start.Seed,
                Resources = resources,
                FallbackFontRoot = ContentLocator.OwnResources(contentRoot),
                ScreenWidth = start.ScreenWidth,
                ScreenHeight = start.ScreenHeight,
            });
            if (start.SocialInitFrames is int frames)
            {
                Engine.Social.InitializationFrames = frames;
            }

            // The toolkit's process-wide random helpers follow this run's seed.
            Misc.random = new SharedRandom(start.Seed ^ 0x5EEDUL);
            Engine.Start(first);
        }
        catch
        {
            Log.Dispose();
            throw;
        }
    }

    /// <inheritdoc/>
    public Engine Engine { get; }

    /// <inheritdoc/>
    public DebugLog Log { get; }

    /// <inheritdoc/>
    public IInputDriver? Autoplay => null;

    /// <inheritdoc/>
    public IReadOnlyList<KeyValuePair<string, PrefValue>> StartPreferences { get; }

    /// <inheritdoc/>
    public int GoalCount => 0;

    /// <inheritdoc/>
    public bool GoalEventBegins => false;

    /// <inheritdoc/>
    /// <remarks>A plain game has no levels: every scene it runs is play.</remarks>
    public bool InPlay => Engine.HasWorld;

    /// <inheritdoc/>
    public IPauseMenu? PauseMenu => null;

    /// <inheritdoc/>
    public void WriteSummary(Utf8JsonWriter json)
    {
    }

    /// <inheritdoc/>
    public bool Save() => !Engine.Prefs.IsDirty || Engine.Prefs.SaveNow();

    /// <inheritdoc/>
    public void Dispose()
    {
        Save();
        Log.Dispose();
    }
}
