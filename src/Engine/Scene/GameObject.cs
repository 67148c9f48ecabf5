namespace MorningDiner.Engine;

/// <summary>
/// One object of the scene: a name, a tag, a layer, an active flag, a transform and components.
/// Objects are made by a <see cref="GameSession"/> (create, instantiate, copy) and destroyed at the
/// end of a frame; after that <see cref="IsAlive"/> is false and the object is out of every list.
/// </summary>
public sealed class GameObject
{
    readonly List<Component> components = new();
    int layer;
    bool activeSelf = true;

    internal GameObject(GameSession session, string name)
    {
        Session = session;
        Name = name;
        Transform = new Transform(this);
    }

    public GameSession Session { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public IReadOnlyList<Component> Components => components;

    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "Layers are 0 to 31.");
            layer = value;
        }
    }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every ancestor active, and not yet removed.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>False once the object has been removed at the end of the frame in which it was destroyed.</summary>
    public bool IsAlive { get; private set; } = true;

    /// <summary>Destroy was called; the object stays usable until the end of the frame.</summary>
    public bool IsDestroying { get; internal set; }

    /// <summary>The object has run its creation step (set when it is first built into the scene).</summary>
    internal bool IsBuilt { get; set; }

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        if (IsBuilt) Session.Scene.RefreshActive(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a component whose fields <paramref name="configure"/> sets before it wakes, as authored fields are.</summary>
    public T AddComponent<T>(Action<T> configure) where T : Component, new()
    {
        var c = new T();
        configure(c);
        return (T)AddComponent(c);
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component c)
    {
        if (!IsAlive) throw new InvalidOperationException($"Cannot add a component to the removed object '{Name}'.");
        c.Attach(this);
        components.Add(c);
        if (IsBuilt) Session.Scene.OnComponentAdded(c);
        return c;
    }

    internal void RemoveComponentNow(Component c) => components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsRemoved) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.IsRemoved) return c;
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsRemoved) into.Add(t);
    }

    /// <summary>This object first, then its descendants depth-first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && IsBuilt) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && IsBuilt) return;
        GetComponents(list);
        foreach (var child in Transform.Children) child.GameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>This object first, then each ancestor in turn.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    internal void SetActiveInHierarchy(bool value) => ActiveInHierarchy = value;

    internal void MarkRemoved() { IsAlive = false; ActiveInHierarchy = false; }

    internal void OnParentChanged()
    {
        if (IsBuilt) Session.Scene.OnParentChanged(this);
    }

    public override string ToString() => $"GameObject '{Name}'";
}

/// <summary>Liveness tests that accept null, like "a live food".</summary>
public static class LivenessExtensions
{
    public static bool IsLive(this GameObject? o) => o != null && o.IsAlive;
    public static bool IsLive(this Component? c) => c != null && c.IsAlive;
}
