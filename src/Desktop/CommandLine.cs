/*
 * Turns the command-line arguments into a RunOptions, or into null and one error message. Parse
 * reads the list once from left to right, and the options that take a value pull it from the list
 * through a local function that shares the loop index. The numeric helpers below only convert and
 * range-check text, while Parse words the errors, and the first error ends the parse. Rules about
 * combinations come after the loop, because options may be given in either order.
 */
using System.Globalization;

namespace Caravan.Desktop;

/// <summary>Parses the options of <c>caravan</c>. Unknown or malformed options are errors (exit 2).</summary>
public static class CommandLine
{
    /// <summary>
    /// A new option has to be added here, in Help and in the switch in Parse, since nothing links
    /// the three; if a recording decides it, ReplayDecides needs it too.
    /// </summary>
    public const string Usage =
        "usage: caravan [--headless] [--frames N | --seconds S] [--fixed-dt S] [--autoplay] [--wins N] [--seed N]\n" +
        "               [--prefs PATH] [--reset] [--level N] [--size WxH] [--fullscreen] [--screenshot PATH]\n" +
        "               [--msaa 0|2|4] [--content DIR] [--scene NAME] [--summary] [--record FILE | --replay FILE] [--help] [--version]";

    /// <summary>
    /// The raw string opens with two empty lines: the first ends the last line of Usage, the second
    /// shows as a blank line. The indentation of the closing quotes is stripped from each line, so
    /// moving them shifts the text.
    /// </summary>
    public const string Help = Usage + """


        Critter Caravan: steer with the mouse or a finger, gather a train of monsters, feed them at
        the food court and send them against the boss in the arena.

          --headless         run without a window, with a fixed frame time
          --frames N         stop after N frames
          --seconds S        stop after S seconds of game time
          --fixed-dt S       frame time in seconds (headless default 1/60; windowed: measured)
          --autoplay         the built-in bot plays, through the pointer only
          --wins N           stop after N level wins; exit 3 if a frame or time limit comes first
          --seed N           seed of the shared random source (default 1)
          --prefs PATH       preferences file (default $XDG_DATA_HOME/critter-caravan/preferences.json)
          --reset            delete stored preferences before starting
          --level N          write "currentLevel" = N before start-up
          --size WxH         window size (default 540x960; resizable)
          --fullscreen       start in full screen (F11 toggles)
          --screenshot PATH  save the last rendered frame as PNG at exit (not with --headless)
          --msaa 0|2|4       multisampling (default 4 on a graphics card, 0 on a software renderer)
          --content DIR      run on another content folder (a copy with its own catalogue.json)
          --scene NAME       start in the named scene instead of the start-up scene (gallery: the
                             toolkit's gallery)
          --summary          print one JSON object at exit
          --record FILE      write the run's seed, start and every frame's input and frame time
          --replay FILE      play a recording back (headless or in the window); it brings its own
                             seed, screen size, stored preferences and frames
          --help, --version

        Exit codes: 0 done; 1 crash, broken content, no window, or the screenshot not written;
        2 bad arguments; 3 goal not reached; 4 progress could not be kept (preferences not saved);
        130 stopped by Ctrl+C, 143 by SIGTERM (after saving and printing the summary).
        """;

    /// <summary>Parses <paramref name="args"/>; on failure returns null and sets <paramref name="error"/>.</summary>
    public static RunOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        // Options that are not given keep the values RunOptions starts with.
        var o = new RunOptions();
        error = null;
        // An index rather than foreach, because Value moves it past the arguments it consumes.
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Takes the argument after the current option and steps the loop over it. With "--seed
            // 7" at index 0 it returns "7" and leaves i at 1, so the loop goes on at 2. Call it at
            // most once per option, as each successful call consumes another argument.
            string? Value()
            {
                // Text starting with "--" counts as the next option, so "--frames --seed 7"
                // reports a missing frame count instead of swallowing "--seed". A single dash
                // passes: "-5" is returned and left for the option's own check to judge.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return null;
                }

