using Salon.Engine.Ads;
using Salon.Engine.Scene;

namespace Salon.Game.Advertising;

/// <summary>
/// The ad scheduler around the advertising kit: configures it once when its scene starts, keeps
/// an interstitial and a rewarded ad preloaded on timers, caps failed requests per kind with a
/// cool-down, spaces interstitials apart and shows the banner. Its operations are called on
/// <see cref="Instance"/>.
/// </summary>
public sealed partial class Ads : Behaviour
{
    public enum AdChildDirectedTreatment
    {
        Unspecified = 0,
        No = 1,
        Yes = 2,
    }

    public enum AdPos
    {
        Top = 0,
        Bottom = 1,
    }

    public const string testAndroidAppID = "ca-app-pub-3940256099942544~3347511713";
    public const string testAndroidInterstitialID = "ca-app-pub-3940256099942544/1033173712";
    public const string testAndroidBannerID = "ca-app-pub-3940256099942544/6300978111";
    public const string testAndroidRewardedID = "ca-app-pub-3940256099942544/5224354917";
    public const string testIOSAppID = "ca-app-pub-3940256099942544~1458002511";
    public const string testIOSInterstitialID = "ca-app-pub-3940256099942544/4411468910";
    public const string testIOSBannerID = "ca-app-pub-3940256099942544/2934735716";
    public const string testIOSRewardedID = "ca-app-pub-3940256099942544/1712485313";

    /// <summary>The simulator's test device name, registered with every device in test mode.</summary>
    public const string SimulatorTestDeviceId = "SIMULATOR";

    // Least seconds between two throttled debug messages of one kind.
    public const float timeToDebugInter = 5f;
    public const float timeToDebugRewarded = 5f;
    public const float timeToDebugIntialized = 5f;

    private static Ads? _instance;
    private AdKit? _kit;
    // The kinds of ad whose failure to load has been told this run.
    private readonly HashSet<string> _failuresTold = new(StringComparer.Ordinal);

    public bool testMode = true;
    public bool productionMode;
    public bool logVerbose;
    // A game for young children: its requests say so unless a scene says otherwise.
    public AdChildDirectedTreatment adChildDirectedTreatment = AdChildDirectedTreatment.Yes;
    public AdPos bannerPosition = AdPos.Top;
    public float timeBetweenInterAdShow = 60f;
    public bool canCollectDataGDPR;
    public bool useBanner;
    public bool useInterstitial;
    public bool useRewarded;
    public int maxBannerFailedRequests = 2;
    public float timerForResetBannerFailedRequestTimer = 60f;
    public int maxInterFailedRequests = 2;
    public float timerForResetInterFailedRequestTimer = 60f;
    public float timeBetweenInterAdLoad = 40f;
    public int maxRewardFailedRequests = 2;
    public float timerForResetRewardFailedRequestTimer = 60f;
    public float timeBetweenRewardedAdLoad = 40f;

    // The app's advertising account; the scene sets them.
    public string androidAppID = "";
    public string androidInterstitialID = "";
    public string androidBannerID = "";
    public string androidRewardedID = "";
    public string iOSAppID = "";
    public string iOSInterstitialID = "";
    public string iOSBannerID = "";
    public string iOSRewardedID = "";

    public bool systemInitialized;
    public string admobAppID = "";
    public string admobInterstitialID = "";
    public string admobBannerID = "";
    public string admobRewardedID = "";
    public BannerView? bannerView;
    public InterstitialAd? interstitialAd;
    public RewardedAd? rewardedAd;
    public bool isBannerPetitionOnCourse;
    public int currentBannerFailedRequests;
    public int currentInterFailedRequests;
    public int currentRewardFailedRequests;
    public double lastTimeBannerFailedRequestCapReached;
    public double lastTimeInterFailedRequestCapReached;
    public double lastTimeRewardFailedRequestCapReached;
    public double lastTimeInterAdLoaded;
    public double lastTimeRewardedAdLoaded;
    public double lastTimeInterAdShown;
    public double lastTimeDebugedInter;
    public double lastTimeDebugedRewarded;
    public double lastTimeDebugedInitialized;

