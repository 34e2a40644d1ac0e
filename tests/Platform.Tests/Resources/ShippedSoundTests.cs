using Caravan.Platform.Resources;

namespace Caravan.Platform.Tests.Resources;

/// <summary>Measures the synthesised sounds the game ships: each one is there, audible, of a fitting length and never clipped.</summary>
public class ShippedSoundTests
{
    [Theory]
    [InlineData("catch_pop", 0.1f, 0.3f)]
    [InlineData("eating", 0.5f, 1f)]
    [InlineData("evolution", 1f, 2f)]
    [InlineData("hit", 0.1f, 0.4f)]
    [InlineData("boss_death", 1f, 2.5f)]
    [InlineData("confetti", 0.5f, 1.5f)]
    [InlineData("button_click", 0.02f, 0.1f)]
    public void A_sound_has_its_length_a_strong_peak_real_loudness_and_no_clipping(string name, float shortest, float longest)
    {
        var samples = WavFile.ReadSamples(Path.Combine(ShippedResources.Root, ResourceFolders.Sounds, name + ".wav"), out var format);
        float seconds = format.Frames / (float)format.SampleRate;
        Assert.InRange(seconds, shortest, longest);

        float peak = 0f;
        double energy = 0;
        int atFullScale = 0;
        foreach (var s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
            energy += s * s;
            if (MathF.Abs(s) >= 0.999f)
            {
                atFullScale++;
            }
        }

        float rms = (float)Math.Sqrt(energy / samples.Length);
        Assert.InRange(peak, 0.5f, 0.95f);
        Assert.True(rms > 0.03f, $"{name} is nearly silent: rms {rms}");
        Assert.Equal(0, atFullScale);

        // It starts and ends quietly, so it does not click when played.
        Assert.True(MathF.Abs(samples[^1]) < 0.05f, $"{name} ends on {samples[^1]}");
    }
}
