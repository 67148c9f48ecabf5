namespace MorningDiner.Engine;

/// <summary>
/// Marks a public parameterless method that an authored button may call by name. Only marked
/// methods can be bound, so a content file can never make a button call arbitrary code.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class UiActionAttribute : Attribute { }