                return args[++i];
            }

            // Matching is exact and case-sensitive, so "--frames=10" ends in the default branch.
            // An option given twice keeps its last value.
            switch (arg)
            {
                case "--headless": o.Headless = true; break;
                case "--autoplay": o.Autoplay = true; break;
                case "--reset": o.Reset = true; break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--summary": o.Summary = true; break;
                // Parsing goes on after this, so a later bad argument still turns the result into
                // an error.
                case "--help" or "-h": o.Help = true; break;
                case "--version": o.Version = true; break;
                case "--frames":
                    // A missing value arrives as null, which fails to parse, so it shares the
                    // message for malformed numbers.
                    if (!TryLong(Value(), 1, out var frames)) { error = $"--frames needs a whole number of frames of at least 1"; return null; }
                    o.Frames = frames;
                    break;
                case "--seconds":
                    if (!TryDouble(Value(), out var seconds) || seconds <= 0) { error = "--seconds needs a positive number of seconds"; return null; }
                    o.Seconds = seconds;
                    break;
                case "--fixed-dt":
                    if (!TryDouble(Value(), out var dt) || dt <= 0 || dt > 1) { error = "--fixed-dt needs a frame time in seconds above 0 and at most 1"; return null; }
                    o.FixedDt = (float)dt;
                    break;
                case "--wins":
                    // The upper bound is tested while the number is still a long: 3000000000 is
                    // refused here, where the cast below would wrap it to a negative count.
                    if (!TryLong(Value(), 1, out var wins) || wins > int.MaxValue) { error = "--wins needs a whole number of at least 1"; return null; }
                    o.Wins = (int)wins;
                    break;
                case "--seed":
                    var seedText = Value();
                    // Parsed as ulong rather than through TryLong, so seeds above long.MaxValue
                    // are accepted too.
                    if (seedText is null || !ulong.TryParse(seedText, NumberStyles.None, CultureInfo.InvariantCulture, out var seed)) { error = "--seed needs a whole number of at least 0"; return null; }
                    o.Seed = seed;
                    break;
                case "--prefs":
                    var path = Value();
                    // An empty argument, such as an unset shell variable in quotes, gets through
                    // Value and is stopped here.
                    if (string.IsNullOrWhiteSpace(path)) { error = "--prefs needs a file path"; return null; }
                    o.PrefsPath = path;
                    break;
                case "--level":
                    if (!TryLong(Value(), 0, out var level) || level > int.MaxValue) { error = "--level needs a whole number of at least 0"; return null; }
                    o.Level = (int)level;
                    break;
                case "--size":
                    if (!TrySize(Value(), out int w, out int h)) { error = "--size needs WIDTHxHEIGHT in pixels, such as 540x960"; return null; }
                    o.Width = w;
                    o.Height = h;
                    break;
                case "--screenshot":
                    var shot = Value();
                    if (string.IsNullOrWhiteSpace(shot)) { error = "--screenshot needs a file path"; return null; }
                    o.ScreenshotPath = shot;
                    break;
                case "--content":
                    var content = Value();
                    if (string.IsNullOrWhiteSpace(content)) { error = "--content needs a folder"; return null; }
                    o.ContentRoot = content;
                    break;
                case "--scene":
                    var scene = Value();
                    if (string.IsNullOrWhiteSpace(scene)) { error = "--scene needs the name of a scene, such as gallery"; return null; }
                    o.Scene = scene;
                    break;
                case "--record":
                    var record = Value();
                    if (string.IsNullOrWhiteSpace(record)) { error = "--record needs a file path"; return null; }
                    o.RecordPath = record;
                    break;
                case "--replay":
                    var replay = Value();
                    if (string.IsNullOrWhiteSpace(replay)) { error = "--replay needs a file path"; return null; }
                    o.ReplayPath = replay;
                    break;
                case "--msaa":
                    var samples = Value();
                    if (samples is not ("0" or "2" or "4")) { error = "--msaa needs 0, 2 or 4 samples per pixel"; return null; }
                    // The check above leaves one digit, so subtracting characters gives its
                    // number: '4' - '0' is 4.
                    o.Msaa = samples[0] - '0';
                    break;
                default:
                    error = $"unknown option \"{arg}\"";
                    return null;
            }
        }

        if (o.Frames.HasValue && o.Seconds.HasValue)
        {
            error = "give --frames or --seconds, not both";
            return null;
        }

        // Scans the raw arguments rather than the options, so "--seed 1" is caught although 1 is
        // also the default. A match is certainly an option and not some option's value, because
        // Value refuses text starting with "--".
        if (o.ReplayPath is not null && ReplayConflict(args) is string conflict)
        {
            error = $"--replay takes its seed, start, limits and input from the recording; drop {conflict}";
            return null;
        }

        if (o.RecordPath is not null && o.Scene is not null)
        {
            error = "a recording starts at the start-up scene; --record cannot be used with --scene";
            return null;
        }

        if (o.Headless && o.ScreenshotPath is not null)
        {
            error = "--screenshot needs a window to render the frame; it cannot be used with --headless";
            return null;
        }

        // A string returned here becomes the error message; null lets the parse succeed.
        if (RunFiles.Clash(o) is string clash)
        {
            error = clash;
            return null;
        }

        return o;
    }

    /// <summary>Options a replay cannot honour, because the recording decides them.</summary>
    private static readonly string[] ReplayDecides =
        { "--record", "--autoplay", "--seed", "--frames", "--seconds", "--wins", "--fixed-dt", "--level", "--reset", "--size", "--scene" };

    /// <summary>
    /// Returns the first conflict in command-line order, not table order: "--replay f --level 2
    /// --seed 3" names --level.
    /// </summary>
    private static string? ReplayConflict(IReadOnlyList<string> args)
    {
        foreach (var arg in args)
        {
            if (Array.IndexOf(ReplayDecides, arg) >= 0)
            {
                return arg;
            }
        }

        return null;
    }

    /// <summary>
    /// Accepts digits only: signs, spaces, separators, null and numbers too big for a long all
    /// fail. The minimum itself is allowed.
    /// </summary>
    private static bool TryLong(string? text, long min, out long value) =>
        long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= min;

    /// <summary>
    /// Allows a sign, a decimal point and an exponent ("1e-2" is 0.01) whatever the system's
    /// locale; callers check the range. NaN must be stopped here, as it would slip through their
    /// "&lt;= 0" tests, and so must infinity.
    /// </summary>
    private static bool TryDouble(string? text, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);

    private static bool TrySize(string? text, out int width, out int height)
    {
        // Both outputs need a value before the checks below, which may stop before either number
        // is parsed.
        width = height = 0;
        var parts = text?.Split('x', 'X');
        // "540x960" splits into two parts; "540", "1x2x3" and null fail the length test, and
        // "540x" fails on its empty second half. Each side must be 1 to 16384.
        return parts is { Length: 2 }
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 1 and <= 16384 && height is >= 1 and <= 16384;
    }
}
