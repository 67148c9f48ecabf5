using Raylib_cs;
using static Raylib_cs.Raylib;

namespace MorningDiner.Engine.Desktop;

/// <summary>
/// Keeps the window's loop alive when something throws out of a frame: the game's own guards catch
/// what components throw, but a fault in the physics step or the drawing would otherwise end the
/// process. Each distinct fault is logged once (a fault that repeats every frame would flood the
/// log), then the frame is abandoned and the next one runs.
/// </summary>
internal sealed class FrameGuard(ILog log)
{
    readonly HashSet<string> reported = new();

    /// <summary>Frames that threw so far.</summary>
    public int Faults { get; private set; }

    /// <summary>Runs one frame of the session; false when it threw (already reported).</summary>
    public bool Run(GameSession session, float dt)
    {
        try
        {
            session.Frame(dt);
            return true;
        }
        catch (Exception e)
        {
            Faults++;
            string at = e.StackTrace?.Split('\n', 2)[0].Trim() ?? "";
            if (reported.Add(e.GetType().FullName + " " + at))
                log.Write($"A frame failed and was skipped; the game goes on. {e.GetType().Name}: {e.Message} {at}".TrimEnd());
            LeaveDrawingModes();
            return false;
        }
    }

    /// <summary>A throw in the middle of drawing leaves raylib inside a target or a mode; each of these is harmless when not in it.</summary>
    static void LeaveDrawingModes()
    {
        EndScissorMode();
        EndBlendMode();
        EndShaderMode();
        EndMode3D();
        EndTextureMode();
    }
}
