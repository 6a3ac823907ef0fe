/*
 * Checks the ad kit in a headless world, where time moves only when the host steps. Each test
 * makes a kit that is offline or serves test ads, wraps its ads in Recorded so that their events
 * land in _events as text, and steps past the answer delay. Comparing that list as a whole checks
 * the order of events as well as their presence, and that nothing extra was raised.
 */
using Salon.Engine.Ads;
using Salon.Engine.Hosting;

namespace Salon.Engine.Tests.Ads;

public sealed class AdKitTests : IDisposable
{
    /// <summary>
    /// The time the kit takes to answer a load, in seconds; the tests step just short of it or past
    /// it.
    /// </summary>
    private const float Delay = 0.5f;

    private readonly HeadlessHost _host = new();
    private readonly List<string> _events = new();

    public void Dispose() => _host.Dispose();

    private AdKit Kit(AdServing serving) => new(_host.World, serving, Delay);

    /// <summary>
    /// Subscribes before the caller loads the ad, so no event is missed, and returns the same ad to
    /// allow chaining. Events that exist only on full-screen or rewarded ads are added by type.
    /// </summary>
    private T Recorded<T>(T ad, string name) where T : Ad
    {
        ad.OnAdLoaded += () => _events.Add($"{name} loaded");
        ad.OnAdFailedToLoad += error => _events.Add($"{name} failed: {error}");
        ad.OnAdOpening += () => _events.Add($"{name} opening");
        ad.OnAdClosed += () => _events.Add($"{name} closed");
        if (ad is FullScreenAd fullScreen) fullScreen.OnAdFailedToShow += error => _events.Add($"{name} not shown: {error.Message}");
        if (ad is RewardedAd rewarded) rewarded.OnUserEarnedReward += reward => _events.Add($"{name} reward {reward.Amount} {reward.Type}");
        return ad;
    }

    [Fact]
    public void OfflineALoadFailsWithAClearErrorOnceTheServiceHasAnsweredAndNeverFromInsideTheCall()
    {
        var ad = Recorded(Kit(AdServing.Offline).CreateInterstitial("unit"), "ad");
        _host.Step();
        ad.Load(new AdRequest());
        Assert.Empty(_events);

        // Stops at 0.4375 s, still short of the delay; the two steps after it reach 0.5625 s.
        // These fractions are exact in binary, so rounding cannot shift the answer.
        _host.Step(Delay - 0.0625f);
        Assert.Empty(_events);
        _host.Steps(2, 0.0625f);

        var failure = Assert.Single(_events);
        Assert.Contains("SALON_ADS=test", failure);
        Assert.False(ad.IsLoaded);
    }

    [Fact]
    public void ATestInterstitialLoadsStaysOnScreenUntilClosedAndShowsOnce()
    {
        var kit = Kit(AdServing.TestAds);
        var first = Recorded(kit.CreateInterstitial("unit"), "first");
        var second = Recorded(kit.CreateInterstitial("unit"), "second");
        first.Load(new AdRequest());
        second.Load(new AdRequest());
        _host.Run(1f);
        Assert.True(first.IsLoaded);

        first.Show();
        // Refused because the first ad holds the screen. The five seconds that follow show that an
        // ad does not close by itself.
        second.Show();
        _host.Run(5f);
        Assert.Same(first, kit.FullScreenAdOnScreen);
        Assert.True(first.IsShowing);

        first.Close();
        // The ad is spent once it has been shown, so this reports the not-ready error; a new
        // showing would need another load.
        first.Show();
        _host.Step();

        Assert.Null(kit.FullScreenAdOnScreen);
        Assert.Equal(new[]
        {
            "first loaded", "second loaded", "first opening",
            $"second not shown: {FullScreenAd.AnotherAdShowingError.Message}",
            "first closed", $"first not shown: {FullScreenAd.NotReadyError.Message}",
        }, _events);
    }

    [Fact]
    public void ClosingATestRewardedAdEarnsTheRewardBeforeItCloses()
    {
        var ad = Recorded(Kit(AdServing.TestAds).CreateRewarded("unit"), "rewarded");
        ad.Load(new AdRequest());
        _host.Run(1f);
        ad.Show();
        _host.Step();
        // The test ad counts as watched when it is closed, so the reward comes from here and must
        // precede the closed event.
        ad.Close();
        _host.Step();
        Assert.Equal(new[] { "rewarded loaded", "rewarded opening", "rewarded reward 10 Reward", "rewarded closed" }, _events);
    }

