using Caravan.Platform.Rendering;

namespace Caravan.Platform.Tests.Rendering;

public class ParticleEffectTests
{
    [Fact]
    public void Playing_an_effect_leaves_the_shared_random_draws_alone_and_its_particles_die_out()
    {
        uint DrawAfterPlaying(int count, out ParticleEffect effect)
        {
            ParticleEffect? made = null;
            var t = new TestWorld(w =>
            {
                made = w.CreateObject("fx").AddComponent<ParticleEffect>();
                made.count = count;
                made.lifetime = 1f;
            });
            made!.Play();
            t.Step(8); // 2 seconds at 0.25 s frames
            effect = made;
            return t.Engine.Random.NextUInt();
        }

        Assert.Equal(DrawAfterPlaying(10, out var small), DrawAfterPlaying(500, out var big));
        Assert.Equal(500, big.Particles.Length);
        Assert.False(big.IsPlaying);
        Assert.Equal(1, small.PlayCount);
    }
}
