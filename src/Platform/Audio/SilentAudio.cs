using Caravan.Platform.Resources;

namespace Caravan.Platform.Audio;

/// <summary>
/// The audio output without a sound device: plays nothing but keeps count of what was preloaded
/// and played, for tests. A looping voice counts as playing until stopped; a voice played once
/// counts as playing for its clip's length of frame time, as it would be heard.
/// </summary>
public sealed class SilentAudio : IAudioOutput
{
    /// <summary>Seconds left of each voice; infinite for a looping one.</summary>
    private readonly Dictionary<int, float> voices = new();
    private readonly List<int> keys = new();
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
        voices[voice] = loop ? float.PositiveInfinity : clip.Length;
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

    public void Update(float seconds)
    {
        keys.Clear();
        foreach (var voice in voices.Keys)
        {
            keys.Add(voice);
        }

        for (int i = 0; i < keys.Count; i++)
        {
            float left = voices[keys[i]] - seconds;
            if (left <= 0f)
            {
                voices.Remove(keys[i]);
            }
            else
            {
                voices[keys[i]] = left;
            }
        }
    }
}
