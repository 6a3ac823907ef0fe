using CsCheck;
using Salon.Engine.Images;
using Salon.Tests.Shared;

namespace Salon.Engine.Tests.Reliability;

/// <summary>Outside picture bytes either decode within the pixel cap or fail with one clear error, soon and without a large allocation.</summary>
public sealed class ImageCodecFuzzTests
{
    // A small cap makes "no allocation beyond the cap" measurable on tiny inputs.
    private const long Cap = 4096;

    [Fact]
    public void AnyBytesDecodeWithinTheCapOrAreRefusedWithoutPassingIt()
    {
        PictureInputs.Any.Sample(bytes =>
        {
            var (texture, error, allocated) = Decode(bytes, Cap);
            Assert.True(allocated <= AllocationBound(bytes), $"allocated {allocated} bytes for {bytes.Length} input bytes");
            if (texture is null)
            {
                Assert.False(string.IsNullOrWhiteSpace(error));
                return;
            }
            Assert.True(PictureInputs.IsPngOrJpeg(bytes), "only PNG and JPEG are pictures here");
            Assert.InRange((long)texture.Width * texture.Height, 1, Cap);
            Assert.Equal(texture.Width * texture.Height, texture.Pixels.Length);
        }, iter: Sampling.Iterations(1500), print: Convert.ToHexString);
    }

    [Theory]
    [InlineData(4001, 4000, true)]
    [InlineData(65535, 65535, true)]
    [InlineData(100_000, 100_000, false)]
    [InlineData(int.MaxValue, 2, false)]
    public void AHeaderClaimingMoreThanTheRealCapIsRefusedBeforeAllocating(int width, int height, bool jpegToo)
    {
        // A JPEG header holds 16-bit sides, so only the smaller claims apply to it.
        foreach (var picture in jpegToo ? new[] { PictureInputs.Png, PictureInputs.Jpeg } : [PictureInputs.Png])
            AssertRefusedCheaply(PictureInputs.WithClaimedSize(picture, width, height));
    }

    /// <summary>Inputs that took far more memory or time than their header allows, before the structure checks.</summary>
    public static TheoryData<string, byte[]> CheapToSendCostlyToDecode() => new()
    {
        // Found by the sampler: an image chunk claiming 12 MB made the decoder reserve it.
        { "chunk length", Convert.FromHexString(
            "89504E470D0A1A0A0000000D4948445200000007000000050806000000899AF6D800C5004049444154785E636438C172428E8191" +
            "11817FC2D92C0CE7FE333030FC03E2FF50CC0E67432519A10A18A112103E924E6624DD209398199074828C45D6F99F01003C3819" +
            "915B9EE93AEAE00000000049454E44AE426075") },
        // Found by the sampler: JPEGs cut short inside their first segment never returned.
        { "cut short", Convert.FromHexString("FFD8FFE000104A46494600010100") },
        { "cut shorter", Convert.FromHexString("FFD8FFE04C") },
        { "inflation", PictureInputs.InflatingTo(64 * 1024 * 1024) },
        { "scans", PictureInputs.ProgressiveJpegWithScans(scans: 400, side: 4000) },
    };

    [Theory]
    [MemberData(nameof(CheapToSendCostlyToDecode))]
    public void APictureThatWouldCostMoreThanItsHeaderAllowsIsRefused(string fault, byte[] picture)
    {
        Assert.NotEmpty(fault);
        AssertRefusedCheaply(picture);
    }

    private static void AssertRefusedCheaply(byte[] picture)
    {
        var (texture, error, allocated) = Decode(picture, ImageCodec.MaxPixels);
        Assert.Null(texture);
        Assert.False(string.IsNullOrWhiteSpace(error));
        Assert.True(allocated < 4 * picture.Length + 1024 * 1024, $"allocated {allocated} bytes");
    }

    private static long AllocationBound(byte[] input) => 48 * Cap + 16L * input.Length + 512 * 1024;

    private static (Texture2D? Texture, string? Error, long Allocated) Decode(byte[] bytes, long cap) =>
        Deadline.Run<(Texture2D?, string?, long)>(TimeSpan.FromSeconds(10), () =>
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            try
            {
                var texture = ImageCodec.Decode(bytes, cap);
                return (texture, null, GC.GetAllocatedBytesForCurrentThread() - before);
            }
            catch (InvalidDataException error)
            {
                return (null, error.Message, GC.GetAllocatedBytesForCurrentThread() - before);
            }
        });
}
