using System.Diagnostics;
using Caravan.Game;
using Caravan.Game.Tests.Content;
using Caravan.Host.Tests.Window;
using Raylib_cs;

namespace Caravan.Desktop.Tests.Window;

/// <summary>
/// caravan --watch in a real window, run as a level designer runs it, on a copy of the content
/// that the test edits while the program plays; the picture is the one the program saves when it
/// is stopped (SIGTERM), the frame as it was last shown.
/// </summary>
public sealed class WatchWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("caravan-watch-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private static string ContentRoot => GameContent.FindContentRoot(AppContext.BaseDirectory) ?? throw new InvalidOperationException("no content folder above the test binaries");

    private string Shot => Path.Combine(dir, "shot.png");

    private string Log => Path.Combine(dir, "caravan.log");

    [DisplayFact]
    public void A_new_ground_colour_is_shown_within_2_s_and_a_broken_file_shows_the_banner_while_the_game_plays_on()
    {
        using var copy = new ContentCopy(ContentRoot);
        var stderr = Watch(copy, game =>
        {
            copy.Replace("scenes/level1.json", "\"ground\": \"#8fd16a\"", "\"ground\": \"#ff00ff\"");
            if (ReloadedLate("content: scene 1 reloaded", game) is string late)
            {
                return late;
            }

            copy.Replace("scenes/level1.json", "\"instantiateTime\": 7.5", "\"instantiateTime\": \"slow\"");
            if (!WaitForLog(Log, "content refused: scenes/level1.json:", game, TimeSpan.FromSeconds(10)))
            {
                return "no refusal of the broken edit";
            }

            return game.HasExited ? "the program ended at the broken edit" : null;
        });

        Assert.Contains("content refused: scenes/level1.json:", stderr);
        var picture = Raylib.LoadImage(Shot);
        try
        {
            Assert.True(picture.Width > 0, "no screenshot: " + stderr);
            // The banner's red across the top; the magenta ground in the bottom corners, lit or not.
            var banner = Raylib.GetImageColor(picture, 4, 4);
            Assert.True(banner.R > 110 && banner.G < 60 && banner.B < 60, $"the top left corner is {banner}, not the banner");
            foreach (var x in new[] { 6, picture.Width - 7 })
            {
                var ground = Raylib.GetImageColor(picture, x, picture.Height - 8);
                Assert.True(ground.R > 120 && ground.B > 120 && ground.G < 90, $"the ground at ({x}, bottom) is {ground}, not the new colour");
            }
        }
        finally
        {
            Raylib.UnloadImage(picture);
        }
    }

    [DisplayFact]
    public void A_sprite_drawn_anew_is_on_screen_within_2_s()
    {
        using var copy = new ContentCopy(ContentRoot);
        var stderr = Watch(copy, game =>
        {
            // The level's star in the heads-up display, painted over in one colour.
            var magenta = Raylib.GenImageColor(64, 64, new Color(255, 0, 255, 255));
            var painted = Path.Combine(dir, "star.png");
            bool written = Raylib.ExportImage(magenta, painted);
            Raylib.UnloadImage(magenta);
            if (!written)
            {
                return "the new sprite could not be written";
            }

            File.Copy(painted, Path.Combine(copy.Root, "resources", "textures", "icon_star.png"), overwrite: true);
            if (ReloadedLate("content: scene 1 reloaded after an edit of resources/textures/icon_star.png", game) is string late)
            {
                return late;
            }

            // The reloaded scene comes out of the dark before the picture is taken.
            System.Threading.Thread.Sleep(1500);
            return game.HasExited ? "the program ended at the edit" : null;
        });

        var picture = Raylib.LoadImage(Shot);
        try
        {
            Assert.True(picture.Width > 0, "no screenshot: " + stderr);
            // The star stands in the top left corner: now a square of the new colour.
            int found = 0;
            for (int y = 0; y < picture.Height / 6; y++)
            {
                for (int x = 0; x < picture.Width / 2; x++)
                {
                    var c = Raylib.GetImageColor(picture, x, y);
                    found += c.R > 200 && c.B > 200 && c.G < 60 ? 1 : 0;
                }
            }

            Assert.True(found > 200, $"{found} magenta pixels at the top left, where the star is drawn");
        }
        finally
        {
            Raylib.UnloadImage(picture);
        }
    }

    /// <summary>
    /// Runs caravan --watch on <paramref name="copy"/> until level 1 plays, then <paramref name="play"/>
    /// (the edits; a reason when something went wrong), then stops it with SIGTERM and expects
    /// exit 143; its standard error.
    /// </summary>
    private string Watch(ContentCopy copy, Func<Process, string?> play)
    {
        // Its window opens over the middle of the display: no other test's mouse may be at work there.
        using var turn = new DisplayTurn();
        using var game = Process.Start(Program(copy, Shot))!;
        _ = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEndAsync();
        string? failed;
        try
        {
            failed = WaitForLog(Log, "scene 1 (level1) loaded", game, TimeSpan.FromSeconds(90)) ? play(game) : "level 1 never loaded";
        }
        finally
        {
            Stop(game);
        }

        Assert.True(failed is null, $"{failed}; the log:\n{Tail(Log)}\nstandard error:\n{(game.HasExited ? stderr.Result : "(still running)")}");
        Assert.True(game.HasExited);
        Assert.Equal(143, game.ExitCode);
        return stderr.Result;
    }

    /// <summary>Null when the log tells of <paramref name="reload"/> within 2 s of now; else why not.</summary>
    private string? ReloadedLate(string reload, Process game)
    {
        var edited = Stopwatch.StartNew();
        if (!WaitForLog(Log, reload, game, TimeSpan.FromSeconds(10)))
        {
            return "no reload after the edit";
        }

        return edited.Elapsed >= TimeSpan.FromSeconds(2) ? $"the reload came {edited.Elapsed.TotalSeconds:0.00} s after the edit" : null;
    }

    /// <summary>caravan --watch on <paramref name="copy"/> in level 1, in a small window, saving its last frame to <paramref name="shot"/> and its debug log beside it.</summary>
    private ProcessStartInfo Program(ContentCopy copy, string shot)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "caravan.dll"), "--watch", "--content", copy.Root, "--level", "1", "--prefs", Path.Combine(dir, "p.json"), "--size", "360x640", "--msaa", "0", "--screenshot", shot })
        {
            start.ArgumentList.Add(a);
        }

        // The program as built beside the tests keeps the window library in the runtimes folder.
        start.Environment["LD_LIBRARY_PATH"] = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native");
        return start;
    }

    /// <summary>Stops the program as a system's shutdown would (SIGTERM) and waits for it to end.</summary>
    private static void Stop(Process game)
    {
        if (!game.HasExited)
        {
            _ = kill(game.Id, SigTerm);
        }

        game.WaitForExit(60_000);
    }

    /// <summary>Waits until the debug log holds <paramref name="text"/>; false when the program ends or the time runs out first.</summary>
    private static bool WaitForLog(string log, string text, Process game, TimeSpan within)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < within && !game.HasExited)
        {
            if (Tail(log).Contains(text, StringComparison.Ordinal))
            {
                return true;
            }

            System.Threading.Thread.Sleep(20);
        }

        return Tail(log).Contains(text, StringComparison.Ordinal);
    }

    /// <summary>
    /// The debug log as far as it is written. The running program holds its log as its own (an
    /// exclusive lock that every file the runtime opens here would respect), so it is read
    /// through the system's own calls, which take no lock.
    /// </summary>
    private static string Tail(string log)
    {
        int fd = open(log, 0);
        if (fd < 0)
        {
            return string.Empty;
        }

        try
        {
            using var text = new MemoryStream();
            var buffer = new byte[1 << 16];
            for (nint n; (n = read(fd, buffer, buffer.Length)) > 0;)
            {
                text.Write(buffer, 0, (int)n);
            }

            return System.Text.Encoding.UTF8.GetString(text.ToArray());
        }
        finally
        {
            _ = close(fd);
        }
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int open(string path, int flags);

    [System.Runtime.InteropServices.DllImport("libc")]
    private static extern nint read(int fd, byte[] buffer, nint count);

    [System.Runtime.InteropServices.DllImport("libc")]
    private static extern int close(int fd);

    private const int SigTerm = 15;

    [System.Runtime.InteropServices.DllImport("libc")]
    private static extern int kill(int pid, int signal);
}
