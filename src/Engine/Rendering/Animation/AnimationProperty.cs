namespace MorningDiner.Engine;

/// <summary>What a clip's curve drives on its target object.</summary>
public enum AnimatedChannel { LocalPosition, LocalEulerAngles, LocalScale, Active, Color, MaterialFloat }

/// <summary>
/// A parsed property name of a clip curve: "localPosition.x", "localEulerAngles.z", "localScale.y",
/// "active", "color.a" (of an <see cref="IColored"/> on the object), "material._Hue" (a float of the
/// material of an <see cref="IHasMaterial"/> on the object).
/// </summary>
public readonly record struct AnimationProperty(AnimatedChannel Channel, int Axis, string? MaterialProperty)
{
    public static bool TryParse(string text, out AnimationProperty property)
    {
        property = default;
        if (text == "active") { property = new(AnimatedChannel.Active, 0, null); return true; }
        int dot = text.IndexOf('.');
        if (dot <= 0 || dot == text.Length - 1) return false;
        string head = text[..dot], tail = text[(dot + 1)..];
        if (head == "material")
        {
            property = new(AnimatedChannel.MaterialFloat, 0, tail);
            return true;
        }
        AnimatedChannel channel;
        switch (head)
        {
            case "localPosition": channel = AnimatedChannel.LocalPosition; break;
            case "localEulerAngles": channel = AnimatedChannel.LocalEulerAngles; break;
            case "localScale": channel = AnimatedChannel.LocalScale; break;
            case "color":
                int c = tail switch { "r" => 0, "g" => 1, "b" => 2, "a" => 3, _ => -1 };
                if (c < 0) return false;
                property = new(AnimatedChannel.Color, c, null);
                return true;
            default: return false;
        }
        int axis = tail switch { "x" => 0, "y" => 1, "z" => 2, _ => -1 };
        if (axis < 0) return false;
        property = new(channel, axis, null);
        return true;
    }

    public const string Known = "localPosition.x/y/z, localEulerAngles.x/y/z, localScale.x/y/z, active, color.r/g/b/a, material.<float name>";
}

/// <summary>A drawn thing with a material whose float properties clips may animate ("material._Hue").</summary>
public interface IHasMaterial
{
    Material Material { get; }
}

/// <summary>Lets a clip's events call this method (by name, on the components of the animator's object). Nothing else is callable from content.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class AnimationEventAttribute : Attribute { }
