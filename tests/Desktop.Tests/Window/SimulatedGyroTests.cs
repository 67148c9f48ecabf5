/*
 * Drives the simulated gyro by hand at 60 updates a second, without a window or a session. Input
 * goes in as arrow directions, a drag offset or a level request; the tests then read the tilt in
 * degrees, the attitude and the in-use flag. Tilt follows its input smoothly, so most tests let
 * extra time pass before comparing.
 */
using System.Numerics;
using MorningDiner.Engine;
using MorningDiner.Engine.Desktop;

namespace MorningDiner.Desktop.Tests;

public class SimulatedGyroTests
{
    const float Dt = 1f / 60;

    static SimulatedGyro Run(SimulatedGyro g, float seconds, Vector2 keys = default, Vector2? drag = null, bool level = false)
    {
        // Half a second is 30 updates. The level request goes in on the first update only, like a
        // key press, while keys and drag are held throughout.
        for (int i = 0; i < (int)(seconds * 60); i++) g.Update(Dt, keys, drag, level && i == 0);
        return g;
    }

    [Fact]
    public void Level_and_unused_at_first()
    {
        var g = Run(new SimulatedGyro(), 1);
        Assert.Equal(Quaternion.Identity, g.Attitude);
        Assert.False(g.InUse);
    }

    [Theory]
    [InlineData(1, 0, 30, 0)]     // right arrow for half a second: 30° about the vertical axis
    [InlineData(-1, 0, -30, 0)]
    [InlineData(0, 1, 0, 30)]     // up arrow: about the horizontal axis
    [InlineData(1, 1, 30, 30)]
    public void Held_arrows_tilt_and_the_tilt_stays(float kx, float ky, float yaw, float pitch)
    {
        // Thirty degrees in half a second means the arrows turn the phone at 60° per second.
        var g = Run(new SimulatedGyro(), 0.5f, new Vector2(kx, ky));
        Run(g, 2); // let go: the phone stays tilted

        Assert.Equal(yaw, g.Tilt.X, 0.5f);
        Assert.Equal(pitch, g.Tilt.Y, 0.5f);
        var e = Rotation.ToEuler(g.Attitude);
        // Euler angles are compared in the 0 to 360 range, so a tilt of -30 is expected as 330.
        Assert.Equal(Rotation.Wrap360(pitch), e.X, 0.5f);
        Assert.Equal(Rotation.Wrap360(yaw), e.Y, 0.5f);
        Assert.True(g.InUse);
    }

    [Fact]
    public void R_levels_the_phone_smoothly_and_the_overlay_goes()
    {
        var g = Run(new SimulatedGyro(), 0.5f, new Vector2(1, 0));
        Run(g, 2);
        g.Update(Dt, Vector2.Zero, null, level: true);
        Assert.True(g.Tilt.X > 20, "levelling is smoothed, not a jump");
        Run(g, 2);
        // The comparison is exact: smoothing must end on zero itself, not just come close.
        Assert.Equal(Vector2.Zero, g.Tilt);
        Assert.False(g.InUse);
    }

    [Fact]
    public void A_right_drag_tilts_by_its_distance_and_never_past_the_limit()
    {
        // The same offset is passed on all 120 updates, yet the tilt matches a single 100 px drag:
        // the offset is the total since the drag began, not a step to add up.
        var g = Run(new SimulatedGyro(), 2, drag: new Vector2(100, -50));
        Assert.Equal(100 * SimulatedGyro.DragDegreesPerPixel, g.Tilt.X, 0.5f);
        Assert.Equal(-50 * SimulatedGyro.DragDegreesPerPixel, g.Tilt.Y, 0.5f);

        Run(g, 2, drag: new Vector2(5000, 0));
        Assert.Equal(SimulatedGyro.MaxTilt, g.Tilt.X, 0.5f);
    }
}
