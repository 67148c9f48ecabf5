/*
 * Checks how a needle pins a food that touches its tip marker, by running a real level through
 * GameHost and reading the needle's target list and the food's hinge joints. Each test starts from
 * Dropped, then usually steers the food to a chosen place and velocity and lets Until run frames
 * until the contact shows in needleTargetList. Other cases cover contacts that must not pin, a
 * food that comes to rest, and the list entry left after a pinned food is destroyed. The current
 * food is held in static state, so tests keep the fetched food in a local before it can be
 * replaced.
 */
using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

public class NeedleTests
{
    // Play position 34: needles A and B point down side by side, C is seen end-on; the food is a
    // plain block (Lv39.json).
    const int NeedlesLevel = 34;
    /// <summary>
    /// At 0.5 units a second a food moves less than 0.01 per frame, so the first contact is caught
    /// close to the tip, and a two-second wait covers one unit of travel.
    /// </summary>
    static readonly Vector3 Down = new(0, -0.5f, 0);

    /// <summary>
    /// The drop has to come first: CurrentFood is then read as the released food, which Steer can
    /// move freely.
    /// </summary>
    static (GameHost Game, SingleFood Food) Dropped()
    {
        var game = GameHost.StartAndDrop(NeedlesLevel);
        return (game, GameHost.CurrentFood);
    }

    static Needle NeedleOf(GameHost game, string name) => game.Object("Lv39/" + name).GetComponent<Needle>()!;
    static Vector3 TipOf(Needle needle) => needle.needleEnd!.Transform.Position;

    /// <summary>Where the food's hinge point is in the world now.</summary>
    static Vector3 HingePoint(HingeJoint hinge) => hinge.Transform.TransformPoint(hinge.Anchor);

    [Fact]
    public void A_food_touching_a_tip_is_pinned_there_once_about_the_needles_axis_and_stays_held()
    {
        var (game, food) = Dropped();
        var needle = NeedleOf(game, "NeedleA");
        var tip = TipOf(needle);
        // Starting 0.2 left of the tip makes the contact off-centre, so the test can tell a hinge
        // placed at the tip from one placed at the food's middle.
        GameHost.Steer(food, tip + new Vector3(-0.2f, 0.45f, 0), Down);

        Assert.True(game.Until(() => needle.needleTargetList.Count > 0, 2), "the food was never pinned");
        var body = food.baseRigi!;
        Assert.Equal([body], needle.needleTargetList);
        Assert.Empty(NeedleOf(game, "NeedleB").needleTargetList);
        var hinge = Assert.Single(food._base!.GetComponents<HingeJoint>());
        Assert.Same(needle.GetComponent<Rigidbody>(), hinge.ConnectedBody);
        Assert.True(Vector3.Distance(tip, HingePoint(hinge)) < 1e-4f);
        // The hinge axis is stored in the food's own space, so it is turned into world space
        // before it is compared with the needle's up direction.
        Assert.True(Vector3.Distance(needle.Transform.Up, food._base.Transform.TransformDirection(hinge.Axis)) < 1e-4f);

        // A second touch of the same tip changes nothing.
        needle.NeedleEndTrigger(body);
        // The direct trigger call stands in for a second contact; a frame runs afterwards so that
        // a hinge added late would be seen too.
        game.Frames(1);
        Assert.Single(needle.needleTargetList);
        Assert.Single(food._base.GetComponents<HingeJoint>());

        // Let gravity pull: the food hangs where it was pinned, and the level is not won by it resting there.
        body.UseGravity = true;
        // Clearing the velocity leaves gravity as the only cause of drift. The tolerance grows
        // from 0.0001 to 0.05 because a simulated joint gives a little under load.
        body.Velocity = Vector3.Zero;
        game.Seconds(2);
        Assert.True(Vector3.Distance(tip, HingePoint(hinge)) < 0.05f, $"the hinge point drifted to {HingePoint(hinge)}");
        Assert.False(game.Logged("停下来过关"));
    }

    [Fact]
    public void One_food_can_be_pinned_by_two_needles_each_with_its_own_hinge_and_list()
    {
        var (game, food) = Dropped();
        var a = NeedleOf(game, "NeedleA");
        var b = NeedleOf(game, "NeedleB");
        // Aiming at the midpoint between the tips lets one block reach both needles on the way
        // down.
        GameHost.Steer(food, (TipOf(a) + TipOf(b)) / 2 + new Vector3(0, 0.45f, 0), Down);

        Assert.True(game.Until(() => a.needleTargetList.Count > 0 && b.needleTargetList.Count > 0, 2), "not pinned by both");
        Assert.Equal([food.baseRigi!], a.needleTargetList);
        Assert.Equal([food.baseRigi!], b.needleTargetList);
        // The connected bodies are compared as a set, because which needle touches first is not
        // part of the rule.
        var connected = food._base!.GetComponents<HingeJoint>().Select(h => h.ConnectedBody).ToArray();
        Assert.Equal(2, connected.Length);
        Assert.Contains(a.GetComponent<Rigidbody>(), connected);
        Assert.Contains(b.GetComponent<Rigidbody>(), connected);
    }

