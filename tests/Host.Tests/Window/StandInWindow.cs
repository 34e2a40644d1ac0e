using Caravan.Host.Window;

namespace Caravan.Host.Tests.Window;

/// <summary>A window without a display: keys pressed on chosen frames, a size that can change, and a record of frames and saved pictures.</summary>
public sealed class StandInWindow : IHostWindow
{
    private readonly Dictionary<(int Frame, HostKey Key), bool> keys = new();

    public int Width { get; set; } = 540;

    public int Height { get; set; } = 960;

    public int PixelWidth => Width;

    public int PixelHeight => Height;

    public bool IsMinimised { get; set; }

    public bool IsFullScreen { get; private set; }

    /// <summary>The player closes the window before this loop pass (counted from 0).</summary>
    public int CloseAtPass { get; set; } = int.MaxValue;

    public bool CloseRequested => Pass >= CloseAtPass;

    /// <summary>Loop passes completed (frames shown, rendered or not).</summary>
    public int Pass { get; private set; }

    public bool InFrame { get; private set; }

    public List<(int Pass, string Path)> Saved { get; } = new();

    /// <summary>Called as a picture is saved, to look at what it shows.</summary>
    public Action? Saving { get; set; }

    public Action<int>? BeforePass { get; set; }

    public void Press(int pass, HostKey key) => keys[(pass, key)] = true;

    public void Refresh() => BeforePass?.Invoke(Pass);

    public bool WasPressed(HostKey key) => keys.ContainsKey((Pass, key));

    public void ToggleFullScreen() => IsFullScreen = !IsFullScreen;

    public void BeginFrame() => InFrame = true;

    public void EndFrame()
    {
        InFrame = false;
        Pass++;
    }

    /// <summary>Saving a picture fails as on a folder that cannot be written.</summary>
    public bool FailSaves { get; set; }

    public void SaveFrame(string path)
    {
        Assert.True(InFrame, "a frame is saved before it is shown");
        if (FailSaves)
        {
            throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
        }

        Saving?.Invoke();
        Saved.Add((Pass, path));
    }

    public void Dispose()
    {
    }
}
