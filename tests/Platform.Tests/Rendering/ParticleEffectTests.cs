/*
 * Plays particle effects in small worlds and checks their random draws, their buffers and their
 * place in the frame walk. TestWorld builds the objects, Play launches the particles at once, and
 * Step moves time on by 0.25 s a frame until they expire. PlaysOnFrame triggers a play from inside
 * a frame, and the last test compares copies prepared ahead with copies made during play.
 */
using Caravan.Platform.Rendering;

namespace Caravan.Platform.Tests.Rendering;

public class ParticleEffectTests
{
    [Fact]
    public void Playing_an_effect_leaves_the_shared_random_draws_alone_and_its_particles_die_out()
    {
        // Plays one effect in a fresh world and returns the next number from the engine's shared
        // generator. Equal results for 10 and 500 particles show that the particle count does not
        // shift that sequence.
        uint DrawAfterPlaying(int count, out ParticleEffect effect, out int flying)
        {
            ParticleEffect? made = null;
            var t = new TestWorld(w =>
            {
                made = w.CreateObject("fx").AddComponent<ParticleEffect>();
                made.count = count;
                made.lifetime = 1f;
            });
            made!.Play();
            // Read before the first step, while the particles are alive; after 2 seconds a
            // lifetime of 1 has run out and the length is 0.
            flying = made.Particles.Length;
            t.Step(8); // 2 seconds at 0.25 s frames
            effect = made;
            return t.Engine.Random.NextUInt();
        }

        Assert.Equal(DrawAfterPlaying(10, out var small, out _), DrawAfterPlaying(500, out var big, out int flying));
        Assert.Equal(500, flying);
        Assert.False(big.IsPlaying);
        Assert.Equal(0, big.Particles.Length);
        Assert.Equal(1, small.PlayCount);
    }

    [Fact]
    public void An_idle_effect_holds_no_buffer_and_a_finished_one_lends_its_buffer_to_the_next_play()
    {
        ParticleEffect? first = null, second = null;
        var t = new TestWorld(w =>
        {
            first = w.CreateObject("a").AddComponent<ParticleEffect>();
            second = w.CreateObject("b").AddComponent<ParticleEffect>();
            first.lifetime = second.lifetime = 0.5f;
        });
        var pool = t.World.ParticleBuffers;
        Assert.Equal(0, first!.Particles.Length);

        first.Play();
        // Four frames make 1 second, past the 0.5 s lifetime, so the effect has finished and
        // handed its buffer back.
        t.Step(4);
        Assert.False(first.IsPlaying);
        Assert.Equal(1, pool.IdleCount);

        second!.Play();
        Assert.Equal(0, pool.IdleCount);
        Assert.Equal(second.count, second.Particles.Length);
        // No frame has run since the second play, so that effect is still flying and holds the
        // buffer when the scene is replaced.
        t.Engine.LoadScene(0);
        t.Step();
        Assert.Equal(1, pool.IdleCount); // given back when its scene ended
    }

    [Fact]
    public void An_effect_idle_for_frames_and_played_again_flies_from_that_play_on()
    {
        // Idle frames take the effect out of the frame walk; a play puts it back, also from the
        // frame step of another component in the walk that already passed it.
        ParticleEffect? effect = null;
        PlaysOnFrame? player = null;
        var t = new TestWorld(w =>
        {
            effect = w.CreateObject("fx").AddComponent<ParticleEffect>();
            // Without gravity a change of position comes from the particle's own velocity.
            effect.gravity = 0f;
            // Created after the effect, so that its frame step comes later in the walk and the
            // play happens once the effect's turn has gone by.
            player = w.CreateObject("player").AddComponent<PlaysOnFrame>();
            player.effect = effect;
        });
        t.Step(3);
        Assert.False(effect!.IsPlaying);

        player!.armed = true;
        t.Step();
        var start = effect.Particles[0].Position;
        t.Step();
        Assert.True(effect.IsPlaying);
        Assert.NotEqual(start, effect.Particles[0].Position);
        // Two frames ran since arming, yet the age is one frame of 0.25 s: the frame in which Play
        // was called does not age the particles.
        Assert.Equal(0.25f, effect.Particles[0].Age, 3);
    }

    [Fact]
    public void Effects_of_copies_made_ahead_and_stocked_for_play_without_allocating_and_draw_as_copies_made_in_play()
    {
        var template = new Caravan.Platform.Scene.Template("spark");
        var proto = new ParticleEffect { count = 20 };
        template.Prototype.Attach(proto);

        (System.Numerics.Vector3[] A, System.Numerics.Vector3[] B, long Bytes) PlayTwoCopies(bool ahead)
        {
            var t = new TestWorld(w =>
            {
                w.CreateObject("before");
                if (ahead)
                {
                    w.PrepareCopies(template, 2);
                    // Two copies are made and both play, so two of each are stocked; with fewer,
                    // the measured stretch could have to allocate.
                    w.PrepareParticles(proto, 2);
                }
            });
            t.Step();
            long before = GC.GetAllocatedBytesForCurrentThread();
            var a = t.World.Instantiate(template, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity).GetComponent<ParticleEffect>()!;
            var b = t.World.Instantiate(template, System.Numerics.Vector3.One, System.Numerics.Quaternion.Identity).GetComponent<ParticleEffect>()!;
            t.Step();
            a.Play();
            b.Play();
            // Taken before Velocities is called, since that creates arrays of its own.
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            return (Velocities(a), Velocities(b), bytes);
        }

        static System.Numerics.Vector3[] Velocities(ParticleEffect e)
        {
            var v = new System.Numerics.Vector3[e.Particles.Length];
            for (int i = 0; i < v.Length; i++)
            {
                v[i] = e.Particles[i].Velocity;
            }

            return v;
        }

        var made = PlayTwoCopies(ahead: false);
        var prepared = PlayTwoCopies(ahead: true);
        Assert.Equal(0, prepared.Bytes);
        Assert.Equal(made.A, prepared.A);
        Assert.Equal(made.B, prepared.B);
        // The two copies must differ from each other, otherwise the equalities above would also
        // hold if all effects flew alike.
        Assert.NotEqual(prepared.A, prepared.B);
    }

    private sealed class PlaysOnFrame : Caravan.Platform.Scene.Behaviour
    {
        public bool armed;

        public ParticleEffect? effect;

        protected override void OnFrame()
        {
            if (armed)
            {
                // Disarmed before playing, so one arming gives one play and later frames do not
                // restart the effect.
                armed = false;
                effect!.Play();
            }
        }
    }
}
