using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>The level's collectable star: the first food that touches it starts the star award.</summary>
public sealed class StartTrigger : Component
{
    public float starSize = 1f;

    /// <summary>The visible star, switched off once collected.</summary>
    public GameObject? ifHideStar;

    protected override void OnTriggerEnter(Collider other) => Touched(other.GameObject);

    protected override void OnCollisionEnter(Collision collision) => Touched(collision.GameObject);

    void Touched(GameObject other)
    {
        if (MainCtrl.ifAlreadyGetStar || other.Layer != Layers.Food) return;
        MainCtrl.ifAlreadyGetStar = true;
        GetStar.Self.GetAStar(Transform.Position, starSize);
        ifHideStar?.SetActive(false);
    }
}
