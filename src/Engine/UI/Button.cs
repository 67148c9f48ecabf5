using System.Reflection;

namespace MorningDiner.Engine;

/// <summary>
/// A clickable UI object: a press and a release both inside its rectangle make a click, which calls
/// the bound method (<see cref="Target"/> + <see cref="Method"/>) and then <see cref="OnClick"/>.
/// The method is looked up on the target component, then on the other components of its object;
/// "Type.Method" picks the component by its type name. It must carry <see cref="UiActionAttribute"/>.
/// A press on a button still reaches <see cref="InputState"/>, as the game's pointer handling expects.
/// </summary>
public sealed class Button : Component
{
    Action? bound;

    [Authored] public Component? Target { get; set; }
    [Authored] public string Method { get; set; } = "";

    /// <summary>A button that is not interactable ignores presses.</summary>
    [Authored] public bool Interactable { get; set; } = true;

    /// <summary>For code: called on every click after the bound method.</summary>
    public event Action? OnClick;

    /// <summary>Held down by the pointer right now (drawn darker).</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Why the authored binding was refused, or null when it is fine (or absent).</summary>
    public string? BindingError { get; private set; }

    protected override void Awake() => Bind();

    protected override void OnDisable() => IsPressed = false;

    /// <summary>Clicks the button as if the player had: the bound method, then <see cref="OnClick"/>.</summary>
    public void Click()
    {
        bound?.Invoke();
        OnClick?.Invoke();
    }

    void Bind()
    {
        bound = null;
        BindingError = null;
        if (string.IsNullOrEmpty(Method)) return;
        if (Target == null)
        {
            Refuse($"has the method '{Method}' but no target");
            return;
        }
        string name = Method, typeName = "";
        int dot = Method.LastIndexOf('.');
        if (dot >= 0) { typeName = Method[..dot]; name = Method[(dot + 1)..]; }

        var candidates = new List<Component> { Target };
        if (Target.IsAlive) foreach (var c in Target.GameObject.Components) if (c != Target) candidates.Add(c);

        foreach (var c in candidates)
        {
            if (typeName.Length > 0 && c.GetType().Name != typeName) continue;
            var m = c.GetType().GetMethod(name, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
            if (m == null) continue;
            if (m.GetCustomAttribute<UiActionAttribute>() == null)
            {
                Refuse($"may not call {c.GetType().Name}.{name}: it is not marked [UiAction]");
                return;
            }
            if (m.ReturnType != typeof(void))
            {
                Refuse($"may not call {c.GetType().Name}.{name}: it returns a value");
                return;
            }
            var target = c;
            bound = (Action)Delegate.CreateDelegate(typeof(Action), target, m);
            return;
        }
        Refuse($"found no public parameterless method '{Method}' on '{Target.GameObject.Name}'");
    }

    void Refuse(string why)
    {
        BindingError = $"Button '{GameObject.Name}' {why}.";
        Log.Write(BindingError);
    }
}
