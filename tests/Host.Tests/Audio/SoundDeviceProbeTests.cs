/*
 * Checks when SoundDeviceProbe finds a reason not to try sound, using a temporary tree that stands
 * for the device and runtime folders. The test framework creates a new instance for each case, so
 * each gets its own tree and Dispose removes it.
 */
using Caravan.Host.Audio;

namespace Caravan.Host.Tests.Audio;

public sealed class SoundDeviceProbeTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("caravan-snd-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Under ALSA naming a trailing p marks a playback device and a trailing c a capture device, so
    /// a microphone alone is not enough.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("devices/controlC0", false)]
    [InlineData("devices/pcmC0D0c", false)]
    [InlineData("devices/pcmC0D0p", true)]
    [InlineData("runtime/pulse/native", true)]
    [InlineData("runtime/pipewire-0", true)]
    public void Sound_is_tried_only_where_a_playback_device_or_a_sound_server_exists(string file, bool tried)
    {
        Directory.CreateDirectory(Path.Combine(dir, "devices"));
        Directory.CreateDirectory(Path.Combine(dir, "runtime"));
        if (file.Length > 0)
        {
            var path = Path.Combine(dir, file);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, string.Empty);
        }

        var why = SoundDeviceProbe.WhyNone(Path.Combine(dir, "devices"), Path.Combine(dir, "runtime"), pulseServer: string.Empty);
        // A null reason means that sound is tried.
        Assert.Equal(tried, why is null);
    }
}
