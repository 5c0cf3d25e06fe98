/*
 * Copies an object tree in two passes. CloneTree creates the objects and components and records
 * each copy against its source in a map; Remap then goes through the copied components and swaps
 * references found in that map. The second pass needs the finished map, because a component may
 * refer to something copied after it. SceneGraph.Instantiate keeps its build depth above zero
 * meanwhile, so activation waits until the fields are wired.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace MorphRush.Platform.Scenes;

/// <summary>Deep-copies an object tree; references that point inside the tree are remapped to the copies, lists and arrays are copied.</summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> ReferenceFields = new();

    public static SceneObject Clone(SceneGraph graph, SceneObject source, Transform? parent)
    {
        // Sized up front: growing the map step by step costs more than the copies themselves.
        var (objects, components) = Count(source);
        // Each object enters together with its transform, so 3 objects with 4 components need 2 *
        // 3 + 4 = 10 entries. Keys compare by reference, so an overridden Equals cannot confuse
        // two components.
        var map = new Dictionary<object, object>(2 * objects + components, ReferenceEqualityComparer.Instance);
        var copies = new List<Component>(components);
        var root = CloneTree(graph, source, parent, map, copies);
        foreach (var c in copies) Remap(c, map);
        return root;
    }

    private static SceneObject CloneTree(SceneGraph graph, SceneObject source, Transform? parent, Dictionary<object, object> map, List<Component> copies)
    {
        var copy = graph.Create(source.Name, parent);
        copy.Tag = source.Tag;
        copy.SetActive(source.ActiveSelf);
        var t = copy.Transform;
        t.LocalPosition = source.Transform.LocalPosition;
        t.LocalRotation = source.Transform.LocalRotation;
        t.LocalScale = source.Transform.LocalScale;
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var c in source.components)
        {
            // A skipped component gets no map entry, so a copied field that refers to it keeps the
            // source's reference.
            if (c.destroyRequested) continue;
            var cc = c.CloneShallow();
            // The shallow copy carries the source's live flag; left set, Refresh would see no
            // change and skip OnEnable.
            cc.ResetAfterClone();
            map[c] = cc;
            copies.Add(cc);
            copy.Attach(cc);
        }

        for (int i = 0; i < source.Transform.ChildCount; i++)
            CloneTree(graph, source.Transform.GetChild(i).Object, copy.Transform, map, copies);
        return copy;
    }

    private static (int Objects, int Components) Count(SceneObject o)
    {
        int objects = 1, components = o.components.Count;
        for (int i = 0; i < o.Transform.ChildCount; i++)
        {
            var (childObjects, childComponents) = Count(o.Transform.GetChild(i).Object);
            objects += childObjects;
            components += childComponents;
        }

        return (objects, components);
    }

    private static void Remap(Component copy, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(copy.GetType()))
        {
            var value = field.GetValue(copy);
            if (value is null) continue;
            if (map.TryGetValue(value, out var mapped))
            {
                field.SetValue(copy, mapped);
            }
            else if (value is IList list && value is not Array && field.FieldType.IsGenericType)
            {
                var fresh = (IList)Activator.CreateInstance(field.FieldType)!;
                // Nulls and items without a map entry are carried over as they are, in the same
                // order.
                foreach (var item in list) fresh.Add(item is not null && map.TryGetValue(item, out var m) ? m : item);
                field.SetValue(copy, fresh);
            }
            else if (value is Array array)
            {
                var fresh = (Array)array.Clone();
                // Values boxed by GetValue never match by reference, so an int[] ends as a plain
                // clone.
                for (int i = 0; i < fresh.Length; i++)
                    if (fresh.GetValue(i) is { } item && map.TryGetValue(item, out var m)) fresh.SetValue(m, i);
                field.SetValue(copy, fresh);
            }
        }
    }

    /// <summary>
    /// Fields are chosen by declared type and cached per component type; one declared as an
    /// interface or a dictionary is not listed and keeps the shallow copy's value.
    /// </summary>
    private static FieldInfo[] FieldsOf(Type type) => ReferenceFields.GetOrAdd(type, static t =>
    {
        var result = new List<FieldInfo>();
        // GetFields omits private fields of base classes, so each level is asked for its own;
        // stopping at Component leaves its owner and transform alone.
        for (var current = t; current is not null && current != typeof(Component); current = current.BaseType)
        {
            foreach (var f in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (IsEngineReference(f.FieldType)) result.Add(f);
        }

        return result.ToArray();
    });

    /// <summary>Engine references are remapped; lists and arrays are copied so copies never share them.</summary>
    private static bool IsEngineReference(Type type) =>
        typeof(EngineObject).IsAssignableFrom(type)
        || type == typeof(Transform)
        || type.IsArray
        || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>));
}
