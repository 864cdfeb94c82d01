/*
 * Runs the component callbacks and uses the Awoken and EnableCalled flags to keep Awake to one
 * call and to pair OnEnable with OnDisable. GameObject calls in when a component is added, when
 * activity changes and on destruction. While the engine's DeferAwakeDepth is above zero,
 * components to be woken gather in DeferredAwake until FlushDeferred wakes them. Destroyed sends
 * no OnDisable, so Deactivated has to run before it on a live object.
 */
namespace Velmora.Platform;

/// <summary>Keeps Awake/OnEnable/OnDisable/OnDestroy calls in the order components expect.</summary>
internal static class Lifecycle
{
    public static void Added(Component c)
    {
        var engine = c.GameObject.Engine;
        if (engine.DeferAwakeDepth > 0)
        {
            engine.DeferredAwake.Add(c);
            return;
        }
        if (c.GameObject.ActiveInHierarchy) Wake(c);
    }

    public static void Wake(Component c)
    {
        if (c.Awoken || c.IsDestroyed) return;
        // Set before the call, so an Awake that switches its own object off and on does not run a
        // second time.
        c.Awoken = true;
        c.Awake();
        if (c.IsDestroyed) return;
        // Awake may have disabled the component, deactivated its object or already caused
        // OnEnable, so all three are checked afresh.
        if (c.Enabled && c.GameObject.ActiveInHierarchy && !c.EnableCalled)
        {
            c.EnableCalled = true;
            c.OnEnable();
        }
        c.GameObject.Engine.QueueStart(c);
    }

    public static void FlushDeferred(Engine engine)
    {
        // Waking can defer further components, which the next pass picks up. Inactive ones are
        // dropped here, and Activated wakes them later because Awoken is still false.
        while (engine.DeferredAwake.Count > 0)
        {
            var batch = engine.DeferredAwake.ToArray();
            engine.DeferredAwake.Clear();
            foreach (var c in batch)
                if (!c.IsDestroyed && c.GameObject.ActiveInHierarchy) Wake(c);
        }
    }

    public static void Enable(Component c)
    {
        if (c.EnableCalled) return;
        c.EnableCalled = true;
        c.OnEnable();
        c.GameObject.Engine.QueueStart(c);
    }

    public static void Disable(Component c)
    {
        if (!c.EnableCalled) return;
        c.EnableCalled = false;
        c.OnDisable();
    }

    public static void Activated(GameObject go)
    {
        if (!go.ActiveSelf || go.IsTemplate || go.IsDestroyed) return;
        var engine = go.Engine;
        foreach (var c in go.ComponentList.ToArray())
        {
            // Checked for each component, since an earlier callback may have destroyed this one or
            // deactivated the object.
            if (c.IsDestroyed || !go.ActiveInHierarchy) continue;
            if (!c.Awoken)
            {
                if (engine.DeferAwakeDepth > 0) { if (!engine.DeferredAwake.Contains(c)) engine.DeferredAwake.Add(c); }
                else Wake(c);
            }
            else if (c.Enabled) Enable(c);
        }
        foreach (var child in go.Transform.Children.ToArray()) Activated(child.GameObject);
    }

    public static void Deactivated(GameObject go)
    {
        var engine = go.Engine;
        foreach (var c in go.ComponentList.ToArray())
        {
            engine.Routines.StopOwnedBy(c);
            // Children that were already inactive are visited too; Disable ignores them because
            // EnableCalled is false.
            Disable(c);
        }
        foreach (var child in go.Transform.Children.ToArray()) Deactivated(child.GameObject);
    }

    public static void Destroyed(GameObject go)
    {
        // Children go first, so OnDestroy runs from the leaves up to the top object.
        foreach (var child in go.Transform.Children.ToArray()) Destroyed(child.GameObject);
        var engine = go.Engine;
        foreach (var c in go.ComponentList.ToArray())
        {
            engine.Routines.StopOwnedBy(c);
            if (c.Awoken && !c.IsDestroyed) c.OnDestroy();
            c.IsDestroyed = true;
        }
    }

    public static void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        var go = c.GameObject;
        go.Engine.Routines.StopOwnedBy(c);
        Disable(c);
        if (c.Awoken) c.OnDestroy();
        c.IsDestroyed = true;
        go.RemoveComponent(c);
        go.Engine.Unregister(c);
    }
}
