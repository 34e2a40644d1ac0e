using Caravan.Platform.Resources;
using Caravan.Platform.Scene;

namespace Caravan.Platform.Audio;

/// <summary>
/// Plays an audio clip on its scene object through the engine's audio output. With
/// <see cref="playOnActivation"/> the clip starts in the component's first frame step and again
/// each time its object becomes active after having been inactive. <see cref="Play"/> restarts
/// the clip; <see cref="Stop"/> ends it; the end of the component (its object destroyed, its
/// scene unloaded) stops it too, and so does its object going inactive or the component being
/// disabled (checked once a frame, after the destructions). A source without a clip plays nothing.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private int voice;
    private long lastFrame = -1;

    public AudioClip? clip;

    /// <summary>From 0 to 1.</summary>
    public float volume = 1f;

    public bool loop;

    public bool playOnActivation = true;

    public bool isPlaying => voice != 0 && Engine.Audio.IsPlaying(voice);

    public void Play()
    {
        Stop();
        if (clip is not null)
        {
            voice = Engine.Audio.Play(clip, Math.Clamp(volume, 0f, 1f), loop);
            World.Sounding.Add(this);
        }
    }

    public void Stop()
    {
        if (voice != 0)
        {
            Engine.Audio.Stop(voice);
            voice = 0;
            Owner.World?.Sounding.Remove(this);
        }
    }

    protected override void OnFirstFrame()
    {
        lastFrame = Time.FrameCount;
        if (playOnActivation)
        {
            Play();
        }
    }

    protected override void OnFrame()
    {
        // A gap in the frames stepped means the object was inactive in between.
        long frame = Time.FrameCount;
        if (playOnActivation && lastFrame >= 0 && frame > lastFrame + 1)
        {
            Play();
        }

        lastFrame = frame;
    }

    protected override void OnEnd() => Stop();
}
