using Caravan.Platform.Resources;

namespace Caravan.Platform.Audio;

/// <summary>
/// The audio output without a sound device: plays nothing but keeps count of what was preloaded
/// and played, for tests. A looping voice counts as playing until stopped; a voice played once
/// counts as playing until <see cref="Update"/> follows it (the end of that frame).
/// </summary>
public sealed class SilentAudio : IAudioOutput
{
    private readonly Dictionary<int, bool> voices = new();
    private readonly List<int> ended = new();
    private int nextVoice = 1;

    /// <summary>Every clip played, in order (one entry per play).</summary>
    public List<string> Played { get; } = new();

    /// <summary>Every clip preloaded, in order.</summary>
    public List<string> Preloaded { get; } = new();

    public int Stops { get; private set; }

    public void Preload(AudioClip clip) => Preloaded.Add(clip.Name);

    public int Play(AudioClip clip, float volume, bool loop)
    {
        Played.Add(clip.Name);
        int voice = nextVoice++;
        voices[voice] = loop;
        return voice;
    }

    public void Stop(int voice)
    {
        if (voices.Remove(voice))
        {
            Stops++;
        }
    }

    public bool IsPlaying(int voice) => voices.ContainsKey(voice);

    public void SetVolume(int voice, float volume)
    {
    }

    public void Update()
    {
        ended.Clear();
        foreach (var (voice, loop) in voices)
        {
            if (!loop)
            {
                ended.Add(voice);
            }
        }

        for (int i = 0; i < ended.Count; i++)
        {
            voices.Remove(ended[i]);
        }
    }
}
