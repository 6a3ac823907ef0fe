namespace Salon.Engine.Rendering;

/// <summary>How a line's texture runs along it.</summary>
public enum LineTextureMode
{
    /// <summary>Once over the whole line.</summary>
    Stretch,

    /// <summary>Repeated along the line at the texture's own proportions to the line's width, so waves keep their size as the line grows.</summary>
    Tile,
}
