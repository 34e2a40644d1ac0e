using Caravan.Platform.Resources;

namespace Caravan.Platform.Audio;

/// <summary>
/// Where audio sources play: the window's sound device, or the silent output of a run without
/// one. A voice is a number handed out by <see cref="Play"/>; numbers are never reused.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Loads a clip's sound data now, so that its first play does not wait for the file.</summary>
    void Preload(AudioClip clip);

    /// <summary>Starts a clip at a volume from 0 to 1, once or looping; the voice's number.</summary>
    int Play(AudioClip clip, float volume, bool loop);

    /// <summary>Stops <paramref name="voice"/>; nothing when it has ended already.</summary>
    void Stop(int voice);

    /// <summary>Whether <paramref name="voice"/> is still sounding.</summary>
    bool IsPlaying(int voice);

    /// <summary>Sets the volume of <paramref name="voice"/>, from 0 to 1.</summary>
    void SetVolume(int voice, float volume);

    /// <summary>Called once a frame with the frame's real (unscaled) seconds: keeps looping voices going and frees finished ones.</summary>
    void Update(float seconds);
}
