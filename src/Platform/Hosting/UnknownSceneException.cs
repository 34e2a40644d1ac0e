namespace Caravan.Platform.Hosting;

/// <summary>A run was asked to start in a scene that the catalogue does not name; the message lists the scenes it does.</summary>
public sealed class UnknownSceneException : Exception
{
    /// <summary>The refusal, with <paramref name="message"/> naming the scene asked for and the scenes there are.</summary>
    public UnknownSceneException(string message)
        : base(message)
    {
    }
}
