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

    [DisplayFact]
    public void A_new_ground_colour_is_shown_within_2_s_and_a_broken_file_shows_the_banner_while_the_game_plays_on()
    {
        using var copy = new ContentCopy(ContentRoot);
        var shot = Path.Combine(dir, "shot.png");
        var log = Path.Combine(dir, "caravan.log");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "caravan.dll"), "--watch", "--content", copy.Root, "--level", "1", "--prefs", Path.Combine(dir, "p.json"), "--size", "360x640", "--msaa", "0", "--screenshot", shot })
        {
            start.ArgumentList.Add(a);
        }

        // The program as built beside the tests keeps the window library in the runtimes folder.
        start.Environment["LD_LIBRARY_PATH"] = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native");
        // Its window opens over the middle of the display: no other test's mouse may be at work there.
        using var turn = new DisplayTurn();
        using var game = Process.Start(start)!;
        var stdout = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEndAsync();
        string? Play()
        {
            if (!WaitForLog(log, "scene 1 (level1) loaded", game, TimeSpan.FromSeconds(90)))
            {
                return "level 1 never loaded";
            }

            copy.Replace("scenes/level1.json", "\"ground\": \"#8fd16a\"", "\"ground\": \"#ff00ff\"");
            var edited = Stopwatch.StartNew();
            if (!WaitForLog(log, "content: scene 1 reloaded", game, TimeSpan.FromSeconds(10)))
            {
                return "no reload after the edit";
            }

            if (edited.Elapsed >= TimeSpan.FromSeconds(2))
            {
                return $"the reload came {edited.Elapsed.TotalSeconds:0.00} s after the edit";
            }

            copy.Replace("scenes/level1.json", "\"instantiateTime\": 7.5", "\"instantiateTime\": \"slow\"");
            if (!WaitForLog(log, "content refused: scenes/level1.json:", game, TimeSpan.FromSeconds(10)))
            {
                return "no refusal of the broken edit";
            }

            return game.HasExited ? "the program ended at the broken edit" : null;
        }

        string? failed;
        try
        {
            failed = Play();
        }
        finally
        {
            if (!game.HasExited)
            {
                _ = kill(game.Id, SigTerm);
            }

            game.WaitForExit(60_000);
        }

        Assert.True(failed is null, $"{failed}; the log:\n{Tail(log)}\nstandard error:\n{(game.HasExited ? stderr.Result : "(still running)")}");
        Assert.True(game.HasExited);
        Assert.Equal(143, game.ExitCode);
        Assert.Contains("content refused: scenes/level1.json:", stderr.Result);
        var picture = Raylib.LoadImage(shot);
        try
        {
            Assert.True(picture.Width > 0, "no screenshot: " + stderr.Result + stdout.Result);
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
