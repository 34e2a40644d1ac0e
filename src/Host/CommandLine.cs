/*
 * Turns the arguments of a hosted game's program into a RunOptions, and writes the usage and help
 * texts for those options. Parse first refuses text that did not arrive as UTF-8, then reads from
 * left to right, an option taking its value from the argument after it, and checks combinations
 * once the whole list is read. The first failure ends it with null and a message. Names the host
 * does not know are looked up in the game's own list, which Usage and Help print after the host's.
 * A new host option has to be entered by hand in both texts, the switch and, where they apply,
 * TakeValues and ReplayDecides.
 */
using System.Globalization;
using System.Text;
using Caravan.Platform.IO;

namespace Caravan.Host;

/// <summary>Parses the options of a hosted game's program: the host's and the game's own. Unknown or malformed options are errors (exit 2).</summary>
public static class CommandLine
{
    /// <summary>The usage lines of <paramref name="game"/>'s program: the host's options, then the game's own.</summary>
    public static string Usage(IHostedGame game)
    {
        var name = game.ProgramName;
        // Continuation lines start under the first bracket: for a seven-letter name the indent is
        // 7 + 7 + 1 = 15 spaces.
        var indent = new string(' ', "usage: ".Length + name.Length + 1);
        var usage = new StringBuilder()
            .Append("usage: ").Append(name).Append(" [--headless] [--frames N | --seconds S] [--fixed-dt S] [--seed N] [--prefs PATH]\n")
            .Append(indent).Append("[--size WxH] [--fullscreen] [--screenshot PATH] [--msaa 0|2|4] [--content DIR] [--scene NAME]\n")
            .Append(indent).Append("[--watch] [--summary] [--record FILE | --replay FILE] [--help] [--version]");
        // Without options of its own the game adds nothing, not even a line break, so the text
        // does not end in an empty indented line.
        if (game.Options.Count > 0)
        {
            usage.Append('\n').Append(indent);
            for (int i = 0; i < game.Options.Count; i++)
            {
                var option = game.Options[i];
                usage.Append(i == 0 ? "[" : " [").Append(option.Name);
                if (option.ValueName is not null)
                {
                    usage.Append(' ').Append(option.ValueName);
                }

                usage.Append(']');
            }
        }

        return usage.ToString();
    }

    /// <summary>The <c>--help</c> text of <paramref name="game"/>'s program: usage, the game's paragraph, every option, the exit codes.</summary>
    public static string Help(IHostedGame game)
    {
        var help = new StringBuilder(Usage(game)).Append("\n\n");
        if (game.Description.Length > 0)
        {
            // Trailing line breaks are trimmed first, so exactly one blank line follows the
            // paragraph however the game ends it.
            help.Append(game.Description.TrimEnd()).Append("\n\n");
        }

        // The limits and defaults are written out here, except the preferences path, while Parse
        // takes several of them from RunOptions: change both together. The blank line before the
        // closing quotes ends the last option's line, so that the game's options start on a line
        // of their own.
        help.Append($"""
              --headless         run without a window, with a fixed frame time
              --frames N         stop after N frames
              --seconds S        stop after S seconds of game time
              --fixed-dt S       frame time in seconds, 0.0001 to 1 (headless default 1/60; windowed: measured)
              --seed N           seed of the shared random source (default 1)
              --prefs PATH       preferences file (default {game.DefaultPrefsPath})
              --size WxH         window size (default 540x960; resizable; at most 8192 a side, 7680x4320 in all)
              --fullscreen       start in full screen (F11 toggles)
              --screenshot PATH  save the last rendered frame as PNG at exit (not with --headless)
              --msaa 0|2|4       multisampling (default 4 on a graphics card, 0 on a software renderer)
              --content DIR      run on another content folder (a copy with its own catalogue.json)
              --scene NAME       start in the named scene instead of the start-up scene
              --watch            reload the running scene when its content changes; a refused edit
                                 shows in a banner and the last good scene runs on (windowed only)
              --summary          print one JSON object at exit
              --record FILE      write the run's seed, start and every frame's input and frame time
              --replay FILE      play a recording back (headless or in the window); it brings its own
                                 seed, screen size, stored preferences and frames
              --help, --version

            """);
        foreach (var option in game.Options)
        {
            var left = option.ValueName is null ? option.Name : option.Name + " " + option.ValueName;
            // 17 is the width of "--screenshot PATH"; with two spaces on either side the game's
            // help texts fall in the same column as the host's. A longer name is not cut, it
            // pushes its text to the right.
            help.Append("  ").Append(left.PadRight(17)).Append("  ").Append(option.Help).Append('\n');
        }

        if (game.Options.Count > 0)
        {
            help.Append('\n');
        }

        help.Append("""
            Exit codes: 0 done; 1 crash, broken content, no window, the screenshot or the recording not written;
            2 bad arguments; 3 goal not reached; 4 progress could not be kept (preferences not saved);
            130 stopped by Ctrl+C, 143 by SIGTERM (after saving and printing the summary).
            """);
        return help.ToString();
    }

