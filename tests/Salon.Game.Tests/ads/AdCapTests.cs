/*
 * Runs the ad scheduler against a kit that is offline, so that every request fails, and checks how
 * failures are retried, capped and cooled down for interstitials, banners and rewarded ads. Each
 * test sets up an AdsRig, lets its clock run and reads the log lines, with their times where
 * timing matters. The kit answers half a second after a request, which sets the times below.
 */
using Salon.Engine.Ads;

namespace Salon.Game.Tests.Advertising;

public sealed class AdCapTests
{
    private const string Request = "ResquestIntersticial";
    /// <summary>
    /// Requests go out on whole frames, so the time windows below allow one and a half frames of
    /// lateness.
    /// </summary>
    private const float Frame = 1f / 60f;
    private static readonly string Failure = "Interstitial HandleFailedToReceiveAd event received with message: " + AdKit.OfflineError;

    [Fact]
    public void WithTheDefaultsAFailedInterstitialIsRetriedOnceThenWaitsOutTheCoolDown()
    {
        using var rig = new AdsRig(AdServing.Offline, ads => ads.useInterstitial = true);
        rig.RunUntil(130f);

        var requests = rig.TimesOf(Request);
        var failures = rig.TimesOf(Failure);
        // A second cap falls inside the run: requests at about 40 and 40.5 s fail by 41, the
        // cool-down ends near 101, and the next pair fails by 102. The limit of 100 keeps only the
        // first.
        var capReached = Assert.Single(rig.TimesOf("Interstitial Max Failed Petitions Reached resetting cap in  60 seconds"), t => t < 100f);

        Assert.InRange(requests[0], 40f, 40f + Frame * 1.5f);
        // Equal times mean that the retry leaves in the same frame as the failure that caused it.
        Assert.Equal(failures[0], requests[1]);
        Assert.Equal(failures[1], capReached);
        Assert.DoesNotContain(requests, t => t > capReached && t <= capReached + 60f);
        Assert.InRange(requests[2], capReached + 60f, capReached + 60f + Frame * 1.5f);
        Assert.Contains(rig.Timeline, e => e.Line == "MaxPetitionInteracedReached --> WaitingCooldown" && e.Time > capReached);
        Assert.Equal(7, rig.TimesOf("Not Time To LoadIntersticial Too RecentCall").Count(t => t < requests[0]));
    }

    [Fact]
    public void ACapOfMinusOneNeverRetriesAtOnceAndNeverBlocksThePreload()
    {
        using var rig = new AdsRig(AdServing.Offline, ads =>
        {
            ads.useInterstitial = true;
            // With -1 the cap message follows each failure but holds nothing back: requests leave
            // near 40, 80 and 120 s, three within the 125 s run.
            ads.maxInterFailedRequests = -1;
        });
        rig.RunUntil(125f);

        var requests = rig.TimesOf(Request);
        var capMessages = rig.TimesOf("Interstitial Max Failed Petitions Reached resetting cap in  60 seconds");
        Assert.Equal(3, requests.Count);
        Assert.Equal(3, capMessages.Count);
        Assert.All(requests.Zip(requests.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, 40f, 40f + Frame * 1.5f));
        Assert.DoesNotContain("MaxPetitionInteracedReached --> WaitingCooldown", rig.Lines);
    }

    [Fact]
    public void AFailedBannerIsRetriedOnceAndNotRequestedAgainUntilTheCoolDownHasPassed()
    {
        using var rig = new AdsRig(AdServing.Offline, ads => ads.useBanner = true);
        rig.Ads.ShowBanner();
        // Two seconds cover both failed answers, due at about 0.5 and 1 s.
        rig.Run(2f);
        Assert.Equal(new[]
        {
            "Banner failed to load: " + AdKit.OfflineError,
            "Retry banner request",
            "Banner failed to load: " + AdKit.OfflineError,
            "Banner Max Failed Petitions Reached resetting cap in  60 seconds",
        }, rig.Lines);

        // Still within the cool-down, so the call creates no banner; 60 seconds later the same
        // call does.
        rig.Ads.ShowBanner();
        Assert.Null(rig.Ads.bannerView);
        rig.Run(60f);
        rig.Ads.ShowBanner();
        Assert.NotNull(rig.Ads.bannerView);
    }

    [Fact]
    public void ARewardedFailureReportsItselfAfterTheCapMessage()
    {
        using var rig = new AdsRig(AdServing.Offline, ads =>
        {
            ads.useRewarded = true;
            ads.logVerbose = false;
        });
        rig.RunUntil(42f);
        var failure = "HandleRewardedAdFailedToLoad event received with message: " + AdKit.OfflineError;
        // The first failure is logged alone; the second reaches the cap, whose message comes
        // before the failure's own line.
        Assert.Equal(new[] { failure, "Rewarded Max Failed Petitions Reached resetting cap in  60 seconds", failure }, rig.Lines);
    }
}
