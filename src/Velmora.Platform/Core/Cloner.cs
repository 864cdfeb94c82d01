/*
 * Builds the copy in passes that share two records: a map from each original object, transform and
 * component to its copy, and a list of component pairs. CopyTree fills both while it walks the
 * tree, Remap then redirects the copied fields through the map, and Clone places and registers the
 * result. OnCloned runs next, and the life cycle starts last, so hooks see a complete tree.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Velmora.Platform;

/// <summary>
/// Copies a scene object with its whole sub-tree. Component fields are copied; references that
/// pointed inside the original (objects, transforms, components, also inside arrays and lists)
/// are pointed at their counterparts in the copy. Everything else (meshes, materials) is shared.
/// </summary>
internal static class Cloner
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();
    /// <summary>
    /// Called by reflection because it is protected; it copies fields without running a
    /// constructor, so readonly ones such as Has come across too.
    /// </summary>
    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static GameObject Clone(GameObject original, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        if (original.IsDestroyed) throw new InvalidOperationException("Cannot copy a destroyed object.");
        var engine = original.Engine;
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        var root = CopyTree(original, engine, map, pairs, isRoot: true);

        // Waits for the whole tree, since a field may point to an object further down that has no
        // map entry until CopyTree reaches it.
        foreach (var (_, copy) in pairs) Remap(copy, map);

        if (parent is not null) root.Transform.SetParentRaw(parent);
        if (position.HasValue) root.Transform.Position = position.Value;
        if (rotation.HasValue) root.Transform.Rotation = rotation.Value;
        else if (parent is null && original.Transform.Parent is not null)
        {
            // A copy made at the top level keeps the original's place in the world.
            root.Transform.Position = original.Transform.Position;
            root.Transform.Rotation = original.Transform.Rotation;
        }
        if (!position.HasValue && parent is null && original.Transform.Parent is not null)
            root.Transform.LocalScale = original.Transform.LossyScale;

        root.RegisterClonedTree();
        // Runs after remapping and before Awake, so a component can drop state it must not share,
        // as AudioSource does with its voices.
        foreach (var (source, copy) in pairs) copy.OnCloned(source);

        // A counter, so holders can nest: if the depth is already 1, it goes to 2 and back to 1,
        // and the flush below is left to the outer holder.
        engine.DeferAwakeDepth++;
        try
        {
            foreach (var (_, copy) in pairs) Lifecycle.Added(copy);
        }
        finally
        {
            engine.DeferAwakeDepth--;
        }
        if (engine.DeferAwakeDepth == 0) Lifecycle.FlushDeferred(engine);
        return root;
    }

    private static GameObject CopyTree(GameObject src, Engine engine, Dictionary<object, object> map,
        List<(Component, Component)> pairs, bool isRoot)
    {
        // Copying "Crate" gives "Crate(Clone)", but a template's root and all children keep their
        // names.
        var go = GameObject.CreateUnregistered(isRoot ? src.Name + (src.IsTemplate ? "" : "(Clone)") : src.Name, engine);
        go.Tag = src.Tag;
        go.Layer = src.Layer;
        if (!src.ActiveSelf) go.SetActive(false);
        go.Transform.CopyLocalFrom(src.Transform);
        map[src] = go;
        map[src.Transform] = go.Transform;
        foreach (var c in src.ComponentList)
        {
            // A skipped component gets no map entry, so a reference to it keeps its old target.
            if (c.IsDestroyed) continue;
            var copy = (Component)MemberwiseCloneMethod.Invoke(c, null)!;
            // The raw copy still holds the source's owner and life-cycle flags, and would count as
            // already awake.
            copy.ResetForClone();
            go.AttachCloned(copy);
            map[c] = copy;
            pairs.Add((c, copy));
        }
        foreach (var child in src.Transform.Children)
        {
            if (child.GameObject.IsDestroyed) continue;
            var childCopy = CopyTree(child.GameObject, engine, map, pairs, isRoot: false);
            go.Transform.AddChildRaw(childCopy.Transform);
        }
        return go;
    }

    private static void Remap(Component copy, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(copy.GetType()))
        {
            var value = f.GetValue(copy);
            if (value is null) continue;
            var mapped = MapValue(value, f.FieldType, map);
            if (!ReferenceEquals(mapped, value)) f.SetValue(copy, mapped);
        }
    }

    private static object? MapValue(object value, Type declared, Dictionary<object, object> map)
    {
        if (value is GameObject or Transform or Component)
            return map.TryGetValue(value, out var m) ? m : value;
        if (value is string || value.GetType().IsValueType) return value;
        if (value is Array arr)
        {
            // Copied whatever the element type, so the two components do not write into one array;
            // the elements themselves stay shared unless mapped.
            var copy = (Array)arr.Clone();
            if (IsEngineRefType(arr.GetType().GetElementType()!))
                for (int i = 0; i < copy.Length; i++)
                {
                    var e = copy.GetValue(i);
                    if (e is not null && map.TryGetValue(e, out var me)) copy.SetValue(me, i);
                }
            return copy;
        }
        var t = value.GetType();
        // Matches List<T> itself, not subclasses or other collections; those fall through and stay
        // shared.
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(t, value)!;
            if (IsEngineRefType(t.GetGenericArguments()[0]))
                for (int i = 0; i < list.Count; i++)
                {
                    var e = list[i];
                    if (e is not null && map.TryGetValue(e, out var me)) list[i] = me;
                }
            return list;
        }
        return value;
    }

    private static bool IsEngineRefType(Type t)
        => typeof(GameObject).IsAssignableFrom(t) || typeof(Transform).IsAssignableFrom(t)
           || typeof(Component).IsAssignableFrom(t) || t == typeof(object);

    private static FieldInfo[] FieldsOf(Type type)
    {
        // The cache is static, and engines may run on different threads.
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var cached)) return cached;
            var list = new List<FieldInfo>();
            // Reflection leaves out a base class's private fields, hence the level-by-level walk.
            // It stops before Component, whose owner and flags ResetForClone clears.
            for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.IsInitOnly || !f.FieldType.IsValueType) list.Add(f);
            var arr = list.ToArray();
            FieldCache[type] = arr;
            return arr;
        }
    }
}
