using Raylib_cs;

// A plain window of the game's size, for its peak memory beside the game's:
//   xvfb-run -a dotnet run --project bench/PlainWindow -c Release [-- FRAMES]   (default 600)
int frames = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 600;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(540, 960, "plain window");
for (int i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.SkyBlue);
    Raylib.DrawText("plain window", 20, 20, 40, Color.White);
    Raylib.EndDrawing();
}

Raylib.CloseWindow();
