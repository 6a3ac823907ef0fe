using System.Collections.Concurrent;
using System.Reflection;

namespace Salon.Engine.Scene;

/// <summary>Finds methods called by name (delayed calls, animation events), cached per type.</summary>
internal static class MethodLookup
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type, string, bool), MethodInfo?> Cache = new();

    public static MethodInfo? Find(Type type, string name, object? argument)
    {
        var withArgument = argument is not null;
        return Cache.GetOrAdd((type, name, withArgument), key => Search(key.Item1, key.Item2, key.Item3));
    }

    private static MethodInfo? Search(Type type, string name, bool withArgument)
    {
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var method in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (method.Name != name) continue;
                var count = method.GetParameters().Length;
                if (count == 0 || (withArgument && count == 1)) return method;
            }
        }
        return null;
    }
}
