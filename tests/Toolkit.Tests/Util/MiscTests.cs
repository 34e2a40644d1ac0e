/*
 * Covers the static helpers of Misc: base 25 letter numerals, encoded identifiers, clocks, time
 * texts, random draws, text scrambling, Base64, names and file sizes. The numerals underlie the
 * identifiers and the scrambled keys, so a change to them shows in several groups. Random draws
 * come from the shared generator Misc.random, which the constructor reseeds. Encoders that draw at
 * random are called in loops, and what is checked is that decoding gives the input back.
 */
using System.Numerics;
using System.Text;
using Caravan.Platform.Hosting;
using Caravan.Platform.Random;
using Caravan.Toolkit.Util;
using FsCheck;
using FsCheck.Xunit;

namespace Caravan.Toolkit.Tests.Util;

/// <summary>
/// Misc keeps its generator and its clock in static members, so these tests must not run beside
/// others that use them.
/// </summary>
[Collection(StaticStateCollection.Name)]
public class MiscTests
{
    /// <summary>
    /// xUnit creates the class anew for a test, so the draws start from the same seed and the
    /// statistical limits below give the same outcome on a rerun.
    /// </summary>
    public MiscTests() => Misc.random = new SharedRandom(20240611);

    // ---- letter numerals

    [Theory]
    [InlineData(0L, "")]
    [InlineData(-1L, "")]
    [InlineData(long.MinValue, "")]
    [InlineData(1L, "B")]
    [InlineData(24L, "Y")]
    [InlineData(25L, "AB")]
    [InlineData(57L, "HC")]
    [InlineData(624L, "YY")]
    [InlineData(625L, "AAB")]
    public void Int64ToString_writes_base_25_least_significant_first(long value, string expected)
    {
        // 57 = 7 + 2 x 25 is written H then C, lowest digit first with A as 0. Zero and negative
        // values have no digits and give the empty text.
        Assert.Equal(expected, Misc.Int64ToString(value));
    }

    /// <summary>
    /// Characters outside A to Y are not refused: a lower-case a counts 97 - 65 = 32 and the digit
    /// 0 counts 48 - 65 = -17. So different texts can mean one value, as AZ = 25 x 25 and AAB both
    /// do.
    /// </summary>
    [Theory]
    [InlineData("", 0L)]
    [InlineData("HC", 57L)]
    [InlineData("AAB", 625L)]
    [InlineData("Z", 25L)]
    [InlineData("a", 32L)]
    [InlineData("0", -17L)]
    [InlineData("AZ", 625L)]
    public void StringToInt64_counts_every_character_as_its_code_minus_65(string letters, long expected)
    {
        Assert.Equal(expected, Misc.StringToInt64(letters));
    }

    [Fact]
    public void StringToInt64_wraps_on_overflow_and_round_trips_the_largest_value()
    {
        string yy = new('Y', 16);
        var exact = BigInteger.Pow(25, 16) - 1;
        // Sixteen Ys stand for 25^16 - 1, far more than 64 bits hold. The expected result is its
        // low 64 bits read as a signed number.
        Assert.Equal((long)(ulong)(exact & ulong.MaxValue), Misc.StringToInt64(yy));
        Assert.Equal(long.MaxValue, Misc.StringToInt64(Misc.Int64ToString(long.MaxValue)));
    }

    [Property(MaxTest = 500)]
    public bool Letter_numeral_round_trips_every_positive_value(int high, int low)
    {
        // Joins two ints into 64 bits. The uint cast keeps a negative low half from filling the
        // high half with ones, and the mask clears the sign.
        long v = ((long)high << 32 | (uint)low) & long.MaxValue;
        return v == 0 || Misc.StringToInt64(Misc.Int64ToString(v)) == v;
    }

    // ---- identifier encoding

