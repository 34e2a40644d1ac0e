using Caravan.Platform.Animation;
using Caravan.Platform.Hosting;
using Caravan.Platform.IO;
using Caravan.Platform.Rendering;
using Caravan.Platform.Scene;

namespace Caravan.Platform.Content;

/// <summary>
/// The content folder: scene files anywhere under it, templates in templates/NAME.json, models
/// in models/NAME.json and animation clips in clips/NAME.json, each loaded once and shared.
/// Every read is checked; the first problem ends the load with one <see cref="ContentException"/>
/// naming the file, the place in it and what is wrong. The library remembers every file it
/// read or looked for (<see cref="FilesRead"/>) and, for each scene, the files that scene is made
/// of (<see cref="SceneDocument.Files"/>), so a watcher knows what an edit touches.
/// </summary>
public sealed class ContentLibrary
{
    /// <summary>The largest content file read; the game's own are a few tens of KiB.</summary>
    public const int MaxFileBytes = 1 << 20;

    private readonly Dictionary<string, ContentNode> files = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AnimationClip> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ModelDefinition> models = new(StringComparer.Ordinal);
    private readonly HashSet<string> templatesLoading = new(StringComparer.Ordinal);
    private readonly Dictionary<SceneObject, ContentNode> templatePlaces = new();
    private readonly Dictionary<string, HashSet<string>> templateFiles = new(StringComparer.Ordinal);
    private readonly List<ContentFile> filesRead = new();

    // The catalogue whose later scenes a worker is reading (LoadCatalogueAhead), until they joined it.
    private SceneCatalogue? arriving;

    // The files of the scene or template being read, innermost last; a template's files join its user's.
    private readonly Stack<HashSet<string>> inUse = new();

    /// <summary>A library over the content folder <paramref name="root"/> whose files may name the components <paramref name="types"/> resolves.</summary>
    public ContentLibrary(string root, ComponentTypeResolver types)
    {
        Root = Path.GetFullPath(root);
        Types = types;
    }

    /// <summary>The content folder, as a full path.</summary>
    public string Root { get; }

    /// <summary>The component types content files may name.</summary>
    public ComponentTypeResolver Types { get; }

    /// <summary>
    /// Every file this library read or looked for (a missing one too), in the order of first use,
    /// stamped just before its read. While a catalogue's later scenes are being read ahead
    /// (<see cref="LoadCatalogueAhead"/>) it waits for them, and throws their refusal.
    /// </summary>
    public IReadOnlyList<ContentFile> FilesRead
    {
        get
        {
            arriving?.Complete();
            return filesRead;
        }
    }

    /// <summary>
    /// Loads the catalogue file, <c>{ "scenes": { "0": "scenes/startup.json", "1": "scenes/level1.json" } }</c>,
    /// and every scene it names. <paramref name="check"/> sees each scene's detached build (with
    /// its build index) and may refuse it by throwing a <see cref="ContentException"/>.
    /// </summary>
    public SceneCatalogue LoadCatalogue(string file = "catalogue.json", Action<int, BuiltScene>? check = null)
    {
        var (root, entries) = ReadCatalogueFile(file);
        var catalogue = new SceneCatalogue();
        AddScenes(entries, 0, entries.Count, catalogue, check);
        if (catalogue.Count == 0)
        {
            throw root.Require("scenes").Error("the catalogue names no scene");
        }

        if (!catalogue.Contains(0))
        {
            throw root.Require("scenes").Error("the catalogue has no scene \"0\", the start-up scene");
        }

        return catalogue;
    }

