using System.Numerics;
using Salon.Engine.Ads;
using Salon.Engine.Scene;

namespace Salon.Game.Advertising;

/// <summary>
/// Puts the ad kit's placeholder test ads on screen where the kit says they are, each frame
/// before the interface takes the pointer: the banner in its slot, and a full-screen ad whose
/// close button shows <see cref="CloseDelay"/> seconds after it opened and closes it. The kit
/// pauses the game under a full-screen ad, so this steps while paused, on the paused clock's
/// unpaused twin. Made by the scheduler when its kit serves test ads.
/// </summary>
public sealed class TestAdScreen : FrameSystem
{
    public const float CloseDelay = 2f;

    private TestAdView? _view;
    private FullScreenAd? _shown;
    private double _shownAt;

    public override FramePhase Phase => FramePhase.Input;

    public override int Order => -1;

    public override bool StepsWhilePaused => true;

    public AdKit? Kit { get; set; }

    /// <summary>The pictures, once a test ad has shown.</summary>
    public TestAdView? View => _view is not null && _view.Canvas.IsLive() ? _view : null;

    public override void Step()
    {
        var banner = Kit?.VisibleBanners.FirstOrDefault();
        var fullScreen = Kit?.FullScreenAdOnScreen;
        if (banner is null && fullScreen is null && View is null) return;
        var view = View ?? (_view = TestAdView.Build(World));
        ShowBanner(view, banner);
        ShowFullScreen(view, fullScreen);
    }

    private void ShowBanner(TestAdView view, BannerView? banner)
    {
        view.Banner.GameObject.SetActive(banner is not null);
        if (banner is null) return;
        var atTop = banner.Position == AdPosition.Top;
        var height = banner.Size.Height / view.Canvas.ScaleFactor;
        view.Banner.AnchorMin = new Vector2(0f, atTop ? 1f : 0f);
        view.Banner.AnchorMax = new Vector2(1f, atTop ? 1f : 0f);
        view.Banner.Pivot = new Vector2(0.5f, atTop ? 1f : 0f);
        view.Banner.AnchoredPosition = Vector2.Zero;
        view.Banner.SizeDelta = new Vector2(0f, height);
    }

    private void ShowFullScreen(TestAdView view, FullScreenAd? ad)
    {
        if (!ReferenceEquals(ad, _shown))
        {
            _shown = ad;
            _shownAt = World.Time.UnpausedNow;
            view.Close.OnClick.RemoveAllListeners();
            if (ad is not null) view.Close.OnClick.AddListener(ad.Close);
        }
        view.FullScreen.SetActive(ad is not null);
        view.Close.GameObject.SetActive(ad is not null && World.Time.UnpausedNow - _shownAt >= CloseDelay);
    }
}
