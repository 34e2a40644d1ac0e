namespace Caravan.Host.Tests.Window;

/// <summary>
/// One test at a time, across test processes, that moves the virtual display's one mouse or
/// puts a window where another test's window may lie: the test projects run side by side on the
/// same display. Held from construction to disposal, through an exclusive lock on a file named
/// after the display.
/// </summary>
internal sealed class DisplayTurn : IDisposable
{
    private readonly FileStream held;

    public DisplayTurn()
    {
        var name = (Environment.GetEnvironmentVariable("DISPLAY") ?? "none").Replace(':', '_').Replace('/', '_');
        var path = Path.Combine(Path.GetTempPath(), $"caravan-display-{name}.lock");
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            try
            {
                held = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                return;
            }
            catch (IOException) when (waited.Elapsed < TimeSpan.FromMinutes(3))
            {
                System.Threading.Thread.Sleep(50);
            }
        }
    }

    public void Dispose() => held.Dispose();
}
