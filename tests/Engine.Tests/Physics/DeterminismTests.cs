/*
 * Checks that the simulation is repeatable to the last bit. Scene builds a mix of contacts, a
 * joint, a trigger force and a kinematic body; Run steps a fresh one for a number of frames and
 * flattens the final state of its bodies into integers. The test then compares whole runs, so any
 * hidden dependence on memory order, time or leftovers from an earlier session would show up as a
 * difference.
 */
using System.Numerics;
using static MorningDiner.Engine.Tests.Physics.PhysicsScene;

namespace MorningDiner.Engine.Tests.Physics;

public class DeterminismTests
{
    /// <summary>Pushes what stays inside its trigger, the way a wind field does.</summary>
    sealed class Wind : Component
    {
        protected override void OnTriggerStay(Collider other) =>
            other.AttachedRigidbody?.AddForce(new Vector3(3, 1, 0));
    }

    /// <summary>A little of everything: a stack, tumbling mixed shapes, a hinge, a wind trigger and a kinematic sweeper.</summary>
    static (GameSession s, List<Rigidbody> bodies) Scene()
    {
        var s = NewSession();
        Floor(s);
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 4; i++) bodies.Add(Box(s, new Vector3(-3, 0.5f + i, 0), name: $"Stack{i}"));
        for (int i = 0; i < 6; i++)
        {
            var rb = i % 2 == 0 ? Ball(s, new Vector3(i * 0.3f, 3 + i, 0.1f * i), 0.4f) : Box(s, new Vector3(i * 0.3f, 3 + i, 0), new Vector3(0.6f, 0.3f, 0.5f));
            rb.Transform.Rotation = Rotation.Euler(i * 11, i * 7, i * 13);
            bodies.Add(rb);
        }
        var door = Box(s, new Vector3(4, 4, 0), new Vector3(2, 0.2f, 0.5f), "Door");
        var hinge = door.GameObject.AddComponent<HingeJoint>();
        hinge.Axis = Vector3.UnitZ;
        // The anchor is the left end of the 2-unit door. With no ConnectedBody it swings about the
        // fixed world point (3, 4, 0).
        hinge.Anchor = new Vector3(-1, 0, 0);
        bodies.Add(door);

        var wind = s.CreateObject("Wind");
        wind.Transform.Position = new Vector3(1, 2, 0);
        var zone = wind.AddComponent<BoxCollider>();
        zone.Size = new Vector3(3, 4, 3);
        zone.IsTrigger = true;
        wind.AddComponent<Wind>();

        var sweeper = Box(s, new Vector3(-6, 0.5f, 0), new Vector3(0.5f, 1, 3), "Sweeper");
        sweeper.IsKinematic = true;
        // The sweeper must stay last in the list, because Run picks it with bodies[^1].
        bodies.Add(sweeper);
        return (s, bodies);
    }

    static List<int> Run(int frames)
    {
        var (s, bodies) = Scene();
        var sweeper = bodies[^1];
        var bits = new List<int>();
        for (int f = 0; f < frames; f++)
        {
            // The sweeper advances 1.8 units/s and ploughs through the stack at x = -3.
            sweeper.MovePosition(new Vector3(-6 + f * 0.03f, 0.5f, 0));
            s.Frame(Frame);
        }
        foreach (var rb in bodies)
        {
            var p = rb.Position;
            var q = rb.Rotation;
            var v = rb.Velocity;
            foreach (float x in new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W, v.X, v.Y, v.Z })
                bits.Add(BitConverter.SingleToInt32Bits(x));
        }
        return bits;
    }

    [Fact]
    public void Two_identical_runs_match_bit_for_bit()
    {
        var first = Run(360);
        var second = Run(360);

        Assert.Equal(first, second);
        Assert.NotEqual(Run(359), first); // the comparison sees a single step's difference
    }
}
