namespace Salon.Engine.Ads;

/// <summary>A banner's size in screen pixels.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    public const int MinAdaptiveHeight = 50;
    public const int MaxAdaptiveHeight = 90;

    /// <summary>
    /// An anchored adaptive banner across the whole screen width: 15% of the screen's height,
    /// kept between the common banner heights of 50 and 90 pixels.
    /// </summary>
    public static AdSize FullWidthAdaptive(int screenWidth, int screenHeight) =>
        new(screenWidth, Math.Clamp((int)MathF.Round(screenHeight * 0.15f), MinAdaptiveHeight, MaxAdaptiveHeight));
}
