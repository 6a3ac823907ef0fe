/*
 * Checks that the setter hands its threshold to the image beside it when the scene starts, and
 * logs an error when there is no image.
 */
using Salon.Engine.Hosting;
using Salon.Engine.UI;
using Salon.Game.Util;

namespace Salon.Game.Tests.Util;

public sealed class ImageAlphaHitThresholdSetterTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(null, 0.5f)]
    [InlineData(0.1f, 0.1f)]
    public void TheImageTakesTheThresholdWhenTheSceneStarts(float? sceneValue, float expected)
    {
        var button = _host.World.CreateObject("card button");
        var image = button.AddComponent<Image>();
        var setter = button.AddComponent<ImageAlphaHitThresholdSetter>();
        // A null case leaves the component's own default in place, which the expected 0.5 then
        // pins.
        if (sceneValue is { } value) setter.threshold = value;
        // Still zero after adding and setting: the value is passed on in the first step.
        Assert.Equal(0f, image.AlphaHitTestMinimumThreshold);

        _host.Step();
        Assert.Equal(expected, image.AlphaHitTestMinimumThreshold);
    }

    [Fact]
    public void WithoutAnImageTheStartReportsIt()
    {
        _host.World.CreateObject("bare").AddComponent<ImageAlphaHitThresholdSetter>();
        _host.Step();
        // Comparing the whole log also shows that the failure is reported once and nothing else is
        // logged.
        Assert.Equal(new[] { "InvalidOperationException in ImageAlphaHitThresholdSetter.Start on bare: ImageAlphaHitThresholdSetter on bare has no image to set" }, _host.LogLines);
    }
}
