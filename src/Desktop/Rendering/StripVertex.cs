using System.Numerics;
using System.Runtime.InteropServices;
using Salon.Engine.Images;

namespace Salon.Desktop.Rendering;

/// <summary>
/// One vertex of a strand's strip as the GPU reads it, interleaved so a batch goes up in one
/// buffer update. <see cref="StripMeshes"/> names each field's offset to the strand shader.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct StripVertex
{
    public Vector2 Position;
    /// <summary>The texture's x along the strand, its y across the fill.</summary>
    public Vector2 TexCoord;
    /// <summary>Root shade, highlight band centre, gloss.</summary>
    public Vector3 Look;
    /// <summary>
    /// Signed distance from the centre line, the fill's half width and the outline's, in pixels;
    /// then the lock's depth layer (<see cref="StripGeometry.DepthOf"/>).
    /// </summary>
    public Vector4 Edge;
    /// <summary>The fill's colour, premultiplied; the outline is a darker shade of it.</summary>
    public Color32 Colour;

    public static readonly int Size = Marshal.SizeOf<StripVertex>();
}
