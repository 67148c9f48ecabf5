/*
 * Checks the order of work inside SetParent when the move itself switches a component on. Setup
 * places a child under an inactive parent and offers an active one; each test adds a PoseOnEnable
 * probe, moves the child and looks at what the probe saw or set. Both values of worldPositionStays
 * are tried, since they keep different poses.
 */
using System.Numerics;

namespace MorningDiner.Engine.Tests.Scene;

/// <summary>Moving an object under a parent that switches it on or off.</summary>
public class ReparentingTests
{
    sealed class PoseOnEnable : Component
    {
        /// <summary>
        /// Stays null until OnEnable runs, so it also tells whether the component has been enabled.
        /// </summary>
        public Vector3? SeenPosition;
        public Vector3? MoveTo;

        protected override void OnEnable()
        {
            SeenPosition = Transform.Position;
            if (MoveTo is { } p) Transform.Position = p;
        }
    }

    static (GameSession s, Transform child, Transform active) Setup()
    {
        var s = TestSession.Create();
        var asleep = s.CreateObject("asleep").Transform;
        asleep.Position = new Vector3(-3, 0, 0);
        asleep.GameObject.SetActive(false);
        var active = s.CreateObject("active").Transform;
        active.Position = new Vector3(5, 1, 0);
        // The scale lets the test notice a missed parent scale: without it the kept local pose
        // would land at x = 6 instead of 7.
        active.LocalScale = new Vector3(2);
        var child = s.CreateObject("child", asleep).Transform;
        child.LocalPosition = new Vector3(1, 0, 0);
        Assert.Equal(new Vector3(-2, 0, 0), child.Position); // and the world pose is known before the move
        return (s, child, active);
    }

    [Theory]
    [InlineData(true, -2, 0, 0)]  // the world pose stays
    [InlineData(false, 7, 1, 0)]  // the local pose stays: 5 + 2 × 1
    public void OnEnable_sees_the_world_position_under_the_new_parent(bool worldPositionStays, float x, float y, float z)
    {
        var (_, child, active) = Setup();
        var probe = child.GameObject.AddComponent<PoseOnEnable>();
        // Adding a component under an inactive parent must not enable it, or the probe would have
        // recorded the old pose.
        Assert.Null(probe.SeenPosition);

        child.SetParent(active, worldPositionStays);

        Assert.NotNull(probe.SeenPosition);
        Assert.True(Vector3.Distance(new Vector3(x, y, z), probe.SeenPosition!.Value) < 1e-4f, $"OnEnable saw {probe.SeenPosition}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_position_set_inside_OnEnable_survives_the_reparenting(bool worldPositionStays)
    {
        var (_, child, active) = Setup();
        var target = new Vector3(0.5f, -4, 0);
        child.GameObject.AddComponent<PoseOnEnable>(p => p.MoveTo = target);

        child.SetParent(active, worldPositionStays);

        // Writing the kept pose after OnEnable would overwrite the target, so SetParent has to
        // settle the pose first.
        Assert.True(Vector3.Distance(target, child.Position) < 1e-4f, $"the child is at {child.Position}");
    }
}
