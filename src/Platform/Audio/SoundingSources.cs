namespace Caravan.Platform.Audio;

/// <summary>
/// The audio sources of a scene that have a voice playing. Once a frame, after the destructions,
/// a source whose object has gone inactive, or that was disabled, is stopped, the way a sound
/// on a switched-off object falls silent; one that finished by itself leaves the list. The list
/// keeps its room, so the frame's check allocates nothing.
/// </summary>
internal sealed class SoundingSources
{
    private readonly List<AudioSource> sources = new(8);

    public int Count => sources.Count;

    public void Add(AudioSource source)
    {
        if (!sources.Contains(source))
        {
            sources.Add(source);
        }
    }

    public void Remove(AudioSource source) => sources.Remove(source);

    /// <summary>Stops the sources that may no longer sound and forgets the finished ones.</summary>
    public void Check()
    {
        for (int i = sources.Count - 1; i >= 0; i--)
        {
            var s = sources[i];
            if (!s.isPlaying)
            {
                sources.RemoveAt(i);
            }
            else if (!s.Enabled || !s.Owner.ActiveInHierarchy)
            {
                s.Stop();
            }
        }
    }

    public void Clear() => sources.Clear();
}
