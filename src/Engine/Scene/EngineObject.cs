namespace Salon.Engine.Scene;

/// <summary>Anything in a scene that can be destroyed; a destroyed object counts as absent.</summary>
public abstract class EngineObject
{
    public abstract string Name { get; set; }

    /// <summary>True once destruction has taken effect at the end of a frame.</summary>
    public bool IsDestroyed { get; internal set; }
}

public static class EngineObjectExtensions
{
    /// <summary>The "live" test for references: set and not destroyed.</summary>
    public static bool IsLive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this EngineObject? obj) =>
        obj is not null && !obj.IsDestroyed;
}
