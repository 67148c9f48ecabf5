namespace MorningDiner.Engine;

/// <summary>
/// Colour and alpha tweens of anything drawn with a tint (<see cref="IColored"/>: sprites, UI images,
/// texts). Target = the coloured component; it stops when the component dies.
/// </summary>
public static class ColoredTweens
{
    /// <summary>Tweens the whole colour, alpha included (unclamped, so overshooting eases overshoot).</summary>
    public static Tween ColorTo(this IColored colored, Color color, float duration) =>
        Manager(colored).Start(new ColoredColorTween(colored, color, duration));

    /// <summary>Tweens the alpha only; red, green and blue stay as they are at each step.</summary>
    public static Tween FadeTo(this IColored colored, float alpha, float duration) =>
        Manager(colored).Start(new ColoredFadeTween(colored, alpha, duration));

    /// <summary>Stops the tweens of this coloured thing; see <see cref="TweenManager.Kill"/>.</summary>
    public static int KillTweens(this IColored colored, bool complete = false) => Manager(colored).Kill(colored, complete);

    static TweenManager Manager(IColored colored) => colored switch
    {
        null => throw new ArgumentNullException(nameof(colored)),
        Component c => c.Session.Tweens,
        _ => throw new InvalidOperationException(
            $"{colored.GetType().Name} is not a component, so it belongs to no session; tween it with session.Tweens.To."),
    };
}

internal sealed class ColoredColorTween(IColored colored, Color end, float duration)
    : PropertyTween<Color, ColorLerp>(colored, end, duration)
{
    readonly Component? owner = colored as Component;

    private protected override bool TargetAlive => owner == null || owner.IsAlive;
    private protected override Color Read() => colored.Color;
    private protected override void Write(Color value) => colored.Color = value;
}

internal sealed class ColoredFadeTween(IColored colored, float end, float duration)
    : PropertyTween<float, FloatLerp>(colored, end, duration)
{
    readonly Component? owner = colored as Component;

    private protected override bool TargetAlive => owner == null || owner.IsAlive;
    private protected override float Read() => colored.Color.A;
    private protected override void Write(float value) => colored.Color = colored.Color.WithAlpha(value);
}
