namespace MorningDiner.Engine;

/// <summary>
/// The objects of one session and the lifecycle bookkeeping: which components are live, which
/// await their first step, which run per frame or per physics step, and what is to be removed at
/// the end of the frame.
/// </summary>
public sealed class Scene
{
    readonly GameSession session;
    readonly List<GameObject> roots = new();
    readonly List<Component> pendingStart = new();
    readonly StepList fixedList = new(StepKind.Fixed), updateList = new(StepKind.Update), lateList = new(StepKind.Late);
    readonly List<GameObject> pendingDestroy = new();
    readonly List<Component> pendingComponentDestroy = new();
    readonly List<Component> startPass = new();
    readonly List<GameObject> scratchTree = new();

    internal Scene(GameSession session) => this.session = session;

    public IReadOnlyList<GameObject> Roots => roots;

    /// <summary>Number of live components that take a per-frame step (for diagnostics and benchmarks).</summary>
    public int UpdatingComponentCount => updateList.Count;

    internal int RootIndexOf(GameObject go) => roots.IndexOf(go);

    /// <summary>Makes an empty, active object; it is part of the scene at once.</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = NewUnbuilt(name);
        if (parent != null) go.Transform.SetParent(parent, false);
        Build(go);
        return go;
    }

    /// <summary>An object outside the lifecycle, for the loader and copier to fill before <see cref="Build"/>.</summary>
    internal GameObject NewUnbuilt(string name) => new(session, name);

    /// <summary>Brings a filled, unbuilt tree into the scene: every active object's components wake and are enabled.</summary>
    internal void Build(GameObject root)
    {
        scratchTree.Clear();
        CollectTree(root, scratchTree);
        var tree = scratchTree.ToArray();
        foreach (var go in tree) go.IsBuilt = true;
        if (root.Transform.Parent == null) roots.Add(root);
        foreach (var go in tree) go.SetActiveInHierarchy(ComputeActive(go));
        foreach (var go in tree)
            if (go.ActiveInHierarchy && go.IsAlive) WakeObject(go);
    }

    static void CollectTree(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        foreach (var c in go.Transform.Children) CollectTree(c.GameObject, into);
    }

    static bool ComputeActive(GameObject go)
    {
        if (!go.IsAlive || !go.ActiveSelf) return false;
        var p = go.Transform.Parent;
        return p == null || p.GameObject.ActiveInHierarchy;
    }

    void WakeObject(GameObject go)
    {
        // Index loop: a waking component may add components to its own object.
        for (int i = 0; i < go.Components.Count; i++)
        {
            var c = go.Components[i];
            if (!go.ActiveInHierarchy) return;
            WakeComponent(c);
        }
    }

    void WakeComponent(Component c)
    {
        if (c.IsRemoved || c.IsDestroying) return;
        if (!c.IsAwake)
        {
            c.IsAwake = true;
            c.RunAwake();
        }
        if (c.Enabled && c.GameObject.ActiveInHierarchy && !c.IsLiveInScene && !c.IsRemoved) GoLive(c);
    }

    void GoLive(Component c)
    {
        c.IsLiveInScene = true;
        var info = c.TypeInfo;
        if (info.HasFixedUpdate) fixedList.Add(c);
        if (info.HasUpdate) updateList.Add(c);
        if (info.HasLateUpdate) lateList.Add(c);
        if (!c.IsStarted && !c.StartQueued)
        {
            c.StartQueued = true;
            pendingStart.Add(c);
        }
        c.RunOnEnable();
    }

    void GoDormant(Component c)
    {
        if (!c.IsLiveInScene) return;
        c.IsLiveInScene = false;
        fixedList.MarkDirty();
        updateList.MarkDirty();
        lateList.MarkDirty();
        c.RunOnDisable();
    }

    internal void OnComponentAdded(Component c)
    {
        if (c.GameObject.ActiveInHierarchy) WakeComponent(c);
    }

    internal void RefreshComponent(Component c)
    {
        if (c.IsRemoved || !c.GameObject.ActiveInHierarchy) return;
        if (c.Enabled) WakeComponent(c);
        else GoDormant(c);
    }

    internal void OnParentChanged(GameObject go)
    {
        bool isRoot = go.Transform.Parent == null;
        int i = roots.IndexOf(go);
        if (isRoot && i < 0) roots.Add(go);
        else if (!isRoot && i >= 0) roots.RemoveAt(i);
        RefreshActive(go);
    }

    /// <summary>Recomputes active-in-hierarchy below <paramref name="go"/> and runs the enable/disable steps.</summary>
    internal void RefreshActive(GameObject go)
    {
        bool now = ComputeActive(go);
        if (now == go.ActiveInHierarchy) return;
        go.SetActiveInHierarchy(now);
        if (now)
        {
            WakeObject(go);
        }
        else
        {
            foreach (var c in go.Components) GoDormant(c);
            session.Routines.StopAll(go);
        }
        foreach (var child in go.Transform.Children.ToArray()) RefreshActive(child.GameObject);
    }

    /// <summary>
    /// Runs pending first steps, in start order (<see cref="StartOrderAttribute"/>), else in creation order;
    /// components started here may queue more, which run too, as a pass of their own.
    /// </summary>
    internal void FlushStarts()
    {
        while (pendingStart.Count > 0)
        {
            startPass.AddRange(pendingStart);
            pendingStart.Clear();
            if (startPass.Exists(c => c.TypeInfo.StartOrder != 0))
            {
                // A stable sort: List.Sort is not, so ties go by their place in the pass.
                var ordered = startPass.Select((c, i) => (c, i)).OrderBy(p => p.c.TypeInfo.StartOrder).ThenBy(p => p.i).Select(p => p.c).ToList();
                startPass.Clear();
                startPass.AddRange(ordered);
            }
            foreach (var c in startPass)
            {
                c.StartQueued = false;
                if (c.IsStarted || !c.IsLiveInScene || c.IsRemoved) continue;
                c.IsStarted = true;
                c.RunStart();
            }
            startPass.Clear();
        }
    }

    internal void RunFixedUpdate() => fixedList.Run();
    internal void RunUpdate() => updateList.Run();
    internal void RunLateUpdate() => lateList.Run();

    internal void Destroy(GameObject go)
    {
        if (!go.IsAlive || go.IsDestroying) return;
        go.IsDestroying = true;
        pendingDestroy.Add(go);
        session.Physics.Withdraw(go);
    }

    internal void Destroy(Component c)
    {
        if (c.IsRemoved || c.IsDestroying) return;
        c.IsDestroying = true;
        pendingComponentDestroy.Add(c);
        session.Physics.Withdraw(c);
    }

    /// <summary>The last step of a frame: destroyed components and objects leave the scene.</summary>
    internal void ProcessDestroys()
    {
        while (pendingDestroy.Count > 0 || pendingComponentDestroy.Count > 0)
        {
            if (pendingComponentDestroy.Count > 0)
            {
                var comps = pendingComponentDestroy.ToArray();
                pendingComponentDestroy.Clear();
                foreach (var c in comps) RemoveComponent(c);
            }
            if (pendingDestroy.Count > 0)
            {
                var objs = pendingDestroy.ToArray();
                pendingDestroy.Clear();
                foreach (var go in objs) RemoveTree(go);
            }
        }
    }

    void RemoveComponent(Component c)
    {
        if (c.IsRemoved) return;
        GoDormant(c);
        if (c.IsAwake) c.RunOnDestroy();
        c.IsRemoved = true;
        c.GameObject.RemoveComponentNow(c);
        session.Scheduler.CancelAll(c);
        session.Routines.StopAll(c);
    }

    void RemoveTree(GameObject root)
    {
        if (!root.IsAlive) return;
        var tree = new List<GameObject>();
        CollectTree(root, tree);
        foreach (var go in tree)
            foreach (var c in go.Components)
                GoDormant(c);
        foreach (var go in tree)
            foreach (var c in go.Components.ToArray())
            {
                if (c.IsRemoved) continue;
                if (c.IsAwake) c.RunOnDestroy();
                c.IsRemoved = true;
                session.Scheduler.CancelAll(c);
                session.Routines.StopAll(c);
            }
        root.Transform.DetachFromParentForDestroy();
        roots.Remove(root);
        foreach (var go in tree) go.MarkRemoved();
    }

    /// <summary>Every object of the scene, depth-first from the roots (allocates; for tools and tests).</summary>
    public List<GameObject> AllObjects()
    {
        var list = new List<GameObject>();
        foreach (var r in roots) CollectTree(r, list);
        return list;
    }

    /// <summary>Finds a root object by name, or a path below it ("Canvas/Menu/Button").</summary>
    public GameObject? Find(string path)
    {
        int slash = path.IndexOf('/');
        string first = slash < 0 ? path : path[..slash];
        foreach (var r in roots)
        {
            if (r.Name != first || !r.IsAlive) continue;
            if (slash < 0) return r;
            var t = r.Transform.Find(path[(slash + 1)..]);
            if (t != null) return t.GameObject;
        }
        return null;
    }

    /// <summary>Live components of type <typeparamref name="T"/> in active objects (allocates; for set-up code).</summary>
    public List<T> FindAll<T>() where T : class
    {
        var list = new List<T>();
        foreach (var r in roots) list.AddRange(r.GetComponentsInChildren<T>());
        return list;
    }

    enum StepKind { Fixed, Update, Late }

    /// <summary>
    /// Components that take one kind of step. Entries of components that went dormant stay until the
    /// next compaction, so enabling and disabling during a loop is safe and allocates nothing.
    /// </summary>
    sealed class StepList(StepKind kind)
    {
        readonly List<Component> items = new();
        readonly HashSet<Component> members = new(ReferenceEqualityComparer.Instance);
        bool dirty;

        public int Count => items.Count;

        public void Add(Component c)
        {
            if (members.Add(c)) items.Add(c);
        }

        public void MarkDirty() => dirty = true;

        public void Run()
        {
            int n = items.Count; // components that go live during the loop wait for the next one
            for (int i = 0; i < n; i++)
            {
                var c = items[i];
                if (!c.IsLiveInScene || !c.IsStarted) continue;
                switch (kind)
                {
                    case StepKind.Fixed: c.RunFixedUpdate(); break;
                    case StepKind.Update: c.RunUpdate(); break;
                    default: c.RunLateUpdate(); break;
                }
            }
            if (dirty) Compact();
        }

        void Compact()
        {
            dirty = false;
            int w = 0;
            for (int r = 0; r < items.Count; r++)
            {
                var c = items[r];
                if (c.IsLiveInScene) items[w++] = c;
                else members.Remove(c);
            }
            items.RemoveRange(w, items.Count - w);
        }
    }
}
