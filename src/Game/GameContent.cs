using Caravan.Game.Content;
using Caravan.Platform.Content;
using Caravan.Platform.Diagnostics;
using Caravan.Platform.Hosting;
using Caravan.Platform.Scene;
using Caravan.Toolkit.Motion;

namespace Caravan.Game;

/// <summary>
/// The game's scenes from the content folder: content/catalogue.json and the files it names,
/// with the platform's, the toolkit's and the game's components available by name. Every scene
/// is read, built once into detached objects and checked (the levels against the level scene
/// contract; further scenes such as the gallery against none) before the game starts, so a broken file is a message at start-up, not a crash in play.
/// </summary>
public static class GameContent
{
    public const string CatalogueFile = ContentLocator.CatalogueFile;

    /// <summary>The component types content files may name.</summary>
    public static ComponentTypeResolver ComponentTypes() =>
        new(typeof(Behaviour).Assembly, typeof(Timer).Assembly, typeof(GameContent).Assembly);

    /// <summary>Loads and checks the catalogue; throws a <see cref="ContentException"/> that names the file, the place and the problem.</summary>
    public static SceneCatalogue LoadCatalogue(string contentRoot, DebugLog log) =>
        LoadCatalogue(new ContentLibrary(contentRoot, ComponentTypes()), log);

    /// <summary>Loads and checks the catalogue through <paramref name="library"/> (a fresh one: a reload after an edit reads through a new library).</summary>
    public static SceneCatalogue LoadCatalogue(ContentLibrary library, DebugLog log)
    {
        ArgumentNullException.ThrowIfNull(library);
        ArgumentNullException.ThrowIfNull(log);
        var catalogue = library.LoadCatalogue(CatalogueFile, Check);
        Loaded(catalogue, library, log);
        return catalogue;
    }

    /// <summary>
    /// Like <see cref="LoadCatalogue(ContentLibrary, DebugLog)"/>, but only the start-up scene is
    /// read and checked before this returns; the other scenes are read and checked on a worker
    /// while the start-up scene runs (<see cref="ContentLibrary.LoadCatalogueAhead"/>), and their
    /// refusal is thrown where the catalogue first needs them. Nothing is logged:
    /// <see cref="LogLoaded"/> says what was loaded.
    /// </summary>
    public static SceneCatalogue LoadCatalogueAhead(ContentLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        return library.LoadCatalogueAhead(CatalogueFile, Check);
    }

    /// <summary>Logs the line of the scenes <paramref name="library"/> loaded into <paramref name="catalogue"/>: now, or once the scenes still coming have arrived.</summary>
    public static void LogLoaded(SceneCatalogue catalogue, ContentLibrary library, DebugLog log)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(library);
        ArgumentNullException.ThrowIfNull(log);
        if (catalogue.Pending)
        {
            catalogue.Completed += () => Loaded(catalogue, library, log);
        }
        else
        {
            Loaded(catalogue, library, log);
        }
    }

    /// <summary>
    /// Like <see cref="LoadCatalogue"/>, but a refused or missing content folder is logged as an
    /// error and returned in <paramref name="error"/> with a null catalogue, for callers that fall back.
    /// </summary>
    public static SceneCatalogue? TryLoadCatalogue(string contentRoot, DebugLog log, out string? error)
    {
        try
        {
            error = null;
            return LoadCatalogue(contentRoot, log);
        }
        catch (ContentException e)
        {
            error = e.Message;
            log.Error($"content refused: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// The content folder: content/ beside the executable, else the first content/ holding a
    /// catalogue found going up from <paramref name="startDirectory"/> (the current directory by
    /// default). Null when there is none.
    /// </summary>
    public static string? FindContentRoot(string? startDirectory = null) => ContentLocator.Find(startDirectory);

    private static void Loaded(SceneCatalogue catalogue, ContentLibrary library, DebugLog log) =>
        log.Info($"content: {catalogue.Count} scenes loaded from {library.Root}");

    private static void Check(int buildIndex, BuiltScene scene)
    {
        if (buildIndex == 0)
        {
            StartupSceneContract.Check(scene);
        }
        else if (Progress.IsLevel(buildIndex))
        {
            LevelSceneContract.Check(scene);
        }
    }
}