    [Fact]
    public void ALoadedTestBannerIsVisibleWhereItWasPlacedUntilHiddenOrDestroyed()
    {
        var kit = Kit(AdServing.TestAds);
        var banner = Recorded(kit.CreateBanner("unit", new AdSize(1280, 90), AdPosition.Bottom), "banner");
        banner.Load(new AdRequest());
        // The load has not been answered yet. After the answer the banner is visible without a
        // call to Show.
        Assert.Empty(kit.VisibleBanners);
        _host.Run(1f);

        var shown = Assert.Single(kit.VisibleBanners);
        Assert.Equal((new AdSize(1280, 90), AdPosition.Bottom), (shown.Size, shown.Position));
        banner.Hide();
        Assert.Empty(kit.VisibleBanners);
        banner.Show();
        banner.Click();
        _host.Step();
        banner.Destroy();

        Assert.Empty(kit.VisibleBanners);
        // Hiding and showing again leave no extra trace: the whole sequence holds one opening and
        // one closed event.
        Assert.Equal(new[] { "banner loaded", "banner opening", "banner closed" }, _events);
    }

    [Fact]
    public void DestroyingOrReloadingDropsAnAnswerStillToComeButNotOneAlreadyGiven()
    {
        var kit = Kit(AdServing.TestAds);
        var early = Recorded(kit.CreateBanner("unit", new AdSize(320, 50), AdPosition.Top), "early");
        var late = Recorded(kit.CreateBanner("unit", new AdSize(320, 50), AdPosition.Top), "late");
        var reloaded = Recorded(kit.CreateInterstitial("unit"), "reloaded");
        _host.Step();
        early.Load(new AdRequest());
        late.Load(new AdRequest());
        reloaded.Load(new AdRequest());
        early.Destroy();
        // Replaces the load still under way, so the ad must report loaded once, not twice.
        reloaded.Load(new AdRequest());

        _host.Step(Delay);
        // By now a step as long as the delay has passed, so the loaded event of this banner stays
        // in the list although IsLoaded turns false.
        late.Destroy();
        // Long enough for a dropped answer to show up if it were still pending.
        _host.Run(2f);

        Assert.Equal(new[] { "late loaded", "reloaded loaded" }, _events);
        Assert.False(late.IsLoaded);
        Assert.Empty(kit.VisibleBanners);
    }

    [Fact]
    public void AFailingHandlerIsLoggedAndTheOtherEventsStillArrive()
    {
        var kit = Kit(AdServing.Offline);
        var faulty = kit.CreateInterstitial("unit");
        faulty.OnAdFailedToLoad += _ => throw new InvalidOperationException("boom");
        var fine = Recorded(kit.CreateInterstitial("unit"), "fine");
        // The failing ad is loaded first, so its exception comes up before the other ad is due its
        // event.
        faulty.Load(new AdRequest());
        fine.Load(new AdRequest());
        _host.Run(1f);

        Assert.Contains("InvalidOperationException in an ad event handler: boom", _host.LogLines);
        Assert.Single(_events);
    }

    /// <summary>
    /// The tall and the low screen give the bounds 90 and 50; a height of 400 gives 60, between
    /// them.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 90)]
    [InlineData(800, 400, 60)]
    [InlineData(320, 240, 50)]
    public void AnAdaptiveBannerSpansTheScreenWidthWithAHeightBetween50And90(int width, int height, int expectedHeight) =>
        Assert.Equal(new AdSize(width, expectedHeight), AdSize.FullWidthAdaptive(width, height));

    /// <summary>
    /// Null and empty both mean that no mode was chosen and stay silent; an unknown value also
    /// falls back to offline but is logged.
    /// </summary>
    [Theory]
    [InlineData("test", AdServing.TestAds, false)]
    [InlineData(null, AdServing.Offline, false)]
    [InlineData("", AdServing.Offline, false)]
    [InlineData("live", AdServing.Offline, true)]
    public void TheSwitchChoosesTestAdsAndNamesAValueItDoesNotKnow(string? value, AdServing expected, bool warned)
    {
        var kit = AdKitFactory.ForMode(_host.World, value);
        Assert.Equal(expected, kit.Serving);
        Assert.Equal(warned, _host.LogLines.Any(line => line.StartsWith("SALON_ADS=live is not a known ad mode", StringComparison.Ordinal)));
    }
}
