using System.Numerics;

namespace MorningDiner.Engine;

/// <summary>
/// Tweens of a material's shader values. Target = the material; they stop when its
/// <see cref="Material.Owner"/> dies, and need that owner to find the session.
/// </summary>
public static class MaterialTweens
{
    /// <summary>Tweens a named float property ("_DayTime", "_Hue" …); an unset one starts from 0.</summary>
    public static Tween FloatTo(this Material material, string property, float value, float duration) =>
        Manager(material).Start(new MaterialFloatTween(material, CheckedName(property), value, duration));

    /// <summary>Tweens a named vector property; an unset one starts from zero.</summary>
    public static Tween VectorTo(this Material material, string property, Vector4 value, float duration) =>
        Manager(material).Start(new MaterialVectorTween(material, CheckedName(property), value, duration));

    /// <summary>Tweens the tint colour.</summary>
    public static Tween ColorTo(this Material material, Color color, float duration) =>
        Manager(material).Start(new MaterialColorTween(material, color, duration));

    /// <summary>Tweens the main texture's offset (scrolling pictures).</summary>
    public static Tween OffsetTo(this Material material, Vector2 offset, float duration) =>
        Manager(material).Start(new MaterialOffsetTween(material, offset, duration));

    /// <summary>Stops the tweens of this material; see <see cref="TweenManager.Kill"/>.</summary>
    public static int KillTweens(this Material material, bool complete = false) => Manager(material).Kill(material, complete);

    static TweenManager Manager(Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        return material.Owner?.Session.Tweens ?? throw new InvalidOperationException(
            "This material has no owner, so it belongs to no session; tween it with session.Tweens.To.");
    }

    static string CheckedName(string property) =>
        string.IsNullOrEmpty(property) ? throw new ArgumentException("A material property needs a name.", nameof(property)) : property;
}

internal abstract class MaterialTween<T, TLerp>(Material material, T end, float duration)
    : PropertyTween<T, TLerp>(material, end, duration)
    where T : struct
    where TLerp : struct, ILerp<T>
{
    private protected Material Material { get; } = material;
    private protected sealed override bool TargetAlive => Material.Owner == null || Material.Owner.IsAlive;
}

internal sealed class MaterialFloatTween(Material material, string property, float end, float duration)
    : MaterialTween<float, FloatLerp>(material, end, duration)
{
    private protected override float Read() => Material.GetFloat(property);
    private protected override void Write(float value) => Material.SetFloat(property, value);
}

internal sealed class MaterialVectorTween(Material material, string property, Vector4 end, float duration)
    : MaterialTween<Vector4, Vector4Lerp>(material, end, duration)
{
    private protected override Vector4 Read() => Material.GetVector(property);
    private protected override void Write(Vector4 value) => Material.SetVector(property, value);
}

internal sealed class MaterialColorTween(Material material, Color end, float duration)
    : MaterialTween<Color, ColorLerp>(material, end, duration)
{
    private protected override Color Read() => Material.Color;
    private protected override void Write(Color value) => Material.Color = value;
}

internal sealed class MaterialOffsetTween(Material material, Vector2 end, float duration)
    : MaterialTween<Vector2, Vector2Lerp>(material, end, duration)
{
    private protected override Vector2 Read() => Material.MainTextureOffset;
    private protected override void Write(Vector2 value) => Material.MainTextureOffset = value;
}
