/*
 * Follows the drone's claw from asleep to delivery: after HookDelay it wakes, hinges the first
 * food that enters to the drone, and the drone carries it to x 0, where the level is won.
 * DropIntoClaw sends the held food through the claw, and the tests then watch ifPin, the hinge and
 * the drone's position. Timings are checked against the constants of Lv48, so changing those moves
 * the expectations too. A last test samples the idle bobbing and checks that resting food cannot
 * win.
 */
using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

/// <summary>Level 48 (scene 48): the drone's claw wakes after 5 s, hangs one food and flies it to the middle.</summary>
public class Lv48Tests
{
    const int Position = 48;

    static (GameHost Game, Lv48 Drone, Lv48_fixCollider Claw) Holding()
    {
        var game = GameHost.StartHolding(Position);
        var drone = game.The<Lv48>();
        return (game, drone, drone.fixCollider!.GetComponent<Lv48_fixCollider>()!);
    }

    /// <summary>
    /// Reads the stored progress, so it turns true only once the win has been recorded.
    /// </summary>
    static bool Won(GameHost game) => game.Store.Get(MainCtrl.KeyPlayedLv) >= Position;

    /// <summary>Releases the held food and brings it down through the claw from just above it, wherever the claw is.</summary>
    static SingleFood DropIntoClaw(GameHost game, Lv48 drone)
    {
        // Kept before the release, because the current food may change once this one is let go.
        var food = GameHost.CurrentFood;
        game.ReleaseInPlace();
        var claw = drone.fixCollider!.Transform.Position;
        // Starting 1.6 above at 8 units a second, the food reaches the claw's middle in at most
        // about 0.2 s, before the bobbing claw has moved far.
        GameHost.Steer(food, claw + new Vector3(0, 1.6f, 0), new Vector3(0, -8f, 0));
        return food;
    }

    [Fact]
    public void Before_five_seconds_the_claw_is_asleep_and_a_food_falls_through_it()
    {
        var (game, drone, claw) = Holding();
        // Guards the test's premise: at least a second must remain, or the claw could wake while
        // the food is passing.
        Assert.InRange(drone.timeCounter, 0, Lv48.HookDelay - 1f);
        Assert.False(claw.GameObject.ActiveSelf);

        var food = DropIntoClaw(game, drone);
        game.Frames(20);
        Assert.False(claw.ifPin);
        Assert.Null(food.baseRigi!.GetComponent<HingeJoint>());
        Assert.True(food.Position.Y < drone.fixCollider!.Transform.Position.Y - 1f, "the food should have fallen on past the claw");
        // The drone waits at x 3 and moves toward 0 only when delivering, so an unchanged x means
        // nothing was started.
        Assert.InRange(drone.Transform.Position.X, 2.99f, 3.01f); // no delivery started
    }

    [Fact]
    public void After_five_seconds_a_food_in_the_claw_is_hung_there_carried_to_the_middle_and_wins_when_it_arrives()
    {
        var (game, drone, claw) = Holding();
        Assert.True(game.Until(() => drone.timeCounter > Lv48.HookDelay, 6));
        // One more frame lets the claw's activation follow the timer passing the delay.
        game.Frames(1);
        Assert.True(claw.GameObject.ActiveSelf);

        var food = DropIntoClaw(game, drone);
        Assert.True(game.Until(() => claw.ifPin, 0.5f), "the claw did not catch the food");
        double caught = game.Now;
        var hinge = food.baseRigi!.GetComponent<HingeJoint>();
        Assert.NotNull(hinge);
        // The joint ties the food to the drone's own body and not to the claw object, so it is the
        // drone's movement that carries it.
        Assert.Same(drone.GetComponent<Rigidbody>(), hinge.ConnectedBody);
        Assert.True(hinge.UseLimits);
        Assert.Equal((0f, Lv48_fixCollider.SwingLimit), (hinge.Limits.Min, hinge.Limits.Max));

        // On the way the food stays in the claw, the drone keeps bobbing, and nothing is won yet.
        float lowest = float.MaxValue, highest = float.MinValue, farthest = 0;
        // The condition also records the extremes on every frame before it reports the win, so the
        // checks below cover the entire flight.
        bool arrived = game.Until(() =>
        {
            float y = drone.Transform.Position.Y;
            lowest = MathF.Min(lowest, y);
            highest = MathF.Max(highest, y);
            farthest = MathF.Max(farthest, Vector3.Distance(food.Position, drone.fixCollider!.Transform.Position));
            return Won(game);
        }, Lv48.DeliveryTime + 1);
        Assert.True(arrived, "the delivery never won");
        // Ties the win to arrival: an early win on the catch, or a late one from resting, would
        // fall outside this window.
        Assert.InRange(game.Now - caught, Lv48.DeliveryTime - 0.05, Lv48.DeliveryTime + 0.1);
        Assert.InRange(drone.Transform.Position.X, -0.01f, 0.01f);
        // The hinge lets the food swing but not drift; its position should stay within 0.05 of the
        // claw.
        Assert.True(farthest < 0.05f, $"the food strayed {farthest} from the claw on the way");
        Assert.True(lowest < -0.9f && highest > 0.9f, $"the drone stopped bobbing: y {lowest}…{highest}");
    }

