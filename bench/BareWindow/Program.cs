using System.Diagnostics;
using Raylib_cs;

// A window of the App's size that clears and writes one line at 60 fps, opened the way the App
// opens its own; prints when its second frame is on screen, as the App logs it.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(540, 960, "Bare window");
Raylib.SetTargetFPS(60);
for (long frame = 1; !Raylib.WindowShouldClose(); frame++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.RayWhite);
    Raylib.DrawText("A bare window", 20, 20, 20, Color.DarkGray);
    Raylib.EndDrawing();
    if (frame == 2) Console.WriteLine($"Second frame after {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds:0.000} s.");
}
Raylib.CloseWindow();
