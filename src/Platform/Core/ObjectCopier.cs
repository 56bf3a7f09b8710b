/*
 * Clones an object tree in two passes that share one map from each original to its copy.
 * CopyHierarchy builds the new objects with their transforms, then CopyComponents attaches a
 * shallow clone of each component that is not destroyed; both fill the map. Only after that does
 * RemapFields go over the clones' fields, where Remap decides for each value whether to swap it
 * for its copy, copy it or leave it shared. Field lists and collection copiers are found by
 * reflection and cached by type.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace CakeStudio.Platform;

/// <summary>
/// Deep copy of an object hierarchy with every component and its field values. References that point
/// inside the original (objects, components) point to their copies; references outside stay. Arrays,
/// lists, dictionaries, sets and queues are copied, and so are plain [Serializable] records; assets (meshes,
/// materials, clips, sprites, textures) are shared.
/// </summary>
internal static class ObjectCopier
{
    /// <summary>
    /// Protected in object, hence the reflection. It copies fields shallowly and runs no
    /// constructor, so a component needs none that the copier could call.
    /// </summary>
    static readonly MethodInfo memberwiseClone = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic);
    static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();

    public static GameObject Copy(GameObject original, World world)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var root = CopyHierarchy(original, null, map);
        // second pass: components, then remap their fields
        var pairs = new List<(Component src, Component dst)>();
        CopyComponents(original, map, pairs);
        // Fields wait until every clone is in the map, since a component on the root may refer to
        // one on the last child.
        foreach (var (src, dst) in pairs) RemapFields(dst, map);
        return root;
    }

    static GameObject CopyHierarchy(GameObject src, GameObject parentCopy, Dictionary<object, object> map)
    {
        // The last argument makes an ordinary object even when the source is a template.
        var dst = new GameObject(src.name, src.transform is RectTransform, false) { tag = src.tag, layer = src.layer };
        if (!src.activeSelf) dst.SetActive(false);
        map[src] = dst;
        map[src.transform] = dst.transform;
        if (parentCopy != null) dst.transform.SetParent(parentCopy.transform, false);
        dst.transform.CopyFrom(src.transform);
        foreach (var child in src.transform.children) CopyHierarchy(child.gameObject, dst, map);
        return dst;
    }

    static void CopyComponents(GameObject src, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var dst = (GameObject)map[src];
        foreach (var c in src.components)
        {
            // The new object got its transform from its constructor, and AddComponent throws on
            // another.
            if (c is Transform || c.destroyed) continue;
            var clone = (Component)memberwiseClone.Invoke(c, null);
            // The shallow clone carries the source's lifecycle state; left set, it would count as
            // already awake and started. Its enabled setting is kept.
            clone.awoken = clone.started = clone.destroyed = clone.enabledCalled = false;
            clone.gameObject = null;
            map[c] = clone;
            pairs.Add((c, clone));
            dst.AddComponent(clone);
        }
        foreach (var child in src.transform.children) CopyComponents(child.gameObject, map, pairs);
    }

    static void RemapFields(object target, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(target.GetType()))
        {
            var v = f.GetValue(target);
            if (v == null) continue;
            var nv = Remap(v, map, 0);
            // A value type comes back from Remap as the same box, so nothing is written.
            if (!ReferenceEquals(nv, v)) f.SetValue(target, nv);
        }
    }

    static object Remap(object v, Dictionary<object, object> map, int depth)
    {
        if (v == null) return null;
        // Looked up before the depth test, so a reference into the copied tree is redirected at
        // any depth.
        if (map.TryGetValue(v, out var mapped)) return mapped;
        // Collections are not entered in the map, so the depth limit is what ends a list that
        // contains itself. A field's value has depth 0 and its items 1; an unmapped value at depth
        // 9 stays shared.
        if (v is GameObject || v is Component || depth > 8) return v;   // outside the copy: stays
        var t = v.GetType();
        if (t.IsValueType || v is string || v is Delegate) return v;
        if (v is Array arr)
        {
            var et = t.GetElementType();
            if (et.IsPrimitive || et.IsEnum) return arr.Clone();
            var na = (Array)arr.Clone();
            for (int i = 0; i < na.Length; i++) na.SetValue(Remap(arr.GetValue(i), map, depth + 1), i);
            return na;
        }
        if (t.IsGenericType)
        {
            var def = t.GetGenericTypeDefinition();
            if (def == typeof(List<>))
            {
                var src = (IList)v;
                var nl = (IList)Activator.CreateInstance(t, src.Count);
                foreach (var item in src) nl.Add(Remap(item, map, depth + 1));
                return nl;
            }
            // a component's own dictionaries, sets and queues are its own in the copy too
            if (def == typeof(Dictionary<,>) || def == typeof(HashSet<>) || def == typeof(Queue<>))
                return CopyCollection(t, v, map, depth + 1);
        }
        // System types that get this far stay shared; a type without a namespace qualifies for
        // copying.
        if (t.IsDefined(typeof(SerializableAttribute), false) && t.Namespace?.StartsWith("System", StringComparison.Ordinal) != true)
        {
            var clone = memberwiseClone.Invoke(v, null);
            // Mapped before its fields are visited, so a record that refers back to itself ends at
            // its own clone, and two fields holding one record share one copy.
            map[v] = clone;
            RemapFields(clone, map);
            return clone;
        }
        return v;
    }

    static readonly ConcurrentDictionary<Type, MethodInfo> collectionCopiers = new();

    // A natively compiled build has the copier for the element types it was compiled with; for any other
    // the copy shares the collection, with one line, rather than failing the whole copy.
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("AOT", "IL3050", Justification = "a missing instantiation is caught below")]
    static object CopyCollection(Type t, object v, Dictionary<object, object> map, int depth)
    {
        MethodInfo copier;
        try
        {
            copier = collectionCopiers.GetOrAdd(t, static type => typeof(ObjectCopier)
                .GetMethod(type.GetGenericTypeDefinition() == typeof(Dictionary<,>) ? nameof(CopyDictionary)
                    : type.GetGenericTypeDefinition() == typeof(HashSet<>) ? nameof(CopySet) : nameof(CopyQueue),
                    BindingFlags.Static | BindingFlags.NonPublic)
                .MakeGenericMethod(type.GetGenericArguments()));
        }
        catch (NotSupportedException)
        {
            World.Current.log.Engine($"cannot copy a {t.Name} in this build: the copy shares it");
            return v;
        }
        return copier.Invoke(null, new object[] { v, map, depth });
    }

    static Dictionary<K, V> CopyDictionary<K, V>(Dictionary<K, V> src, Dictionary<object, object> map, int depth)
    {
        var d = new Dictionary<K, V>(src.Count, src.Comparer);
        // Entries are inserted afresh because a remapped key may hash differently: a child object
        // used as key becomes its copy.
        foreach (var kv in src) d[(K)Remap(kv.Key, map, depth)] = (V)Remap(kv.Value, map, depth);
        return d;
    }

    static HashSet<T> CopySet<T>(HashSet<T> src, Dictionary<object, object> map, int depth)
    {
        var s = new HashSet<T>(src.Comparer);
        foreach (var item in src) s.Add((T)Remap(item, map, depth));
        return s;
    }

    static Queue<T> CopyQueue<T>(Queue<T> src, Dictionary<object, object> map, int depth)
    {
        var q = new Queue<T>(src.Count);
        // Enumeration runs from the head, so items leave the copy in the same order.
        foreach (var item in src) q.Enqueue((T)Remap(item, map, depth));
        return q;
    }

    static FieldInfo[] FieldsOf(Type type) => fieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        // Reflection on a derived type omits its bases' private fields, so each level is asked for
        // its own. Stopping at Component leaves the engine's fields as CopyComponents set them.
        for (var k = t; k != null && k != typeof(Component) && k != typeof(object); k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                list.Add(f);
        return list.ToArray();
    });
}
