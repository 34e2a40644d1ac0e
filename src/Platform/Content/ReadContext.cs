using Caravan.Platform.Rendering;

namespace Caravan.Platform.Content;

/// <summary>
/// What reading one file needs: the library for templates, clips and models, the palettes that
/// named colours ("@leaf") come from, the ids of the file's objects and the references waiting
/// for them, and the chain of models being expanded (to refuse a model that contains itself).
/// </summary>
internal sealed class ReadContext
{
    public ReadContext(ContentLibrary library, IReadOnlyList<Palette> palettes)
    {
        Library = library;
        Palettes = palettes;
    }

    public ContentLibrary Library { get; }

    /// <summary>Searched in order: the scene's own palette first, then a model's defaults.</summary>
    public IReadOnlyList<Palette> Palettes { get; }

    public Dictionary<string, ObjectPlan> Ids { get; } = new(StringComparer.Ordinal);

    public List<ObjectReference> References { get; } = new();

    /// <summary>Names of the models being expanded, outermost first; ids are not allowed inside a model.</summary>
    public List<string> Models { get; } = new();

    public ReadContext ForModel(Palette modelPalette)
    {
        var palettes = new List<Palette>(Palettes) { modelPalette };
        var inner = new ReadContext(Library, palettes);
        inner.Models.AddRange(Models);
        return inner;
    }

    public Colour NamedColour(string name, ContentNode at)
    {
        foreach (var palette in Palettes)
        {
            if (palette.TryGet(name, out var c))
            {
                return c;
            }
        }

        throw at.Error($"no palette colour named \"{name}\"");
    }

    /// <summary>Refuses the first reference whose id no object of the file carries.</summary>
    public void CheckReferences()
    {
        foreach (var r in References)
        {
            if (!Ids.ContainsKey(r.Id))
            {
                throw r.Node.Error($"dangling reference: no object with the id \"{r.Id}\" in this file");
            }
        }
    }
}
