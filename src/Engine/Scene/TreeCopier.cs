using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Salon.Engine.Scene;

/// <summary>
/// Copies an object tree: objects, placements and components with their fields. References
/// into the copied tree are re-pointed to the copy; arrays and lists are copied so the copy
/// owns its own data; other references are shared.
/// </summary>
internal static class TreeCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Copy(World world, GameObject template, Transform? parent)
    {
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var copies = new List<(Component Original, Component Copy)>();
        var root = CopyObject(world, template, parent, map, copies);
        root.SetActiveSelfSilently(true);

        foreach (var (_, copy) in copies) RepointFields(copy, map);
        foreach (var (original, copy) in copies) copy.OnCloned(original);
        return root;
    }

    private static GameObject CopyObject(
        World world, GameObject original, Transform? parent,
        Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> copies)
    {
        var copy = world.CreateObject(original.Name, parent, active: false);
        copy.SetActiveSelfSilently(original.ActiveSelf);
        copy.Transform.CopyPlacementFrom(original.Transform);
        map[original] = copy;
        map[original.Transform] = copy.Transform;

        foreach (var component in original.Components)
        {
            if (component is Transform || component.IsDestroyed) continue;
            var clone = component.CloneShallow();
            clone.ResetEngineState();
            copy.AddClonedComponent(clone);
            map[component] = clone;
            copies.Add((component, clone));
        }
        foreach (var child in original.Transform.Children)
            if (!child.IsDestroyed) CopyObject(world, child.GameObject, copy.Transform, map, copies);
        return copy;
    }

    private static void RepointFields(Component copy, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var field in FieldsOf(copy.GetType()))
        {
            var value = field.GetValue(copy);
            if (value is null) continue;
            var replaced = Repoint(value, map);
            if (!ReferenceEquals(replaced, value)) field.SetValue(copy, replaced);
        }
    }

    private static object Repoint(object value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case EngineObject engineObject:
                return map.TryGetValue(engineObject, out var mapped) ? mapped : engineObject;
            case Array array:
                var arrayCopy = (Array)array.Clone();
                if (!array.GetType().GetElementType()!.IsValueType)
                    for (var i = 0; i < arrayCopy.Length; i++)
                        if (arrayCopy.GetValue(i) is EngineObject item) arrayCopy.SetValue(Repoint(item, map), i);
                return arrayCopy;
            case IList list when value.GetType().IsGenericType
                                 && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var listCopy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list)
                    listCopy.Add(item is EngineObject engineItem ? Repoint(engineItem, map) : item);
                return listCopy;
            default:
                return value;
        }
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current is not null && current != typeof(Behaviour) && current != typeof(Component);
             current = current.BaseType)
        {
            fields.AddRange(current.GetFields(
                BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        }
        return fields.ToArray();
    });
}
