/*
 * Resolves a method name on a component type to a MethodInfo by reflection and remembers the
 * answer, misses included, so a repeated lookup costs one dictionary read.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Salon.Engine.Scene;

/// <summary>Finds methods called by name (delayed calls, animation events), cached per type.</summary>
internal static class MethodLookup
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type, string, bool), MethodInfo?> Cache = new();

    public static MethodInfo? Find([DynamicallyAccessedMembers(ComponentMembers.Methods)] Type type, string name, object? argument)
    {
        var key = (type, name, argument is not null);
        if (Cache.TryGetValue(key, out var found)) return found;
        return Cache.GetOrAdd(key, Search(type, name, key.Item3));
    }

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = ComponentMembers.BaseIsComponent)]
    private static MethodInfo? Search([DynamicallyAccessedMembers(ComponentMembers.Methods)] Type type, string name, bool withArgument)
    {
        // Going up one type at a time with DeclaredOnly reaches private methods of base types,
        // which reflection hides from a derived type, and lets the most derived match win.
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var method in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (method.Name != name) continue;
                var count = method.GetParameters().Length;
                // A method without parameters matches even when there is an argument, so a result
                // need not accept one.
                if (count == 0 || (withArgument && count == 1)) return method;
            }
        }
        return null;
    }
}
