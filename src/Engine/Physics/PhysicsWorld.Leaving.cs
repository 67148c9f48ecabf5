namespace MorningDiner.Engine;

/// <summary>
/// Objects and components destroyed during a frame stay in the scene until its end, but leave the
/// simulation at once: a cleared level's bodies must not touch the next level's in this frame's steps.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Takes every physics component of <paramref name="go"/> and its children out of the next step.</summary>
    internal void Withdraw(GameObject go)
    {
        foreach (var j in go.GetComponentsInChildren<Joint>(includeInactive: true)) RemoveJoint(j);
        foreach (var c in go.GetComponentsInChildren<Collider>(includeInactive: true)) RemoveCollider(c);
        foreach (var b in go.GetComponentsInChildren<Rigidbody>(includeInactive: true)) RemoveBody(b);
    }

    internal void Withdraw(Component c)
    {
        switch (c)
        {
            case Joint j: RemoveJoint(j); break;
            case Collider col: RemoveCollider(col); break;
            case Rigidbody b: RemoveBody(b); break;
        }
    }

    /// <summary>A component on its way out, itself or through an object above it; it may not rejoin.</summary>
    static bool IsLeaving(Component c)
    {
        if (c.IsDestroying) return true;
        for (var t = c.Transform; t != null; t = t.Parent)
            if (t.GameObject.IsDestroying) return true;
        return false;
    }
}
