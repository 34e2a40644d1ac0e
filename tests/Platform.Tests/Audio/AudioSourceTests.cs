/*
 * Checks when an audio source starts and stops by itself. Scene builds a small world with one
 * speaker and hands back its source with the silent output, which records the names of played
 * clips and counts stops. The tests step frames, switch the object or the source on and off, and
 * compare those records with isPlaying.
 */
using Caravan.Platform.Audio;
using Caravan.Platform.Resources;
using Caravan.Platform.Scene;

namespace Caravan.Platform.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// 4410 samples at 22050 a second last 0.2 s, the length the timing test relies on.
    /// </summary>
    private static readonly AudioClip Pop = new("pop", "pop.wav", 22050, 1, 4410);

    /// <summary>
    /// The source is created inside the world's build callback and captured from there, with its
    /// fields set before the first step can read them.
    /// </summary>
    private static (TestWorld T, AudioSource Source, SilentAudio Out) Scene(bool playOnActivation, bool loop = false)
    {
        AudioSource? source = null;
        var t = new TestWorld(w =>
        {
            source = w.CreateObject("speaker").AddComponent<AudioSource>();
            source.clip = Pop;
            source.loop = loop;
            source.playOnActivation = playOnActivation;
        });
        return (t, source!, (SilentAudio)t.Engine.Audio);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_source_plays_by_itself_on_its_first_frame_only_when_asked_to(bool playOnActivation, int plays)
    {
        var (t, _, output) = Scene(playOnActivation);
        // Five steps rather than one, to show that the play happens once and not on every frame.
        t.Step(5);
        Assert.Equal(plays, output.Played.Count);
    }

    [Fact]
    public void Becoming_active_again_plays_again_and_staying_active_does_not()
    {
        var (t, source, output) = Scene(playOnActivation: true);
        t.Step(3);
        source.Owner.SetActive(false);
        t.Step(2);
        // Going inactive adds no play; the second one comes from the reactivation below.
        Assert.Single(output.Played);
        source.Owner.SetActive(true);
        t.Step(3);
        Assert.Equal(["pop", "pop"], output.Played);
    }

    [Fact]
    public void A_looping_source_plays_until_stopped_and_its_end_stops_it()
    {
        var (t, source, output) = Scene(playOnActivation: false, loop: true);
        source.Play();
        t.Step(10);
        Assert.True(source.isPlaying);
        source.Stop();
        Assert.False(source.isPlaying);

        source.Play();
        // Destroying the owner of a looping source must silence it. With the explicit Stop above,
        // that makes two stops.
        t.World.Destroy(source.Owner);
        t.Step();
        Assert.Equal(2, output.Stops);
    }

    [Fact]
    public void A_clip_played_once_plays_for_its_length_and_a_source_without_a_clip_plays_nothing()
    {
        var (t, source, output) = Scene(playOnActivation: false);
        source.Play();
        Assert.True(source.isPlaying);
        // Three steps reach 0.15 s, inside the 0.2 s clip, and two more reach 0.25 s, past its
        // end.
        t.Host.FrameTime = 0.05f;
        t.Step(3);
        Assert.True(source.isPlaying);
        t.Step(2);
        Assert.False(source.isPlaying);

        source.clip = null;
        // With no clip, Play does nothing, so the list still holds the single earlier play.
        source.Play();
        Assert.Single(output.Played);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_looping_sound_stops_when_its_object_goes_inactive_or_the_source_is_disabled(bool deactivate)
    {
        var (t, source, output) = Scene(playOnActivation: false, loop: true);
        source.Play();
        t.Step(3);
        if (deactivate)
        {
            source.Owner.SetActive(false);
        }
        else
        {
            source.Enabled = false;
        }

        // The stop is checked after a frame step, and five further steps must not send it again.
        t.Step();
        Assert.False(source.isPlaying);
        Assert.Equal(1, output.Stops);
        t.Step(5);
        Assert.Equal(1, output.Stops);
    }
}
