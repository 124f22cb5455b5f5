/*
 * Duplicates a live object subtree in two passes. CopyTree recurses through the source, building
 * inactive objects with shallow component clones and a map from each source object, transform and
 * component to its copy. RemapFields then redirects the clones' fields through that map, which
 * must be complete by then because a field may point anywhere in the subtree. Clone runs both,
 * parents the result and only then restores the root's active flag.
 */
using System.Collections;
using System.Reflection;

namespace Casebook.Engine.Core;

/// <summary>
/// Copies a live subtree: objects, transforms and components with their fields. References that point
/// into the copied subtree are pointed at the copies; lists and arrays are copied, events are not.
/// The copy is built inactive and woken at the end, so Awake runs before Instantiate returns.
/// </summary>
internal static class ObjectCloner
{
    private static readonly MethodInfo memberwiseClone =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static GameObject Clone(World world, GameObject original, Transform? parent, bool worldPositionStays)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component from, Component to)>();
        var copy = CopyTree(world, original, map, pairs);
        var wantActive = original.ActiveSelf;
        copy.SetActive(false);
        foreach (var (_, to) in pairs) RemapFields(to, map);
        if (parent is not null)
        {
            copy.Transform.SetParent(parent, false);
            if (worldPositionStays)
            {
                // Only the position is carried over; rotation and scale stay local values. Without
                // a parent the flag has no effect.
                copy.Transform.Position = original.Transform.Position;
            }
        }
        copy.SetActive(wantActive);
        return copy;
    }

    private static GameObject CopyTree(World world, GameObject src, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var go = new GameObject(world, src.Name, src.Transform is RectTransform);
        go.SetActive(false);
        go.Layer = src.Layer;
        go.Tag = src.Tag;
        map[src] = go;
        map[src.Transform] = go.Transform;
        CopyTransform(src.Transform, go.Transform);
        foreach (var c in src.components)
        {
            if (!c.IsAlive) continue;
            // Runs no constructor, and the clone's lists and arrays are still the source's own
            // until RemapFields replaces them.
            var clone = (Component)memberwiseClone.Invoke(c, null)!;
            ResetState(clone);
            map[c] = clone;
            pairs.Add((c, clone));
        }
        foreach (var child in src.Transform.Children)
        {
            if (!child.GameObject.IsAlive) continue;
            var cc = CopyTree(world, child.GameObject, map, pairs);
            var wasActive = child.GameObject.ActiveSelf;
            // The active flag is restored only after parenting under the inactive object; set
            // earlier, the child would be an active root and could wake half-built.
            cc.Transform.SetParent(go.Transform, false);
            cc.SetActive(wasActive);
        }
        // components are attached after children exist so that fields can be remapped first
        foreach (var c in src.components)
            if (c.IsAlive && map.TryGetValue(c, out var clone)) world.AttachComponent(go, (Component)clone);
        return go;
    }

    private static void CopyTransform(Transform from, Transform to)
    {
        to.LocalRotation = from.LocalRotation;
        to.LocalScale = from.LocalScale;
        // A rect's LocalPosition depends on its parent's rect, and the copy has no parent yet.
        // With an anchor at x 100 and an offset of -10 it reads 90; assigning that here would
        // store 90 as the offset, giving 190 once parented.
        if (from is RectTransform rf && to is RectTransform rt) rt.CopyLayoutFrom(rf);
        else to.LocalPosition = from.LocalPosition;
    }

    /// <summary>
    /// The shallow copy brings over the source's lifecycle flags; left set, the clone would pass
    /// for already awoken and started.
    /// </summary>
    private static void ResetState(Component c)
    {
        c.awoken = false;
        c.live = false;
        c.started = false;
        c.startQueued = false;
        c.destroyQueued = false;
        c.routineCount = 0;
        c.inUpdateList = false;
        c.inLateList = false;
    }

    private static void RemapFields(Component c, Dictionary<object, object> map)
    {
        // GetFields omits private fields of base classes, so each level is visited in turn,
        // stopping short of Component's own fields.
        for (var t = c.GetType(); t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly && f.FieldType.IsValueType) continue;
                var v = f.GetValue(c);
                if (v is null) continue;
                // Clears event backing fields and plain callbacks alike; otherwise the clone would
                // call the original's subscribers.
                if (typeof(Delegate).IsAssignableFrom(f.FieldType))
                {
                    f.SetValue(c, null);
                    continue;
                }
                if (map.TryGetValue(v, out var mapped))
                {
                    f.SetValue(c, mapped);
                    continue;
                }
                // Copies one level: [a, x] with only a in the map becomes [a's copy, x]. A value
                // that is neither such a list nor an array, a dictionary for instance, stays
                // shared with the original.
                if (v is IList list && v.GetType().IsGenericType && !f.FieldType.IsArray)
                {
                    var copy = (IList)Activator.CreateInstance(v.GetType())!;
                    foreach (var item in list) copy.Add(item is not null && map.TryGetValue(item, out var m) ? m : item);
                    f.SetValue(c, copy);
                }
                else if (v is Array arr && arr.Rank == 1)
                {
                    // every array is copied, so that the copy's edits never reach the original
                    var copy = (Array)arr.Clone();
                    if (!arr.GetType().GetElementType()!.IsValueType)
                    {
                        for (var i = 0; i < copy.Length; i++)
                        {
                            var item = copy.GetValue(i);
                            if (item is not null && map.TryGetValue(item, out var m)) copy.SetValue(m, i);
                        }
                    }
                    f.SetValue(c, copy);
                }
            }
        }
    }
}
