namespace MorningDiner.Engine;

/// <summary>
/// Where a component type's before-first-frame step runs among the others started in the same pass:
/// lower first; the default is 0, and equal orders keep the order the components were created in.
/// A level's settings and rules use it so that they never depend on the order a file lists them.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class StartOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
