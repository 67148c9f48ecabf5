namespace MorningDiner.Engine;

/// <summary>
/// Something drawn in the world: sprites, meshes, lines and labels. Transparent things are drawn
/// by <see cref="SortingOrder"/>, then far to near by world z (smaller z is in front).
/// </summary>
public abstract class Renderer : Component
{
    Material material;

    protected Renderer(string defaultShader)
    {
        material = new Material { Shader = defaultShader };
        material.Owner = this;
    }

    /// <summary>Draw order among transparent things; larger is drawn later, over the rest.</summary>
    [Authored] public int SortingOrder { get; set; }

    /// <summary>This renderer's own material; tweens of it end with this renderer.</summary>
    [Authored]
    public Material Material
    {
        get => material;
        set
        {
            material = value ?? throw new ArgumentNullException(nameof(value));
            material.Owner = this;
        }
    }
}
