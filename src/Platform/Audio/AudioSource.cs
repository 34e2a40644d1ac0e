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

    /// <summary>The clip the source plays; null for none.</summary>
    public AudioClip? clip;

    /// <summary>From 0 to 1.</summary>
    public float volume = 1f;

    /// <summary>Whether the clip plays over and over until stopped.</summary>
    public bool loop;

    /// <summary>Whether the clip starts when the source first steps and each time its object becomes active again.</summary>
    public bool playOnActivation = true;

    /// <summary>Whether the source's clip is sounding now.</summary>
    public bool isPlaying => voice != 0 && Engine.Audio.IsPlaying(voice);

    /// <summary>Starts the clip from its beginning, stopping the voice it had.</summary>
    public void Play()
    {
        Stop();
        if (clip is not null)
        {
            voice = Engine.Audio.Play(clip, Math.Clamp(volume, 0f, 1f), loop);
            World.Sounding.Add(this);
        }
    }

    /// <summary>Stops the clip; nothing when it is not playing.</summary>
    public void Stop()
    {
        if (voice != 0)
        {
            Engine.Audio.Stop(voice);
            voice = 0;
            Owner.World?.Sounding.Remove(this);
        }
    }

    /// <inheritdoc/>
    protected override void OnFirstFrame()
    {
        lastFrame = Time.FrameCount;
        if (playOnActivation)
        {
            Play();
        }
    }

    /// <inheritdoc/>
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

    /// <inheritdoc/>
    protected override void OnEnd() => Stop();
}
