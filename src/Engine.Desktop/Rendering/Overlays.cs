using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RL = Raylib_cs;

namespace MorningDiner.Engine.Desktop;

/// <summary>
/// What the window shows over the game view but is not part of the game's picture (so captures
/// never contain it): toasts, and the tilt of the simulated phone while it is in use.
/// </summary>
internal sealed class Overlays(TextDrawer text)
{
    public void Draw(RL.Rectangle view, GameSession session, SimulatedGyro gyro)
    {
        float unit = view.Width / 540f; // sizes below are for a 540-pixel-wide view
        if (session.Toasts is IToastList list) DrawToasts(view, unit, list.VisibleToasts);
        if (gyro.InUse) DrawGyro(view, unit, gyro);
        Rlgl.DrawRenderBatchActive();
    }

    void DrawToasts(RL.Rectangle view, float unit, IReadOnlyList<ToastView> toasts)
    {
        float y = view.Y + view.Height * 0.8f;
        // By index: a foreach over the read-only list would box an enumerator every frame a toast shows.
        for (int i = 0; i < toasts.Count; i++)
        {
            var toast = toasts[i];
            if (string.IsNullOrEmpty(toast.Text) || toast.Opacity <= 0) continue;
            float size = 22 * unit, pad = 14 * unit;
            var units = text.Prepare(toast.Text, 1.15f, 0.5f);
            var block = units * (size / text.Font.Size);
            var box = new RL.Rectangle(view.X + (view.Width - block.X) / 2 - pad, y - block.Y - pad, block.X + 2 * pad, block.Y + 2 * pad);
            DrawRectangleRounded(box, 0.5f, 8, new RL.Color(30, 30, 30, (int)(220 * toast.Opacity)));
            text.DrawPrepared(new Vector2(box.X + pad, box.Y + pad), size, new Color(1, 1, 1, toast.Opacity));
            y = box.Y - 8 * unit;
        }
    }

    void DrawGyro(RL.Rectangle view, float unit, SimulatedGyro gyro)
    {
        // A small phone outline leaning by the tilt, with the angles beside it.
        var centre = new Vector2(view.X + view.Width - 48 * unit, view.Y + 64 * unit);
        float w = 26 * unit * MathF.Cos(gyro.Tilt.X * Rotation.Deg2Rad), h = 46 * unit * MathF.Cos(gyro.Tilt.Y * Rotation.Deg2Rad);
        DrawRectangleRounded(new RL.Rectangle(centre.X - 40 * unit, centre.Y - 40 * unit, 80 * unit, 104 * unit), 0.2f, 6, new RL.Color(0, 0, 0, 140));
        DrawRectangleRoundedLinesEx(new RL.Rectangle(centre.X - w / 2, centre.Y - h / 2 - 8 * unit, w, h), 0.25f, 6, 2 * unit, RL.Color.White);
        var units = text.Prepare($"x {gyro.Tilt.Y:0}°  y {gyro.Tilt.X:0}°", 1, 0.5f);
        float size = 16 * unit, k = size / text.Font.Size;
        text.DrawPrepared(new Vector2(centre.X - units.X * k / 2, centre.Y + 38 * unit), size, Color.White);
    }
}
