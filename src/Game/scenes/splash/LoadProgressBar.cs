using Salon.Engine.Scene;
using Salon.Engine.UI;
using Salon.Game.Flow;

namespace Salon.Game.Scenes.Splash;

/// <summary>Fills a bar as the splash's background load goes on; a held load at 0.9 shows full.</summary>
public sealed class LoadProgressBar : Behaviour
{
    // The bar catches up with the load in about this many seconds, so it glides rather than jumps.
    private const float CatchUp = 0.15f;

    public SplashManager splash = null!;
    public RectTransform fill = null!;
    public float fullWidth;
    public float shown;

    protected override void Update()
    {
        var done = splash.CurrentLoad is { } load ? Math.Clamp(load.Progress / 0.9f, 0f, 1f) : 0f;
        shown += (done - shown) * Math.Min(1f, Time.Delta / CatchUp);
        fill.SizeDelta = new System.Numerics.Vector2(fullWidth * shown, fill.SizeDelta.Y);
    }
}