    [Fact]
    public void A_food_pinned_by_a_needle_seen_end_on_swings_about_the_tip()
    {
        var (game, food) = Dropped();
        var needle = NeedleOf(game, "NeedleC");
        var tip = TipOf(needle);
        // The tip must lie in the plane z = 0, where the food is steered, or the contact below
        // could not happen.
        Assert.Equal(0, tip.Z, 1e-4f);
        // The 0.3 offset gives gravity a lever arm about the tip; a food pinned right above or
        // below its centre might hardly turn.
        GameHost.Steer(food, tip + new Vector3(0.3f, 0.45f, 0), Down);
        Assert.True(game.Until(() => needle.needleTargetList.Count > 0, 2), "the food was never pinned");

        var hinge = food._base!.GetComponent<HingeJoint>()!;
        var body = food.baseRigi!;
        body.UseGravity = true;
        float turnedFrom = body.Transform.EulerAngles.Z;
        game.Seconds(1);
        Assert.True(Vector3.Distance(tip, HingePoint(hinge)) < 0.05f, $"the hinge point drifted to {HingePoint(hinge)}");
        // DeltaAngle takes the short way round, so a swing from 350 to 15 degrees counts as 25 and
        // not 335.
        Assert.True(MathF.Abs(Rotation.DeltaAngle(turnedFrom, body.Transform.EulerAngles.Z)) > 20, "the food did not swing");
    }

    [Theory]
    [InlineData(false)] // a body on another layer at the tip
    [InlineData(true)]  // a food through the needle's shaft, which is not its tip
    public void Only_a_food_at_the_tip_is_pinned(bool foodThroughShaft)
    {
        var (game, food) = Dropped();
        var needle = NeedleOf(game, "NeedleA");
        if (foodThroughShaft)
            GameHost.Steer(food, needle.Transform.Position + new Vector3(-1.5f, 0.2f, 0), new Vector3(1.5f, 0, 0));
        else
            game.Crate(TipOf(needle) + new Vector3(0, 0.5f, 0), Layers.Default, velocity: Down);

        // Both approaches need about one second to cover their distance (1.5 units at 1.5 a
        // second, or 0.5 at 0.5), so two seconds leave time for a wrong pin to appear.
        game.Seconds(2);
        Assert.Empty(needle.needleTargetList);
        Assert.Empty(food._base!.GetComponents<HingeJoint>());
    }

    [Fact]
    public void In_a_needle_level_a_food_at_rest_vanishes_after_the_rest_time_instead_of_winning()
    {
        var (game, food) = Dropped();
        Assert.False(MainCtrl.ifStayCanWin);
        var floor = game.Object("Lv39/Floor").Transform.Position;
        // The food is set just above the floor with no speed, so it settles almost at once and
        // most of the four-second limit is left for the rest time.
        GameHost.Steer(food, floor + new Vector3(0.5f, 0.9f, 0), Vector3.Zero);
        food.baseRigi!.UseGravity = true;

        Assert.True(game.Until(() => !food.IsAlive, 4), "the resting food was never removed");
        Assert.True(game.Vanish.ActiveSelf);
        Assert.False(game.Logged("停下来过关"));
        Assert.True(game.Until(() => MainCtrl.ifCanDo, 2), "no next food");
        // The replacement must be a new object, which shows that the level went on to another food
        // and did not revive the old one.
        Assert.NotSame(food, MainCtrl.nowFood);
    }

    [Fact]
    public void A_pinned_food_that_is_destroyed_stays_in_the_needles_list()
    {
        var (game, food) = Dropped();
        var needle = NeedleOf(game, "NeedleA");
        GameHost.Steer(food, TipOf(needle) + new Vector3(-0.2f, 0.45f, 0), Down);
        Assert.True(game.Until(() => needle.needleTargetList.Count > 0, 2));

        MainCtrl.Self.CreateFood(); // replaces the pinned food
        game.Frames(2);
        Assert.False(food.IsAlive);
        // The entry outlives the food, so code that walks needleTargetList has to expect bodies
        // that are no longer alive.
        Assert.Single(needle.needleTargetList);
    }
}
