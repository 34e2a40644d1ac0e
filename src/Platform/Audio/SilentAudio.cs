using Caravan.Platform.Resources;

namespace Caravan.Platform.Audio;

/// <summary>
/// The audio output without a sound device: plays nothing but keeps count of what was preloaded
/// and played, for tests. A looping voice counts as playing until stopped; a voice played once
/// counts as playing for its clip's length of frame time, as it would be heard.
/// Its lists are sized up front, so a long run without a window allocates nothing as it plays.
/// </summary>
public sealed class SilentAudio : IAudioOutput
{
    /// <summary>How many clips <see cref="Played"/> keeps, the most recent ones.</summary>
    public const int KeptPlays = 256;

    /// <summary>Voices that may sound at once before the lists grow.</summary>
    private const int VoiceRoom = 64;

    /// <summary>Seconds left of each voice; infinite for a looping one.</summary>
    private readonly Dictionary<int, float> voices = new(VoiceRoom);
    private readonly List<int> keys = new(VoiceRoom);
    private int nextVoice = 1;

    /// <summary>The clips played, one entry per play, in order: the last <see cref="KeptPlays"/> of them.</summary>
    public List<string> Played { get; } = new(KeptPlays);

    /// <summary>Plays since this output was made, the ones no longer kept included.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Every clip preloaded, in order.</summary>
    public List<string> Preloaded { get; } = new();

    /// <summary>Voices stopped before their end.</summary>
    public int Stops { get; private set; }

    /// <inheritdoc/>
    public void Preload(AudioClip clip) => Preloaded.Add(clip.Name);

    /// <inheritdoc/>
    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (Played.Count == KeptPlays)
        {
            Played.RemoveAt(0);
        }

        Played.Add(clip.Name);
        PlayCount++;
        int voice = nextVoice++;
        voices[voice] = loop ? float.PositiveInfinity : clip.Length;
        return voice;
    }

    /// <inheritdoc/>
    public void Stop(int voice)
    {
        if (voices.Remove(voice))
        {
            Stops++;
        }
    }

    /// <inheritdoc/>
    public bool IsPlaying(int voice) => voices.ContainsKey(voice);

    /// <inheritdoc/>
    public void SetVolume(int voice, float volume)
    {
    }

    /// <inheritdoc/>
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
