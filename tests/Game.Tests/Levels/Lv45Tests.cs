/*
 * Checks the chain that opens the cup: the official's hat falls below y -15, the script switches
 * the lid off and makes the hat kinematic, and food can then win in the cup. Some tests place the
 * hat by hand to probe the height limit, others knock it off with food or fling it to exercise the
 * real physics. Playing returns the script with its hat body and lid, and the tests read the lid's
 * active flag and the hat's kinematic flag as the signs that the script has acted.
 */
using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

/// <summary>Level 13 (scene 45): the lid over the cup goes once the official's hat has fallen out of sight.</summary>
public class Lv45Tests
{
    const int Position = 13;

    static (GameHost Game, Lv45 Script, Rigidbody Hat, GameObject Lid) Playing()
    {
        var game = GameHost.StartHolding(Position);
        var script = game.The<Lv45>();
        return (game, script, script.hat!.GetComponent<Rigidbody>()!, script.eyeMask!);
    }

    /// <summary>Holds the hat still at a height, out of everything's way.</summary>
    static void HoldHatAt(Rigidbody hat, float y)
    {
        // With gravity off and both speeds at zero the hat stays where it is put while remaining a
        // dynamic body. Making it kinematic instead would hide the script's own signal, which the
        // tests read from that flag.
        hat.UseGravity = false;
        hat.Velocity = Vector3.Zero;
        hat.AngularVelocity = Vector3.Zero;
        hat.Position = new Vector3(-3.5f, y, 0);
    }

    [Theory]
    [InlineData(-2f)]
    [InlineData(-14.9f)]
    public void Nothing_happens_while_the_hat_is_above_minus_15(float y)
    {
        // The -14.9 case sits just inside the limit, so a threshold set slightly too high would
        // fail here.
        var (game, _, hat, lid) = Playing();
        HoldHatAt(hat, y);
        game.Seconds(1);
        Assert.True(lid.ActiveSelf);
        Assert.False(hat.IsKinematic);
    }

    [Fact]
    public void Below_minus_15_the_lid_goes_and_the_hat_stops_and_the_lid_stays_gone_if_the_hat_comes_back_up()
    {
        var (game, _, hat, lid) = Playing();
        HoldHatAt(hat, -15.2f);
        game.Frames(2);
        Assert.False(lid.ActiveSelf);
        Assert.True(hat.IsKinematic);
        var stoppedAt = hat.Position;
        game.Seconds(0.5f);
        Assert.Equal(stoppedAt, hat.Position);

        // Cleared by hand, so that a second reaction by the script would show as the flag turning
        // true again.
        hat.IsKinematic = false;
        HoldHatAt(hat, -2f);
        game.Seconds(0.5f);
        Assert.False(lid.ActiveSelf);
        Assert.False(hat.IsKinematic);
    }

    [Fact]
    public void Left_alone_the_hat_stays_on_his_head_and_the_cup_stays_shut()
    {
        var (game, _, hat, lid) = Playing();
        var seated = hat.Position;
        game.Seconds(10);
        // The small allowance covers the hat settling on the head under physics.
        Assert.True(Vector3.Distance(seated, hat.Position) < 0.05f, $"the hat moved from {seated} to {hat.Position}");
        Assert.True(lid.ActiveSelf);
    }

    [Theory]
    [InlineData(1.1f)] // the left wing: the hat tips off toward the lantern and drops onto the slope
    [InlineData(3.9f)] // the right wing: the hat goes straight down the gap
    public void A_food_dropped_on_either_wing_knocks_the_hat_into_the_gap_and_opens_the_cup(float wingX)
    {
        var (game, _, hat, lid) = Playing();
        game.DropAt(wingX);
        // The lid going is the end of the whole chain, so the hat needs up to 8 s to tip, fall and
        // pass -15.
        Assert.True(game.Until(() => !lid.ActiveSelf, 8), $"the hat is still in play at {hat.Position}");
        Assert.True(hat.IsKinematic);
    }

    [Theory]
    [InlineData(-2f, 1f)]
    [InlineData(-4f, 2f)]
    [InlineData(-7f, 3f)]
    [InlineData(-3f, -2f)]
    public void A_hat_flung_toward_the_cup_is_stopped_by_the_lantern_stand_and_never_reaches_the_cups_side(float vx, float vy)
    {
        var (game, _, hat, _) = Playing();
        float stand = game.Object("Lv45/Lantern").Transform.Position.X;
        hat.Velocity = new Vector3(vx, vy, 0);
        float leftmost = float.MaxValue;
        // The condition returns false every time, so Until runs the full 5 s and serves as a
        // per-frame sampler of the hat's leftmost position.
        game.Until(() =>
        {
            leftmost = MathF.Min(leftmost, hat.Position.X);
            return false;
        }, 5);
        Assert.True(leftmost > stand, $"the hat's middle reached x {leftmost}, left of the stand at {stand}");
    }

    [Fact]
    public void The_cup_is_shut_until_the_hat_is_gone_then_a_food_dropped_in_wins()
    {
        var (game, _, hat, lid) = Playing();
        var cup = game.Object("Lv45/Cup").Transform.Position;
        game.DropAt(cup.X);
        game.Seconds(4);
        // The food has had 4 s over the shut cup. This shows that the later win depends on the lid
        // and not merely on the drop.
        Assert.Equal(0, game.Count("区域内过关"));

        // Placing the hat at -16, past the -15 limit, opens the cup without having to knock the
        // hat off.
        HoldHatAt(hat, -16f);
        game.Frames(2);
        Assert.False(lid.ActiveSelf);
        game.DropAt(cup.X);
        Assert.True(game.Until(() => game.Logged("区域内过关"), 6), "the food in the open cup did not win");
    }
}
