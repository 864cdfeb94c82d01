using System.Collections;
using Velmora.Platform.Physics;

namespace Velmora.Platform;

/// <summary>Behaviour attached to a scene object, with the usual life-cycle hooks.</summary>
public abstract class Component
{
    private bool enabled = true;
    private GameObject? owner;

    internal bool Awoken;
    internal bool Started;
    internal bool IsDestroyed;
    /// <summary>OnEnable ran and OnDisable has not yet: keeps the two calls paired.</summary>
    internal bool EnableCalled;

    /// <summary>Which per-step and per-frame hooks this kind of component has; the loop calls no empty ones.</summary>
    internal readonly Hooks Has;

    protected Component() => Has = HooksOf(GetType());

    [Flags]
    internal enum Hooks
    {
        None = 0,
        Update = 1,
        FixedUpdate = 2,
        LateUpdate = 4,
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, Hooks> hooksByType = new();

    private static Hooks HooksOf(Type type) => hooksByType.GetOrAdd(type, static t =>
        (Overrides(t, nameof(Update)) ? Hooks.Update : Hooks.None)
        | (Overrides(t, nameof(FixedUpdate)) ? Hooks.FixedUpdate : Hooks.None)
        | (Overrides(t, nameof(LateUpdate)) ? Hooks.LateUpdate : Hooks.None));

    private static bool Overrides(Type type, string name)
        => type.GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic,
            Type.EmptyTypes)?.DeclaringType != typeof(Component);

    public GameObject GameObject => owner ?? throw new InvalidOperationException("Component is not attached.");
    public Transform Transform => GameObject.Transform;
    public string Name { get => GameObject.Name; set => GameObject.Name = value; }
    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (owner is null || IsDestroyed || !Awoken || !GameObject.ActiveInHierarchy) return;
            if (value) Lifecycle.Enable(this);
            else Lifecycle.Disable(this);
        }
    }

    /// <summary>Awake has run, the component is enabled and its object is active in the scene.</summary>
    public bool IsLive => !IsDestroyed && Awoken && enabled && owner is not null && owner.ActiveInHierarchy;

    internal void Bind(GameObject go)
    {
        owner = go;
    }

    internal void ResetForClone()
    {
        owner = null;
        Awoken = false;
        Started = false;
        IsDestroyed = false;
        EnableCalled = false;
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>Runs the routine up to its first yield now; stops when this object is deactivated or destroyed.</summary>
    public Routine StartRoutine(IEnumerator routine) => GameObject.Engine.Routines.Start(routine, this);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => GameObject.Engine.Routines.StopOwnedBy(this);

    /// <summary>Calls back after a delay, cancelled if this component goes away first.</summary>
    public TimerHandle Invoke(Action callback, float seconds) => GameObject.Engine.Timers.Add(seconds, callback, this);

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>Called on a fresh copy (before its Awake) with the component it was copied from.</summary>
    protected internal virtual void OnCloned(Component source) { }
}
