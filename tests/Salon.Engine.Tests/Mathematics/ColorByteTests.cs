/*
 * Checks the conversion between byte and float colour channels: each byte comes back unchanged,
 * and floats are clamped to 0..1 and rounded to the nearest of 256 steps.
 */
using Salon.Engine.Images;
using Salon.Engine.Mathematics;

namespace Salon.Engine.Tests.Mathematics;

public sealed class ColorByteTests
{
    [Fact]
    public void EveryByteSurvivesTheTripThroughAFloatChannel()
    {
        // The counter is an int because a byte would wrap from 255 to 0 and never end the loop.
        for (var b = 0; b <= 255; b++)
        {
            var colour = Color.FromBytes((byte)b, (byte)b, (byte)b, (byte)b);
            Assert.Equal(new Color32((byte)b, (byte)b, (byte)b, (byte)b), Color32.FromColor(colour));
        }
    }

    [Theory]
    [InlineData(-0.5f, 0)]
    [InlineData(1.5f, 255)]
    [InlineData(0.49f / 255f, 0)]
    [InlineData(0.51f / 255f, 1)]
    [InlineData(254.4f / 255f, 254)]
    [InlineData(254.6f / 255f, 255)]
    public void AChannelRoundsToTheNearestStepWithinRange(float channel, int expected) =>
        Assert.Equal(expected, Color.ToByte(channel));
}
