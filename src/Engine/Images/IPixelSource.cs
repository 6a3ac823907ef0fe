namespace Salon.Engine.Images;

/// <summary>Pixels a texture can copy from, such as a render target a camera drew into.</summary>
public interface IPixelSource
{
    int Width { get; }

    int Height { get; }

    /// <summary>The current pixels, row 0 at the bottom.</summary>
    ReadOnlySpan<Color32> ReadBack();
}