    /// <summary>
    /// Like <see cref="LoadCatalogue"/>, but when the catalogue names the start-up scene first,
    /// only that one is read and checked before this returns; the other scenes are read and
    /// checked on two worker threads, the first level on one and the rest on the other, each by a
    /// library of its own, while the caller goes on (so <paramref name="check"/> must be safe to
    /// call from two other threads at once). The catalogue answers
    /// for scene 0 at once and waits for the others where it needs them
    /// (<see cref="SceneCatalogue.Complete"/>), throwing there the first problem in the
    /// catalogue's order, the one <see cref="LoadCatalogue"/> would throw; this library then
    /// holds what the workers read, and <see cref="FilesRead"/> waits for it. Any other catalogue
    /// is loaded whole before this returns.
    /// </summary>
    public SceneCatalogue LoadCatalogueAhead(string file = "catalogue.json", Action<int, BuiltScene>? check = null)
    {
        var (_, entries) = ReadCatalogueFile(file);
        var coming = new List<int>();
        bool startupFirst = entries.Count > 1 && entries[0].Key == "0";
        for (int i = 1; i < entries.Count && startupFirst; i++)
        {
            if (int.TryParse(entries[i].Key, System.Globalization.NumberStyles.None, null, out int index))
            {
                // A later entry that is scene 0 again would replace the one already running.
                startupFirst = index != 0;
                coming.Add(index);
            }
        }

        if (!startupFirst)
        {
            return LoadCatalogue(file, check);
        }

        var catalogue = new SceneCatalogue();
        AddScenes(entries, 0, 1, catalogue, check);
        // Two workers: the first level alone, which the start-up scene loads first, and the rest.
        int split = Math.Min(2, entries.Count);
        var first = ReadAhead(entries, 1, split, check);
        var later = ReadAhead(entries, split, entries.Count, check);
        catalogue.Expect(coming, () =>
        {
            try
            {
                // What a worker read is taken in even when it refused a scene (a watcher watches
                // the refused file); the later scenes only once the first level passed, as a
                // read in one pass would stop at the first refusal.
                SceneCatalogue scenes, more;
                try
                {
                    scenes = first.Read.Task.GetAwaiter().GetResult();
                }
                finally
                {
                    Absorb(first.Library);
                }

                try
                {
                    more = later.Read.Task.GetAwaiter().GetResult();
                }
                finally
                {
                    Absorb(later.Library);
                }

                foreach (int index in more.BuildIndices)
                {
                    scenes.Add(index, more.Get(index)!);
                }

                return scenes;
            }
            finally
            {
                arriving = null;
            }
        });
        arriving = catalogue;
        return catalogue;
    }

    /// <summary>Loads and checks a scene file given relative to the content folder.</summary>
    public SceneDocument LoadScene(string file)
    {
        inUse.Push(new HashSet<string>(StringComparer.Ordinal));
        try
        {
            return ReadScene(ReadFile(file, null));
        }
        finally
        {
            inUse.Pop();
        }
    }

    /// <summary>Checks a scene given as text (for tools and tests); <paramref name="file"/> names it in messages.</summary>
    public SceneDocument ParseScene(string file, string text)
    {
        inUse.Push(new HashSet<string>(StringComparer.Ordinal));
        try
        {
            return ReadScene(ContentParser.Parse(file, text));
        }
        finally
        {
            inUse.Pop();
        }
    }

    /// <summary>The template templates/NAME.json, loaded at its first use; refusals point at <paramref name="usedAt"/> when the file is missing.</summary>
    public Template GetTemplate(string name, ContentNode usedAt)
    {
        if (templates.TryGetValue(name, out var known))
        {
            UseAll(templateFiles[name]);
            return known;
        }

        if (!templatesLoading.Add(name))
        {
            throw usedAt.Error($"the template \"{name}\" refers to itself");
        }

        var files = new HashSet<string>(StringComparer.Ordinal);
        inUse.Push(files);
        try
        {
            var node = ReadFile($"templates/{CheckedName(name, usedAt)}.json", usedAt);
            node.AllowOnly("palette", "root");
            var context = new ReadContext(this, new[] { PaletteReader.Read(node.Get("palette")) });
            var plan = ObjectReader.Read(node.Require("root"), context);
            context.CheckReferences();
            var template = new Template(plan.Name, plan.Tag);
            ContentBuilder.Build(new[] { plan }, context.Ids, (s, parent) => parent is null ? template.Prototype : Template.NewPrototypeObject(s.Name, s.Tag, parent), templatePlaces);
            templates[name] = template;
            templateFiles[name] = files;
            return template;
        }
        finally
        {
            inUse.Pop();
            UseAll(files);
            templatesLoading.Remove(name);
        }
    }

