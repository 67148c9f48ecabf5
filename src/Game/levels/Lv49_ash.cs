using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>A piece of level 49's ash: it drifts down through the pond and is gone once well below the view.</summary>
public sealed class Lv49_ash : Component
{
    protected override void Update()
    {
        if (Transform.Position.Y < -2 * GameCameraSet._H_half) Destroy(GameObject);
    }
}
