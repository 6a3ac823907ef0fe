using System.Diagnostics.CodeAnalysis;

namespace Salon.Engine.Scene;

/// <summary>What the engine reads of a component type by reflection; every component type keeps these in a trimmed build.</summary>
internal static class ComponentMembers
{
    public const DynamicallyAccessedMemberTypes Methods =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    public const DynamicallyAccessedMemberTypes Fields =
        DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields;

    public const DynamicallyAccessedMemberTypes Reflected = Methods | Fields;

    /// <summary>
    /// The analyser cannot follow <see cref="Type.BaseType"/> for non-public members, but every
    /// base of a component below <see cref="Component"/> is itself a component and so keeps them.
    /// </summary>
    public const string BaseIsComponent = "Bases of a component type are component types, which keep these members.";
}