    [Theory]
    [InlineData(5)]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(123456)]
    [InlineData(-123456)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    [InlineData(int.MinValue + 1)]
    public void EncodeID_decodes_to_the_same_integer_whatever_multiplier_is_drawn(int id)
    {
        // The multiplier is drawn afresh on every call, so one identifier is tried with many of
        // them.
        for (int i = 0; i < 200; i++)
        {
            string encoded = Misc.EncodeID(id);
            // The first two letters are the multiplier; the rest is its product with the
            // identifier plus the offset.
            long m = Misc.StringToInt64(encoded[..2]);
            Assert.InRange(m, Misc.ID_MULTIPLIER_MIN, Misc.ID_MULTIPLIER_MAX);
            Assert.Matches("^[A-Y]+$", encoded);
            Assert.Equal(id, Misc.DecodeID(encoded));
        }
    }

    [Fact]
    public void EncodeID_multiplier_range_is_always_written_with_two_letters()
    {
        // Decoding cuts the text after two letters, so the multiplier must lie from 25, the first
        // two-letter value, to 624, the last.
        Assert.Equal(2, Misc.Int64ToString(Misc.ID_MULTIPLIER_MIN).Length);
        Assert.Equal(2, Misc.Int64ToString(Misc.ID_MULTIPLIER_MAX).Length);
        Assert.InRange(Misc.ID_MULTIPLIER_MIN, 25, Misc.ID_MULTIPLIER_MAX);
        Assert.InRange(Misc.ID_MULTIPLIER_MAX, Misc.ID_MULTIPLIER_MIN, 624);
    }

    [Fact]
    public void EncodeID_of_minus_the_offset_is_the_multiplier_alone_and_decodes_to_itself()
    {
        // The offset is 2^31, so int.MinValue is minus the offset: its product is 0, the empty numeral.
        Assert.Equal(-Misc.ID_OFFSET, int.MinValue);
        string encoded = Misc.EncodeID(int.MinValue);
        Assert.Equal(2, encoded.Length);
        Assert.Equal(int.MinValue, Misc.DecodeID(encoded));
    }

    [Fact]
    public void EncodeID_differs_on_most_calls()
    {
        var seen = new HashSet<string>();
        for (int i = 0; i < 50; i++)
        {
            seen.Add(Misc.EncodeID(42));
        }

        // Two calls can draw the same multiplier and then give the same text, so a few repeats are
        // allowed.
        Assert.True(seen.Count > 40, $"only {seen.Count} distinct encodings");
    }

    /// <summary>
    /// The short texts have no complete multiplier, or nothing usable beside it, and AAHCHC starts
    /// with a multiplier of 0, which cannot divide.
    /// </summary>
    public static TheoryData<string> Rejected => new()
    {
        "",
        "A",
        "Y",
        "AA",
        "AAHCHC",
        "AB" + "B", // 25 does not divide 1
        "@A" + Base25Letters(BigInteger.Pow(2, 63)), // -1 and long.MinValue: the one division that overflows
    };

    [Theory]
    [MemberData(nameof(Rejected))]
    public void DecodeID_gives_minus_one_for_texts_that_do_not_decode(string text)
    {
        // The answer for a refused text is also what an encoded -1 decodes to.
        Assert.Equal(-1, Misc.DecodeID(text));
    }

    [Fact]
    public void DecodeID_gives_minus_one_for_almost_every_single_letter_edit()
    {
        int edits = 0, rejected = 0;
        for (int n = 0; n < 40; n++)
        {
            int id = Misc.getRandomBetween(-1000000, 1000000);
            string encoded = Misc.EncodeID(id);
            for (int pos = 0; pos < encoded.Length; pos++)
            {
                // Tries the 24 other letters of the numeral alphabet at the position; the
                // unchanged letter is skipped, as it is no edit.
                for (char c = 'A'; c <= 'Y'; c++)
                {
                    if (c == encoded[pos])
                    {
                        continue;
                    }

                    var edited = encoded.ToCharArray();
                    edited[pos] = c;
                    edits++;
                    if (Misc.DecodeID(new string(edited)) == -1)
                    {
                        rejected++;
                    }
                }
            }
        }

        // Not all edits can be caught. Changing a product letter shifts the product by a small
        // number times a power of 25, and the text may still decode when the multiplier happens to
        // divide that shift.
        Assert.True(rejected > edits * 0.95, $"{rejected} of {edits} edits rejected");
    }

    [Property(MaxTest = 2000)]
    public void DecodeID_never_throws(string text)
    {
        Misc.DecodeID(text);
    }

    [Property(MaxTest = 500)]
    public void DecodeID_never_throws_on_letter_texts(NonNegativeInt seed, PositiveInt length)
    {
        var rng = new SharedRandom((ulong)seed.Get);
        var chars = new char[length.Get % 40];
        for (int i = 0; i < chars.Length; i++)
        {
            // About one character in four is any UTF-16 unit. The others run from @ to [, one step
            // outside A to Z at both ends, which gives digit values from -1 to 26 and so reaches
            // negative and zero multipliers.
            chars[i] = rng.Range(0, 4) == 0 ? (char)rng.Range(0, 65536) : (char)rng.Range('@', '[' + 1);
        }

        Misc.DecodeID(new string(chars));
    }

    /// <summary>
    /// Writes the same numerals as Int64ToString, but for values such as 2^63 that do not fit in a
    /// long.
    /// </summary>
    private static string Base25Letters(BigInteger value)
    {
        var sb = new StringBuilder();
        while (value > 0)
        {
            sb.Append((char)('A' + (int)(value % 25)));
            value /= 25;
        }

        return sb.ToString();
    }

    // ---- clocks

    [Theory]
    [InlineData(2020, 1, 1, 0, 0, 0, 0, 0L)]
    [InlineData(2020, 1, 1, 0, 0, 1, 500, 1500L)]
    [InlineData(2020, 1, 2, 0, 0, 0, 0, 86400000L)]
    [InlineData(2019, 12, 31, 23, 59, 59, 999, -1L)]
    [InlineData(2019, 12, 31, 23, 59, 58, 0, -2000L)]
    public void Millisecond_clock_counts_from_2020_in_local_time(int y, int mo, int d, int h, int mi, int s, int ms, long expected)
    {
        // Zero is the start of 2020 in local time, and earlier moments count negative: one
        // millisecond before it is -1.
        Assert.Equal(expected, Misc.MillisecondsSinceEpoch(new DateTime(y, mo, d, h, mi, s, ms, DateTimeKind.Local)));
    }

    [Fact]
    public void Clocks_truncate_toward_zero_before_2020()
    {
        // A tick is 100 nanoseconds, so 5000 of them are half a millisecond. At -999.5 ms the
        // second clock still reads 0, and at -1000.5 ms it reads -1; rounding down would give -1
        // and -2.
        var justBefore = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Local).AddTicks(-5000); // -0.5 ms
        Assert.Equal(0L, Misc.MillisecondsSinceEpoch(justBefore));
        Assert.Equal(0, Misc.SecondsSinceEpoch(justBefore.AddMilliseconds(-999)));
        Assert.Equal(-1, Misc.SecondsSinceEpoch(justBefore.AddMilliseconds(-1000)));
    }

    [Fact]
    public void Live_clocks_agree_and_uptime_is_zero_off_android()
    {
        long ms = Misc.WallClockMilliSecond();
        int s = Misc.getCurrentSecond();
        // The second clock is read after the millisecond clock, so it can be ahead when a second
        // turns over but not behind.
        Assert.InRange(s - ms / 1000, 0, 2);
        Assert.InRange(Misc.getCurrentSecondForTimeManager() - s, 0, 2);
        Assert.True(ms > Misc.MillisecondsSinceEpoch(new DateTime(2025, 1, 1)));
        Assert.Equal(0L, Misc.ElapsedTime());
    }

    [Fact]
    public void The_millisecond_clock_follows_the_frame_clock_of_a_started_engine_unless_the_host_picks_another()
    {
        // The left operand is read first, so the wall clock read after it can only be equal or
        // later and the difference is at most 0.
        Assert.InRange(Misc.getCurrentMilliSecond() - Misc.WallClockMilliSecond(), -2000, 0); // no engine yet: the wall clock

        var engine = new Engine(new EngineOptions { Catalogue = new SceneCatalogue().Add(0, new CodeSceneSource("empty", _ => { })) });
        engine.Start(0);
        var host = new HeadlessHost(engine, 0.01f);
        host.Run(20);
        Assert.Equal(200L, Misc.getCurrentMilliSecond()); // twenty float steps of 0.01 s read 200, not 199
        engine.Time.TimeScale = 0f;
        host.Run(10);
        Assert.Equal(300L, Misc.getCurrentMilliSecond()); // unscaled: a paused game's clicks still time out

        // A clock set by the host wins over the running engine's frame clock.
        Misc.millisecondClock = () => 42L;
        Assert.Equal(42L, Misc.getCurrentMilliSecond());
    }

    // ---- time texts

    [Theory]
    [InlineData(0f, "00:00")]
    [InlineData(59.9f, "00:59")]
    [InlineData(125f, "02:05")]
    [InlineData(3725f, "62:05")]
    [InlineData(-5f, "00:-05")]
    [InlineData(-65f, "-01:-05")]
    [InlineData(6000f, "100:00")]
    public void GetTimeInString_writes_minutes_and_seconds(float seconds, string expected)
    {
        // Minutes are not carried into hours, so 3725 s reads 62:05. Fractions are dropped toward
        // zero, and minutes and seconds carry their own signs: -65 s splits into -1 and -5.
        Assert.Equal(expected, Misc.getTimeInString(seconds));
    }

    [Theory]
    [InlineData(0f, "00:00:00")]
    [InlineData(3725f, "01:02:05")]
    [InlineData(90000f, "25:00:00")]
    [InlineData(59.99f, "00:00:59")]
    [InlineData(-3725f, "-01:-02:-05")]
    public void GetLongTimeInString_writes_hours_minutes_and_seconds(float seconds, string expected)
    {
        // Hours do not wrap into days: 90000 s is 25 hours.
        Assert.Equal(expected, Misc.getLongTimeInString(seconds));
    }

    // ---- random helpers

    [Theory]
    [InlineData(3, 3)]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(int.MaxValue - 2, int.MaxValue)]
    [InlineData(int.MinValue, int.MinValue + 2)]
    public void GetRandomBetween_yields_every_value_of_the_range_both_ends_included(int min, int max)
    {
        var seen = new HashSet<int>();
        // The ranges hold at most five values, so 500 draws practically must show them all. The
        // two at the ends of int would expose arithmetic that overflows on max + 1 or on min.
        for (int i = 0; i < 500; i++)
        {
            int v = Misc.getRandomBetween(min, max);
            Assert.InRange(v, min, max);
            seen.Add(v);
        }

        Assert.Equal(max - min + 1, seen.Count);
    }

    [Fact]
    public void GetRandomBetween_over_the_whole_32_bit_range_varies()
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < 100; i++)
        {
            // The range holds 2^32 values, a count that does not fit in an int.
            seen.Add(Misc.getRandomBetween(int.MinValue, int.MaxValue));
        }

        Assert.True(seen.Count > 90);
        Assert.Contains(seen, v => v < 0);
        Assert.Contains(seen, v => v > 0);
    }

    [Fact]
    public void GetRandomBetween_of_an_empty_range_gives_min_or_fails()
    {
        // A max one below min is an empty range and gives min; any lower is an error.
        Assert.Equal(7, Misc.getRandomBetween(7, 6));
        Assert.Throws<ArgumentOutOfRangeException>(() => Misc.getRandomBetween(7, 5));
    }

    [Theory]
    [InlineData(1, 5, 5)]
    [InlineData(1, 5, 3)]
    [InlineData(-3, 3, 7)]
    [InlineData(10, 1000, 50)]
    [InlineData(4, 4, 1)]
    [InlineData(1, 5, 0)]
    public void GetRandomNumbers_gives_distinct_values_of_the_range(int min, int max, int howmany)
    {
        for (int i = 0; i < 50; i++)
        {
            int[] values = Misc.getRandomNumbers(min, max, howmany);
            Assert.Equal(howmany, values.Length);
            // Where the count equals the size of the range, as with 1 to 5 and five values,
            // distinct means that all of them are returned.
            Assert.Equal(howmany, values.Distinct().Count());
            Assert.All(values, v => Assert.InRange(v, min, max));
        }
    }

    [Theory]
    [InlineData(1, 5, 6)]
    [InlineData(1, 5, -1)]
    [InlineData(5, 1, 1)]
    public void GetRandomNumbers_refuses_a_count_the_range_cannot_hold(int min, int max, int howmany)
    {
        // A range can give no more distinct values than it holds, and a reversed one holds none.
        Assert.Throws<ArgumentOutOfRangeException>(() => Misc.getRandomNumbers(min, max, howmany));
    }

    [Fact]
    public void GetRandomNumbers_draws_in_random_order()
    {
        var orders = new HashSet<string>();
        for (int i = 0; i < 30; i++)
        {
            orders.Add(string.Join(",", Misc.getRandomNumbers(1, 5, 5)));
        }

        // Five values have 120 orders, so 30 draws should show well over ten.
        Assert.True(orders.Count > 10);
    }

    /// <summary>
    /// With nothing to choose from, the result is 0, even for an empty array, where 0 is no valid
    /// index. Callers have to check for that case themselves.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 5 }, 2)]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 0, 0 }, 0)]
    [InlineData(new[] { 7 }, 0)]
    public void GetRandomAccordingToWeights_with_one_possible_choice(int[] weights, int expected)
    {
        for (int i = 0; i < 50; i++)
        {
            Assert.Equal(expected, Misc.getRandomAccordingToWeights(weights));
        }
    }

    [Fact]
    public void GetRandomAccordingToWeights_follows_the_weights_and_never_picks_a_zero_weight()
    {
        var counts = new int[3];
        for (int i = 0; i < 4000; i++)
        {
            counts[Misc.getRandomAccordingToWeights([1, 0, 3])]++;
        }

        // Weights 1, 0 and 3 sum to 4, so 4000 draws should give about 1000, none and 3000. The
        // limits of 150 either way are more than five standard deviations.
        Assert.Equal(0, counts[1]);
        Assert.InRange(counts[0], 850, 1150);
        Assert.InRange(counts[2], 2850, 3150);
    }

    [Fact]
    public void GetRandomAccordingToWeights_fails_on_a_negative_or_overflowing_sum()
    {
        // -2 + 1 leaves a negative sum, which is refused. The second call passes the int range
        // while adding, and the sum must fail there and not wrap.
        Assert.Throws<ArgumentOutOfRangeException>(() => Misc.getRandomAccordingToWeights([-2, 1]));
        Assert.Throws<OverflowException>(() => Misc.getRandomAccordingToWeights([int.MaxValue, 1]));
    }

    [Fact]
    public void Random_letters_are_A_to_Y_or_A_to_Z()
    {
        string s = Misc.generateRandomString(3000);
        string id = Misc.generateRandomID(3000);
        Assert.Equal(3000, s.Length);
        // With 3000 letters, a missing one would point to a wrong range and not to chance. A
        // negative length counts as 0.
        Assert.Equal(25, s.Distinct().Count());
        Assert.All(s, c => Assert.InRange(c, 'A', 'Y'));
        Assert.Equal(26, id.Distinct().Count());
        Assert.All(id, c => Assert.InRange(c, 'A', 'Z'));
        Assert.Equal("", Misc.generateRandomString(0));
        Assert.Equal("", Misc.generateRandomID(-3));
    }

    [Fact]
    public void Seeded_generator_repeats_its_draws()
    {
        Misc.random = new SharedRandom(99);
        string first = Misc.generateRandomID(20) + Misc.getRandomBetween(0, 1000);
        Misc.random = new SharedRandom(99);
        // The same seed and the same order of calls are both needed to get the same draws.
        Assert.Equal(first, Misc.generateRandomID(20) + Misc.getRandomBetween(0, 1000));
        Assert.Throws<ArgumentNullException>(() => Misc.random = null!);
    }

    [Theory]
    [InlineData(new[] { 1, 2, 3 }, 3, true)]
    [InlineData(new[] { 1, 2, 3 }, 4, false)]
    [InlineData(new int[0], 0, false)]
    public void IsInArray_finds_the_value(int[] array, int value, bool expected)
    {
        Assert.Equal(expected, Misc.isInArray(array, value));
    }

    // ---- key scrambling

    [Theory]
    [InlineData("", 77, "")]
    [InlineData("A", 0, "DI")] // k = 650 % 256 = 138; 65 ^ 138 = 203 = 3 + 8 * 25
    [InlineData("A", -1000, "CJ")] // k = -350 % 256 = -94; (65 ^ -94) & 255 = 227 = 2 + 9 * 25
    [InlineData("AA", 70, "CBUJ")] // k = 1370 % 256 = 90; 65 ^ 90 = 27 = CB; 65 ^ 180 = 245 = UJ
    [InlineData("A", -585, "")] // k = 65: the byte scrambles to 0, which vanishes
    public void EncodeString_scrambles_bytes_with_a_growing_key(string str, int startValue, string expected)
    {
        // For these texts k starts from 650, ten times the code 65, for every A, plus the start
        // value. Each scrambled byte becomes a letter numeral without padding or separator, so the
        // pieces differ in length and the bytes cannot be told apart again.
        Assert.Equal(expected, Misc.encodeString(str, startValue));
    }

    [Fact]
    public void EncodeString_is_stable_letters_only_and_maps_non_ascii_to_question_marks()
    {
        string a = Misc.encodeString("highScore", 123);
        Assert.Equal(a, Misc.encodeString("highScore", 123));
        Assert.NotEqual(a, Misc.encodeString("highScore", 124));
        Assert.Matches("^[A-Y]+$", a);
        // Replacement goes by UTF-16 unit: é is one and gives one question mark, the emoji is a
        // surrogate pair and gives two.
        Assert.Equal(Misc.encodeString("caf?", 60), Misc.encodeString("café", 60));
        Assert.Equal(Misc.encodeString("??", 60), Misc.encodeString("😀", 60));
    }

    // ---- text scrambling

    [Theory]
    [InlineData("")]
    [InlineData("a")]
    [InlineData("hello world")]
    [InlineData("Grüße, 世界! 😀")]
    [InlineData("line\nbreak\t\0nul")]
    [InlineData("+/+/+/==")]
    public void DecodeStr_restores_what_encodeStr_scrambled(string text)
    {
        for (int i = 0; i < 30; i++)
        {
            string scrambled = Misc.encodeStr(text);
            // The text opens with a digit that decodeStr requires; what follows stays within ASCII
            // whatever the input.
            Assert.InRange(scrambled[0], '0', '9');
            Assert.All(scrambled, c => Assert.InRange(c, '\0', '\x7f'));
            Assert.Equal(text, Misc.decodeStr(scrambled));
        }
    }

    [Property(MaxTest = 1000)]
    public bool DecodeStr_of_encodeStr_is_the_text(NonNull<string> text)
    {
        string t = text.Get;
        // Generated strings can hold half a surrogate pair, which has no valid encoding; for those
        // the right outcome is the exception.
        if (!IsWellFormed(t))
        {
            return Throws<ArgumentException>(() => Misc.encodeStr(t));
        }

        return Misc.decodeStr(Misc.encodeStr(t)) == t;
    }

    [Fact]
    public void EncodeStr_differs_on_most_calls_and_refuses_a_lone_surrogate()
    {
        var seen = new HashSet<string>();
        for (int i = 0; i < 40; i++)
        {
            seen.Add(Misc.encodeStr("secret"));
        }

        // Far fewer than 40 are expected, as the opening digit can take only ten values.
        Assert.True(seen.Count >= 8, $"only {seen.Count} distinct scramblings");
        Assert.Throws<ArgumentException>(() => Misc.encodeStr("ab\ud800cd"));
    }

    /// <summary>
    /// The first three fail for want of an opening digit. The last two have one, so it is the rest
    /// that cannot be restored.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("/Zm9v")] // '/' is below the digits
    [InlineData("xZm9v")]
    [InlineData("0!!!")]
    [InlineData("0Zm9")]
    public void DecodeStr_fails_on_texts_it_cannot_restore(string text)
    {
        Assert.Throws<FormatException>(() => Misc.decodeStr(text));
    }

    [Fact]
    public void DecodeStr_of_the_digit_alone_is_the_empty_text()
    {
        // Scrambling the empty text leaves only the opening digit, so a lone digit has to be
        // accepted.
        Assert.Equal("", Misc.decodeStr("7"));
    }

    // ---- Base64, names and files

    [Theory]
    [InlineData("", "")]
    [InlineData("f", "Zg==")]
    [InlineData("fo", "Zm8=")]
    [InlineData("foo", "Zm9v")]
    [InlineData("foob", "Zm9vYg==")]
    [InlineData("fooba", "Zm9vYmE=")]
    [InlineData("foobar", "Zm9vYmFy")]
    [InlineData("é", "w6k=")]
    public void Base64_matches_the_standard_vectors_both_ways(string text, string base64)
    {
        // The text goes through UTF-8 first: é is the two bytes C3 A9, hence w6k=.
        Assert.Equal(base64, Misc.ToBase64(text));
        Assert.Equal(text, Misc.FromBase64(base64));
    }

    [Fact]
    public void FromBase64_replaces_invalid_utf8_and_fails_on_invalid_base64()
    {
        // The Base64 is valid here but stands for the byte FF, which never occurs in UTF-8, so it
        // is replaced and not refused. Broken Base64 throws, including padding that is one sign
        // short.
        Assert.Equal("\uFFFD", Misc.FromBase64("/w=="));
        Assert.Throws<FormatException>(() => Misc.FromBase64("Zm9v!"));
        Assert.Throws<FormatException>(() => Misc.FromBase64("Zg="));
    }

    [Theory]
    [InlineData("red", "red")]
    [InlineData("red fox", "red")]
    [InlineData("red fox jumps", "red fox")]
    [InlineData("red fox jumps high", "red fox")]
    [InlineData("  fox", " ")]
    [InlineData("red  fox", "red ")]
    [InlineData("red  fox jumps", "red ")]
    [InlineData("", "")]
    public void GetNameOnly_keeps_the_first_word_or_the_first_two(string name, string expected)
    {
        // The rule counts spaces, not words: with one space the text before it is kept, with more
        // the text before the second. Two spaces in a row therefore leave "red " with its trailing
        // space.
        Assert.Equal(expected, Misc.getNameOnly(name));
    }

    [Fact]
    public void GetFileSize_is_the_length_or_zero_without_a_file()
    {
        string dir = Directory.CreateTempSubdirectory("misc-size-").FullName;
        try
        {
            string file = Path.Combine(dir, "five.bin");
            File.WriteAllBytes(file, [1, 2, 3, 4, 5]);
            Assert.Equal(5L, Misc.getFileSize(file));
            Assert.Equal(0L, Misc.getFileSize(Path.Combine(dir, "missing.bin")));
            // A folder is not a file, so its path gives 0 like a missing one.
            Assert.Equal(0L, Misc.getFileSize(dir));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static bool IsWellFormed(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            // A high surrogate followed by a low one is a valid pair, and the extra increment
            // steps over its second half. Any surrogate met otherwise stands alone and makes the
            // text malformed.
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(s[i]))
            {
                return false;
            }
        }

        return true;
    }

    private static bool Throws<T>(Action action)
        where T : Exception
    {
        // Only the expected exception type gives true; another type passes through and fails the
        // test with its own message.
        try
        {
            action();
            return false;
        }
        catch (T)
        {
            return true;
        }
    }
}
