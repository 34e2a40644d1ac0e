using Caravan.Platform.Content;

namespace Caravan.Platform.Hosting;

/// <summary>
/// Keeps a running game in step with its content folder and its code. The host calls
/// <see cref="Update"/> on the main thread once a frame, before the frame runs. Every
/// <see cref="PollSeconds"/> of real time it looks at the files the last load used (the
/// catalogue, the scene files and every template, model and clip they use); once the writes
/// have stopped for <see cref="SettleSeconds"/>, so that a burst of writes (an editor's save)
/// counts once and a half-written file is not read, it reads the whole content again with the
/// same checks as at start-up. Content that passes takes the catalogue's place; when an edited
/// file is one the current scene uses, the scene is built again in place, under the same build
/// index, with stored preferences, the clock and the screen left as they were. Content that is
/// refused changes nothing: the last good scene runs on, <see cref="Refusal"/> holds the
/// refusal's line until an edit fixes it, and the files of the refused attempt are watched too.
/// The resources (sprites, fonts, sounds and their folders) are watched too: an edit of one
/// reads the resource catalogue again first (<see cref="Engine.ReloadResources"/>: a refused file
/// keeps its old asset, and its line stands in <see cref="Refusal"/> until it is fixed), and then
/// the scene, since every scene may use any resource.
/// A code update (<see cref="CodeUpdateHandler"/>) reads the content again and reloads the
/// scene at the next <see cref="Update"/>, without waiting for a settle.
/// A quiet <see cref="Update"/> allocates nothing.
/// </summary>
public sealed class SceneReloader
{
    /// <summary>How long the files must stay unwritten before they are read: 0.2 seconds.</summary>
    public const double DefaultSettleSeconds = 0.2;

    /// <summary>How often the files are looked at: every 0.1 seconds.</summary>
    public const double DefaultPollSeconds = 0.1;

    private readonly Engine engine;
    private readonly ComponentTypeResolver types;
    private readonly Func<ContentLibrary, SceneCatalogue> load;
    private readonly Func<double> realSeconds;
    private readonly HashSet<string> changedSinceGood = new(StringComparer.Ordinal);
    private ContentLibrary library;
    private WatchedFiles watched;
    private int codeUpdatesSeen;
    private double nextPoll;
    private double lastChange;
    private bool editPending;
    private bool reloadOwed;
    private string? contentRefusal;
    private string? resourceRefusal;
    private int resourcesWatched;
    private bool resourcesRenewed;

