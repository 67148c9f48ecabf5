/*
 * Adapts a getter and setter pair to the tween base classes, so that TweenManager.To can animate a
 * float, vector or colour wherever it is stored.
 */
namespace MorningDiner.Engine;

/// <summary>A tween of any value through a getter and a setter; its optional target's death stops it.</summary>
internal sealed class ValueTween<T, TLerp> : PropertyTween<T, TLerp>
    where T : struct
    where TLerp : struct, ILerp<T>
{
    readonly Func<T> get;
    readonly Action<T> set;
    readonly GameObject? ownerObject;
    readonly Component? ownerComponent;

    public ValueTween(Func<T> get, Action<T> set, T end, float duration, object? target) : base(target, end, duration)
    {
        this.get = get ?? throw new ArgumentNullException(nameof(get));
        this.set = set ?? throw new ArgumentNullException(nameof(set));
        // A target of another type leaves both owners null and serves only as the key for Kill.
        ownerObject = target as GameObject;
        ownerComponent = target as Component;
    }

    /// <summary>
    /// With both owners null this stays true, so only time or a kill ends the tween.
    /// </summary>
    private protected override bool TargetAlive =>
        (ownerObject == null || ownerObject.IsAlive) && (ownerComponent == null || ownerComponent.IsAlive);

    private protected override T Read() => get();
    private protected override void Write(T value) => set(value);
}
