/*
 * Models a scene object as a named node with a transform and components, and offers static
 * searches, copying and destruction. The public constructor enters the object in the engine's
 * Objects at once, while the cloning path creates it unregistered, fills it through AttachCloned
 * and enters the whole tree with RegisterClonedTree. Activity is not stored but worked out by
 * walking up the parents, so methods that change a flag first find out whether the object is live
 * and then leave the callbacks to Lifecycle. Destruction is put off through the engine or done at
 * once, and DestroyNow finishes the callbacks before it detaches and unregisters.
 */
using System.Numerics;

namespace Velmora.Platform;

/// <summary>A scene object: name, tag, active flag, transform and components.</summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = new();
    private bool activeSelf = true;

    public GameObject(string name = "GameObject", Transform? parent = null)
        : this(name, Engine.Require(), register: true)
    {
        if (parent is not null) Transform.SetParent(parent, false);
    }

    private GameObject(string name, Engine engine, bool register)
    {
        Name = name;
        Engine = engine;
        Transform = new Transform(this);
        if (register) engine.Objects.Add(this);
    }

    internal Engine Engine { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;

    /// <summary>Drawing layer: 0 is the world, <see cref="Layers.UI"/> draws with the interface.</summary>
    public int Layer { get; set; }
    public Transform Transform { get; }
    public bool IsTemplate { get; private set; }
    public bool IsDestroyed { get; private set; }
    public bool SurvivesSceneChange { get; internal set; }
    public bool ActiveSelf => activeSelf;

    /// <summary>
    /// Walks from this object to the root, and one inactive, template or destroyed object on the
    /// way makes it false. ActiveSelf can therefore be true while this is false.
    /// </summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var go = t.GameObject;
                if (!go.activeSelf || go.IsTemplate || go.IsDestroyed) return false;
            }
            return true;
        }
    }

    /// <summary>Inside a template (this object or an ancestor is one).</summary>
    public bool InTemplate
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (t.GameObject.IsTemplate) return true;
            return false;
        }
    }

    internal IReadOnlyList<Component> ComponentList => components;

    public bool CompareTag(string tag) => Tag == tag;

    public override string ToString() => Name;

    /// <summary>Keeps this object out of play; copies made from it are live.</summary>
    public void MarkAsTemplate()
    {
        if (IsTemplate) return;
        // Read before IsTemplate is set, because ActiveInHierarchy is false for a template and the
        // components would then get no OnDisable.
        var wasActive = ActiveInHierarchy;
        IsTemplate = true;
        if (wasActive) Lifecycle.Deactivated(this);
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        // Asks only about the objects above, as this object's own flag is about to change. Under
        // an inactive parent just the flag is stored, and the callbacks come when that parent is
        // activated and Lifecycle walks down to this object.
        var parentActive = Transform.Parent is null || Transform.Parent.GameObject.ActiveInHierarchy;
        bool live = parentActive && !IsTemplate;
        // Must precede the callbacks: Lifecycle.Activated returns at once if ActiveSelf is still
        // false.
        activeSelf = value;
        if (!live) return;
        if (value) Lifecycle.Activated(this);
        else Lifecycle.Deactivated(this);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent<T>((Action<T>?)null);

    /// <summary>
    /// The init call runs between attaching and Lifecycle.Added, so Awake already sees the values
    /// it sets. At that point the component is bound to this object and registered with the engine.
    /// </summary>
    public T AddComponent<T>(Action<T>? init) where T : Component, new()
    {
        var c = new T();
        Attach(c);
        init?.Invoke(c);
        Lifecycle.Added(c);
        return c;
    }

    /// <summary>Adds an already made component (used by copying and by code that builds components itself).</summary>
    public T AddExistingComponent<T>(T component) where T : Component
    {
        // There is no init step here, so whatever Awake reads has to be set on the component
        // before this call.
        Attach(component);
        Lifecycle.Added(component);
        return component;
    }

    private T Attach<T>(T c) where T : Component
    {
        // Binding comes first because Lifecycle.Added reaches the engine through the component's
        // GameObject.
        c.Bind(this);
        components.Add(c);
        Engine.Register(c);
        return c;
    }

    /// <summary>
    /// Neither registers the component nor wakes it; RegisterClonedTree does the registering later
    /// for the finished tree.
    /// </summary>
    internal void AttachCloned(Component c)
    {
        c.Bind(this);
        components.Add(c);
    }

    /// <summary>
    /// Registers this object, then its components, then each child's tree, so parents enter the
    /// engine's lists before their children. It runs no lifecycle callbacks.
    /// </summary>
    internal void RegisterClonedTree()
    {
        Engine.Objects.Add(this);
        foreach (var c in components) Engine.Register(c);
        foreach (var child in Transform.Children) child.GameObject.RegisterClonedTree();
    }

    internal static GameObject CreateUnregistered(string name, Engine engine) => new(name, engine, register: false);

    /// <summary>
    /// Takes the component off the list only; Lifecycle.DestroyComponent runs the callbacks around
    /// it and unregisters the component.
    /// </summary>
    internal void RemoveComponent(Component c) => components.Remove(c);

    /// <summary>
    /// Returns the first match in the order of attachment. T may be an interface, and destroyed
    /// components are passed over because they can still be in the list while a tree is being torn
    /// down.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // Despite the non-nullable type, component is null when the method returns false.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An object that is out of play gives null, except inside a template, where
        // ActiveInHierarchy is false throughout and the activeSelf flags decide instead.
        if (!includeInactive && !ActiveInHierarchy && !InTemplate) return null;
        if (includeInactive || activeSelf)
        {
            var own = GetComponent<T>();
            if (own is not null) return own;
        }
        // Depth first: one child's whole branch is searched before the next child, and the first
        // hit ends the search.
        foreach (var child in Transform.Children)
        {
            if (!includeInactive && !child.GameObject.activeSelf) continue;
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        // Only activeSelf is tested, from the starting object down, so inactive objects above the
        // start do not matter. An inactive object cuts off its whole branch.
        if (!includeInactive && !activeSelf) return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in Transform.Children)
            child.GameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>
    /// Starts with this object itself, so its own component wins over a parent's. Active state is
    /// not checked.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    // ---- look-ups (live objects only: templates and destroyed objects are out of play) ----

    public static GameObject? Find(string name)
    {
        // A linear scan in the order of Objects; when several live objects share the name, the
        // first one is returned.
        foreach (var go in Engine.Require().Objects)
            if (go.Name == name && go.ActiveInHierarchy) return go;
        return null;
    }

    public static GameObject? FindWithTag(string tag)
    {
        foreach (var go in Engine.Require().Objects)
            if (go.Tag == tag && go.ActiveInHierarchy) return go;
        return null;
    }

    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var go in Engine.Require().Objects)
            if (go.Tag == tag && go.ActiveInHierarchy) list.Add(go);
        return list.ToArray();
    }

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var c in Engine.Require().AllComponents)
        {
            if (c is not T t || c.IsDestroyed) continue;
            var go = c.GameObject;
            if (go.InTemplate) continue;
            // With includeInactive, disabled components and those on inactive objects count too,
            // but templates and destroyed components were already ruled out above.
            if (!includeInactive && (!go.ActiveInHierarchy || !c.Enabled)) continue;
            list.Add(t);
        }
        return list.ToArray();
    }

    /// <summary>
    /// Applies the same filter as FindObjectsOfType but stops at the first match, so a change to
    /// one filter belongs in the other as well.
    /// </summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var c in Engine.Require().AllComponents)
        {
            if (c is not T t || c.IsDestroyed) continue;
            var go = c.GameObject;
            if (go.InTemplate) continue;
            if (!includeInactive && (!go.ActiveInHierarchy || !c.Enabled)) continue;
            return t;
        }
        return null;
    }

    // ---- copies and destruction ----

    public static GameObject Instantiate(GameObject original, Transform? parent = null)
        => Cloner.Clone(original, parent, null, null);

    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
        => Cloner.Clone(original, parent, position, rotation);

    /// <summary>Destroys at the end of the frame.</summary>
    public static void Destroy(GameObject? go)
    {
        if (go is null || go.IsDestroyed) return;
        // Uses the object's own engine, not the current one, so the request reaches the engine
        // that holds the object.
        go.Engine.QueueDestroy(go);
    }

    public static void Destroy(GameObject? go, float delaySeconds)
    {
        if (go is null || go.IsDestroyed) return;
        if (delaySeconds <= 0) { Destroy(go); return; }
        // The timer calls Destroy again, which checks IsDestroyed once more, so an object
        // destroyed during the wait is ignored.
        go.Engine.Timers.Add(delaySeconds, () => Destroy(go));
    }

    /// <summary>Removes a single component at the end of the frame.</summary>
    public static void Destroy(Component? c)
    {
        if (c is null || c.IsDestroyed) return;
        // Two requests for one component may both be waiting; DestroyComponent checks IsDestroyed
        // itself, so the second does nothing.
        c.GameObject.Engine.Timers.Add(0f, () => Lifecycle.DestroyComponent(c));
    }

    public static void DestroyImmediate(GameObject? go)
    {
        if (go is null || go.IsDestroyed) return;
        go.DestroyNow();
    }

    public static void DontDestroyOnLoad(GameObject go)
    {
        // The mark goes on the root, not on the object passed in, so asking for a child keeps its
        // whole tree.
        var root = go.Transform.Root.GameObject;
        root.SurvivesSceneChange = true;
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        // The order matters: OnDisable goes out first, then OnDestroy, both while the tree is
        // still attached and its objects are not yet marked. An object that is already out of play
        // has no OnDisable due.
        if (ActiveInHierarchy) Lifecycle.Deactivated(this);
        Lifecycle.Destroyed(this);
        Transform.DetachFromParent();
        MarkDestroyed();
    }

    private void MarkDestroyed()
    {
        IsDestroyed = true;
        Engine.Objects.Remove(this);
        foreach (var c in components) Engine.Unregister(c);
        // Marks the whole tree without callbacks, which Lifecycle.Destroyed has already run. Only
        // the top object was detached, so descendants keep their parent links.
        foreach (var child in Transform.Children.ToArray()) child.GameObject.MarkDestroyed();
    }
}