    [Fact]
    public void A_second_food_entering_the_claw_is_ignored()
    {
        var (game, drone, claw) = Holding();
        // The extra 0.1 s past the delay makes sure the claw is already active when the food comes
        // down.
        Assert.True(game.Until(() => drone.timeCounter > Lv48.HookDelay + 0.1f, 6));
        var first = DropIntoClaw(game, drone);
        Assert.True(game.Until(() => claw.ifPin, 0.5f), "the claw did not catch the food");
        game.Seconds(1);
        // Remembered to show that the drone goes on moving left after the second piece has passed.
        float x = drone.Transform.Position.X;

        // A loose piece of food passes through the claw just behind the hung one, clear of it.
        var clawAt = drone.fixCollider!.Transform.Position;
        // The offset of 0.7 in depth keeps the piece from colliding with the hung food, which
        // could disturb the delivery.
        var second = game.Crate(clawAt + new Vector3(0, 1.5f, 0.7f), velocity: new Vector3(0, -6f, 0));
        game.Frames(30);
        Assert.True(second.Position.Y < clawAt.Y - 1f, "the second piece should have passed through");
        Assert.Null(second.GetComponent<HingeJoint>());
        Assert.Single(first.baseRigi!.GetComponents<HingeJoint>());

        // One delivery only: it arrives on the first one's timetable.
        Assert.True(drone.Transform.Position.X < x, "the delivery stopped");
        // More than a second of the flight is already over, so a full DeliveryTime leaves slack.
        Assert.True(game.Until(() => Won(game), Lv48.DeliveryTime));
    }

    [Fact]
    public void The_drone_and_the_paper_plane_bob_on_their_own_timetables_and_resting_never_wins()
    {
        var (game, drone, _) = Holding();
        var plane = drone.plane!.Transform;
        float droneLow = float.MaxValue, droneHigh = float.MinValue, planeLow = float.MaxValue, planeHigh = float.MinValue;
        // The condition never holds, so Until runs for the full 4 s and samples both heights on
        // each frame.
        game.Until(() =>
        {
            droneLow = MathF.Min(droneLow, drone.Transform.Position.Y);
            droneHigh = MathF.Max(droneHigh, drone.Transform.Position.Y);
            planeLow = MathF.Min(planeLow, plane.Position.Y);
            planeHigh = MathF.Max(planeHigh, plane.Position.Y);
            return false;
        }, 4);
        // Sampling once a frame can miss the exact turning point, hence the wider allowance above
        // the lowest height than below it.
        Assert.InRange(droneLow, Lv48.BobY - 0.01f, Lv48.BobY + 0.05f);
        Assert.InRange(planeLow, Lv48.PlaneBobY - 0.01f, Lv48.PlaneBobY + 0.05f);
        Assert.True(droneHigh > 0.95f && planeHigh > Lv48.PlaneBobY + 1.5f, $"drone up to {droneHigh}, plane up to {planeHigh}");
        // Both settings matter: staying in place is not a way to win here, and the rest time holds
        // the value that stands for never. Only the delivery wins.
        Assert.False(MainCtrl.ifStayCanWin);
        Assert.Equal(Lv48.NeverRests, MainCtrl.stayTimeToWin);
    }
}
