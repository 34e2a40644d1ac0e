/*
 * Preloads clips while the engine has no installed device, then assigns one and checks that it
 * receives them in first-request order, with the repeated "coin" passed on only once.
 */
using Caravan.Platform.Audio;
using Caravan.Platform.Resources;

namespace Caravan.Platform.Tests.Hosting;

public sealed class EngineTests
{
    [Fact]
    public void Clips_preloaded_before_the_sound_device_is_installed_are_preloaded_on_it_once_each()
    {
        var t = new TestWorld(_ => { });
        var coin = new AudioClip("coin", "/sounds/coin.wav", 44100, 1, 4410);
        var hit = new AudioClip("hit", "/sounds/hit.wav", 44100, 1, 4410);
        t.Engine.PreloadAudio(coin);
        t.Engine.PreloadAudio(hit);
        t.Engine.PreloadAudio(coin);
        var device = new SilentAudio();

        t.Engine.Audio = device;

        Assert.Equal(["coin", "hit"], device.Preloaded);
    }
}
