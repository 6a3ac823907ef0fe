using System.Numerics;
using Raylib_cs;
using EngineColor = Salon.Engine.Mathematics.Color;

namespace Salon.Desktop.Rendering;

/// <summary>
/// Textured quads and triangles into rlgl's batch. Colours are premultiplied to match the
/// premultiplied textures; the batch flushes by itself when the texture changes or it fills.
/// </summary>
internal static class QuadBatch
{
    public static void Begin(uint textureId)
    {
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
    }

    public static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Makes room for <paramref name="vertices"/> more, so a shape is never split.</summary>
    public static void Reserve(int vertices) => Rlgl.CheckRenderBatchLimit(vertices);

    public static void Tint(EngineColor c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        Rlgl.Color4ub(EngineColor.ToByte(c.R * a), EngineColor.ToByte(c.G * a), EngineColor.ToByte(c.B * a), EngineColor.ToByte(a));
    }

    public static void Vertex(Vector2 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    public static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD)
    {
        Vertex(a, uvA.X, uvA.Y);
        Vertex(b, uvB.X, uvB.Y);
        Vertex(c, uvC.X, uvC.Y);
        Vertex(d, uvD.X, uvD.Y);
    }

    /// <summary>A triangle as a quad whose last corner repeats.</summary>
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC)
    {
        Vertex(a, uvA.X, uvA.Y);
        Vertex(b, uvB.X, uvB.Y);
        Vertex(c, uvC.X, uvC.Y);
        Vertex(c, uvC.X, uvC.Y);
    }
}
