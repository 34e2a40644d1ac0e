namespace Caravan.Platform.Hosting;

/// <summary>A run was asked to start in a scene that the catalogue does not name; the message lists the scenes it does.</summary>
public sealed class UnknownSceneException : Exception
{
    public UnknownSceneException(string message)
        : base(message)
    {
    }
}
