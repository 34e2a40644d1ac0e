using System.Globalization;
using System.Text;
using Caravan.Platform.Hosting;
using Caravan.Platform.Random;

namespace Caravan.Toolkit.Util;

/// <summary>
/// Static utilities for scene scripts: wall and uptime clocks, random draws, time texts, the
/// letter numeral (base 25, digits A to Y, least significant first, empty for zero and negatives),
/// an integer encoder with a built-in validity test, a one-way key scrambler, a reversible text
/// scrambler and Base64 conversions.
/// <para>
/// Every random draw comes from <see cref="random"/>, one generator for the whole run, kept in the
/// ambient scope (so tests side by side each have their own). It starts seeded from the system
/// clock; a host that wants reproducible runs sets it once to its own seeded source before anything
/// draws, and tests set a seeded one. Used from the main thread only, without locks.
/// </para>
/// </summary>
public static class Misc
{
    /// <summary>
    /// Added to an identifier before <see cref="EncodeID"/> multiplies it. Held in 64 bits and equal
    /// to 2^31 so that the sum is never negative: every 32-bit integer encodes and decodes to itself.
    /// Integers already stored depend on this value; it must never change.
    /// </summary>
    public const long ID_OFFSET = 2147483648L;

    /// <summary>Smallest multiplier of <see cref="EncodeID"/>; with the largest, always two letters (25 to 624).</summary>
    public const int ID_MULTIPLIER_MIN = 101;

    /// <summary>Largest multiplier of <see cref="EncodeID"/>.</summary>
    public const int ID_MULTIPLIER_MAX = 599;

