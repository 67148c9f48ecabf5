using System.Diagnostics;
using static Raylib_cs.Raylib;

namespace MorningDiner.ColdStart;

/// <summary>The baseline: the least a raylib game does to show a frame, with the game's window flags.</summary>
static class EmptyWindow
{
    public static int Run()
    {
        SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        SetConfigFlags(Raylib_cs.ConfigFlags.ResizableWindow | Raylib_cs.ConfigFlags.VSyncHint);
        InitWindow(540, 1170, "empty");
        BeginDrawing();
        ClearBackground(Raylib_cs.Color.Black);
        EndDrawing();
        Console.WriteLine($"{ChildRun.FirstFrameLine} {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms.");
        CloseWindow();
        return 0;
    }
}
