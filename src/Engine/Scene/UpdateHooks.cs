using System.Collections.Concurrent;
using System.Reflection;

namespace Salon.Engine.Scene;

/// <summary>Only behaviours that override the frame step go in the frame-step list.</summary>
internal static class UpdateHooks
{
    private static readonly ConcurrentDictionary<Type, bool> Cache = new();

    public static bool HasUpdate(Type type) => Cache.GetOrAdd(type, t =>
        t.GetMethod("Update", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public,
            Type.EmptyTypes)?.DeclaringType != typeof(Behaviour));
}
