/*
 * Turns the live particles of each effect into quads for QuadPainter, in two separate passes that
 * each skip the other's kind of effect. Confetti gets a tumbling square shaded on the processor,
 * while a burst spark gets two camera-facing glow quads, one over the other. Nothing is kept
 * between calls: angle, size and opacity are worked out afresh from the particle's spin, age and
 * life. Neither pass sets a blend mode, so the brightening of overlapping sparks depends on the
 * one in force.
 */
using System.Numerics;
using Caravan.Platform.Rendering;
using Raylib_cs;

namespace Caravan.Host.Rendering;

/// <summary>
/// Draws particle effects: confetti as paper squares tumbling about their own axes, catching
/// the light as they turn; bursts as glowing sparks that always face the camera, added onto the
/// picture so overlapping sparks brighten.
/// </summary>
public static class ParticlePainter
{
    /// <summary>Draws the confetti of <paramref name="effects"/>, lit from <paramref name="lightDirection"/>.</summary>
    public static void DrawConfetti(List<ParticleEffect> effects, Vector3 lightDirection)
    {
        var white = QuadPainter.WhiteTexture;
        var uv = new Vector2(0.5f, 0.5f);
        for (int e = 0; e < effects.Count; e++)
        {
            var effect = effects[e];
            if (effect.kind != ParticleKind.Confetti)
            {
                continue;
            }

            var particles = effect.Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                var p = particles[i];
                if (!p.Alive)
                {
                    continue;
                }

                // The axis comes from the slot index alone, so a particle keeps it from frame to
                // frame while neighbours tumble differently. Its y stays within 0.2 to 1 before
                // normalising, so the vector is never zero.
                var axis = Vector3.Normalize(new Vector3(MathF.Sin(i * 1.7f), 0.6f + 0.4f * MathF.Cos(i * 2.3f), MathF.Sin(i * 0.9f + 0.4f)));
                var turn = Quaternion.CreateFromAxisAngle(axis, p.Spin * MathF.PI / 180f);
                var u = Vector3.Transform(new Vector3(p.Size * 0.5f, 0f, 0f), turn);
                var v = Vector3.Transform(new Vector3(0f, p.Size * 0.5f, 0f), turn);
                var n = Vector3.Transform(Vector3.UnitZ, turn);
                // The absolute value lights both faces of the paper alike; with a unit light
                // direction the shade runs from 0.6 edge-on to 1 face-on.
                float shade = 0.6f + 0.4f * MathF.Abs(Vector3.Dot(n, lightDirection));
                float alpha = Fade(p);
                var c = p.Colour;
                var colour = new Color(Byte(c.R * shade), Byte(c.G * shade), Byte(c.B * shade), Byte(c.A * alpha));
                QuadPainter.Quad(p.Position - u - v, p.Position + u - v, p.Position + u + v, p.Position - u + v, colour, white, uv, uv, uv, uv);
            }
        }
    }

    /// <summary>Draws the sparks of <paramref name="effects"/> as quads facing the camera, with the soft <paramref name="glow"/> texture.</summary>
    public static void DrawSparks(List<ParticleEffect> effects, Vector3 cameraRight, Vector3 cameraUp, uint glow)
    {
        for (int e = 0; e < effects.Count; e++)
        {
            var effect = effects[e];
            if (effect.kind != ParticleKind.Burst)
            {
                continue;
            }

            var particles = effect.Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                var p = particles[i];
                if (!p.Alive)
                {
                    continue;
                }

                // A life of zero or less counts as fully spent, which makes alpha 0 and the spark
                // invisible.
                float life = p.Life > 0f ? Math.Clamp(p.Age / p.Life, 0f, 1f) : 1f;
                float alpha = 1f - life * life;
                var c = p.Colour;
                // The coloured halo shrinks from 2.2 to 1.2 times the size, the pale core below
                // from 0.84 to 0.14.
                Billboard(p.Position, p.Size * (2.2f - life), cameraRight, cameraUp, new Color(Byte(c.R), Byte(c.G), Byte(c.B), Byte(0.8f * alpha)), glow);
                Billboard(p.Position, p.Size * 0.7f * (1.2f - life), cameraRight, cameraUp, new Color((byte)255, (byte)250, (byte)235, Byte(alpha)), glow);
            }
        }
    }

    private static void Billboard(Vector3 at, float size, Vector3 right, Vector3 up, Color colour, uint texture)
    {
        // Size is half the quad's side, as the corners lie one size either way from the centre.
        var r = right * size;
        var u = up * size;
        QuadPainter.Quad(at - r - u, at + r - u, at + r + u, at - r + u, colour, texture, new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0));
    }

    private static float Fade(in Particle p)
    {
        // Opaque until the last quarter of life: with life 2 and age 1.75, 0.25 left over a tail
        // of 0.5 gives 0.5.
        float left = p.Life - p.Age;
        float tail = p.Life * 0.25f;
        return tail > 0f ? Math.Clamp(left / tail, 0f, 1f) : 1f;
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
