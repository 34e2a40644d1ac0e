namespace Caravan.Host.Window;

/// <summary>
/// How the window opens: logical size, full screen, title, multisampling (null: what the
/// renderer suits), and the PNG its title bar and the desktop show as its icon (null or a file
/// that is not a readable PNG: the desktop's default icon); the program's name starts the
/// window's warnings.
/// </summary>
public sealed record WindowSettings(int Width = 540, int Height = 960, bool Fullscreen = false, string Title = "Caravan", int? Msaa = null, string? IconPath = null, string ProgramName = "caravan");