    private const int LETTER_BASE = 25;
    private static readonly DateTime Epoch = new(2020, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    // Fails on a text that UTF-8 cannot carry (a lone surrogate) instead of replacing it unseen.
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static readonly AmbientValue<Func<long>> MillisecondClock = new(static () => FrameClockMilliSecond);

    private static readonly AmbientValue<SharedRandom> Generator = new(() => new SharedRandom((ulong)DateTime.UtcNow.Ticks ^ (ulong)Environment.TickCount64 << 32));

    /// <summary>The generator behind every random operation here and in <see cref="PrefManager"/>.</summary>
    public static SharedRandom random
    {
        get => Generator.Value;
        set => Generator.Value = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// The shift table of <see cref="encodeStr"/> and <see cref="decodeStr"/>. Each value is at most
    /// 43 (the code of '+', the smallest Base64 character), so every shifted character stays in 0 to 127.
    /// Scrambled texts depend on these values; they must never change.
    /// </summary>
    public static ReadOnlySpan<byte> encodeOffsets => [17, 4, 39, 26, 11, 43, 8, 30, 21, 2];

    // ---- Clocks -------------------------------------------------------------------------------

    /// <summary>
    /// The millisecond clock, read from <see cref="millisecondClock"/>: in the window the local wall
    /// clock (milliseconds since 1 January 2020, 00:00 local time); in a headless run and in tests
    /// the frame clock, so that a scripted run reads the same times on every machine.
    /// </summary>
    public static long getCurrentMilliSecond() => MillisecondClock.Value();

    /// <summary>
    /// Where <see cref="getCurrentMilliSecond"/> reads, set by the host for its run (kept in the
    /// ambient scope). Unset, it is <see cref="FrameClockMilliSecond"/>; the window sets
    /// <see cref="WallClockMilliSecond"/>.
    /// </summary>
    public static Func<long> millisecondClock
    {
        get => MillisecondClock.Value;
        set => MillisecondClock.Value = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Milliseconds since 1 January 2020, 00:00 local time, following the local wall clock.</summary>
    public static long WallClockMilliSecond() => MillisecondsSinceEpoch(DateTime.Now);

    /// <summary>
    /// The running engine's unscaled frame time since it started, in whole milliseconds (rounded,
    /// so that sixty frames of 1/60 s read 1000); the wall clock while no engine has started.
    /// </summary>
    public static long FrameClockMilliSecond() =>
        Ambient.HasPlatform ? (long)Math.Round(Ambient.Clock.UnscaledTime * 1000.0) : WallClockMilliSecond();

    /// <summary>Whole seconds since 1 January 2020, 00:00 local time.</summary>
    public static int getCurrentSecond() => SecondsSinceEpoch(DateTime.Now);

    /// <summary>The same value as <see cref="getCurrentSecond"/>.</summary>
    public static int getCurrentSecondForTimeManager() => SecondsSinceEpoch(DateTime.Now);

    /// <summary>On Android, milliseconds since the device started, deep sleep included; 0 elsewhere.</summary>
    public static long ElapsedTime() => OperatingSystem.IsAndroid() ? BootClock.ElapsedMilliseconds() : 0L;

    // The local time is taken as it reads, with no time-zone conversion; truncation is toward zero.
    internal static long MillisecondsSinceEpoch(DateTime local) => (local.Ticks - Epoch.Ticks) / TimeSpan.TicksPerMillisecond;

    internal static int SecondsSinceEpoch(DateTime local) => (int)((local.Ticks - Epoch.Ticks) / TimeSpan.TicksPerSecond);

    // ---- Random draws -------------------------------------------------------------------------

    /// <summary>A uniform integer from <paramref name="min"/> to <paramref name="max"/>, both included;
    /// <paramref name="min"/> when <paramref name="max"/> is <paramref name="min"/> - 1.</summary>
    /// <exception cref="ArgumentOutOfRangeException">When <paramref name="max"/> is below <paramref name="min"/> - 1.</exception>
    public static int getRandomBetween(int min, int max)
    {
        if ((long)max < (long)min - 1)
        {
            throw new ArgumentOutOfRangeException(nameof(max), max, $"the range {min} to {max} is empty");
        }

        if (max < int.MaxValue)
        {
            return random.Range(min, max + 1);
        }

        // max + 1 does not fit in 32 bits: map a full 32-bit draw onto the span in 64 bits.
        ulong span = (ulong)((long)max - min + 1);
        return (int)(min + (long)(random.NextUInt() * span >> 32));
    }

    /// <summary><paramref name="howmany"/> distinct integers from <paramref name="min"/> to <paramref name="max"/>, in the order drawn.</summary>
    /// <exception cref="ArgumentOutOfRangeException">When <paramref name="howmany"/> is negative or more than the range holds.</exception>
    public static int[] getRandomNumbers(int min, int max, int howmany)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(howmany);
        long size = (long)max - min + 1;
        if (howmany > size)
        {
            throw new ArgumentOutOfRangeException(
                nameof(howmany), howmany, $"the range {min} to {max} holds only {Math.Max(size, 0)} distinct values");
        }

        var result = new int[howmany];
        Array.Fill(result, unchecked(min - 1));
        for (int slot = 0; slot < howmany; slot++)
        {
            int value;
            do
            {
                value = getRandomBetween(min, max);
            }
            while (Array.IndexOf(result, value, 0, slot) >= 0);

            result[slot] = value;
        }

        return result;
    }

    /// <summary>An index into <paramref name="weights"/> chosen with probability proportional to its weight;
    /// 0 for an empty array or when every weight is 0.</summary>
    /// <exception cref="ArgumentOutOfRangeException">When the weights add up to less than 0.</exception>
    /// <exception cref="OverflowException">When the weights add up to more than a 32-bit integer holds.</exception>
    public static int getRandomAccordingToWeights(int[] weights)
    {
        int sum = 0;
        foreach (int w in weights)
        {
            sum = checked(sum + w);
        }

        int r = getRandomBetween(0, sum - 1);
        int total = 0;
        for (int i = 0; i < weights.Length; i++)
        {
            total = checked(total + weights[i]);
            if (r < total)
            {
                return i;
            }
        }

        return 0;
    }

    /// <summary><paramref name="length"/> random capital letters from A to Y (never Z).</summary>
    public static string generateRandomString(int length) => RandomLetters(length, 65, 90);

    /// <summary><paramref name="length"/> random capital letters from A to Z.</summary>
    public static string generateRandomID(int length) => RandomLetters(length, 65, 91);

    private static string RandomLetters(int length, int lowCode, int highCodeExclusive)
    {
        if (length <= 0)
        {
            return string.Empty;
        }

        var letters = new char[length];
        for (int i = 0; i < length; i++)
        {
            letters[i] = (char)random.Range(lowCode, highCodeExclusive);
        }

        return new string(letters);
    }

    /// <summary>True when <paramref name="value"/> occurs in <paramref name="array"/>.</summary>
    public static bool isInArray(int[] array, int value) => Array.IndexOf(array, value) >= 0;

    // ---- Time texts ---------------------------------------------------------------------------

    /// <summary>Minutes and seconds as in 02:05; minutes are not wrapped at 60, and the seconds are truncated.</summary>
    public static string getTimeInString(float second)
    {
        int s = (int)second;
        return TwoDigits(s / 60) + ":" + TwoDigits(s % 60);
    }

    /// <summary>Hours, minutes and seconds as in 01:02:05; hours are not wrapped at 24.</summary>
    public static string getLongTimeInString(float second)
    {
        int s = (int)second;
        return TwoDigits(s / 3600) + ":" + TwoDigits(s / 60 % 60) + ":" + TwoDigits(s % 60);
    }

    private static string TwoDigits(int value) => value.ToString("D2", CultureInfo.InvariantCulture);

    // ---- Letter numerals ----------------------------------------------------------------------

    /// <summary>The letter numeral of <paramref name="Value"/>: the empty text for 0 and below.</summary>
    public static string Int64ToString(long Value)
    {
        if (Value <= 0)
        {
            return string.Empty;
        }

        Span<char> digits = stackalloc char[14]; // 25^14 > 2^63
        int n = 0;
        while (Value > 0)
        {
            digits[n++] = (char)('A' + Value % LETTER_BASE);
            Value /= LETTER_BASE;
        }

        return new string(digits[..n]);
    }

    /// <summary>The integer that the letters spell. Any character counts its code minus 65; the sum wraps in 64 bits.</summary>
    public static long StringToInt64(string Value) => LettersToInt64(Value.AsSpan());

    private static long LettersToInt64(ReadOnlySpan<char> letters)
    {
        long value = 0;
        for (int i = letters.Length - 1; i >= 0; i--)
        {
            value = unchecked(value * LETTER_BASE + (letters[i] - 'A'));
        }

        return value;
    }

    // ---- Identifier encoding ------------------------------------------------------------------

    /// <summary>
    /// Encodes <paramref name="ID"/> as the letters of a random two-letter multiplier m followed by the
    /// letters of m × (ID + <see cref="ID_OFFSET"/>). Different on most calls; <see cref="DecodeID"/> restores it.
    /// </summary>
    public static string EncodeID(int ID)
    {
        int m = getRandomBetween(ID_MULTIPLIER_MIN, ID_MULTIPLIER_MAX);
        long p = m * ((long)ID + ID_OFFSET);
        return Int64ToString(m) + Int64ToString(p);
    }

    /// <summary>
    /// The integer that <see cref="EncodeID"/> encoded, or -1 for a text it did not make (a genuine -1
    /// also gives -1). Never throws.
    /// </summary>
    public static int DecodeID(string IDKey)
    {
        if (IDKey is null || IDKey.Length < 2)
        {
            return -1;
        }

        long a = LettersToInt64(IDKey.AsSpan(0, 2));
        long b = LettersToInt64(IDKey.AsSpan(2));
        if (a == 0 || (a == -1 && b == long.MinValue))
        {
            return -1;
        }

        long q = b / a;
        if (q * a != b)
        {
            return -1;
        }

        return unchecked((int)q - (int)ID_OFFSET);
    }

    // ---- Key scrambling (one-way) -------------------------------------------------------------

    /// <summary>
    /// A stable, unreadable substitute for <paramref name="str"/> made of capital letters; the same
    /// text and start value always give the same result. It cannot be turned back.
    /// </summary>
    public static string encodeString(string str, int startValue)
    {
        if (str.Length == 0)
        {
            return string.Empty;
        }

        int sum = 0;
        foreach (char c in str)
        {
            sum = unchecked(sum + AsciiByte(c));
        }

        int k = unchecked(startValue + 10 * sum) % 256;
        var result = new StringBuilder(str.Length * 2);
        for (int i = 0; i < str.Length; i++)
        {
            int e = (AsciiByte(str[i]) ^ unchecked((i + 1) * k)) & 255;
            AppendLetters(result, e);
        }

        return result.ToString();
    }

    // 7-bit ASCII, one byte per character unit; anything above 127 becomes '?'.
    private static int AsciiByte(char c) => c > 127 ? '?' : c;

    private static void AppendLetters(StringBuilder target, int value)
    {
        while (value > 0)
        {
            target.Append((char)('A' + value % LETTER_BASE));
            value /= LETTER_BASE;
        }
    }

    // ---- Text scrambling (reversible) ---------------------------------------------------------

    /// <summary>
    /// Scrambles <paramref name="str"/> reversibly: a start digit, then the Base64 of its UTF-8 bytes
    /// shifted down by <see cref="encodeOffsets"/>. Different on most calls.
    /// </summary>
    /// <exception cref="ArgumentException">When <paramref name="str"/> holds a lone surrogate, which UTF-8 cannot carry.</exception>
    public static string encodeStr(string str)
    {
        int a = getRandomBetween(0, encodeOffsets.Length - 1);
        string base64 = Convert.ToBase64String(Utf8Strict(str, nameof(str)));
        var chars = new char[base64.Length + 1];
        chars[0] = (char)('0' + a);
        for (int i = 0; i < base64.Length; i++)
        {
            chars[i + 1] = (char)((base64[i] - encodeOffsets[(i + a) % 10]) & 255);
        }

        return new string(chars);
    }

    /// <summary>The text that <see cref="encodeStr"/> scrambled into <paramref name="str"/>.</summary>
    /// <exception cref="FormatException">When <paramref name="str"/> is empty, does not start with a digit,
    /// or does not restore to Base64.</exception>
    public static string decodeStr(string str)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(str);
        if (bytes.Length == 0)
        {
            throw new FormatException("a scrambled text starts with its start digit; this one is empty");
        }

        int a = bytes[0] - '0';
        if (a < 0 || a > 9)
        {
            throw new FormatException($"a scrambled text starts with a digit 0 to 9, not '{str[0]}'");
        }

        for (int i = 0; i < bytes.Length - 1; i++)
        {
            bytes[i + 1] = unchecked((byte)(bytes[i + 1] + encodeOffsets[(a + i) % 10]));
        }

        string base64 = Encoding.UTF8.GetString(bytes, 1, bytes.Length - 1);
        return Encoding.UTF8.GetString(Convert.FromBase64String(base64));
    }

    private static byte[] Utf8Strict(string text, string paramName)
    {
        try
        {
            return StrictUtf8.GetBytes(text);
        }
        catch (EncoderFallbackException e)
        {
            throw new ArgumentException("the text holds a lone surrogate, which UTF-8 cannot carry", paramName, e);
        }
    }

    // ---- Base64, names and files --------------------------------------------------------------

    /// <summary>Standard Base64 (padded, no line breaks) of the UTF-8 bytes of <paramref name="input"/>.</summary>
    public static string ToBase64(string input) => Convert.ToBase64String(Encoding.UTF8.GetBytes(input));

    /// <summary>The text whose UTF-8 bytes <paramref name="input"/> encodes; invalid UTF-8 comes out as U+FFFD.</summary>
    /// <exception cref="FormatException">When <paramref name="input"/> is not valid Base64.</exception>
    public static string FromBase64(string input) => Encoding.UTF8.GetString(Convert.FromBase64String(input));

    /// <summary>The first word of a one- or two-word name, the first two words of a longer one (split at every space).</summary>
    public static string getNameOnly(string playerName)
    {
        string[] pieces = playerName.Split(' ');
        return pieces.Length < 3 ? pieces[0] : pieces[0] + " " + pieces[1];
    }

    /// <summary>The length of the file in bytes; 0 when there is no file at the path.</summary>
    public static long getFileSize(string filename) => File.Exists(filename) ? new FileInfo(filename).Length : 0L;

    /// <summary>Accepts a diagnostic text and does nothing with it.</summary>
    public static void Log(string text)
    {
    }

    /// <summary>Accepts a timing note and does nothing with it.</summary>
    public static void logTime(string info)
    {
    }
}
