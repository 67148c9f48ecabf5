using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// Level 73 (scene 69, Temple Gardens): the painting's temple gate. Whatever knocks on it gives the
/// painting's sky, <see cref="_BG"/>, a new random hue.
/// </summary>
public sealed class Lv69 : Component
{
    public const string HueProperty = "_Hue";

    /// <summary>The background; its material (the "hue" shader) has the float "_Hue", in degrees.</summary>
    public MeshRenderer? _BG;

    protected override void OnCollisionEnter(Collision collision)
    {
        _BG?.Material.SetFloat(HueProperty, 360f * Random.Value);
    }
}
