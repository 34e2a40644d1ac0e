/*
 * Checks that the silent output keeps a bounded list of recent clip names while its play counter
 * goes on past that bound.
 */
using Caravan.Platform.Audio;
using Caravan.Platform.Resources;

namespace Caravan.Platform.Tests.Audio;

public class SilentAudioTests
{
    [Fact]
    public void Only_the_most_recent_plays_are_kept_and_every_play_is_counted()
    {
        var output = new SilentAudio();
        // 44 plays over the limit push out clip0 to clip43, so clip44 becomes the oldest one kept.
        int plays = SilentAudio.KeptPlays + 44;
        for (int i = 0; i < plays; i++)
        {
            output.Play(new AudioClip($"clip{i}", $"clip{i}.wav", 22050, 1, 4410), 1f, loop: false);
        }

        Assert.Equal(plays, output.PlayCount);
        Assert.Equal(SilentAudio.KeptPlays, output.Played.Count);
        Assert.Equal("clip44", output.Played[0]);
        Assert.Equal($"clip{plays - 1}", output.Played[^1]);
    }
}
