namespace Caravan.Host.Window;

/// <summary>How the window opens: logical size, full screen, title, and multisampling (null: what the renderer suits).</summary>
public sealed record WindowSettings(int Width = 540, int Height = 960, bool Fullscreen = false, string Title = "Critter Caravan", int? Msaa = null);
