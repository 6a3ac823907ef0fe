/*
 * Checks that the rate after the arrow wins, that a lone rate is taken as it is, and that a
 * missing, zero or int-overflowing rate gives null.
 */
using Salon.Desktop.Audio;

namespace Salon.Desktop.Tests.Audio;

public sealed class DeviceSampleRateTests
{
    [Theory]
    [InlineData("    > Sample rate:   48000 -> 48000", 48000)]
    [InlineData("    > Sample rate:   44100 -> 48000", 48000)]
    [InlineData("    > Sample rate:   44100", 44100)]
    [InlineData("AUDIO: Device initialized successfully", null)]
    [InlineData("    > Sample rate:   -> ", null)]
    [InlineData("    > Sample rate:   0 -> 0", null)]
    [InlineData("    > Sample rate:   48000 -> 4800000000", null)]
    public void TheDevicesOwnRateIsReadFromRaylibsOpeningLine(string line, int? rate) =>
        Assert.Equal(rate, DeviceSampleRate.From(line));
}
