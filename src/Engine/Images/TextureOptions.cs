namespace Salon.Engine.Images;

/// <summary>Which channels a texture keeps; an RGB texture reads back opaque.</summary>
public enum TextureFormat
{
    Rgba32,
    Rgb24,
}

public enum FilterMode
{
    Bilinear,
    Point,
}

/// <summary>What sampling outside 0..1 does: clamp to the edge or repeat the picture.</summary>
public enum WrapMode
{
    Clamp,
    Repeat,
}
