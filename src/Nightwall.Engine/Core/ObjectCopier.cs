/*
 * Duplicates a GameObject tree in two passes. CopyTree first builds the new objects and components
 * and records each original with its copy; only then does CopyFields fill in the values, so a
 * field may point to something anywhere in the tree, even to an object built later. CopyValue
 * decides for each value whether it is remapped, duplicated or shared. The field list of a type is
 * found by reflection once and kept in a cache shared by later copies.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Nightwall.Engine;

/// <summary>
/// Copies a hierarchy the way the editor would: the editor-set fields (public ones and those marked
/// <see cref="SerializeFieldAttribute"/>) and the event bindings, with references into the hierarchy remapped.
/// </summary>
internal static class ObjectCopier
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();

    public static GameObject Copy(GameObject original)
    {
        // Keyed by identity, so an Equals override on an engine object cannot make two originals
        // share one entry.
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        var root = CopyTree(original, null, map, pairs);
        // A reference to something outside the copied tree is not in the map and stays as it is,
        // so the copy points to the same outside object as the original.
        EngineObject? Remap(EngineObject? o) => o is not null && map.TryGetValue(o, out var m) ? m : o;
        foreach (var (from, to) in pairs) CopyFields(from, to, Remap);
        return root;
    }

    static GameObject CopyTree(GameObject src, Transform? parent, Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> pairs)
    {
        var go = new GameObject(src.Name, src.Transform is RectTransform) { Tag = src.Tag, Layer = src.Layer };
        map[src] = go;
        map[src.Transform] = go.Transform;
        if (parent is not null) go.Transform.SetParent(parent, false);
        // Written after parenting, so the source's local values are the ones that stand whatever
        // the parent's own placement.
        go.Transform.LocalPosition = src.Transform.LocalPosition;
        go.Transform.LocalRotation = src.Transform.LocalRotation;
        go.Transform.LocalScale = src.Transform.LocalScale;
        // Paired here because the loop below passes over transforms: the new object already has
        // its own.
        pairs.Add((src.Transform, go.Transform));
        foreach (var c in src.Components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var copy = go.AddComponent(c.GetType());
            map[c] = copy;
            pairs.Add((c, copy));
        }
        foreach (var child in src.Transform.Children) CopyTree(child.GameObject, go.Transform, map, pairs);
        if (!src.ActiveSelf) go.SetActive(false);
        return go;
    }

    static FieldInfo[] FieldsOf(Type type) => s_fields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        // Reflection does not return a base class's private fields from a derived type, so each
        // level is asked for its own. The walk stops before the engine's base classes, whose state
        // belongs to the object itself and must not be copied.
        for (var k = t; k is not null && k != typeof(Component) && k != typeof(EngineObject) && k != typeof(object); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // A read-only event field still carries editor-set bindings; those are copied into the copy's own list.
                if (f.IsLiteral || f.IsInitOnly && !typeof(GameEvent).IsAssignableFrom(f.FieldType)) continue;
                if (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute))) list.Add(f);
            }
        }
        return list.ToArray();
    });

    static void CopyFields(object from, object to, Func<EngineObject?, EngineObject?> remap)
    {
        foreach (var f in FieldsOf(from.GetType()))
        {
            if (f.IsInitOnly)
            {
                // The field cannot be assigned, so the event already in the copy takes over the
                // bindings; if either side is null, nothing happens.
                if (f.GetValue(from) is GameEvent source && f.GetValue(to) is GameEvent target) target.TakePersistentFrom(source, remap);
                continue;
            }
            f.SetValue(to, CopyValue(f.GetValue(from), remap));
        }
        if (from is RectTransform rf && to is RectTransform rt) rt.CopyLayoutFrom(rf);
    }

    static object? CopyValue(object? value, Func<EngineObject?, EngineObject?> remap)
    {
        // The order matters: engine objects are remapped before the general class rule below could
        // duplicate them. An array holding a door inside the tree, null and a lamp outside it
        // becomes a new array of the copied door, null and the same lamp.
        switch (value)
        {
            case null:
                return null;
            case string or Template or Delegate:
                return value;
            case EngineObject eo:
                return remap(eo);
            case GameEvent ev:
                return ev.CopyPersistent(remap);
            case Array arr:
                var elem = arr.GetType().GetElementType()!;
                var newArr = Array.CreateInstance(elem, arr.Length);
                for (int i = 0; i < arr.Length; i++) newArr.SetValue(CopyValue(arr.GetValue(i), remap), i);
                return newArr;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var newList = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list) newList.Add(CopyValue(item, remap));
                return newList;
        }
        var type = value.GetType();
        // Value types go across whole, without a look at the fields inside.
        if (type.IsPrimitive || type.IsEnum || type.IsValueType) return value;
        // Plain data classes are duplicated by the same field rules, so the copy can change its
        // data without touching the original's. They are not in the map: two fields sharing one
        // such object end up with two separate copies.
        if (type.IsDefined(typeof(SerializableAttribute)) && type.GetConstructor(Type.EmptyTypes) is not null)
        {
            var copy = Activator.CreateInstance(type)!;
            CopyFields(value, copy, remap);
            return copy;
        }
        return value; // shared assets (materials, clips, sprites) are shared by copies
    }
}