    /// <summary>The clip clips/NAME.json.</summary>
    public AnimationClip GetClip(string name, ContentNode usedAt)
    {
        var file = $"clips/{CheckedName(name, usedAt)}.json";
        Use(file);
        if (!clips.TryGetValue(name, out var clip))
        {
            clip = ClipReader.Read(name, ReadFile(file, usedAt));
            clips[name] = clip;
        }

        return clip;
    }

    internal ModelDefinition GetModel(string name, ContentNode usedAt)
    {
        var file = $"models/{CheckedName(name, usedAt)}.json";
        Use(file);
        if (!models.TryGetValue(name, out var model))
        {
            var node = ReadFile(file, usedAt);
            node.AllowOnly("palette", "parts");
            model = new ModelDefinition(PaletteReader.Read(node.Get("palette")), node.Require("parts").ExpectKind(ContentNodeKind.Array));
            models[name] = model;
        }

        return model;
    }

    internal bool TryGetTemplatePlace(SceneObject o, out ContentNode? node)
    {
        bool found = templatePlaces.TryGetValue(o, out var n);
        node = n;
        return found;
    }

    private (ContentNode Root, IReadOnlyList<KeyValuePair<string, ContentNode>> Entries) ReadCatalogueFile(string file)
    {
        var root = ReadFile(file, null);
        root.AllowOnly("scenes");
        return (root, root.Require("scenes").ExpectKind(ContentNodeKind.Object).Members);
    }

    /// <summary>Reads and checks the scenes of the entries from <paramref name="from"/> to <paramref name="to"/> (not included) on a thread of their own, by a library of their own.</summary>
    private (ContentLibrary Library, TaskCompletionSource<SceneCatalogue> Read) ReadAhead(IReadOnlyList<KeyValuePair<string, ContentNode>> entries, int from, int to, Action<int, BuiltScene>? check)
    {
        var worker = new ContentLibrary(Root, Types);
        var rest = new TaskCompletionSource<SceneCatalogue>(TaskCreationOptions.RunContinuationsAsynchronously);
        if (from >= to)
        {
            rest.SetResult(new SceneCatalogue());
            return (worker, rest);
        }

        new System.Threading.Thread(() =>
        {
            try
            {
                var scenes = new SceneCatalogue();
                worker.AddScenes(entries, from, to, scenes, check);
                rest.SetResult(scenes);
            }
            catch (Exception e)
            {
                rest.SetException(e);
            }
        }) { IsBackground = true, Name = "content read ahead" }.Start();
        return (worker, rest);
    }

    /// <summary>Reads and checks the scenes of the catalogue entries from <paramref name="from"/> to <paramref name="to"/> (not included), in order, into <paramref name="catalogue"/>.</summary>
    private void AddScenes(IReadOnlyList<KeyValuePair<string, ContentNode>> entries, int from, int to, SceneCatalogue catalogue, Action<int, BuiltScene>? check)
    {
        for (int i = from; i < to; i++)
        {
            var (key, value) = entries[i];
            if (!int.TryParse(key, System.Globalization.NumberStyles.None, null, out int index))
            {
                throw value.Error($"\"{key}\" is not a build index; expected a whole number from 0");
            }

            var document = LoadScene(CheckedPath(value.ExpectString(), value));
            check?.Invoke(index, document.Checked);
            catalogue.Add(index, new ContentSceneSource(document));
        }
    }