    /// <summary>Parses <paramref name="args"/>; on failure returns null and sets <paramref name="error"/>.</summary>
    public static RunOptions? Parse(IReadOnlyList<string> args, IHostedGame game, out string? error)
    {
        var o = new RunOptions { ProgramName = game.ProgramName, DefaultPrefsPath = game.DefaultPrefsPath };
        // Checked before any option is read, so a damaged path is reported as such and not as an
        // unknown option or a bad value. It also sets error to null, which is what a successful
        // parse returns.
        error = NotUtf8(args, game);
        if (error is not null)
        {
            return null;
        }

        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Takes the next argument as the option's value and moves i past it, so a case must
            // call it only once. At the end of the list, or before something starting with "--",
            // it returns null and leaves i alone: "--prefs --headless" is a missing path. A single
            // dash passes, so "-5" reaches the number checks.
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return null;
                }

                return args[++i];
            }

            switch (arg)
            {
                case "--headless": o.Headless = true; break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--summary": o.Summary = true; break;
                case "--watch": o.Watch = true; break;
                case "--help" or "-h": o.Help = true; break;
                case "--version": o.Version = true; break;
                case "--frames":
                    // Plain digits only: "0" parses but is below 1, while "-5", "1.5" and a number
                    // too large for a long do not parse. A missing value arrives as null and fails
                    // the same way.
                    if (!TryLong(Value(), 1, out var frames)) { error = $"--frames needs a whole number of frames of at least 1"; return null; }
                    o.Frames = frames;
                    break;
                case "--seconds":
                    // Signs, fractions and exponents are read here, so "1e2" is 100 seconds; "-3"
                    // parses too and is stopped by the comparison with 0.
                    if (!TryDouble(Value(), out var seconds) || seconds <= 0) { error = "--seconds needs a positive number of seconds"; return null; }
                    o.Seconds = seconds;
                    break;
                // The range is tested as "not inside" because NaN fails both comparisons and is
                // refused that way; "dt below the minimum or above 1" would let it in.
                case "--fixed-dt":
                    // Checked as the float the frame loop uses: 1e-50 is a double above 0 but a float of 0.
                    if (!float.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out var dt) || !(dt >= RunOptions.MinFixedDt && dt <= 1f))
                    {
                        error = $"--fixed-dt needs a frame time in seconds from {RunOptions.MinFixedDt.ToString(CultureInfo.InvariantCulture)} to 1";
                        return null;
                    }

                    o.FixedDt = dt;
                    break;
                case "--seed":
                    var seedText = Value();
                    // Read as an unsigned 64-bit number, so seeds above the range of a long are
                    // accepted, and a sign or a space is not.
                    if (seedText is null || !ulong.TryParse(seedText, NumberStyles.None, CultureInfo.InvariantCulture, out var seed)) { error = "--seed needs a whole number of at least 0"; return null; }
                    o.Seed = seed;
                    break;
                case "--prefs":
                    var path = Value();
                    // A quoted empty or blank argument is refused like a missing one; the other
                    // path and name options keep the same rule.
                    if (string.IsNullOrWhiteSpace(path)) { error = "--prefs needs a file path"; return null; }
                    o.PrefsPath = path;
                    break;
                case "--size":
                    if (!TrySize(Value(), out int w, out int h)) { error = $"--size needs WIDTHxHEIGHT in pixels, such as 540x960, at most {RunOptions.MaxScreenSide} a side and 7680x4320 in all"; return null; }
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
                    // The pattern above has refused null and everything but the three single
                    // digits, so the character's distance from '0' is the number: '4' - '0' is 4.
                    o.Msaa = samples[0] - '0';
                    break;
                default:
                    // Reached only by names that match no case above, so a game cannot redefine a
                    // host option. A stray word that no option took as its value also ends up
                    // here.
                    var own = GameOption(game, arg);
                    if (own is null)
                    {
                        error = $"unknown option \"{PathText.OneLine(arg)}\"";
                        return null;
                    }

                    // Apply gets null both for an option without a value and for one whose value
                    // is missing, so the game has to report the missing value itself. It returns
                    // null to accept, and any other text ends the parse.
                    error = own.Apply(own.ValueName is null ? null : Value(), o);
                    if (error is not null)
                    {
                        return null;
                    }

                    break;
            }
        }

        // Combinations are judged after the loop, so the order in which the options were typed
        // does not matter. When several are wrong, the first check below decides the message.
        if (o.Frames.HasValue && o.Seconds.HasValue)
        {
            error = "give --frames or --seconds, not both";
            return null;
        }

        // The typed arguments are searched and not the parsed options, so an option is refused
        // even when its value equals the default, such as "--seed 1". The message names the first
        // one typed.
        if (o.ReplayPath is not null && ReplayConflict(args, game) is string conflict)
        {
            error = $"--replay takes its seed, start, limits and input from the recording; drop {conflict}";
            return null;
        }

        // Together with --replay both options were already refused above, so this concerns
        // recording alone.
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

        if (o.Watch && (o.Headless || o.RecordPath is not null || o.ReplayPath is not null))
        {
            // When --headless is given along with --record or --replay, the message about the
            // window wins.
            error = o.Headless
                ? "--watch reloads the scene shown in the window; it cannot be used with --headless"
                : "a recording replays only the content it was made on; --watch cannot be used with --record or --replay";
            return null;
        }

        // Comes last, when every path is final and the other combinations have passed; a text
        // returned here is the error shown, null means no clash.
        if (RunFiles.Clash(o) is string clash)
        {
            error = clash;
            return null;
        }

        return o;
    }

    /// <summary>Host options that take a value.</summary>
    private static readonly string[] TakeValues =
        { "--frames", "--seconds", "--fixed-dt", "--seed", "--prefs", "--size", "--screenshot", "--content", "--scene", "--record", "--replay", "--msaa" };

    /// <summary>
    /// Why an argument is refused for not being UTF-8, or null. The runtime hands the program
    /// arguments decoded from UTF-8, with U+FFFD in place of every byte that was not: such a path
    /// would name another file than the one typed.
    /// </summary>
    private static string? NotUtf8(IReadOnlyList<string> args, IHostedGame game)
    {
        for (int i = 0; i < args.Count; i++)
        {
            if (!args[i].Contains('\uFFFD', StringComparison.Ordinal))
            {
                continue;
            }

            // The argument before it decides the wording: after "--prefs" the message names that
            // option, while a damaged argument in first place has nothing before it and becomes
            // "argument 1", counted from 1.
            var before = i > 0 ? args[i - 1] : null;
            // An option missing from TakeValues is still refused here, but its value is then
            // reported by position and not by the option's name.
            bool isValue = before is not null && (Array.IndexOf(TakeValues, before) >= 0 || GameOption(game, before) is { ValueName: not null });
            return isValue
                ? $"{before}: its value is not valid UTF-8 text; give a path or value in UTF-8"
                : $"argument {i + 1} is not valid UTF-8 text";
        }

        return null;
    }

    /// <summary>Options a replay cannot honour, because the recording decides them.</summary>
    private static readonly string[] ReplayDecides =
        { "--record", "--seed", "--frames", "--seconds", "--fixed-dt", "--size", "--scene" };

    /// <summary>
    /// Returns the first typed argument that the recording decides, or null. Values are compared
    /// too, but none can match a name in ReplayDecides, because Parse does not accept a value that
    /// starts with "--".
    /// </summary>
    private static string? ReplayConflict(IReadOnlyList<string> args, IHostedGame game)
    {
        foreach (var arg in args)
        {
            if (Array.IndexOf(ReplayDecides, arg) >= 0 || GameOption(game, arg) is { DecidedByReplay: true })
            {
                return arg;
            }
        }

        return null;
    }

    /// <summary>
    /// Finds the game's option with exactly this name, case included, or null; if two share a name
    /// the first in the list is used.
    /// </summary>
    private static GameOption? GameOption(IHostedGame game, string arg)
    {
        foreach (var option in game.Options)
        {
            if (option.Name == arg)
            {
                return option;
            }
        }

        return null;
    }

    /// <summary>Reads a whole number of at least <paramref name="min"/> written in plain digits (for an option's value).</summary>
    public static bool TryLong(string? text, long min, out long value) =>
        long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= min;

    /// <summary>
    /// "NaN" and "Infinity" parse as doubles, and a number too large such as "1e999" becomes
    /// infinite, so a finite result is required as well. Null does not parse.
    /// </summary>
    private static bool TryDouble(string? text, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);

    private static bool TrySize(string? text, out int width, out int height)
    {
        // Both sizes need a value before the checks, which stop at the first failure. After a
        // failure they may be half filled, as "540x" leaves width at 540, so use them only when
        // the result is true.
        width = height = 0;
        var parts = text?.Split('x', 'X');
        // Exactly two parts are needed: "540" gives one and "1x2x3" three, and null text fails
        // here too. The limits on side and area are left to ScreenFits, which sees only numbers
        // that parsed.
        return parts is { Length: 2 }
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && RunOptions.ScreenFits(width, height);
    }
}
