using System.Diagnostics;
using static Raylib_cs.Raylib;

namespace MorningDiner.ColdStart;

/// <summary>The baseline: the least a raylib game does to show a frame, with the game's window flags.</summary>
static class EmptyWindow
{
    /// <param name="multisampled">Asks for a 4-sample window as the game does, to see what that costs on its own.</param>
    public static int Run(bool multisampled = false)
    {
        SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        SetConfigFlags(Raylib_cs.ConfigFlags.ResizableWindow | Raylib_cs.ConfigFlags.VSyncHint | (multisampled ? Raylib_cs.ConfigFlags.Msaa4xHint : 0));
        InitWindow(540, 1170, "empty");
        BeginDrawing();
        ClearBackground(Raylib_cs.Color.Black);
        EndDrawing();
        Console.WriteLine($"{ChildRun.FirstFrameLine} {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms.");
        CloseWindow();
        return 0;
    }
}
