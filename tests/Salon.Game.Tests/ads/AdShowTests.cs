/*
 * Checks when ads may be shown and what the scheduler logs about it, on a rig whose ad kit answers
 * a request after half a second. The tests call the scheduler, let the clock run and, but for the
 * last one, compare the whole list of log lines, so the wording and order of those lines are fixed
 * here too.
 */
using Salon.Engine.Ads;
using Salon.Game.Advertising;

namespace Salon.Game.Tests.Advertising;

public sealed class AdShowTests
{
    [Fact]
    public void InterstitialsAreSpacedApartAndAMissingOneSaysWhy()
    {
        using var rig = new AdsRig(AdServing.TestAds, ads =>
        {
            ads.useInterstitial = true;
            ads.timeBetweenInterAdLoad = 1000f;
            ads.logVerbose = false;
        });
        var ads = rig.Ads;
        // The required gap lies between 59 and 61 seconds, counted from the start of the clock for
        // the first ad and from the last show after that. Too early a call is refused without a
        // line.
        rig.RunUntil(59f);
        ads.ShowInterstitialAd();
        Assert.Empty(rig.Lines);

        rig.RunUntil(61f);
        ads.ShowInterstitialAd();
        ads.RequestInterstitial();
        // The ad is now requested but not yet answered, so this fails for another reason than the
        // call before. Neither failure restarts the gap, as the show a second later goes through.
        ads.ShowInterstitialAd();
        rig.Run(1f);
        ads.ShowInterstitialAd();
        var shownAt = rig.Now;
        rig.Step();
        Assert.Same(ads.interstitialAd, rig.Kit.FullScreenAdOnScreen);

        rig.Kit.FullScreenAdOnScreen!.Close();
        ads.RequestInterstitial();
        rig.RunUntil(shownAt + 59f);
        ads.ShowInterstitialAd();
        Assert.Null(rig.Kit.FullScreenAdOnScreen);

        rig.RunUntil(shownAt + 61f);
        ads.ShowInterstitialAd();
        // The ad is on screen before another frame has run; the expected lines hold only the first
        // ad's opened line.
        Assert.Same(ads.interstitialAd, rig.Kit.FullScreenAdOnScreen);
        // The requests' own line follows the verbose switch, which is off here.
        Assert.Equal(new[]
        {
            "Interstitial ad is not ready yet equals null",
            "Interstitial ad is not ready yet !IsLoadade",
            "HandleAdLoaded Interstitial event received",
            "HandleAdOpened event received",
            "HandleAdClosed event received",
            "HandleAdLoaded Interstitial event received",
        }, rig.Lines);
    }

    [Fact]
    public void ShowingTheBannerTwiceReplacesTheFirstAndTheLoadedOneIsShownAtOnce()
    {
        using var rig = new AdsRig(AdServing.TestAds, ads =>
        {
            ads.useBanner = true;
            ads.bannerPosition = Ads.AdPos.Bottom;
        });
        rig.Ads.ShowBanner();
        // Held on to because the second call puts a new banner in the field. One loaded line is
        // expected for the two calls, so the replaced banner must stay silent.
        var first = rig.Ads.bannerView!;
        rig.Ads.ShowBanner();

        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, rig.Ads.bannerView);
        Assert.True(rig.Ads.isBannerPetitionOnCourse);

        rig.Run(1f);
        var shown = Assert.Single(rig.Kit.VisibleBanners);
        Assert.Same(rig.Ads.bannerView, shown);
        Assert.Equal((AdPosition.Bottom, AdSize.FullWidthAdaptive(1280, 720)), (shown.Position, shown.Size));
        Assert.False(rig.Ads.isBannerPetitionOnCourse);
        Assert.Equal(new[] { "HandleAdLoaded event received", "Banner Show" }, rig.Lines);
    }

    [Fact]
    public void ABannerFailureThatArrivesAfterTheBannerWasRemovedIsNotRetried()
    {
        using var rig = new AdsRig(AdServing.Offline, ads => ads.useBanner = true);
        rig.Ads.ShowBanner();
        // One frame as long as the whole answer delay. The 2 seconds after the removal leave room
        // for a retry, and a failure count of 1 shows there was none.
        rig.Step(AdsRig.AnswerDelay);
        rig.Ads.DestroyBanner();
        rig.Run(2f);

        Assert.Equal(new[] { "Banner failed to load: " + AdKit.OfflineError, "No retry banner request no longer necesary" }, rig.Lines);
        Assert.Null(rig.Ads.bannerView);
        Assert.Equal(1, rig.Ads.currentBannerFailedRequests);
    }

    [Fact]
    public void ABannerAskedForBeforeTheSchedulerHasStartedIsRefused()
    {
        // Without the rig's first frame the component has not started. Reading the lines also
        // collects them, so the refusal is seen though no frame has run.
        using var rig = new AdsRig(AdServing.TestAds, ads => ads.useBanner = true, start: false);
        rig.Ads.ShowBanner();
        Assert.Equal(new[] { "AdmobNotInitialized" }, rig.Lines);
        Assert.Null(rig.Ads.bannerView);
    }

    [Fact]
    public void ATestRewardedAdIsShownOnceLoadedAndItsRewardIsOnlyLogged()
    {
        using var rig = new AdsRig(AdServing.TestAds, ads =>
        {
            ads.useRewarded = true;
            ads.logVerbose = false;
        });
        rig.Ads.ShowRewarded();
        // The test requests no load itself, yet an ad has to be ready by 42 seconds.
        rig.RunUntil(42f);
        rig.Ads.ShowRewarded();
        rig.Step();
        rig.Kit.FullScreenAdOnScreen!.Close();
        rig.Step();

        Assert.Equal(new[]
        {
            "Rewarded ad is not ready yet",
            "HandleRewardedAdLoaded event received",
            "HandleRewardedAdOpening event received",
            "HandleRewardedAdRewarded event received for 10 Reward",
            "HandleRewardedAdClosed event received",
        }, rig.Lines);
    }

    [Fact]
    public void ASchedulerThatIsDestroyedTakesItsBannerWithIt()
    {
        using var rig = new AdsRig(AdServing.TestAds, ads => ads.useBanner = true);
        rig.Ads.ShowBanner();
        rig.Run(1f);
        Assert.Single(rig.Kit.VisibleBanners);

        // The frame after this lets the destruction take effect; the scheduler must also stop
        // being the class-wide instance.
        rig.Host.World.Destroy(rig.Ads.GameObject);
        rig.Step();
        Assert.Empty(rig.Kit.VisibleBanners);
        Assert.NotSame(rig.Ads, Ads.Instance);
    }
}
