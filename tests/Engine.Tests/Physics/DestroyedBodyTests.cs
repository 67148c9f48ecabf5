/*
 * Checks that an object destroyed during a frame drops out of contacts, trigger reports and ray
 * casts before that frame's physics steps run. Each test posts the destruction to the session's
 * main-thread queue, so it happens inside the next frame call but ahead of its steps. The outcome
 * is then read from a ContactLog on a trigger or from a ray cast made in the posted action itself.
 */
using System.Numerics;
using static MorningDiner.Engine.Tests.Physics.PhysicsScene;

namespace MorningDiner.Engine.Tests.Physics;

/// <summary>Bodies destroyed during a frame stay in the scene until its end but leave the physics steps at once.</summary>
public class DestroyedBodyTests
{
    /// <summary>A level: a ball resting in a floor-level trigger.</summary>
    static GameObject Level(GameSession s, string name)
    {
        var level = s.CreateObject(name);
        var star = s.CreateObject("Star", level.Transform);
        var trigger = star.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(2);
        trigger.IsTrigger = true;
        star.AddComponent<ContactLog>();
        // The level's name goes into the ball's name because ContactLog records only names, and
        // the old and new balls must be told apart. Parenting the ball below makes it go when the
        // level is destroyed.
        var ball = Ball(s, Vector3.Zero, radius: 0.3f, name: name + " ball");
        ball.UseGravity = false;
        ball.Transform.SetParent(level.Transform);
        return level;
    }

    [Fact]
    public void A_level_cleared_at_the_start_of_a_frame_takes_no_part_in_that_frames_steps()
    {
        var s = NewSession();
        var old = Level(s, "Old");
        s.Frames(3);
        Assert.Contains(old.GetComponentInChildren<ContactLog>()!.Events, e => e.Other == "Old ball");

        // As a reward callback does: the level is swapped before the frame's physics.
        GameObject? next = null;
        s.MainThread.Post(() =>
        {
            s.Destroy(old);
            // Both levels sit at the origin, so an old ball still taking part would overlap the
            // new star at once.
            next = Level(s, "New");
            next.GetComponentInChildren<Rigidbody>()!.GameObject.SetActive(false); // only the old ball could touch it
        });
        s.Frames(3);

        var newStar = next!.GetComponentInChildren<ContactLog>()!;
        Assert.DoesNotContain(newStar.Events, e => e.Other == "Old ball");
        Assert.False(old.IsAlive);
    }

    [Fact]
    public void A_destroyed_object_stays_out_of_the_steps_left_in_its_frame()
    {
        var s = NewSession();
        var zone = s.CreateObject("Zone");
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(2);
        trigger.IsTrigger = true;
        var log = zone.AddComponent<ContactLog>();
        var ball = Ball(s, new Vector3(0, 0, 0), radius: 0.3f, name: "Ball");
        ball.UseGravity = false;
        s.Frames(1);

        s.MainThread.Post(() => s.Destroy(ball.GameObject));
        int before = log.Count("stay");
        // A ball left in the simulation could add up to four stays here.
        s.Frame(4 * Frame); // four physics steps in one frame
        Assert.Equal(before, log.Count("stay"));
        Assert.Equal(1, log.Count("exit"));
    }

    [Fact]
    public void A_destroyed_object_switched_on_again_before_it_goes_does_not_rejoin()
    {
        var s = NewSession();
        var floor = Floor(s, top: 0);
        var ball = Ball(s, new Vector3(0, 0.3f, 0), radius: 0.3f);
        s.Frames(1);
        Collider? hitFirst = null;
        s.MainThread.Post(() =>
        {
            s.Destroy(ball.GameObject);
            ball.GameObject.SetActive(false);
            ball.GameObject.SetActive(true);
            // The ball spans y = 0 to 0.6, so a ray coming down from y = 3 would meet it before
            // the floor at 0. Hitting the floor shows that switching the object off and on did not
            // bring its collider back.
            if (s.Physics.Raycast(new Ray(new Vector3(0, 3, 0), -Vector3.UnitY), out var hit, 5f)) hitFirst = hit.Collider;
        });
        s.Frames(1);
        Assert.Same(floor, hitFirst);
    }
}
