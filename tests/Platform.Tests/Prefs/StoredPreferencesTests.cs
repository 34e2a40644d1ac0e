/*
 * Tests how StoredPreferences spaces out failing saves, using a subclass whose Persist fails on
 * demand and counts its calls. Save may skip a try while saves are failing, SaveNow does not, and
 * one success ends the waiting.
 */
using Caravan.Platform.Prefs;

namespace Caravan.Platform.Tests.Prefs;

public sealed class StoredPreferencesTests
{
    [Fact]
    public void While_saves_fail_they_are_tried_ever_more_rarely_and_a_save_now_tries_at_once()
    {
        var p = new FailingPreferences { Failing = true };
        p.SetInt("currentLevel", 2);
        for (int frame = 0; frame < 3600; frame++)
        {
            p.Save();
        }

        // 1 + 2 + 4 + ... + 256 skips, then one try every 257 calls: about 20 tries in a minute of frames.
        Assert.InRange(p.Attempts, 10, 25);
        Assert.Equal(1, p.Failures);

        p.Failing = false;
        int before = p.Attempts;
        Assert.True(p.SaveNow());
        Assert.Equal(before + 1, p.Attempts);
        Assert.Equal(1, p.Recoveries);
        Assert.True(p.ProgressKept);

        // The recovery has reset the waiting, so an ordinary Save reaches Persist at the first
        // call again.
        p.SetInt("currentLevel", 1);
        Assert.True(p.Save());
        Assert.Equal(before + 2, p.Attempts);
    }

    private sealed class FailingPreferences : StoredPreferences
    {
        public bool Failing { get; set; }

        public int Attempts { get; private set; }

        public int Failures { get; private set; }

        public int Recoveries { get; private set; }

        /// <summary>
        /// Returns null for success or a text naming the problem, which the base class turns into
        /// the two callbacks below.
        /// </summary>
        protected override string? Persist(IReadOnlyDictionary<string, PrefValue> all)
        {
            Attempts++;
            return Failing ? "the disk is full" : null;
        }

        protected override void OnSavesFailing(string problem) => Failures++;

        protected override void OnSavesRecovered() => Recoveries++;
    }
}
