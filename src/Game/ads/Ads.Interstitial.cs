/*
 * Keeps one interstitial preloaded and shows it on demand, spaced apart in time. Update calls
 * PreloadInterstitial each frame once the system is initialised; when its interval has passed it
 * requests an ad, and a failed load requests another until the cap is reached. ShowInterstitialAd
 * only shows what is already loaded and never starts a load.
 */
using Salon.Engine.Ads;

namespace Salon.Game.Advertising;

public sealed partial class Ads
{
    /// <summary>Shows the preloaded interstitial unless one was shown too recently.</summary>
    public void ShowInterstitialAd()
    {
        if (!useInterstitial) return;
        var now = Time.Now;
        // The last showing starts at 0, so with the default of 60 nothing is shown until Time.Now
        // is past 60.
        if (now - lastTimeInterAdShown <= timeBetweenInterAdShow) return;
        if (interstitialAd is null)
        {
            LogDebug("Interstitial ad is not ready yet equals null");
            return;
        }
        if (!interstitialAd.IsLoaded)
        {
            LogDebug("Interstitial ad is not ready yet !IsLoadade");
            return;
        }
        interstitialAd.Show();
        // Stamped only after a showing, so an attempt that found no ad ready does not restart the
        // wait.
        lastTimeInterAdShown = now;
    }

    public bool IsInterstitialAdLoaded() => interstitialAd is not null && interstitialAd.IsLoaded;

    public void RequestInterstitial()
    {
        if (logVerbose) Log("ResquestIntersticial");
        DestroyInterstitialAd();
        interstitialAd = Kit.CreateInterstitial(admobInterstitialID);
        interstitialAd.Load(RequestBuilder());
        interstitialAd.OnAdLoaded += HandleInterstitialLoaded;
        interstitialAd.OnAdFailedToLoad += HandleInterstitialFailedToLoad;
        interstitialAd.OnAdOpening += HandleAdOpened;
        interstitialAd.OnAdClosed += HandleAdClosed;
    }

    public void DestroyInterstitialAd()
    {
        interstitialAd?.Destroy();
        interstitialAd = null;
    }

    private void PreloadInterstitial(double now)
    {
        var capOpen = IsCapOpen(maxInterFailedRequests, currentInterFailedRequests);
        if (now - lastTimeInterAdLoaded > timeBetweenInterAdLoad && useInterstitial && capOpen)
        {
            // An ad still loading counts as not loaded, so the request destroys and replaces it.
            if (!IsInterstitialAdLoaded()) RequestInterstitial();
            // Marks the last check, not the last load: with the default of 40, a check at 41 that
            // finds an ad ready requests nothing, yet the next comes only after 81.
            lastTimeInterAdLoaded = now;
        }
        else if (useInterstitial && logVerbose && now - lastTimeDebugedInter > timeToDebugInter)
        {
            Log(capOpen ? "Not Time To LoadIntersticial Too RecentCall" : "MaxPetitionInteracedReached --> WaitingCooldown");
            lastTimeDebugedInter = now;
        }
    }

    private void HandleInterstitialLoaded() => LogDebug("HandleAdLoaded Interstitial event received");

    private void HandleInterstitialFailedToLoad(AdError error)
    {
        currentInterFailedRequests++;
        LogFailure("interstitial", "Interstitial HandleFailedToReceiveAd event received with message: " + error);
        if (currentInterFailedRequests < maxInterFailedRequests)
        {
            // The retry is immediate and leaves the preload timer alone; it destroys the failed ad
            // from within that ad's own event.
            RequestInterstitial();
        }
        else
        {
            lastTimeInterFailedRequestCapReached = Time.Now;
            LogDebug($"Interstitial Max Failed Petitions Reached resetting cap in  {timerForResetInterFailedRequestTimer} seconds");
        }
    }
}
