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

    // The voices sounding and the seconds left of each, infinite for a looping one: a handful of
    // voices in two arrays, searched in turn (a map from voice to seconds would be compiled at start).
    private int[] voiceIds = new int[VoiceRoom];
    private float[] secondsLeft = new float[VoiceRoom];
    private int sounding;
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
        if (sounding == voiceIds.Length)
        {
            Array.Resize(ref voiceIds, sounding * 2);
            Array.Resize(ref secondsLeft, sounding * 2);
        }

        voiceIds[sounding] = voice;
        secondsLeft[sounding] = loop ? float.PositiveInfinity : clip.Length;
        sounding++;
        return voice;
    }

    /// <inheritdoc/>
    public void Stop(int voice)
    {
        int at = IndexOf(voice);
        if (at >= 0)
        {
            RemoveAt(at);
            Stops++;
        }
    }

    /// <inheritdoc/>
    public bool IsPlaying(int voice) => IndexOf(voice) >= 0;

    /// <inheritdoc/>
    public void SetVolume(int voice, float volume)
    {
    }

    /// <inheritdoc/>
    public void Update(float seconds)
    {
        for (int i = sounding - 1; i >= 0; i--)
        {
            secondsLeft[i] -= seconds;
            if (secondsLeft[i] <= 0f)
            {
                RemoveAt(i);
            }
        }
    }

    private int IndexOf(int voice) => Array.IndexOf(voiceIds, voice, 0, sounding);

    private void RemoveAt(int at)
    {
        sounding--;
        voiceIds[at] = voiceIds[sounding];
        secondsLeft[at] = secondsLeft[sounding];
    }
}
