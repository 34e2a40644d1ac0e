namespace Caravan.Platform.Time;

/// <summary>Yielded by a resumable routine to wait a number of seconds of scaled time.</summary>
public sealed class WaitSeconds
{
    /// <summary>A wait of <paramref name="seconds"/> of scaled time.</summary>
    public WaitSeconds(float seconds) => Seconds = seconds;

    /// <summary>The wait in seconds of scaled time.</summary>
    public float Seconds { get; }
}
