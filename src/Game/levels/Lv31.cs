using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// Level 33 (scene 31), the windy meadow: the wind streaks on this sprite scroll sideways without
/// end, one texture width a second. Scenery only; the zone on the green sheep decides the win.
/// </summary>
public sealed class Lv31 : Component
{
    [NotAuthored] public SpriteRenderer? _img;
    [NotAuthored] public Vector2 _vec2;

    protected override void Start() => _img = GetComponent<SpriteRenderer>();

    protected override void Update()
    {
        if (_img == null) return;
        _vec2 = _img.Material.MainTextureOffset;
        _vec2.X += Time.DeltaTime;
        _img.Material.MainTextureOffset = _vec2;
    }
}
