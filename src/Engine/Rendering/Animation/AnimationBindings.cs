/*
 * Connects the curves of an animator's clips to scene objects and writes their sampled values.
 * Build resolves each distinct path and property pair to a binding, and each clip gets a map from
 * curve index to binding index. Apply then samples up to two clips into arrays that share those
 * binding indices, blends them slot by slot, gathers the results per object and writes them out.
 * The sample arrays and the targets' working fields are reused by each Apply, so calls must not
 * overlap.
 */
using System.Numerics;

namespace MorningDiner.Engine;

/// <summary>
/// The objects and properties that one animator's clips drive, resolved once, and the writing of
/// sampled values to them (two clips blended during a cross-fade). Allocates nothing per frame.
/// </summary>
internal sealed class AnimationBindings
{
    /// <summary>One animated object: its values are gathered per frame, then written once.</summary>
    sealed class Target(Transform transform)
    {
        public readonly Transform Transform = transform;
        public readonly Vector3 BaseEuler = transform.LocalEulerAngles; // axes a clip leaves alone keep their authored angle
        /// <summary>
        /// Filled in by Resolve when the first colour or material curve for this object is met; a
        /// binding of that channel exists only if the lookup succeeded.
        /// </summary>
        public IColored? Colored;
        public IHasMaterial? Material;
        public Vector3 Position, Euler, Scale;
        public Color Color;
        public bool PositionSet, EulerSet, ScaleSet, ColorSet;
    }

    /// <summary>
    /// Target is an index into the targets list, so several bindings can feed one object.
    /// </summary>
    readonly record struct Binding(int Target, AnimationProperty Property);

    readonly List<Target> targets = new();
    readonly List<Binding> bindings = new();
    /// <summary>
    /// For each clip, the binding index of each curve in curve order, or -1 where the curve could
    /// not be resolved.
    /// </summary>
    readonly Dictionary<AnimationClip, int[]> curveToBinding = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// One slot per binding; a value counts only while its flag in hasA or hasB is set, since old
    /// values are not cleared.
    /// </summary>
    readonly float[] valueA, valueB;
    readonly bool[] hasA, hasB;

