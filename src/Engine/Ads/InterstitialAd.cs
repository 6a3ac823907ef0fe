namespace Salon.Engine.Ads;

/// <summary>A full-screen ad shown between two screens of the game.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    internal InterstitialAd(AdKit kit, string adUnitId) : base(kit, adUnitId) { }
}
