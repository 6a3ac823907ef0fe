using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Salon.Engine.Scene;

/// <summary>
/// A component type's fields, split for copying onto an existing instance without garbage:
/// plain values go through one compiled assignment (reflection would box them), references
/// are re-pointed one by one as <see cref="TreeCopier"/> does for a fresh copy.
/// </summary>
internal sealed class ComponentFields
{
    private static readonly ConcurrentDictionary<Type, ComponentFields> Cache = new();
    private static readonly ConcurrentDictionary<Type, ListCopier> ListCopiers = new();

    private readonly Action<Component, Component> _copyValues;
    private readonly FieldInfo[] _references;

    private ComponentFields([DynamicallyAccessedMembers(ComponentMembers.Fields)] Type type)
    {
        var fields = TreeCopier.FieldsOf(type);
        // A read-only value cannot have changed since the copy was made from the same template.
        var values = fields.Where(f => f.FieldType.IsValueType && !f.IsInitOnly).ToArray();
        _references = fields.Where(f => !f.FieldType.IsValueType).ToArray();
        _copyValues = CompileValueCopy(type, values);
    }

    public static ComponentFields Of([DynamicallyAccessedMembers(ComponentMembers.Fields)] Type type)
    {
        if (Cache.TryGetValue(type, out var known)) return known;
        return Cache.GetOrAdd(type, new ComponentFields(type));
    }

    /// <summary>Gives <paramref name="copy"/> the field values of <paramref name="original"/>, re-pointed through <paramref name="map"/>.</summary>
    public void CopyOnto(Component original, Component copy, Dictionary<EngineObject, EngineObject> map)
    {
        _copyValues(original, copy);
        foreach (var field in _references)
        {
            var value = field.GetValue(original);
            var own = field.GetValue(copy);
            var replaced = value is null ? null : RepointInto(value, own, map);
            if (!ReferenceEquals(replaced, own)) field.SetValue(copy, replaced);
        }
    }

    /// <summary>The template's value for the copy, reusing the copy's own array or list when it fits.</summary>
    private static object RepointInto(object value, object? own, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case Array array when own is Array ownArray && !ReferenceEquals(own, value)
                                  && own.GetType() == value.GetType() && ownArray.Length == array.Length:
                Array.Copy(array, ownArray, array.Length);
                if (!array.GetType().GetElementType()!.IsValueType) RepointItems(ownArray, map);
                return ownArray;
            case IList list when TreeCopier.IsList(value) && own is IList ownList && !ReferenceEquals(own, value)
                                 && own.GetType() == value.GetType():
                var copier = ListCopiers.GetOrAdd(value.GetType(), ListCopier.For);
                copier.Copy(list, ownList);
                if (copier.HoldsReferences) RepointItems(ownList, map);
                return ownList;
            default:
                return TreeCopier.Repoint(value, map);
        }
    }

    private static void RepointItems(IList items, Dictionary<EngineObject, EngineObject> map)
    {
        for (var i = 0; i < items.Count; i++)
            if (items[i] is EngineObject item && map.TryGetValue(item, out var mapped)) items[i] = mapped;
    }

    private static Action<Component, Component> CompileValueCopy(Type type, FieldInfo[] values)
    {
        var original = Expression.Parameter(typeof(Component), "original");
        var copy = Expression.Parameter(typeof(Component), "copy");
        var from = Expression.Variable(type, "from");
        var to = Expression.Variable(type, "to");
        var body = new List<Expression>
        {
            Expression.Assign(from, Expression.Convert(original, type)),
            Expression.Assign(to, Expression.Convert(copy, type)),
        };
        body.AddRange(values.Select(f => Expression.Assign(Expression.Field(to, f), Expression.Field(from, f))));
        return Expression.Lambda<Action<Component, Component>>(Expression.Block([from, to], body), original, copy).Compile();
    }

    /// <summary>Copies one kind of list into another of the same kind, without boxing its items where code can be made.</summary>
    private sealed record ListCopier(Action<IList, IList> Copy, bool HoldsReferences)
    {
        public static ListCopier For(Type listType)
        {
            var item = listType.GetGenericArguments()[0];
            if (!RuntimeFeature.IsDynamicCodeSupported) return new ListCopier(CopyItems, !item.IsValueType);
            var method = typeof(ListCopier).GetMethod(nameof(CopyList), BindingFlags.NonPublic | BindingFlags.Static)!
                .MakeGenericMethod(item);
            return new ListCopier(method.CreateDelegate<Action<IList, IList>>(), !item.IsValueType);
        }

        private static void CopyList<T>(IList from, IList into)
        {
            var target = (List<T>)into;
            target.Clear();
            target.AddRange((List<T>)from);
        }

        // Ahead-of-time code has no CopyList for a list of values the compiler never saw: item by
        // item through IList, which boxes such items.
        private static void CopyItems(IList from, IList into)
        {
            into.Clear();
            for (var i = 0; i < from.Count; i++) into.Add(from[i]);
        }
    }
}
