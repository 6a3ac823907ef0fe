namespace Salon.Engine.Ads;

/// <summary>What the ad kit answers to a load.</summary>
public enum AdServing
{
    /// <summary>Every load fails after the answer delay, as with no network.</summary>
    Offline,

    /// <summary>Every load succeeds with a placeholder ad for the renderer to draw.</summary>
    TestAds,
}
