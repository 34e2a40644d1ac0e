/*
 * Tests the level's sound cues and the stored sound settings. BotWin lets the autoplay bot play a
 * headless session to its first win and returns the session with the list of sounds the silent
 * output noted; the tests look for the cues in that list, once with default settings and once
 * muted. The settings tests need no session and work on preferences held in memory. The caller of
 * BotWin owns the session and has to dispose it.
 */
using Caravan.Game.Session;
using Caravan.Game.Sound;
using Caravan.Platform.Audio;
using Caravan.Platform.Prefs;

namespace Caravan.Game.Tests.Sound;

public sealed class LevelSoundsTests
{
    /// <summary>
    /// Shared by both bot runs: each of these has to be heard in the normal run and none in the
    /// muted one.
    /// </summary>
    private static readonly string[] Cues = { LevelSounds.Catch, LevelSounds.Meal, LevelSounds.Evolution, LevelSounds.Hit, LevelSounds.BossDeath, LevelSounds.Confetti };

    /// <summary>A headless bot run on the real content, until its first win; what the silent output counted.</summary>
    private static (GameSession Session, List<string> Played) BotWin(params KeyValuePair<string, PrefValue>[] start)
    {
        // The fixed seed makes the bot meet the same level in each run. An empty argument list is
        // passed on as null, meaning no starting preferences.
        var session = new GameSession(new SessionOptions { InMemoryPrefs = true, Autoplay = true, Seed = 3, StartPreferences = start.Length == 0 ? null : start });
        var engine = session.Engine;
        // Gives up after 36000 frames, 600 seconds of play at 60 frames a second; the check for
        // one win below then fails instead of the loop running on.
        for (int frame = 0; session.Wins == 0 && frame < 60 * 600; frame++)
        {
            // The bot's input has to be filled in before the frame that is to read it.
            session.Autoplay!.Fill(engine.Screen, engine.Input);
            session.RunFrame(1f / 60f);
        }

        Assert.Equal(1, session.Wins);
        // The cast holds only for the silent output, so the session must stay headless.
        return (session, ((SilentAudio)engine.Audio).Played);
    }

    [Fact]
    public void A_bot_level_plays_the_catch_the_meal_the_evolution_the_hits_the_death_and_the_confetti()
    {
        var (session, played) = BotWin();
        using (session)
        {
            foreach (var cue in Cues)
            {
                Assert.Contains(cue, played);
            }

            // One catch per monster that joined, one hit per blow (the boss's bar takes 200, and blows
            // struck in the frame of the death still land), one death.
            Assert.True(played.Count(p => p == LevelSounds.Catch) >= Character.TrainCapacity);
            Assert.InRange(played.Count(p => p == LevelSounds.Hit), 200, 200 + Character.TrainCapacity);
            Assert.Equal(1, played.Count(p => p == LevelSounds.BossDeath));
        }
    }

    [Fact]
    public void A_muted_store_plays_no_level_sound_and_the_game_still_wins()
    {
        // Muting goes in as a starting preference, so it already applies when the first sound
        // could play.
        var (session, played) = BotWin(new KeyValuePair<string, PrefValue>(SoundSettings.MutedKey, PrefValue.OfInt(1)));
        using (session)
        {
            Assert.DoesNotContain(played, Cues.Contains);
        }
    }

    [Theory]
    [InlineData(null, false, 80)] // nothing stored: 80 %, not muted
    [InlineData(35, false, 35)]
    [InlineData(250, false, 100)] // out of range: to the nearest end
    [InlineData(-4, false, 0)]
    public void The_stored_volume_reads_within_0_to_100(int? stored, bool muted, int percent)
    {
        var prefs = new MemoryPreferences();
        // With null the key stays unset, so the default is read and not a stored number.
        if (stored is int v)
        {
            prefs.SetInt(SoundSettings.VolumeKey, v);
        }

        Assert.Equal((percent, muted), (SoundSettings.VolumePercent(prefs), SoundSettings.Muted(prefs)));
    }

    [Fact]
    public void Texts_under_the_sound_keys_read_as_absent_and_changes_stay_within_range()
    {
        var prefs = new MemoryPreferences();
        prefs.SetString(SoundSettings.VolumeKey, "loud");
        prefs.SetString(SoundSettings.MutedKey, "yes");
        // The volume is the percentage over 100, so the default of 80 gives 0.8.
        Assert.Equal((80, false, 0.8f), (SoundSettings.VolumePercent(prefs), SoundSettings.Muted(prefs), SoundSettings.Volume(prefs)));

        // The first change starts from the default 80, as the text counts as absent, and five
        // raises would pass the top. Reading the key directly below shows that the stored number
        // itself is held at 100.
        for (int i = 0; i < 5; i++)
        {
            SoundSettings.ChangeVolume(prefs, SoundSettings.Step);
        }

        Assert.Equal(100, prefs.GetInt(SoundSettings.VolumeKey));
        SoundSettings.SetMuted(prefs, true);
        Assert.Equal(0f, SoundSettings.Volume(prefs));
        Assert.False(prefs.HasKey(Progress.CurrentLevelKey)); // the game's own keys are left alone
    }
}
