/*
 * Clones a template tree in passes that must keep their order. The first creates or resets the
 * objects and records which copy stands for which original in a map; the second re-points
 * component fields through that map, which has to be complete because a field may point anywhere
 * in the tree; the last calls OnCloned, when the fields are ready. Copy builds new objects, while
 * CopyOnto remakes a destroyed copy for which SameShape holds. World activates the result in the
 * hierarchy afterwards.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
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
        // The root's flag is set whatever the template's is, so an inactive template still gives
        // an active copy; descendants keep the template's flags.
        root.SetActiveSelfSilently(true);

        foreach (var (_, copy) in copies) RepointFields(copy, map);
        foreach (var (original, copy) in copies) copy.OnCloned(original);
        return root;
    }

    /// <summary>True when <paramref name="copy"/> still has the template's objects and component kinds, in order.</summary>
    public static bool SameShape(GameObject template, GameObject copy)
    {
        // Destroyed entries in the template are skipped but the copy's are counted, as a retired
        // copy is destroyed throughout: A, destroyed B, C matches a copy holding A, C.
        var components = template.Components;
        var ownComponents = copy.Components;
        var n = 0;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i].IsDestroyed) continue;
            if (n >= ownComponents.Count || ownComponents[n].GetType() != components[i].GetType()) return false;
            n++;
        }
        if (n != ownComponents.Count) return false;
        var children = template.Transform.Children;
        var ownChildren = copy.Transform.Children;
        n = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].IsDestroyed) continue;
            if (n >= ownChildren.Count || !SameShape(children[i].GameObject, ownChildren[n].GameObject)) return false;
            n++;
        }
        return n == ownChildren.Count;
    }

    /// <summary>
    /// Makes a destroyed copy of the same shape (<see cref="SameShape"/>) what <see cref="Copy"/>
    /// would make of the template now, reusing its objects, arrays and lists: unborn, under
    /// <paramref name="parent"/>, its fields copied and re-pointed, then told it was cloned.
    /// </summary>
    public static void CopyOnto(GameObject template, GameObject copy, Transform? parent, CopyScratch scratch)
    {
        // Entries left from an earlier copy would be processed again with this one.
        scratch.Clear();
        Restore(template, copy, scratch);
        copy.SetActiveSelfSilently(true);
        copy.Transform.AttachInitial(parent);
        foreach (var (original, own) in scratch.Pairs)
        {
            // The cast holds because SameShape compared exact types.
            if (own is Behaviour behaviour) behaviour.RestoreEnabled(((Behaviour)original).enabled);
            ComponentFields.Of(own.GetType()).CopyOnto(original, own, scratch.Map);
        }
        foreach (var (original, own) in scratch.Pairs) own.OnCloned(original);
    }

    /// <summary>
    /// Walks both trees in step, which needs SameShape to hold: n advances for live originals
    /// alone, so a destroyed one does not shift the pairing. The copy's children are still
    /// attached, since destroying a tree detaches just its root. The Transform is mapped but not
    /// paired, as its placement is copied directly.
    /// </summary>
    private static void Restore(GameObject original, GameObject copy, CopyScratch scratch)
    {
        copy.Revive(original);
        copy.Transform.CopyPlacementFrom(original.Transform);
        scratch.Map[original] = copy;
        var components = original.Components;
        var ownComponents = copy.Components;
        var n = 0;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed) continue;
            var own = ownComponents[n++];
            own.ResetEngineState();
            scratch.Map[component] = own;
            if (own is not Transform) scratch.Pairs.Add((component, own));
        }
        var children = original.Transform.Children;
        var ownChildren = copy.Transform.Children;
        n = 0;
        for (var i = 0; i < children.Count; i++)
            if (!children[i].IsDestroyed) Restore(children[i].GameObject, ownChildren[n++].GameObject, scratch);
    }

    private static GameObject CopyObject(
        World world, GameObject original, Transform? parent,
        Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> copies)
    {
        // Created inactive so that CreateObject does not activate it in the hierarchy, then given
        // the template's own flag silently.
        var copy = world.CreateObject(original.Name, parent, active: false);
        copy.SetActiveSelfSilently(original.ActiveSelf);
        copy.Transform.CopyPlacementFrom(original.Transform);
        map[original] = copy;
        map[original.Transform] = copy.Transform;

        foreach (var component in original.Components)
        {
            // The new object already has its Transform, mapped above.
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

    /// <summary>
    /// Looks one level deep: elements that are engine objects are re-pointed, while an array or
    /// list inside another stays shared. For a template with child C and a field [C, X], X being
    /// outside the tree, the copy gets [copy of C, X]. A destroyed component or child is not in the
    /// map, so a reference to it still points to the original. Two fields that held the same list
    /// end up with a list each.
    /// </summary>
    internal static object Repoint(object value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case EngineObject engineObject:
                return map.TryGetValue(engineObject, out var mapped) ? mapped : engineObject;
            case Array array:
                var arrayCopy = (Array)array.Clone();
                // Value-type elements cannot be engine objects, so the loop and its boxing are
                // skipped.
                if (!array.GetType().GetElementType()!.IsValueType)
                    for (var i = 0; i < arrayCopy.Length; i++)
                        if (arrayCopy.GetValue(i) is EngineObject item) arrayCopy.SetValue(Repoint(item, map), i);
                return arrayCopy;
            case IList list when IsList(value):
                var listCopy = NewList(value.GetType(), list.Count);
                foreach (var item in list)
                    listCopy.Add(item is EngineObject engineItem ? Repoint(engineItem, map) : item);
                return listCopy;
            default:
                return value;
        }
    }

    /// <summary>
    /// An exact match: a class derived from the generic List fails it, and Repoint then shares the
    /// value.
    /// </summary>
    internal static bool IsList(object value) =>
        value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>);

    // A component's list field holds a List<T> of a T the program names, whose constructors
    // the trimmed build keeps for every instantiation through this dependency.
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(List<>))]
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "List<T> constructors are kept above.")]
    private static IList NewList(Type listType, int capacity) =>
        (IList)Activator.CreateInstance(listType, capacity)!;

    internal static FieldInfo[] FieldsOf([DynamicallyAccessedMembers(ComponentMembers.Fields)] Type type)
    {
        if (FieldCache.TryGetValue(type, out var known)) return known;
        return FieldCache.GetOrAdd(type, DeclaredFields(type));
    }

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = ComponentMembers.BaseIsComponent)]
    private static FieldInfo[] DeclaredFields([DynamicallyAccessedMembers(ComponentMembers.Fields)] Type type)
    {
        var fields = new List<FieldInfo>();
        // Goes up level by level because reflection hides a base type's private fields from a
        // derived type. Stopping at Behaviour or Component leaves out the fields those two
        // declare, so re-pointing does not touch them.
        for (var current = type; current is not null && current != typeof(Behaviour) && current != typeof(Component);
             current = current.BaseType)
        {
            fields.AddRange(current.GetFields(
                BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        }
        return fields.ToArray();
    }
}
