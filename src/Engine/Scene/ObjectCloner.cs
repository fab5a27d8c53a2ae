/*
 * Clones a tree in two passes that share one CloneMap. CopyStructure builds the new objects with
 * shallow component copies and records each pair in the map. RemapComponents then walks the same
 * source tree again and rewrites the copies' fields through Remap; it needs the finished map
 * because a field may point at something later in the tree. FieldsOf caches, per component type,
 * which fields need that treatment.
 */
using System.Collections;
using System.Reflection;

namespace Engine.Scene;

/// <summary>
/// Deep copies of object trees. Every component is copied field by field; fields that point
/// into the copied tree are pointed at the copies, arrays and lists get fresh storage, data
/// objects that ask for it are copied, and event subscriptions are dropped.
/// </summary>
internal static class ObjectCloner
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly object CacheGate = new();

    public static SceneObject CloneTree(SceneObject source, CloneMap map)
    {
        var copy = CopyStructure(source, map);
        RemapComponents(source, map);
        return copy;
    }

    private static SceneObject CopyStructure(SceneObject source, CloneMap map)
    {
        var copy = new SceneObject(source.Name, null) { Tag = source.Tag, Layer = source.Layer };
        copy.SetActiveSelfSilently(source.ActiveSelf);
        copy.Transform.CopyLocalFrom(source.Transform);
        // Transforms get no entry of their own; CloneMap finds a transform's copy through its
        // owner.
        map.Add(source, copy);
        foreach (var component in source.Components)
        {
            // Must skip the same components and children as RemapComponents: there, a component
            // without an entry maps to itself, so the template's own fields would be rewritten.
            if (component.IsDestroyed) continue;
            var componentCopy = component.CloneShallow();
            copy.AddComponentFromClone(componentCopy);
            map.Add(component, componentCopy);
        }
        foreach (var child in source.Transform.ChildList)
        {
            if (child.Owner.IsDestroyed || child.Owner.DestroyQueued) continue;
            var childCopy = CopyStructure(child.Owner, map);
            copy.Transform.AttachClonedChild(childCopy.Transform);
        }
        return copy;
    }

    private static void RemapComponents(SceneObject source, CloneMap map)
    {
        foreach (var component in source.Components)
        {
            if (component.IsDestroyed) continue;
            var copy = map.Map(component);
            foreach (var field in FieldsOf(copy.GetType()))
            {
                var value = field.GetValue(copy);
                var remapped = Remap(field.FieldType, value, map);
                if (!ReferenceEquals(value, remapped)) field.SetValue(copy, remapped);
            }
            // Runs once this component's fields are remapped, while components later in the walk
            // still hold template references.
            copy.OnCloned(component);
        }
        foreach (var child in source.Transform.ChildList)
        {
            if (child.Owner.IsDestroyed || child.Owner.DestroyQueued) continue;
            RemapComponents(child.Owner, map);
        }
    }

    private static object? Remap(Type declaredType, object? value, CloneMap map)
    {
        switch (value)
        {
            case null:
                return null;
            // The shallow copy shares the template's delegate, so keeping it would make the clone
            // call the template's subscribers. Any delegate field is cleared, not just events.
            case Delegate:
                return null;
            // Tested before ICloneOnInstantiate, so a component that also implements it is mapped,
            // not cloned. References outside the tree come back unchanged.
            case SceneObject or Transform or Component:
                return map.MapUntyped(value);
            case ICloneOnInstantiate data:
                return data.CloneForInstance(map);
            case string:
                return value;
            case Array array:
                return CopyArray(array, map);
            // Matches List itself only; a class derived from it, or a dictionary, falls to the
            // default and stays shared with the template unless it implements ICloneOnInstantiate.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                return CopyList(list, map);
            default:
                return value;
        }
    }

    private static Array CopyArray(Array array, CloneMap map)
    {
        var copy = (Array)array.Clone();
        var elementType = array.GetType().GetElementType()!;
        // Array.Clone has already copied value elements; reference elements go through Remap one
        // by one, so nested arrays and lists are copied too.
        if (elementType.IsValueType) return copy;
        for (var i = 0; i < copy.Length; i++) copy.SetValue(Remap(elementType, copy.GetValue(i), map), i);
        return copy;
    }

    private static IList CopyList(IList list, CloneMap map)
    {
        // The copy keeps the room its template reserved, so it does not grow in the middle of play.
        var capacity = list.GetType().GetProperty(nameof(List<int>.Capacity))?.GetValue(list) as int? ?? list.Count;
        // A template list holding 3 items with capacity 16 gives a copy with capacity 16.
        var copy = (IList)Activator.CreateInstance(list.GetType(), Math.Max(capacity, list.Count))!;
        var elementType = list.GetType().GetGenericArguments()[0];
        foreach (var item in list) copy.Add(elementType.IsValueType ? item : Remap(elementType, item, map));
        return copy;
    }

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (CacheGate)
        {
            if (FieldCache.TryGetValue(type, out var cached)) return cached;
            var fields = new List<FieldInfo>();
            // GetFields leaves out a base class's private fields, so each level is read separately
            // with DeclaredOnly. The walk stops at Behaviour and Component, whose owner and
            // lifecycle flags CloneShallow resets.
            for (var t = type; t is not null && t != typeof(Behaviour) && t != typeof(Component); t = t.BaseType)
            {
                const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
                foreach (var field in t.GetFields(flags))
                {
                    if (field.FieldType.IsPrimitive || field.FieldType.IsEnum) continue;
                    if (field.FieldType.IsValueType && !ContainsReferences(field.FieldType)) continue;
                    fields.Add(field);
                }
            }
            var result = fields.ToArray();
            FieldCache[type] = result;
            return result;
        }
    }

    // Structs such as vectors and colours copy by value already.
    private static bool ContainsReferences(Type valueType) =>
        valueType.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Any(f => !f.FieldType.IsValueType || (!f.FieldType.IsPrimitive && !f.FieldType.IsEnum && ContainsReferences(f.FieldType)));
}
