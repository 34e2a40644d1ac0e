namespace Caravan.Platform.Resources;

/// <summary>An asset of a resource folder: its name (the file name without its extension) and its file.</summary>
public abstract class ResourceAsset
{
    /// <summary>An asset named <paramref name="name"/> of the file <paramref name="path"/>.</summary>
    protected ResourceAsset(string name, string path)
    {
        Name = name;
        Path = path;
    }

    /// <summary>The asset name, compared exactly and case-sensitively.</summary>
    public string Name { get; }

    /// <summary>The asset's file.</summary>
    public string Path { get; }

    /// <summary>The asset's name.</summary>
    public override string ToString() => Name;
}
