using System.Numerics;
using Salon.Engine.Images;
using Salon.Engine.Mathematics;
using Salon.Engine.Rendering;
using Salon.Engine.Scene;
using Salon.Game.Styling;

namespace Salon.Game.Tests.Play;

/// <summary>What a kept character is made of: every strand, the head's and eyebrows' colours and the three masks.</summary>
internal sealed record KeptLook(
    (Vector3[] Points, float Length, int Colour, int Curl)[] Strands, (int Eyebrow1, int Eyebrow2, int Head) Colours,
    Color32[][] Masks)
{
    public static KeptLook Of(Zarni_GameManager salon) => new(
        salon.hairControllers.Select(s => (s.segmentLocalPoses.ToArray(), s.currentDist, s.colorIndex, s.hairTypeIndex)).ToArray(),
        (salon.eyebrow1Colorindex, salon.eyebrow2Colorindex, salon.headColorIndex),
        salon.scratchMasks.Select(m => m.MaskTexture.GetPixels32()).ToArray());

    private static Color Tint(Component part) => part.GetComponent<SpriteRenderer>()!.Color;

    /// <summary>Fails unless <paramref name="salon"/> shows this look.</summary>
    public void AssertShownBy(Zarni_GameManager salon)
    {
        Assert.Equal(Colours, (salon.eyebrow1Colorindex, salon.eyebrow2Colorindex, salon.headColorIndex));
        // Drawn in the kept colours, dry: the numbers alone would pass with the scene's own tints.
        var palette = salon.selectedColorList;
        Assert.Equal((palette[Colours.Eyebrow1], palette[Colours.Eyebrow2], palette[Colours.Head]),
            (Tint(salon.eyebrow1Col), Tint(salon.eyebrow2Col), Tint(salon.headCol)));
        Assert.Equal(Strands.Length, salon.hairControllers.Length);
        for (var i = 0; i < Strands.Length; i++)
        {
            var (points, length, colour, curl) = Strands[i];
            var strand = salon.hairControllers[i];
            // The record keeps 7 significant digits: the same strand to the eye.
            Assert.Equal(length, strand.currentDist, 1e-5f);
            Assert.Equal((colour, curl), (strand.colorIndex, strand.hairTypeIndex));
            Assert.Equal(points.Length, strand.segmentLocalPoses.Length);
            for (var j = 0; j < points.Length; j++)
                Assert.True(Vector3.Distance(points[j], strand.segmentLocalPoses[j]) < 1e-4f, $"strand {i} point {j}");
            // What the child sees: the dry colour and the curl's strip, not the scene's defaults.
            Assert.False(strand.isWet);
            Assert.Equal(salon.selectedColorList[colour], strand.lineRend.Material.Color);
            Assert.Same(salon.hairTypeList[curl].Texture, strand.lineRend.Material.MainTexture);
        }
        for (var m = 0; m < Masks.Length; m++) Assert.Equal(Masks[m], salon.scratchMasks[m].MaskTexture.GetPixels32());
    }
}
