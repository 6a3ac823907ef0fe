using System.Numerics;
using Salon.Game.Hair;

namespace Salon.Game.Scenes.Salon;

/// <summary>
/// The hairdo a character ships with: each strand leaves the scalp outwards and falls to its
/// own side of the face, long hair bending down further than short hair.
/// </summary>
public static class DefaultHairdo
{
    public static void Lay(HairController strand, Vector2 scalpCentre, float length)
    {
        var root = strand.targetDir.Position;
        var fromCentre = new Vector2(root.X, root.Y) - scalpCentre;
        var outward = fromCentre.LengthSquared() > 0f ? Vector2.Normalize(fromCentre) : Vector2.UnitY;
        var side = root.X >= scalpCentre.X ? 1f : -1f;
        var down = Vector2.Normalize(new Vector2(side * 0.45f, -1f));
        var bend = Math.Clamp(length / 2.5f, 0.35f, 1f);

        strand.currentDist = length;
        strand.targetDist = length / (strand.vertexCount - 1);
        strand.SetPointCount(strand.vertexCount);
        strand.SetupHair();
        strand.segmentPoses[0] = root;
        for (var i = 1; i < strand.vertexCount; i++)
        {
            var along = bend * i / (strand.vertexCount - 1f);
            var direction = Vector2.Normalize(Vector2.Lerp(outward, down, MathF.Min(1f, 0.4f + along * 1.6f)));
            var previous = strand.segmentPoses[i - 1];
            strand.segmentPoses[i] = previous + new Vector3(direction * strand.targetDist, 0f);
        }
        strand.SetPositions();
    }
}
