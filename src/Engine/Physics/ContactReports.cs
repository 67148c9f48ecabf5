namespace MorningDiner.Engine;

/// <summary>
/// Delivers contact reports to the live components of the collider's object and, when the
/// collider belongs to a body on another object, of the body's object too.
/// </summary>
internal static class ContactReports
{
    public enum Kind { TriggerEnter, TriggerStay, TriggerExit }

    /// <summary>Both sides of a trigger pair hear about each other.</summary>
    public static void Trigger(Kind kind, in ColliderPair pair)
    {
        Trigger(kind, pair.A, pair.B);
        Trigger(kind, pair.B, pair.A);
    }

    public static void Collision(in CollisionBegin begin)
    {
        Collision(begin.A, begin.B, begin);
        Collision(begin.B, begin.A, begin);
    }

    static void Trigger(Kind kind, Collider self, Collider other)
    {
        Trigger(kind, self.GameObject, other);
        var body = self.Owner;
        if (body != null && body.GameObject != self.GameObject) Trigger(kind, body.GameObject, other);
    }

    static void Trigger(Kind kind, GameObject target, Collider other)
    {
        if (!target.ActiveInHierarchy) return;
        var components = target.Components;
        int n = components.Count; // components added by a handler wait for the next report
        for (int i = 0; i < n && i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsLiveInScene) continue;
            var info = c.TypeInfo;
            switch (kind)
            {
                case Kind.TriggerEnter when info.HasTriggerEnter: c.RunTriggerEnter(other); break;
                case Kind.TriggerStay when info.HasTriggerStay: c.RunTriggerStay(other); break;
                case Kind.TriggerExit when info.HasTriggerExit: c.RunTriggerExit(other); break;
            }
        }
    }

    static void Collision(Collider self, Collider other, in CollisionBegin begin)
    {
        Collision? report = null;
        Collision(self.GameObject, other, begin, self == begin.A, ref report);
        var body = self.Owner;
        if (body != null && body.GameObject != self.GameObject) Collision(body.GameObject, other, begin, self == begin.A, ref report);
    }

    static void Collision(GameObject target, Collider other, in CollisionBegin begin, bool selfIsA, ref Collision? report)
    {
        if (!target.ActiveInHierarchy) return;
        var components = target.Components;
        int n = components.Count;
        for (int i = 0; i < n && i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsLiveInScene || !c.TypeInfo.HasCollisionEnter) continue;
            // Made only for sides that listen, so quiet contacts cost nothing.
            report ??= new Collision(other, begin.Point,
                selfIsA ? begin.VelocityB - begin.VelocityA : begin.VelocityA - begin.VelocityB);
            c.RunCollisionEnter(report);
        }
    }
}
