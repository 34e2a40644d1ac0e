namespace Caravan.Platform.Time;

/// <summary>Yielded by a resumable routine to wait a number of seconds of scaled time.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
