namespace Salon.Engine.Ads;

/// <summary>
/// A banner strip along the top or bottom edge. It is on screen once loaded, unless hidden;
/// the renderer draws every banner of <see cref="AdKit.VisibleBanners"/>.
/// </summary>
public sealed class BannerView : Ad
{
    private bool _hidden;

    internal BannerView(AdKit kit, string adUnitId, AdSize size, AdPosition position) : base(kit, adUnitId)
    {
        Size = size;
        Position = position;
    }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    public bool IsVisible => IsLoaded && !_hidden;

    public void Show() => _hidden = false;

    public void Hide() => _hidden = true;

    /// <summary>A tap on the strip: the placeholder has no landing page, so it opens and closes at once.</summary>
    public void Click()
    {
        if (!IsVisible) return;
        RaiseOpening();
        RaiseClosed();
    }

    private protected override void OnLoaded() => Kit.AddLoadedBanner(this);

    private protected override void OnDestroyed() => Kit.RemoveBanner(this);
}
