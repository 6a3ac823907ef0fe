using Salon.Engine.Scene;

namespace Salon.Engine.Ads;

/// <summary>
/// The advertising SDK: request configuration, and banner, interstitial and rewarded ads whose
/// loads the ad service answers after <see cref="AnswerDelay"/>. Offline every load fails;
/// serving test ads every load succeeds with a placeholder that the renderer draws from
/// <see cref="VisibleBanners"/> and <see cref="FullScreenAdOnScreen"/>.
/// </summary>
public sealed class AdKit
{
    public const float DefaultAnswerDelay = 0.5f;

    public static readonly AdError OfflineError =
        new("No ad: the game has no ad service (SALON_ADS=test serves placeholder test ads)");

    private readonly World _world;
    private readonly AdEventPump _pump;
    private FullScreenAd? _fullScreenAdOnScreen;
    private readonly List<BannerView> _loadedBanners = new();

    public AdKit(World world, AdServing serving = AdServing.Offline, float answerDelay = DefaultAnswerDelay)
    {
        _world = world;
        _pump = world.System<AdEventPump>();
        Serving = serving;
        AnswerDelay = answerDelay;
    }

    public AdServing Serving { get; }

    public float AnswerDelay { get; }

    /// <summary>The configuration applied to every request; none until the game sets one.</summary>
    public RequestConfiguration? RequestConfiguration { get; private set; }

    /// <summary>The loaded banners that are not hidden.</summary>
    public IEnumerable<BannerView> VisibleBanners => _loadedBanners.Where(b => b.IsVisible);

    /// <summary>
    /// The interstitial or rewarded ad covering the screen, or null. The game is paused under it
    /// from the frame after it opens until it closes, and goes on from where it was.
    /// </summary>
    public FullScreenAd? FullScreenAdOnScreen
    {
        get => _fullScreenAdOnScreen;
        internal set
        {
            _fullScreenAdOnScreen = value;
            _world.Paused = value is not null;
        }
    }

    public void SetRequestConfiguration(RequestConfiguration configuration) => RequestConfiguration = configuration;

    public BannerView CreateBanner(string adUnitId, AdSize size, AdPosition position) => new(this, adUnitId, size, position);

    public InterstitialAd CreateInterstitial(string adUnitId) => new(this, adUnitId);

    public RewardedAd CreateRewarded(string adUnitId) => new(this, adUnitId);

    internal void AnswerLater(Action answer) => _pump.AnswerAfter(AnswerDelay, answer);

    internal void Queue(Action raise) => _pump.Queue(raise);

    // Only loaded banners are kept: one that never loads is the game's to drop.
    internal void AddLoadedBanner(BannerView banner)
    {
        if (!_loadedBanners.Contains(banner)) _loadedBanners.Add(banner);
    }

    internal void RemoveBanner(BannerView banner) => _loadedBanners.Remove(banner);
}
