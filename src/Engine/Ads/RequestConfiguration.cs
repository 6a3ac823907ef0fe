namespace Salon.Engine.Ads;

/// <summary>The child-directed tag for every request: unspecified, no or yes.</summary>
public enum TagForChildDirectedTreatment
{
    Unspecified = -1,
    False = 0,
    True = 1,
}

/// <summary>Settings applied to every ad request: the child-directed tag and the devices that get test ads.</summary>
public sealed record RequestConfiguration(
    TagForChildDirectedTreatment TagForChildDirectedTreatment,
    IReadOnlyList<string> TestDeviceIds);
