using Caravan.Platform.Prefs;

namespace Caravan.Game.Sound;

/// <summary>
/// The player's sound volume and mute, kept in stored preferences under "soundVolume" (a whole
/// percentage, 0 to 100; 80 when absent) and "soundMuted" (1 for muted). A value out of range is
/// taken to the nearest end, and a text under either key reads as absent, so a hand-edited file
/// never silences or breaks the game by accident.
/// </summary>
public static class SoundSettings
{
    public const string VolumeKey = "soundVolume";
    public const string MutedKey = "soundMuted";
    public const int DefaultVolume = 80;

    /// <summary>The step of the pause menu's volume buttons, in percent.</summary>
    public const int Step = 10;

    public static int VolumePercent(StoredPreferences prefs) =>
        Math.Clamp(prefs.GetInt(VolumeKey, DefaultVolume), 0, 100);

    public static bool Muted(StoredPreferences prefs) => prefs.GetInt(MutedKey) == 1;

    /// <summary>The volume a sound plays at, 0 to 1: 0 when muted.</summary>
    public static float Volume(StoredPreferences prefs) => Muted(prefs) ? 0f : VolumePercent(prefs) / 100f;

    /// <summary>Changes the volume by <paramref name="percent"/>, within 0 to 100.</summary>
    public static void ChangeVolume(StoredPreferences prefs, int percent) =>
        prefs.SetInt(VolumeKey, Math.Clamp(VolumePercent(prefs) + percent, 0, 100));

    public static void SetMuted(StoredPreferences prefs, bool muted) => prefs.SetInt(MutedKey, muted ? 1 : 0);
}
