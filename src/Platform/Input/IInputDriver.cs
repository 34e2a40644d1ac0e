using Caravan.Platform.Hosting;

namespace Caravan.Platform.Input;

/// <summary>Fills the input snapshot before each frame: a real device, a script, or a bot.</summary>
public interface IInputDriver
{
    /// <summary>Writes this frame's input; <paramref name="screen"/> is the screen size in pixels.</summary>
    void Fill(ScreenInfo screen, InputSnapshot input);
}
