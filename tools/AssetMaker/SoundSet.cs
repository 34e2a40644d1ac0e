namespace Caravan.Tools.AssetMaker;

/// <summary>
/// The game's sounds, synthesised: a catch pop, eating, the evolution, a hit, the boss's
/// death, confetti and a button click. Each is normalised to a peak of 0.8 of full scale.
/// </summary>
public static class SoundSet
{
    public const float Peak = 0.8f;

    public static IEnumerable<(string Name, float[] Samples)> All()
    {
        yield return ("catch_pop", CatchPop());
        yield return ("eating", Eating());
        yield return ("evolution", Evolution());
        yield return ("hit", Hit());
        yield return ("boss_death", BossDeath());
        yield return ("confetti", Confetti());
        yield return ("button_click", ButtonClick());
    }

    /// <summary>A bubble: a sine gliding up fast, gone in a sixth of a second.</summary>
    private static float[] CatchPop()
    {
        var s = new Synth(0.18f, 11);
        s.Voice(0f, 0.18f, t => 380f + 5200f * t, Synth.Sine, Synth.Pluck(0.03f, 6f), 1f);
        s.Voice(0f, 0.12f, t => 760f + 9000f * t, Synth.Sine, Synth.Pluck(0.02f, 8f), 0.3f);
        return s.Normalised(Peak);
    }

    /// <summary>Three chomps: a low thud under a short crunch of filtered noise.</summary>
    private static float[] Eating()
    {
        var s = new Synth(0.75f, 23);
        for (int k = 0; k < 3; k++)
        {
            float at = k * 0.24f;
            s.Voice(at, 0.16f, t => 150f - 200f * t, Synth.Sine, Synth.Pluck(0.05f, 5f), 1f);
            float last = 0f;
            s.Voice(at + 0.01f, 0.12f, _ => 1f, (_, _) => last = last * 0.6f + s.Noise() * 0.4f, Synth.Pluck(0.02f, 7f), 0.9f);
        }

        return s.Normalised(Peak);
    }

    /// <summary>A rising arpeggio of four notes, each ringing on, with a shimmer above the last.</summary>
    private static float[] Evolution()
    {
        var s = new Synth(1.4f, 37);
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        for (int k = 0; k < notes.Length; k++)
        {
            float f = notes[k];
            float at = k * 0.16f;
            s.Voice(at, 1.4f - at, _ => f, Synth.Triangle, Synth.Pluck(0.02f, 3.5f), 0.8f);
            s.Voice(at, 1.4f - at, _ => f * 2f, Synth.Sine, Synth.Pluck(0.02f, 5f), 0.25f);
        }

        s.Voice(0.5f, 0.9f, t => 2093f * (1f + 0.01f * MathF.Sin(t * 40f)), Synth.Sine, u => MathF.Sin(u * MathF.PI) * 0.5f, 0.3f);
        return s.Normalised(Peak);
    }

    /// <summary>A punch: a falling thump under a burst of noise.</summary>
    private static float[] Hit()
    {
        var s = new Synth(0.22f, 41);
        s.Voice(0f, 0.22f, t => 220f - 600f * t, Synth.Sine, Synth.Pluck(0.01f, 5f), 1f);
        s.Voice(0f, 0.08f, _ => 1f, (_, _) => s.Noise(), Synth.Pluck(0.01f, 9f), 0.7f);
        return s.Normalised(Peak);
    }

    /// <summary>A long groan falling from 300 Hz to 50 Hz with a wobble, and a rumble under it.</summary>
    private static float[] BossDeath()
    {
        var s = new Synth(1.6f, 53);
        s.Voice(0f, 1.6f, t => 300f * MathF.Pow(50f / 300f, t / 1.6f), (p, t) => Synth.Triangle(p, t) * (0.75f + 0.25f * MathF.Sin(t * 45f)), Synth.Pluck(0.03f, 1.5f), 1f);
        float last = 0f;
        s.Voice(0f, 1.4f, _ => 1f, (_, _) => last = last * 0.95f + s.Noise() * 0.05f, Synth.Pluck(0.05f, 2f), 2.5f);
        return s.Normalised(Peak);
    }

    /// <summary>A scatter of tiny high pops and crackle over most of a second.</summary>
    private static float[] Confetti()
    {
        var s = new Synth(0.9f, 67);
        for (int k = 0; k < 24; k++)
        {
            float at = (s.Noise() * 0.5f + 0.5f) * 0.75f;
            float f = 1800f + (s.Noise() * 0.5f + 0.5f) * 2600f;
            s.Voice(at, 0.06f, _ => f, Synth.Sine, Synth.Pluck(0.05f, 8f), 0.5f + 0.4f * (s.Noise() * 0.5f + 0.5f));
        }

        s.Voice(0f, 0.9f, _ => 1f, (_, _) => s.Noise(), u => 0.15f * (1f - u), 1f);
        return s.Normalised(Peak);
    }

    /// <summary>A dry tick of a few milliseconds.</summary>
    private static float[] ButtonClick()
    {
        var s = new Synth(0.05f, 79);
        s.Voice(0f, 0.05f, _ => 2400f, Synth.Sine, Synth.Pluck(0.02f, 12f), 1f);
        s.Voice(0f, 0.01f, _ => 1f, (_, _) => s.Noise(), Synth.Pluck(0.1f, 4f), 0.6f);
        return s.Normalised(Peak);
    }
}
