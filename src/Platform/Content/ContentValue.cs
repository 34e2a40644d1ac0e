namespace Caravan.Platform.Content;

/// <summary>
/// A checked field value waiting to be written into a component. Constants are made once at
/// load; references to scene objects are looked up when a scene is built, so every build gets
/// its own objects, and arrays are fresh each time so no two scenes share one.
/// </summary>
internal abstract class ContentValue
{
    protected ContentValue(ContentNode node) => Node = node;

    public ContentNode Node { get; }

    public abstract object? Make(BuildContext context);
}
