using System.Collections;
using System.Numerics;

namespace MorningDiner.Engine;

/// <summary>
/// A behaviour attached to a <see cref="GameObject"/>. The session calls the entry points that a
/// subclass overrides, in this order over a component's life:
/// <list type="number">
/// <item><see cref="Awake"/> once when the component is created into an active object (or when its
/// object first becomes active), after every authored field of its asset has been set;</item>
/// <item><see cref="OnEnable"/> each time it becomes enabled in an active object;</item>
/// <item><see cref="Start"/> once, before its first physics step or frame step;</item>
/// <item><see cref="FixedUpdate"/> once per physics step, before the step;</item>
/// <item>the contact reports after each physics step;</item>
/// <item><see cref="Update"/> once per frame, then <see cref="LateUpdate"/> after delayed calls, routines and tweens;</item>
/// <item><see cref="OnDisable"/> each time it stops being enabled, and before removal;</item>
/// <item><see cref="OnDestroy"/> once, at the end of the frame in which it or its object was destroyed.</item>
/// </list>
/// The frame order as a whole is documented on <see cref="GameSession.Frame"/>.
/// </summary>
public abstract class Component
{
    GameObject? gameObject;
    bool enabled = true;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform Transform => GameObject.Transform;
    public GameSession Session => GameObject.Session;

    /// <summary>Only enabled components in active objects get their frame steps and contact reports.</summary>
    [Authored]
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (gameObject is { IsBuilt: true }) Session.Scene.RefreshComponent(this);
        }
    }

    public bool IsActiveAndEnabled => IsLiveInScene;
    public bool IsAlive => gameObject != null && !IsRemoved && gameObject.IsAlive;

    internal bool IsAwake { get; set; }
    internal bool IsStarted { get; set; }
    internal bool IsLiveInScene { get; set; }
    internal bool IsDestroying { get; set; }
    internal bool IsRemoved { get; set; }
    internal bool StartQueued { get; set; }
    internal ComponentTypeInfo TypeInfo { get; private set; } = null!;

    internal void Attach(GameObject owner)
    {
        if (gameObject != null) throw new InvalidOperationException("A component belongs to one object.");
        gameObject = owner;
        TypeInfo = ComponentTypeInfo.Of(GetType());
    }

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnCollisionEnter(Collision collision) { }

    // The session calls entry points through these, so a failing component is reported and the frame goes on.
    internal void RunAwake() { try { Awake(); } catch (Exception e) when (Session.Errors.Handle(e, this, nameof(Awake))) { } }
    internal void RunOnEnable() { try { OnEnable(); } catch (Exception e) when (Session.Errors.Handle(e, this, nameof(OnEnable))) { } }
    internal void RunStart() { try { Start(); } catch (Exception e) when (Session.Errors.Handle(e, this, nameof(Start))) { } }
    internal void RunFixedUpdate() { try { FixedUpdate(); } catch (Exception e) when (Session.Errors.Handle(e, this, nameof(FixedUpdate))) { } }
    internal void RunUpdate() { try { Update(); } catch (Exception e) when (Session.Errors.Handle(e, this, nameof(Update))) { } }
    internal void RunLateUpdate() { try { LateUpdate(); } catch (Exception e) when (Session.Errors.Handle(e, this, nameof(LateUpdate))) { } }
    internal void RunOnDisable() { try { OnDisable(); } catch (Exception e) when (Session.Errors.Handle(e, this, nameof(OnDisable))) { } }
    internal void RunOnDestroy() { try { OnDestroy(); } catch (Exception e) when (Session.Errors.Handle(e, this, nameof(OnDestroy))) { } }
    internal void RunTriggerEnter(Collider other) { try { OnTriggerEnter(other); } catch (Exception e) when (Session.Errors.Handle(e, this, nameof(OnTriggerEnter))) { } }
    internal void RunTriggerStay(Collider other) { try { OnTriggerStay(other); } catch (Exception e) when (Session.Errors.Handle(e, this, nameof(OnTriggerStay))) { } }
    internal void RunTriggerExit(Collider other) { try { OnTriggerExit(other); } catch (Exception e) when (Session.Errors.Handle(e, this, nameof(OnTriggerExit))) { } }
    internal void RunCollisionEnter(Collision collision) { try { OnCollisionEnter(collision); } catch (Exception e) when (Session.Errors.Handle(e, this, nameof(OnCollisionEnter))) { } }

    // Conveniences that read like the usual engine scripting API, all bound to this session.

    public FrameClock Time => Session.Time;
    public GameRandom Random => Session.Random;
    public ILog Log => Session.Log;
    public InputState Input => Session.Input;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public List<T> GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public void Destroy(GameObject target, float delay = 0) => Session.Destroy(target, delay);
    public void Destroy(Component target) => Session.Destroy(target);

    public GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Session.Instantiate(prefab, position, rotation, parent);

    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Session.Instantiate(template, position, rotation, parent);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/>; cancelled when this component dies.</summary>
    public ScheduledCall Invoke(Action action, float seconds, string? stage = null) =>
        Session.Scheduler.Schedule(this, seconds, action, stage ?? action.Method.Name);

    public void CancelInvoke() => Session.Scheduler.Cancel(this, null);
    public void CancelInvoke(string stage) => Session.Scheduler.Cancel(this, stage);
    public bool IsInvoking(string stage) => Session.Scheduler.IsPending(this, stage);

    /// <summary>Runs <paramref name="routine"/> up to its first wait now, then across frames (see <see cref="Wait"/>).</summary>
    public Routine StartCoroutine(IEnumerator routine) => Session.Routines.Start(this, routine);

    /// <summary>Starts this component's own routine method called <paramref name="methodName"/> (no parameters, returns IEnumerator).</summary>
    public Routine StartCoroutine(string methodName) => Session.Routines.Start(this, RoutineMethods.Body(this, methodName));
    public void StopCoroutine(Routine routine) => routine.Stop();
    public void StopAllCoroutines() => Session.Routines.StopAll(this);

    public override string ToString() => gameObject == null ? GetType().Name : $"{GetType().Name} on '{gameObject.Name}'";
}

/// <summary>Marks a public property as authored content: the loader may set it and copies keep it.</summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Field)]
public sealed class AuthoredAttribute : Attribute { }

/// <summary>Keeps a public field out of authored content: runtime state only.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class NotAuthoredAttribute : Attribute { }
