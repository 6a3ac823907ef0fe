/*
 * Tells by reflection, with the answer cached per type, whether a behaviour's parameterless Update
 * comes from a type other than Behaviour itself.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Salon.Engine.Scene;

/// <summary>Only behaviours that override the frame step go in the frame-step list.</summary>
internal static class UpdateHooks
{
    private static readonly ConcurrentDictionary<Type, bool> Cache = new();

    public static bool HasUpdate([DynamicallyAccessedMembers(ComponentMembers.Methods)] Type type)
    {
        if (Cache.TryGetValue(type, out var has)) return has;
        // An override inherited from an intermediate base counts as well, since its DeclaringType
        // is not Behaviour.
        has = type.GetMethod("Update", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public,
            Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
        return Cache.GetOrAdd(type, has);
    }
}