    /// <param name="engine">The engine whose scene is kept in step.</param>
    /// <param name="loaded">The library that loaded the engine's catalogue; its folder and component types serve every reload.</param>
    /// <param name="load">Loads and checks a catalogue from a fresh library, as at start-up; throws a <see cref="ContentException"/> to refuse it.</param>
    /// <param name="realSeconds">A clock of real seconds (tests pass the frame clock's unscaled time).</param>
    public SceneReloader(Engine engine, ContentLibrary loaded, Func<ContentLibrary, SceneCatalogue> load, Func<double> realSeconds)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(loaded);
        ArgumentNullException.ThrowIfNull(load);
        ArgumentNullException.ThrowIfNull(realSeconds);
        this.engine = engine;
        this.load = load;
        this.realSeconds = realSeconds;
        library = loaded;
        types = loaded.Types;
        watched = new WatchedFiles(loaded.FilesRead);
        WatchResources(watched);
        codeUpdatesSeen = CodeUpdateHandler.Updates;
        nextPoll = realSeconds();
    }

    /// <summary>Whether the content files are watched; when false only code updates reload.</summary>
    public bool WatchFiles { get; init; } = true;

    /// <summary>Seconds of quiet after the last write seen before the content is read.</summary>
    public double SettleSeconds { get; init; } = DefaultSettleSeconds;

    /// <summary>Seconds between two looks at the files.</summary>
    public double PollSeconds { get; init; } = DefaultPollSeconds;

    /// <summary>
    /// The line of the last refusal (<c>file:line: json.path: problem</c>, as start-up prints it),
    /// else the first line of a resource that an edit made unusable and that keeps its old asset
    /// (<c>resources/textures/paw.png: left out: problem</c>); null while everything is good.
    /// </summary>
    public string? Refusal => contentRefusal ?? resourceRefusal;

    /// <summary>Scene reloads asked for so far.</summary>
    public int Reloads { get; private set; }

    /// <summary>Times the content was read again, refused or not.</summary>
    public int Reads { get; private set; }

    /// <summary>How many paths are watched now.</summary>
    public int WatchedCount => watched.Count;

    /// <summary>Once a frame, on the main thread, before the frame runs; a reload it asks for takes effect at the end of that frame.</summary>
    public void Update()
    {
        double now = realSeconds();
        int codeUpdates = CodeUpdateHandler.Updates;
        bool codeUpdated = codeUpdates != codeUpdatesSeen;
        codeUpdatesSeen = codeUpdates;
        if (WatchFiles && now >= nextPoll)
        {
            nextPoll = now + PollSeconds;
            if (engine.Resources.FilesRead.Count != resourcesWatched)
            {
                // A resource folder first asked for after the last read (a scene's first frame).
                WatchResources(watched);
            }

            if (watched.Poll())
            {
                lastChange = now;
                editPending = true;
            }
        }

        if (codeUpdated)
        {
            reloadOwed = true;
            Read();
        }
        else if (editPending && now - lastChange >= SettleSeconds)
        {
            Read();
        }
    }

    private void Read()
    {
        editPending = false;
        Reads++;
        watched.TakeChanged(changedSinceGood);
        if (TouchesResources())
        {
            // The resources first: the scene built again below finds the new assets.
            var resources = engine.ReloadResources();
            resourceRefusal = resources.Refusals.Count > 0 ? resources.Refusals[0] : null;
            resourcesRenewed |= resources.Renewed.Count > 0;
        }

        var fresh = new ContentLibrary(library.Root, types);
        SceneCatalogue catalogue;
        try
        {
            catalogue = load(fresh);
        }
        catch (ContentException e)
        {
            Refuse(e.Message, fresh);
            return;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A check that fails in an unforeseen way is still a refusal: the running scene stays.
            Refuse($"{e.GetType().Name}: {e.Message}", fresh);
            return;
        }

        int index = engine.SceneIndex;
        if (engine.HasWorld && !catalogue.Contains(index))
        {
            Refuse(new ContentException(fresh.FilesRead[0].Relative, "scenes", 0, $"the catalogue no longer has scene \"{index}\", the one running").Message, fresh);
            return;
        }

        bool touched = reloadOwed || resourcesRenewed || Touches(engine.Catalogue, index) || Touches(catalogue, index) || TouchesNoScene(catalogue);
        engine.ReplaceCatalogue(catalogue);
        library = fresh;
        watched = new WatchedFiles(fresh.FilesRead);
        WatchResources(watched);
        if (contentRefusal is not null)
        {
            engine.Log.Info("content: the refused content is fixed");
            contentRefusal = null;
        }

        if (touched && engine.HasWorld)
        {
            engine.Log.Info(reloadOwed
                ? $"content: scene {index} reloaded after a code update"
                : $"content: scene {index} reloaded after an edit of {string.Join(", ", changedSinceGood)}");
            engine.ReloadScene();
            Reloads++;
        }

        changedSinceGood.Clear();
        reloadOwed = false;
        resourcesRenewed = false;
    }

    private void Refuse(string line, ContentLibrary attempt)
    {
        if (line != contentRefusal)
        {
            engine.Log.Error($"content refused: {line}");
        }

        contentRefusal = line;
        // A fix may come in a file the good load used or in one the refused attempt looked for.
        var next = new WatchedFiles(attempt.FilesRead);
        WatchResources(next);
        next.Keep(watched);
        watched = next;
    }

    /// <summary>Adds the resource files and folders read so far to <paramref name="files"/>, and notes how many there were.</summary>
    private void WatchResources(WatchedFiles files)
    {
        files.Add(engine.Resources.FilesRead);
        resourcesWatched = engine.Resources.FilesRead.Count;
    }

    /// <summary>Whether a changed file is in the resources folder (a sprite, font or sound, or a folder of them).</summary>
    private bool TouchesResources()
    {
        foreach (var changed in changedSinceGood)
        {
            if (changed.StartsWith("resources/", StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether a file the scene at <paramref name="index"/> of <paramref name="catalogue"/> is made of has changed; a scene not made from files counts as touched by any edit.</summary>
    private bool Touches(SceneCatalogue catalogue, int index) => catalogue.Get(index) switch
    {
        ContentSceneSource s => s.Document.Files.Overlaps(changedSinceGood),
        null => false,
        _ => changedSinceGood.Count > 0,
    };

    /// <summary>Whether a changed file belongs to no scene of <paramref name="catalogue"/> (the catalogue file itself, say): every scene depends on it.</summary>
    private bool TouchesNoScene(SceneCatalogue catalogue)
    {
        foreach (var changed in changedSinceGood)
        {
            if (changed.StartsWith("resources/", StringComparison.Ordinal))
            {
                // A resource counts when the catalogue's assets changed (a refused one keeps the old).
                continue;
            }

            bool inScene = false;
            foreach (int i in catalogue.BuildIndices)
            {
                if (catalogue.Get(i) is ContentSceneSource s && s.Document.Files.Contains(changed))
                {
                    inScene = true;
                    break;
                }
            }

            if (!inScene)
            {
                return true;
            }
        }

        return false;
    }
}
