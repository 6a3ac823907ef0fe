using Salon.Engine.Scene;
using Salon.Engine.UI;

namespace Salon.Game.Util;

/// <summary>Makes the transparent parts of its object's image let presses through, from the scene's start.</summary>
public sealed class ImageAlphaHitThresholdSetter : Behaviour
{
    public float threshold = 0.5f;

    protected override void Start()
    {
        var image = GetComponent<Image>()
            ?? throw new InvalidOperationException($"{nameof(ImageAlphaHitThresholdSetter)} on {Name} has no image to set");
        image.AlphaHitTestMinimumThreshold = threshold;
    }
}
