using System.Numerics;
using Caravan.Platform.Content;
using Caravan.Platform.Random;
using Caravan.Platform.Scene;

namespace Caravan.Platform.Rendering;

/// <summary>
/// A particle effect player: idle until played, then emits <see cref="count"/> particles at its
/// object's position and simulates them (gravity, drag) in scaled time until all have died.
/// An idle effect holds no particle buffer: playing borrows one from the engine's pool and the
/// effect gives it back when its last particle dies or the effect ends, so effects that come with
/// every template copy cost nothing until they play, and playing allocates nothing once warm.
/// </summary>
public sealed class ParticleEffect : Behaviour
{
    /// <summary>What the effect emits.</summary>
    public ParticleKind kind = ParticleKind.Burst;

    /// <summary>Particles emitted by each play.</summary>
    [ContentRange(0, 10000)]
    public int count = 60;

    /// <summary>Start speed of a particle in units per second.</summary>
    public float speed = 6f;

    /// <summary>Life of a particle in seconds.</summary>
    [ContentRange(0, 60)]
    public float lifetime = 1.2f;

    /// <summary>Size of a particle in world units.</summary>
    [ContentRange(0, 100)]
    public float size = 0.15f;

    /// <summary>Downward pull in units per second squared.</summary>
    public float gravity = 9f;

    /// <summary>The colour of a burst's sparks (confetti take many colours).</summary>
    public Colour colour = new(1f, 0.9f, 0.3f);

    // The empty buffer of an idle effect: one of this type's own (the runtime's shared empty
    // array of particles would be compiled at start).
    private static readonly Particle[] NoParticles = new Particle[0];

    private Particle[] particles = NoParticles;

    // Effects draw from a stream of their own, so how many particles a level designer asks for
    // never shifts the game's own random draws (spawn places, eating times, walk times).
    private SharedRandom? random;
    private bool seeded;

    /// <summary>Whether particles of the last play are still alive.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Plays so far.</summary>
    public int PlayCount { get; private set; }

    /// <summary>The particles of the current play; empty while idle.</summary>
    public ReadOnlySpan<Particle> Particles => particles;

    /// <summary>Emits a new round of particles, replacing any still flying.</summary>
    public void Play()
    {
        int wanted = Math.Max(0, count);
        if (particles.Length != wanted)
        {
            GiveBack();
            particles = wanted == 0 ? NoParticles : Owner.World?.ParticleBuffers.Rent(wanted) ?? new Particle[wanted];
        }

        PlayCount++;
        IsPlaying = particles.Length > 0;
        ResumeFrameSteps();
        var origin = Owner.Position;
        // Seeded at the first play by the object's place in the scene's creation order.
        var rng = random ??= new SharedRandom(0);
        if (!seeded)
        {
            rng.Reseed(Engine.Seed ^ (0x9E3779B97F4A7C15UL * (ulong)(Owner.Sequence + 1)));
            seeded = true;
        }

        for (int i = 0; i < particles.Length; i++)
        {
            ref var p = ref particles[i];
            var dir = new Vector3(rng.Range(-1f, 1f), rng.Range(-1f, 1f), rng.Range(-1f, 1f));
            if (dir.LengthSquared() < 1e-4f)
            {
                dir = Axes.Up;
            }

            dir = Vector3.Normalize(dir);
            if (kind == ParticleKind.Confetti)
            {
                dir = Vector3.Normalize(new Vector3(dir.X * 1.1f, MathF.Abs(dir.Y) + 1.2f, dir.Z * 1.1f));
                p.Colour = ConfettiColour(i);
            }
            else
            {
                p.Colour = colour;
            }

            p.Position = origin;
            p.Velocity = dir * speed * rng.Range(0.6f, 1f);
            p.Age = 0f;
            p.Life = lifetime * rng.Range(0.7f, 1f);
            p.Size = size * rng.Range(0.7f, 1.3f);
            p.Spin = rng.Range(0f, 360f);
        }
    }

    /// <summary>Ends the play at once; its particles vanish.</summary>
    public void Stop()
    {
        IsPlaying = false;
        GiveBack();
    }

    /// <inheritdoc/>
    protected override void OnCreate() => random ??= new SharedRandom(0);

    /// <inheritdoc/>
    protected override void OnEnd() => GiveBack();

    /// <summary>A template copy draws from a stream of its own, made with the copy and seeded at its first play.</summary>
    internal override void OnCopiedFromTemplate()
    {
        random = new SharedRandom(0);
        seeded = false;
    }

    private void GiveBack()
    {
        if (particles.Length > 0)
        {
            Owner.World?.ParticleBuffers.Return(particles);
            particles = NoParticles;
        }
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (!IsPlaying)
        {
            // Nothing to simulate until the next play: out of the frame walk meanwhile.
            ParkFrameSteps();
            return;
        }

        float dt = Time.DeltaTime;
        float drag = kind == ParticleKind.Confetti ? 1.8f : 2.5f;
        bool any = false;
        for (int i = 0; i < particles.Length; i++)
        {
            ref var p = ref particles[i];
            if (!p.Alive)
            {
                continue;
            }

            p.Age += dt;
            p.Velocity.Y -= gravity * dt;
            p.Velocity *= MathF.Max(0f, 1f - drag * dt);
            p.Position += p.Velocity * dt;
            p.Spin += 360f * dt;
            any |= p.Alive;
        }

        IsPlaying = any;
        if (!any)
        {
            GiveBack();
        }
    }

    private static Colour ConfettiColour(int i) => (i % 6) switch
    {
        0 => new Colour(0.95f, 0.26f, 0.3f),
        1 => new Colour(0.99f, 0.8f, 0.2f),
        2 => new Colour(0.25f, 0.75f, 0.4f),
        3 => new Colour(0.25f, 0.55f, 0.95f),
        4 => new Colour(0.8f, 0.4f, 0.9f),
        _ => new Colour(1f, 0.55f, 0.15f),
    };
}
