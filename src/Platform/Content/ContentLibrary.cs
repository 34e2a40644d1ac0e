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

    /// <summary>Every file this library read or looked for (a missing one too), in the order of first use, stamped just before its read.</summary>
    public IReadOnlyList<ContentFile> FilesRead => filesRead;

    /// <summary>
    /// Loads the catalogue file, <c>{ "scenes": { "0": "scenes/startup.json", "1": "scenes/level1.json" } }</c>,
    /// and every scene it names. <paramref name="check"/> sees each scene's detached build (with
    /// its build index) and may refuse it by throwing a <see cref="ContentException"/>.
    /// </summary>
    public SceneCatalogue LoadCatalogue(string file = "catalogue.json", Action<int, BuiltScene>? check = null)
    {
        var root = ReadFile(file, null);
        root.AllowOnly("scenes");
        var catalogue = new SceneCatalogue();
        foreach (var (key, value) in root.Require("scenes").ExpectKind(ContentNodeKind.Object).Members)
        {
            if (!int.TryParse(key, System.Globalization.NumberStyles.None, null, out int index))
            {
                throw value.Error($"\"{key}\" is not a build index; expected a whole number from 0");
            }

            var document = LoadScene(CheckedPath(value.ExpectString(), value));
            check?.Invoke(index, document.Checked);
            catalogue.Add(index, new ContentSceneSource(document));
        }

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
