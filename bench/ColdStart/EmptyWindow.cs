using System.Diagnostics;
using static Raylib_cs.Raylib;

namespace MorningDiner.ColdStart;

/// <summary>The baseline: the least a raylib game does to show a frame, with the game's window flags.</summary>
static class EmptyWindow
{
    /// <param name="multisampled">Asks for a 4-sample window as the game does, to see what that costs on its own.</param>
    public static int Run(bool multisampled = false)
    {
        double runtime = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        var clock = Stopwatch.StartNew();
        SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        SetConfigFlags(Raylib_cs.ConfigFlags.ResizableWindow | Raylib_cs.ConfigFlags.VSyncHint | (multisampled ? Raylib_cs.ConfigFlags.Msaa4xHint : 0));
        InitWindow(540, 1170, "empty");
        double opened = clock.Elapsed.TotalMilliseconds;
        BeginDrawing();
        ClearBackground(Raylib_cs.Color.Black);
        double drawn = clock.Elapsed.TotalMilliseconds;
        EndDrawing();
        double swapped = clock.Elapsed.TotalMilliseconds;
        Console.WriteLine($"{ChildRun.FirstFrameLine} {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms.");
        Console.WriteLine($"Start-up steps: runtime start to Main {runtime:0} ms, open the window (InitWindow) {opened:0.0} ms, " +
                          $"first frame: clear {drawn - opened:0.0} ms, buffer swap {swapped - drawn:0.0} ms.");
        CloseWindow();
        return 0;
    }
}
