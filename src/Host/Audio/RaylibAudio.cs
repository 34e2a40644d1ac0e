using Caravan.Platform.Audio;
using Caravan.Platform.Resources;
using Caravan.Host.Window;
using Raylib_cs;

namespace Caravan.Host.Audio;

/// <summary>
/// Plays audio clips on the sound device through the native library. Each clip's data is loaded
/// once (at preload or first play); every voice plays an alias of it, so one clip can sound
/// several times at once. Looping voices are restarted by <see cref="Update"/> when they end.
/// After a reload of the catalogue the data of renewed clips is given back, their voices stopped
/// first, and loaded again from the new files; the data of a clip whose file changed and was
/// refused stays, and such a file is never loaded as it is now.
/// </summary>
public sealed class RaylibAudio : IAudioOutput, IDisposable, INativeCopies
{
    private readonly Dictionary<string, Sound> loaded = new(StringComparer.Ordinal);
    private readonly Dictionary<int, (Sound Alias, bool Loop, string Path)> voices = new();
    private readonly List<int> finished = new();
    private readonly List<string> released = new();
    private int nextVoice = 1;

    private RaylibAudio()
    {
    }

    /// <summary>The sound device, or null (with a reason) when none answers; the game then stays silent.</summary>
    public static RaylibAudio? TryOpen(out string? error)
    {
        error = SoundDeviceProbe.WhyNone();
        if (error is not null)
        {
            return null;
        }

        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            // Whatever the library set up before the device failed goes back with it.
            Raylib.CloseAudioDevice();
            error = "no sound device answers; the game plays silently";
            return null;
        }

        NativeTally.Load(NativeKind.SoundDevice);
        error = null;
        return new RaylibAudio();
    }

    /// <inheritdoc/>
    public void Preload(AudioClip clip) => Data(clip);

    /// <inheritdoc/>
    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (Data(clip) is not Sound sound)
        {
            return 0;
        }

        var alias = Raylib.LoadSoundAlias(sound);
        NativeTally.Load(NativeKind.Voice);
        Raylib.SetSoundVolume(alias, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(alias);
        int voice = nextVoice++;
        voices[voice] = (alias, loop, clip.Path);
        return voice;
    }

    /// <inheritdoc/>
    public void Stop(int voice)
    {
        if (voices.Remove(voice, out var v))
        {
            Raylib.StopSound(v.Alias);
            Raylib.UnloadSoundAlias(v.Alias);
            NativeTally.Release(NativeKind.Voice);
        }
    }

    /// <inheritdoc/>
    public bool IsPlaying(int voice) => voices.ContainsKey(voice);

    /// <inheritdoc/>
    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            Raylib.SetSoundVolume(v.Alias, Math.Clamp(volume, 0f, 1f));
        }
    }

    /// <inheritdoc/>
    public void Update(float seconds)
    {
        finished.Clear();
        foreach (var (voice, v) in voices)
        {
            if (!Raylib.IsSoundPlaying(v.Alias))
            {
                if (v.Loop)
                {
                    Raylib.PlaySound(v.Alias);
                }
                else
                {
                    finished.Add(voice);
                }
            }
        }

        for (int i = 0; i < finished.Count; i++)
        {
            Stop(finished[i]);
        }
    }

    /// <inheritdoc/>
    public void Release(ResourceReload reload)
    {
        ArgumentNullException.ThrowIfNull(reload);
        finished.Clear();
        foreach (var (voice, v) in voices)
        {
            if (reload.Renewed.Contains(v.Path))
            {
                finished.Add(voice);
            }
        }

        // A voice is an alias of its clip's data: it goes before the data.
        for (int i = 0; i < finished.Count; i++)
        {
            Stop(finished[i]);
        }

        released.Clear();
        foreach (var path in reload.Renewed)
        {
            if (loaded.Remove(path, out var sound))
            {
                released.Add(path);
                if (sound.FrameCount > 0)
                {
                    Raylib.UnloadSound(sound);
                    NativeTally.Release(NativeKind.Sound);
                }
            }
        }

        foreach (var path in reload.Kept)
        {
            // No data yet: the file as it is now failed its checks, so the clip plays silently.
            loaded.TryAdd(path, default);
        }
    }

    /// <inheritdoc/>
    public void Rebuild(ResourceReload reload, Platform.Hosting.Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        foreach (var clip in engine.Resources.Current<AudioClip>(ResourceFolders.Sounds))
        {
            if (released.Contains(clip.Path))
            {
                Data(clip);
            }
        }

        released.Clear();
    }

    private Sound? Data(AudioClip clip)
    {
        if (!loaded.TryGetValue(clip.Path, out var sound))
        {
            sound = Raylib.LoadSound(clip.Path);
            if (sound.FrameCount > 0)
            {
                NativeTally.Load(NativeKind.Sound);
            }

            loaded.Add(clip.Path, sound);
        }

        return sound.FrameCount > 0 ? sound : null;
    }

    /// <summary>Stops every voice, unloads the clips' sounds and closes the sound device.</summary>
    public void Dispose()
    {
        foreach (var v in voices.Values)
        {
            Raylib.UnloadSoundAlias(v.Alias);
            NativeTally.Release(NativeKind.Voice);
        }

        voices.Clear();
        foreach (var s in loaded.Values)
        {
            if (s.FrameCount > 0)
            {
                Raylib.UnloadSound(s);
                NativeTally.Release(NativeKind.Sound);
            }
        }

        loaded.Clear();
        Raylib.CloseAudioDevice();
        NativeTally.Release(NativeKind.SoundDevice);
    }
}
