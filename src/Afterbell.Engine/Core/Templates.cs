/*
 * Copies a tree of game objects in two passes. CloneTree first builds the copies and records each
 * source object, transform and component with its copy in a shared map; RemapFields then rewrites
 * the copied components' fields through that map. The second pass needs the finished map, because
 * a field may point at something copied later. Both run inside one load scope, or a component
 * could wake while its fields still point into the source tree.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Afterbell.Engine;

public sealed partial class World
{
    /// <summary>
    /// Copies <paramref name="source"/> (a template or any scene object) with its children and components.
    /// References inside the copied tree are pointed at the copies; references outside it are kept.
    /// The copies wake after the whole tree is copied.
    /// </summary>
    public GameObject Instantiate(GameObject source, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        using (BeginLoad())
        {
            // Keys compare by identity, so an Equals override on a component cannot merge two
            // entries.
            var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
            var root = CloneTree(source, parent, map);
            // A world pose, so it comes after CloneTree has parented the root and given it the
            // source's local pose, which this replaces.
            root.Transform.SetPositionAndRotation(position, rotation);
            foreach (var (from, to) in map.ToArray())
                if (from is Component fc && to is Component tc) RemapFields(fc, tc, map);
            return root;
        }
    }

    /// <summary>
    /// With a parent, the source's local pose replaces the world pose set by the first call: a
    /// source at local (1, 0, 0) ends up at (1, 0, 0) under the new parent, wherever the source
    /// stands in the world.
    /// </summary>
    public GameObject Instantiate(GameObject source, Transform? parent = null)
    {
        var go = Instantiate(source, source.Transform.Position, source.Transform.Rotation, parent);
        if (parent != null)
        {
            go.Transform.LocalPosition = source.Transform.LocalPosition;
            go.Transform.LocalRotation = source.Transform.LocalRotation;
        }
        return go;
    }

    private GameObject CloneTree(GameObject src, Transform? parent, Dictionary<object, object> map)
    {
        // IsTemplateRoot is not carried over, so the copy of a template root is not marked as a
        // template itself.
        var copy = CreateObject(src.Name, parent);
        copy.Tag = src.Tag;
        copy.Layer = src.Layer;
        copy.IsStatic = src.IsStatic;
        copy.Transform.LocalPosition = src.Transform.LocalPosition;
        copy.Transform.LocalRotation = src.Transform.LocalRotation;
        copy.Transform.LocalScale = src.Transform.LocalScale;
        if (!src.ActiveSelf) copy.SetActive(false);
        map[src] = copy;
        map[src.Transform] = copy.Transform;
        foreach (var child in src.Transform.Children.ToArray()) CloneTree(child.GameObject, copy.Transform, map);
        foreach (var c in src.Components)
        {
            if (c.Destroyed) continue;
            var clone = c.CloneShallow();
            map[c] = clone;
            copy.AttachComponent(clone);
        }
        return copy;
    }

    /// <summary>
    /// Reads values from the source and writes only the changed ones to the clone. Each class is
    /// visited separately, since reflection on a derived type omits private base fields. The walk
    /// stops before Component, leaving the engine's own fields as attaching set them.
    /// </summary>
    private static void RemapFields(Component from, Component to, Dictionary<object, object> map)
    {
        for (var t = from.GetType(); t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly && f.FieldType.IsValueType) continue;
                var v = f.GetValue(from);
                if (v == null) continue;
                var nv = RemapValue(v, map);
                if (!ReferenceEquals(nv, v)) f.SetValue(to, nv);
            }
        }
    }

    /// <summary>
    /// Gives arrays and List&lt;&gt; values a new container, so the copy does not share them with
    /// its source. An array holding a copied child and an outside object becomes a new array with
    /// the child's copy and the same outside object. Values of other kinds come back as they are,
    /// without a look inside.
    /// </summary>
    private static object RemapValue(object v, Dictionary<object, object> map)
    {
        if (v is GameObject or Transform or Component)
            return map.TryGetValue(v, out var m) ? m : v;
        if (v is Array arr && arr.GetType().GetElementType() is { } et && !et.IsPrimitive)
        {
            var copy = Array.CreateInstance(et, arr.Length);
            for (int i = 0; i < arr.Length; i++)
            {
                var e = arr.GetValue(i);
                copy.SetValue(e == null ? null : RemapValue(e, map), i);
            }
            return copy;
        }
        if (v is Array prim) return prim.Clone();
        if (v is IList list && v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>))
        {
            var copy = (IList)Activator.CreateInstance(v.GetType())!;
            foreach (var e in list) copy.Add(e == null ? null : RemapValue(e, map));
            return copy;
        }
        return v;
    }
}
