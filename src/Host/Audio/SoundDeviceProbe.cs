namespace Caravan.Host.Audio;

/// <summary>
/// Looks for a place sound could go before the native library is asked to open a device: on
/// Linux a sound server's socket or a playback device node. Without either, opening the device
/// only fills the terminal with the sound system's own complaints and fails anyway.
/// </summary>
public static class SoundDeviceProbe
{
    /// <summary>Null when a device or sound server may answer; else why none can.</summary>
    public static string? WhyNone(string devicesFolder = "/dev/snd", string? runtimeFolder = null, string? pulseServer = null)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        if (!string.IsNullOrEmpty(pulseServer ?? Environment.GetEnvironmentVariable("PULSE_SERVER")))
        {
            return null;
        }

        var runtime = runtimeFolder ?? Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
        {
            return null;
        }

        try
        {
            if (Directory.Exists(devicesFolder) && Directory.EnumerateFileSystemEntries(devicesFolder, "pcm*p").Any())
            {
                return null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the sound devices cannot be listed ({e.Message}); the game plays silently";
        }

        return "no sound server or playback device was found; the game plays silently";
    }
}