    /// <summary>
    /// Takes in what another library read for this one: the files it read that this one has not
    /// (in its order of first use), and the files, templates, clips and models it loaded, so that
    /// later reads through this library find them as if it had read them itself.
    /// </summary>
    private void Absorb(ContentLibrary other)
    {
        foreach (var read in other.filesRead)
        {
            if (!filesRead.Exists(f => f.Relative == read.Relative))
            {
                filesRead.Add(read);
            }
        }

        foreach (var (name, node) in other.files)
        {
            files.TryAdd(name, node);
        }

        foreach (var (name, template) in other.templates)
        {
            if (templates.TryAdd(name, template))
            {
                templateFiles[name] = other.templateFiles[name];
            }
        }

        foreach (var (o, node) in other.templatePlaces)
        {
            templatePlaces.TryAdd(o, node);
        }

        foreach (var (name, clip) in other.clips)
        {
            clips.TryAdd(name, clip);
        }

        foreach (var (name, model) in other.models)
        {
            models.TryAdd(name, model);
        }
    }

    private SceneDocument ReadScene(ContentNode root)
    {
        root.AllowOnly("name", "palette", "objects");
        var name = root.Get("name")?.ExpectString() ?? Path.GetFileNameWithoutExtension(root.File);
        var context = new ReadContext(this, new[] { PaletteReader.Read(root.Get("palette")) });
        var roots = new List<ObjectPlan>();
        foreach (var o in root.Require("objects").ExpectKind(ContentNodeKind.Array).Items)
        {
            roots.Add(ObjectReader.Read(o, context));
        }

        context.CheckReferences();
        return new SceneDocument(root.File, name, roots, context.Ids, this, inUse.Peek());
    }

    private void Use(string relative)
    {
        if (inUse.Count > 0)
        {
            inUse.Peek().Add(relative);
        }
    }

    private void UseAll(HashSet<string> relatives)
    {
        if (inUse.Count > 0)
        {
            inUse.Peek().UnionWith(relatives);
        }
    }

    private ContentNode ReadFile(string relative, ContentNode? usedAt)
    {
        Use(relative);
        if (files.TryGetValue(relative, out var cached))
        {
            return cached;
        }

        var full = Path.Combine(Root, relative);
        // Stamped before the read: a write that lands after it differs from the stamp, so a
        // watcher sees it even when it falls between this read and the watcher's first look.
        filesRead.Add(new ContentFile(relative, full, FileStamp.Read(full)));
        byte[] bytes;
        try
        {
            bytes = SafeFile.ReadAll(full, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var problem = e is FileNotFoundException or DirectoryNotFoundException
                ? $"the file {relative} does not exist in {Root}"
                : $"the file {relative} cannot be read: {e.Message}";
            throw usedAt?.Error(problem) ?? new ContentException(relative, string.Empty, 0, problem);
        }

        var node = ContentParser.Parse(relative, bytes);
        files[relative] = node;
        return node;
    }

    /// <summary>
    /// Keeps a name to a single file name: separators fail the character test, so "a/b" cannot
    /// reach a subfolder. An empty name passes the loop and is caught below it.
    /// </summary>
    private static string CheckedName(string name, ContentNode at)
    {
        foreach (char ch in name)
        {
            if (!(char.IsAsciiLetterOrDigit(ch) || ch is '_' or '-' or ' ' or '.'))
            {
                throw at.Error($"\"{name}\" is not a content name; use letters, digits, '_', '-', '.' and spaces");
            }
        }

        if (name.Length == 0 || name.Contains("..", StringComparison.Ordinal))
        {
            throw at.Error($"\"{name}\" is not a content name");
        }

        return name;
    }

    private static string CheckedPath(string relative, ContentNode at)
    {
        if (relative.Any(char.IsControl))
        {
            throw at.Error($"\"{PathText.OneLine(relative)}\" is not a path: it holds a control character");
        }

        if (relative.Length == 0 || Path.IsPathRooted(relative) || relative.Split('/', '\\').Any(p => p == ".."))
        {
            throw at.Error($"\"{relative}\" is not a path inside the content folder");
        }

        return relative;
    }
}
