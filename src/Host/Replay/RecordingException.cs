namespace Caravan.Host.Replay;

/// <summary>A recording that this build cannot replay; the message names the file and what is wrong.</summary>
public sealed class RecordingException : Exception
{
    /// <summary>The recording at <paramref name="path"/> is refused for <paramref name="problem"/>.</summary>
    public RecordingException(string path, string problem)
        : base($"{Platform.IO.PathText.OneLine(path)}: {problem}")
    {
    }
}