    AnimationBindings(Animator owner, AnimatorController controller)
    {
        var keyToBinding = new Dictionary<(string, string), int>();
        var pathToTarget = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var clip in controller.Clips)
        {
            var map = new int[clip.Curves.Count];
            for (int i = 0; i < clip.Curves.Count; i++)
            {
                var c = clip.Curves[i];
                // Clips that animate the same property share one binding, which lets Apply blend
                // them in one slot. A failed -1 is remembered too, so the warning is not repeated
                // for the same key.
                if (!keyToBinding.TryGetValue((c.Path, c.PropertyName), out int b))
                {
                    b = Resolve(owner, clip, c, pathToTarget);
                    keyToBinding[(c.Path, c.PropertyName)] = b;
                }
                map[i] = b;
            }
            curveToBinding[clip] = map;
        }
        // Sized only now, because the loop above is what fills the bindings list.
        valueA = new float[bindings.Count];
        valueB = new float[bindings.Count];
        hasA = new bool[bindings.Count];
        hasB = new bool[bindings.Count];
    }

    public static AnimationBindings Build(Animator owner, AnimatorController controller) => new(owner, controller);

    /// <summary>
    /// Returns the index of a new binding, or -1 after a warning when the object or the component
    /// it needs is missing. An empty path means the animator's own object.
    /// </summary>
    int Resolve(Animator owner, AnimationClip clip, AnimationCurveBinding c, Dictionary<string, int> pathToTarget)
    {
        var transform = c.Path.Length == 0 ? owner.Transform : owner.Transform.Find(c.Path);
        if (transform == null)
        {
            owner.Warn($"clip '{clip.Name}' animates '{c.Path}', which is not below '{owner.GameObject.Name}'");
            return -1;
        }
        if (!pathToTarget.TryGetValue(c.Path, out int t))
        {
            t = targets.Count;
            targets.Add(new Target(transform));
            pathToTarget[c.Path] = t;
        }
        var target = targets[t];
        switch (c.Property.Channel)
        {
            case AnimatedChannel.Color:
                target.Colored ??= transform.GameObject.GetComponent<IColored>();
                if (target.Colored == null) { owner.Warn($"clip '{clip.Name}' animates {c.PropertyName} of '{transform.GameObject.Name}', which has nothing coloured"); return -1; }
                break;
            case AnimatedChannel.MaterialFloat:
                target.Material ??= transform.GameObject.GetComponent<IHasMaterial>();
                if (target.Material == null) { owner.Warn($"clip '{clip.Name}' animates {c.PropertyName} of '{transform.GameObject.Name}', which has no material"); return -1; }
                break;
        }
        bindings.Add(new Binding(t, c.Property));
        return bindings.Count - 1;
    }

    /// <summary>Writes <paramref name="a"/> at <paramref name="timeA"/>, blended over <paramref name="b"/> at <paramref name="timeB"/> by <paramref name="weightA"/>.</summary>
    public void Apply(AnimationClip? a, float timeA, AnimationClip? b, float timeB, float weightA)
    {
        if (bindings.Count == 0) return;
        Array.Clear(hasA);
        Array.Clear(hasB);
        Evaluate(a, timeA, valueA, hasA);
        // At full weight b is not sampled, so its flags stay false and a's values pass through
        // unblended.
        if (weightA < 1f) Evaluate(b, timeB, valueB, hasB);

        // Position, scale and colour start from their current values, so an axis or channel
        // without a curve is written back unchanged.
        foreach (var t in targets)
        {
            if (!t.Transform.GameObject.IsAlive) continue;
            t.Position = t.Transform.LocalPosition;
            t.Scale = t.Transform.LocalScale;
            t.Euler = t.BaseEuler;
            if (t.Colored != null) t.Color = t.Colored.Color;
            t.PositionSet = t.EulerSet = t.ScaleSet = t.ColorSet = false;
        }

        for (int i = 0; i < bindings.Count; i++)
        {
            if (!hasA[i] && !hasB[i]) continue;
            var (ti, prop) = bindings[i];
            // A property only one clip drives takes that clip's value in full, whatever the
            // weight. With both, a = 10, b = 2 and weightA = 0.25 give 2 + 8 * 0.25 = 4. Active
            // cannot be mixed, so the clip with at least half the weight decides.
            float v = !hasB[i] ? valueA[i]
                : !hasA[i] ? valueB[i]
                : prop.Channel == AnimatedChannel.Active ? (weightA >= 0.5f ? valueA[i] : valueB[i])
                : valueB[i] + (valueA[i] - valueB[i]) * weightA;
            var t = targets[ti];
            if (!t.Transform.GameObject.IsAlive) continue;
            switch (prop.Channel)
            {
                case AnimatedChannel.LocalPosition: Set(ref t.Position, prop.Axis, v); t.PositionSet = true; break;
                case AnimatedChannel.LocalEulerAngles: Set(ref t.Euler, prop.Axis, v); t.EulerSet = true; break;
                case AnimatedChannel.LocalScale: Set(ref t.Scale, prop.Axis, v); t.ScaleSet = true; break;
                case AnimatedChannel.Color: t.Color = SetChannel(t.Color, prop.Axis, v); t.ColorSet = true; break;
                // Material floats and the active state are applied right here; the other channels
                // only mark their group for the last loop.
                case AnimatedChannel.MaterialFloat: t.Material!.Material.SetFloat(prop.MaterialProperty!, v); break;
                case AnimatedChannel.Active: t.Transform.GameObject.SetActive(v > 0.5f); break;
            }
        }

        // Writing after the gathering means three axis curves cause one assignment, and groups
        // without a sampled curve are not touched.
        foreach (var t in targets)
        {
            if (!t.Transform.GameObject.IsAlive) continue;
            if (t.PositionSet) t.Transform.LocalPosition = t.Position;
            if (t.EulerSet) t.Transform.LocalEulerAngles = t.Euler;
            if (t.ScaleSet) t.Transform.LocalScale = t.Scale;
            if (t.ColorSet) t.Colored!.Color = t.Color;
        }
    }

    /// <summary>
    /// A null clip, or one the controller did not hold at build time, leaves the flags false and so
    /// contributes nothing.
    /// </summary>
    void Evaluate(AnimationClip? clip, float time, float[] values, bool[] has)
    {
        if (clip == null || !curveToBinding.TryGetValue(clip, out var map)) return;
        var curves = clip.Curves;
        for (int i = 0; i < map.Length; i++)
        {
            int b = map[i];
            if (b < 0) continue;
            values[b] = curves[i].Curve.Evaluate(time);
            has[b] = true;
        }
    }

    static void Set(ref Vector3 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else if (axis == 1) v.Y = value; else v.Z = value;
    }

    /// <summary>
    /// Returns a changed copy, which the caller must store back; an index other than 0 to 2 sets
    /// alpha.
    /// </summary>
    static Color SetChannel(Color c, int channel, float value) => channel switch
    {
        0 => c with { R = value },
        1 => c with { G = value },
        2 => c with { B = value },
        _ => c with { A = value },
    };
}
