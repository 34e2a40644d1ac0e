namespace Caravan.Platform.UI;

/// <summary>
/// A behaviour component whose interface is laid out in pixels for one screen size. It lays
/// itself out again in its frame step when the size changed; while the game is paused no frame
/// steps run, so <see cref="Hosting.Engine.RunPausedFrame"/> calls <see cref="FitScreen"/> on
/// every active one after the host reports a new size.
/// </summary>
public interface IScreenLayout
{
    /// <summary>Lays the interface out again if the screen size changed since its last layout; nothing otherwise.</summary>
    void FitScreen();
}
