namespace Caravan.Tools.AssetMaker;

/// <summary>
/// Building blocks of the synthesised sounds: a buffer of the given length that voices are
/// mixed into, and a seeded noise source, so that every run writes the same bytes.
/// </summary>
public sealed class Synth
{
    public const int SampleRate = 22050;

    private uint state;

    public Synth(float seconds, uint seed)
    {
        Samples = new float[(int)(seconds * SampleRate)];
        state = seed == 0 ? 1u : seed;
    }

    public float[] Samples { get; }

    public float Noise()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (float)uint.MaxValue * 2f - 1f;
    }

    /// <summary>
    /// Adds a voice from <paramref name="start"/> for <paramref name="length"/> seconds:
    /// <paramref name="wave"/> of the running phase (in turns) and the time into the voice,
    /// its pitch from <paramref name="hertz"/>, shaped by <paramref name="envelope"/> of the
    /// fraction of the voice played.
    /// </summary>
    public void Voice(float start, float length, Func<float, float> hertz, Func<float, float, float> wave, Func<float, float> envelope, float gain)
    {
        int from = (int)(start * SampleRate);
        int count = (int)(length * SampleRate);
        double phase = 0;
        for (int i = 0; i < count && from + i < Samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            phase += hertz(t) / SampleRate;
            Samples[from + i] += gain * envelope(i / (float)count) * wave((float)(phase % 1.0), t);
        }
    }

    public static float Sine(float phase, float t) => MathF.Sin(phase * MathF.Tau);

    public static float Triangle(float phase, float t) => 1f - 4f * MathF.Abs(phase - 0.5f);

    /// <summary>Quick attack, then an exponential fall to silence at the end.</summary>
    public static Func<float, float> Pluck(float attack, float sharpness) =>
        u => (u < attack ? u / attack : MathF.Exp(-sharpness * (u - attack))) * (1f - u);

    /// <summary>Scales the whole sound so that its loudest sample is <paramref name="peak"/>.</summary>
    public float[] Normalised(float peak)
    {
        float max = 0f;
        foreach (var s in Samples)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        if (max > 0f)
        {
            for (int i = 0; i < Samples.Length; i++)
            {
                Samples[i] *= peak / max;
            }
        }

        return Samples;
    }
}
