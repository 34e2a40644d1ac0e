namespace Caravan.Platform.Resources;

/// <summary>A sound of the resources: a PCM WAV file, known by its header until the audio output loads its data.</summary>
public sealed class AudioClip : ResourceAsset
{
    /// <summary>The longest sound kept; a longer one is left out of its folder.</summary>
    public const int MaxSeconds = 120;

    /// <summary>The largest sound file read (two minutes of 16-bit stereo at 96 kHz fit).</summary>
    public const long MaxFileBytes = 64L << 20;

    /// <summary>A clip named <paramref name="name"/> of the WAV file <paramref name="path"/>, with the format its header gives.</summary>
    public AudioClip(string name, string path, int sampleRate, int channels, int frames)
        : base(name, path)
    {
        SampleRate = sampleRate;
        Channels = channels;
        Frames = frames;
    }

    /// <summary>Sample frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>Channels (1 mono, 2 stereo).</summary>
    public int Channels { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int Frames { get; }

    /// <summary>Seconds of sound.</summary>
    public float Length => SampleRate > 0 ? Frames / (float)SampleRate : 0f;
}
