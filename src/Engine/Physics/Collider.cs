namespace MorningDiner.Engine;

/// <summary>A collision shape on an object. (Filled in by the physics work.)</summary>
public abstract class Collider : Component
{
    [Authored] public bool IsTrigger { get; set; }
}
