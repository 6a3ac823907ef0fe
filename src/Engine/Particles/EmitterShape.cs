namespace Salon.Engine.Particles;

/// <summary>Where particles are born and which way they fly.</summary>
public enum EmitterShape
{
    /// <summary>At the emitter, in every direction.</summary>
    Point,

    /// <summary>Anywhere in a disc of <c>Radius</c>, flying outwards.</summary>
    Circle,

    /// <summary>Across a base of <c>Radius</c>, within <c>ConeAngle</c> degrees of the node's up.</summary>
    Cone,
}