    /// <summary>The scheduler in use: the one created last, while it lives.</summary>
    public static Ads? Instance => _instance.IsLive() ? _instance : null;

    /// <summary>The advertising kit; unless the scene gives one, the game's own.</summary>
    public AdKit Kit
    {
        get => _kit ??= World.GetService<AdKit>();
        set => _kit = value;
    }

    protected override void Awake() => _instance = this;

    protected override void Start()
    {
        var testDevices = new List<string>();
        if (testMode)
        {
            testDevices.Add(SimulatorTestDeviceId);
            // Requests directed at children carry no identifier of the machine they come from.
            var deviceId = IsChildDirected ? "" : Utilities.GetTestDeviceId(World.Services);
            if (deviceId != "") testDevices.Add(Utilities.AutoTrimId(deviceId));
        }
        if (Kit.Serving == AdServing.TestAds) World.System<TestAdScreen>().Kit = Kit;
        Kit.SetRequestConfiguration(new RequestConfiguration(Utilities.Convert(adChildDirectedTreatment), testDevices));
        systemInitialized = true;

        var production = !testMode || productionMode;
        admobAppID = production ? androidAppID : testAndroidAppID;
        admobInterstitialID = production ? androidInterstitialID : testAndroidInterstitialID;
        admobBannerID = production ? androidBannerID : testAndroidBannerID;
        admobRewardedID = production ? androidRewardedID : testAndroidRewardedID;
    }

    // Offline every request fails, minute after minute: the first failure of each kind says why
    // no ads show; the repeats are for whoever debugs the ads.
    private void LogFailure(string kind, string line)
    {
        if (_failuresTold.Add(kind)) Log(line);
        else LogDebug(line);
    }

    protected override void Update()
    {
        var now = Time.Now;
        if (!systemInitialized)
        {
            if (logVerbose && now - lastTimeDebugedInitialized > timeToDebugIntialized)
            {
                lastTimeDebugedInitialized = now;
                Log("SystemNotInitialized");
            }
            return;
        }
        PreloadInterstitial(now);
        PreloadRewarded(now);
        ReopenCap(ref currentBannerFailedRequests, maxBannerFailedRequests, lastTimeBannerFailedRequestCapReached, timerForResetBannerFailedRequestTimer, now);
        ReopenCap(ref currentInterFailedRequests, maxInterFailedRequests, lastTimeInterFailedRequestCapReached, timerForResetInterFailedRequestTimer, now);
        ReopenCap(ref currentRewardFailedRequests, maxRewardFailedRequests, lastTimeRewardFailedRequestCapReached, timerForResetRewardFailedRequestTimer, now);
    }

    // Ads of a scheduler that is gone would stay on screen with nobody left to remove them.
    protected override void OnDestroy()
    {
        DestroyBanner();
        DestroyInterstitialAd();
        DestroyRewardedAd();
        if (_instance == this) _instance = null;
    }

    /// <summary>A plain request when data may be collected, else one asking for non-personalised ads.</summary>
    public AdRequest RequestBuilder() =>
        canCollectDataGDPR && !IsChildDirected ? new AdRequest() : new AdRequest(new Dictionary<string, string> { ["npa"] = "1" });

    // Ads personalised by what is known of the player are no ads for a child.
    private bool IsChildDirected => adChildDirectedTreatment == AdChildDirectedTreatment.Yes;

    /// <summary>A kind of ad may be requested while its failures are below its cap; a cap of −1 never closes.</summary>
    private static bool IsCapOpen(int maxFailedRequests, int failedRequests) =>
        maxFailedRequests == -1 || failedRequests < maxFailedRequests;

    private static void ReopenCap(ref int failedRequests, int maxFailedRequests, double capReachedTime, float coolDown, double now)
    {
        if (failedRequests >= maxFailedRequests && now - capReachedTime > coolDown) failedRequests = 0;
    }
}
