/*
 * Checks which ad identifiers the scheduler picks, what it tells the ad kit about children and
 * test devices, and which requests ask for non-personalised ads. Most tests change settings
 * through the AdsRig callback, which runs before the scheduler's first frame, then read the kit's
 * configuration or the last request of each ad. One test uses the game's own menu scene instead,
 * to check the settings it ships with, and two cover the text helpers.
 */
using Salon.Engine.Ads;
using Salon.Game.Advertising;

namespace Salon.Game.Tests.Advertising;

public sealed class AdConfigurationTests
{
    private static void Production(Ads ads)
    {
        ads.androidAppID = "app";
        ads.androidInterstitialID = "inter";
        ads.androidBannerID = "banner";
        ads.androidRewardedID = "rewarded";
    }

    /// <summary>
    /// Test identifiers are used only when testMode is on and productionMode is off; the other two
    /// rows get the production ones. Test devices follow testMode alone, so the second row has
    /// production identifiers together with test devices.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, true)]
    [InlineData(true, true, true, true)]
    [InlineData(false, false, true, false)]
    public void TestModeChoosesTheIdentifiersAndRegistersTheTestDevices(
        bool testMode, bool productionMode, bool productionIds, bool testDevices)
    {
        using var rig = new AdsRig(AdServing.Offline, ads =>
        {
            Production(ads);
            ads.testMode = testMode;
            ads.productionMode = productionMode;
            // Needed for the machine's own device id to be listed: under the default,
            // child-directed setting only "SIMULATOR" is expected.
            ads.adChildDirectedTreatment = Ads.AdChildDirectedTreatment.No;
        });
        var ads = rig.Ads;

        var expected = productionIds
            ? new[] { "app", "inter", "banner", "rewarded" }
            : new[] { Ads.testAndroidAppID, Ads.testAndroidInterstitialID, Ads.testAndroidBannerID, Ads.testAndroidRewardedID };
        Assert.Equal(expected, new[] { ads.admobAppID, ads.admobInterstitialID, ads.admobBannerID, ads.admobRewardedID });

        var configuration = rig.Kit.RequestConfiguration!;
        Assert.True(ads.systemInitialized);
        Assert.Equal(TagForChildDirectedTreatment.False, configuration.TagForChildDirectedTreatment);
        // The scheduler registers the device id in upper case, so the expected value is converted
        // too.
        var devices = testDevices ? new[] { "SIMULATOR", rig.Host.Services.DeviceId.ToUpperInvariant() } : Array.Empty<string>();
        Assert.Equal(devices, configuration.TestDeviceIds);
    }

    /// <summary>
    /// A null expectation means that the request carries no "npa" entry, since GetValueOrDefault
    /// returns null for a missing key.
    /// </summary>
    [Theory]
    [InlineData(false, "1")]
    [InlineData(true, null)]
    public void WithoutConsentToCollectDataEveryRequestAsksForNonPersonalisedAds(bool canCollectDataGDPR, string? npa)
    {
        using var rig = new AdsRig(AdServing.Offline, ads =>
        {
            ads.useBanner = true;
            // The default treatment is child-directed and asks for non-personalised ads whatever
            // the consent, which would hide the effect tested here.
            ads.adChildDirectedTreatment = Ads.AdChildDirectedTreatment.Unspecified;
            ads.canCollectDataGDPR = canCollectDataGDPR;
        });
        var ads = rig.Ads;
        // The requests are made directly, without waiting for the preload. No frame runs before
        // the checks, so the offline failures have not yet arrived and all three ads still hold
        // their request.
        ads.RequestBanner();
        ads.RequestInterstitial();
        ads.RequestRewardedAd();

        foreach (Ad ad in new Ad[] { ads.bannerView!, ads.interstitialAd!, ads.rewardedAd! })
            Assert.Equal(npa, ad.LastRequest!.Extras.GetValueOrDefault("npa"));
    }

    /// <summary>
    /// Consent makes no difference here: with either value the requests must carry "npa" = "1".
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ByDefaultEveryRequestIsDirectedAtChildrenAndCarriesNoIdentifierOfTheMachine(bool canCollectDataGDPR)
    {
        using var rig = new AdsRig(AdServing.Offline, ads =>
        {
            ads.useBanner = true;
            ads.canCollectDataGDPR = canCollectDataGDPR;
        });
        var ads = rig.Ads;
        ads.RequestBanner();
        ads.RequestInterstitial();
        ads.RequestRewardedAd();

        Assert.Equal(TagForChildDirectedTreatment.True, rig.Kit.RequestConfiguration!.TagForChildDirectedTreatment);
        Assert.Equal(["SIMULATOR"], rig.Kit.RequestConfiguration.TestDeviceIds);
        foreach (Ad ad in new Ad[] { ads.bannerView!, ads.interstitialAd!, ads.rewardedAd! })
            Assert.Equal("1", ad.LastRequest!.Extras.GetValueOrDefault("npa"));
    }

    [Fact]
    public void TheGamesOwnSchedulerTellsTheKitItsAdsAreForChildren()
    {
        using var rig = new Play.PlayDriver();
        rig.OpenMenu();
        var configuration = Ads.Instance!.Kit.RequestConfiguration!;
        Assert.Equal(TagForChildDirectedTreatment.True, configuration.TagForChildDirectedTreatment);
        // Case is ignored because the id would be registered in upper case, and an exact
        // comparison could miss it.
        Assert.DoesNotContain(configuration.TestDeviceIds,
            id => id.Equals(rig.Host.Services.DeviceId, StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>
    /// Tabs go as well as spaces, and null is accepted without an exception.
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData("  ab12 \t", "ab12")]
    public void AutoTrimIdTrimsWhiteSpace(string? id, string expected) => Assert.Equal(expected, Ads.Utilities.AutoTrimId(id));

    /// <summary>
    /// Two hex digits stand for each of the 16 hash bytes, so "hello" gives 32 characters.
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData("hello", "5D41402ABC4B2A76B9719D911017C592")]
    public void CreateMD5GivesUpperCaseHex(string? input, string expected) => Assert.Equal(expected, Ads.Utilities.CreateMD5(input));
}
