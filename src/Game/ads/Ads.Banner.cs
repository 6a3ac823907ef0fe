/*
 * Creates, shows, hides and removes the scheduler's banner. ShowBanner and RequestBanner create a
 * view and start its load; the kit's events then make it visible, or count a failure and ask again
 * while the cap allows. Start must have run first, since it sets the banner's ID and
 * systemInitialized. The failure count is shared with Update, which zeroes it after the cool-down.
 */
using Salon.Engine.Ads;

namespace Salon.Game.Advertising;

public sealed partial class Ads
{
    /// <summary>Replaces any banner with a freshly requested one.</summary>
    public void ShowBanner()
    {
        if (bannerView is not null)
        {
            // Cleared before the old view goes, so a failure reported meanwhile finds no request
            // under way and starts no retry.
            isBannerPetitionOnCourse = false;
            DestroyBannerView();
        }
        RequestBanner();
    }

    /// <summary>Removes the banner; a failure of its request still to arrive is not retried.</summary>
    public void DestroyBanner()
    {
        isBannerPetitionOnCourse = false;
        DestroyBannerView();
    }

    public void EnableBanner(bool enable)
    {
        if (bannerView is null) return;
        if (enable)
        {
            bannerView.Show();
            LogDebug("Banner Show");
        }
        else
        {
            bannerView.Hide();
            LogDebug("Banner Hide");
        }
    }

    public void RequestBanner()
    {
        if (!systemInitialized)
        {
            Log("AdmobNotInitialized");
            return;
        }
        // Returning here creates no view, so after ShowBanner has destroyed the old one the screen
        // stays without a banner.
        if (!useBanner || !IsCapOpen(maxBannerFailedRequests, currentBannerFailedRequests)) return;

        isBannerPetitionOnCourse = true;
        var position = bannerPosition == AdPos.Top ? AdPosition.Top : AdPosition.Bottom;
        bannerView = Kit.CreateBanner(admobBannerID, AdSize.FullWidthAdaptive(World.Screen.Width, World.Screen.Height), position);
        // The handlers are attached before Load, so an event raised during that call is heard too.
        bannerView.OnAdLoaded += HandleBannerLoaded;
        bannerView.OnAdFailedToLoad += HandleBannerFailedToLoad;
        bannerView.OnAdOpening += HandleAdOpened;
        bannerView.OnAdClosed += HandleAdClosed;
        bannerView.Load(RequestBuilder());
    }

    private void DestroyBannerView()
    {
        bannerView?.Destroy();
        bannerView = null;
    }

    private void HandleBannerLoaded()
    {
        isBannerPetitionOnCourse = false;
        LogDebug("HandleAdLoaded event received");
        EnableBanner(true);
    }

    private void HandleBannerFailedToLoad(AdError error)
    {
        currentBannerFailedRequests++;
        LogFailure("banner", "Banner failed to load: " + error);
        // With the default cap of 2, the first failure makes the count 1 and may retry at once;
        // the second makes it 2 and stops.
        if (currentBannerFailedRequests < maxBannerFailedRequests)
        {
            if (isBannerPetitionOnCourse)
            {
                LogDebug("Retry banner request");
                RequestBanner();
            }
            else
            {
                LogDebug("No retry banner request no longer necesary");
            }
        }
        else
        {
            // The cool-down runs from this moment. Its end only zeroes the count, so a new banner
            // still needs a call to ShowBanner or RequestBanner.
            lastTimeBannerFailedRequestCapReached = Time.Now;
            LogDebug($"Banner Max Failed Petitions Reached resetting cap in  {timerForResetBannerFailedRequestTimer} seconds");
        }
    }

    // Banners and interstitials log their opening and closing alike.
    private void HandleAdOpened() => LogDebug("HandleAdOpened event received");

    private void HandleAdClosed() => LogDebug("HandleAdClosed event received");
}
