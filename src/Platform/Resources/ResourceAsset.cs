namespace Caravan.Platform.Resources;

/// <summary>An asset of a resource folder: its name (the file name without its extension) and its file.</summary>
public abstract class ResourceAsset
{
    protected ResourceAsset(string name, string path)
    {
        Name = name;
        Path = path;
    }

    /// <summary>The asset name, compared exactly and case-sensitively.</summary>
    public string Name { get; }

    public string Path { get; }

    public override string ToString() => Name;
}
