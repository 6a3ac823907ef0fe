/*
 * Keeps one rewarded ad preloaded and shows it on demand. PreloadRewarded, run by Update, requests
 * an ad at intervals while the cap is open, and the load failure handler retries at once below the
 * cap. Requesting always discards the ad held before, so rewardedAd refers to the newest one or is
 * null.
 */
using Salon.Engine.Ads;

namespace Salon.Game.Advertising;

public sealed partial class Ads
{
    public void ShowRewarded()
    {
        if (!useRewarded) return;
        // IsRewardedAdLoaded has already ruled out null, which the compiler cannot infer from the
        // call. Unlike interstitials, rewarded ads have no least time between showings.
        if (IsRewardedAdLoaded()) rewardedAd!.Show();
        else LogDebug("Rewarded ad is not ready yet");
    }

    public bool IsRewardedAdLoaded() => rewardedAd is not null && rewardedAd.IsLoaded;

    public void RequestRewardedAd()
    {
        DestroyRewardedAd();
        rewardedAd = Kit.CreateRewarded(admobRewardedID);
        // Attached before Load, so that a result reported during the call reaches the handlers,
        // including the one that counts failures.
        rewardedAd.OnAdLoaded += HandleRewardedAdLoaded;
        rewardedAd.OnAdFailedToLoad += HandleRewardedAdFailedToLoad;
        rewardedAd.OnAdOpening += HandleRewardedAdOpening;
        rewardedAd.OnAdFailedToShow += HandleRewardedAdFailedToShow;
        rewardedAd.OnUserEarnedReward += HandleUserEarnedReward;
        rewardedAd.OnAdClosed += HandleRewardedAdClosed;
        rewardedAd.Load(RequestBuilder());
    }

    public void DestroyRewardedAd()
    {
        rewardedAd?.Destroy();
        rewardedAd = null;
    }

    private void PreloadRewarded(double now)
    {
        var capOpen = IsCapOpen(maxRewardFailedRequests, currentRewardFailedRequests);
        if (now - lastTimeRewardedAdLoaded > timeBetweenRewardedAdLoad && useRewarded && capOpen)
        {
            if (!IsRewardedAdLoaded()) RequestRewardedAd();
            // Moved on even when an ad was ready, so the loaded state is looked at once per
            // interval rather than each frame.
            lastTimeRewardedAdLoaded = now;
        }
        if (useRewarded && logVerbose && now - lastTimeDebugedRewarded > timeToDebugRewarded)
        {
            Log(capOpen ? "NotTimeToLoadRewarded --> Too Recent Call" : "MaxPetitionInteracedReached --> WaitingCooldown");
            lastTimeDebugedRewarded = now;
        }
    }

    private void HandleRewardedAdLoaded() => LogDebug("HandleRewardedAdLoaded event received");

    private void HandleRewardedAdFailedToLoad(AdError error)
    {
        currentRewardFailedRequests++;
        if (currentRewardFailedRequests < maxRewardFailedRequests)
        {
            // Reached only while the raised count is below the cap: with a cap of 2, one immediate
            // retry follows the first failure.
            RequestRewardedAd();
        }
        else
        {
            // With the default cool-down of 60, a cap reached at 100 reopens once the time is past
            // 160. Update preloads before it reopens caps, so the earliest new request comes in
            // the following Update.
            lastTimeRewardFailedRequestCapReached = Time.Now;
            LogDebug($"Rewarded Max Failed Petitions Reached resetting cap in  {timerForResetRewardFailedRequestTimer} seconds");
        }
        LogFailure("rewarded", "HandleRewardedAdFailedToLoad event received with message: " + error);
    }

    private void HandleRewardedAdOpening() => LogDebug("HandleRewardedAdOpening event received");

    private void HandleRewardedAdFailedToShow(AdError error) =>
        Log("HandleRewardedAdFailedToShow event received with message: " + error.Message);

    // No reward is granted anywhere in the game.
    private void HandleUserEarnedReward(Reward reward) =>
        LogDebug($"HandleRewardedAdRewarded event received for {reward.Amount} {reward.Type}");

    private void HandleRewardedAdClosed() => LogDebug("HandleRewardedAdClosed event received");
}
