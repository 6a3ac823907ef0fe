using System.Numerics;
using Salon.Engine.Ads;
using Salon.Engine.Scene;
using Salon.Engine.UI;
using Salon.Game.Advertising;

namespace Salon.Game.Scenes.Ui;

/// <summary>
/// Keeps the top corner buttons below a banner shown along the top of the screen, so a child
/// can always reach home, settings and skip while an ad shows.
/// </summary>
public sealed class TopBannerClearance : Behaviour
{
    protected override void Update()
    {
        var banner = Ads.Instance?.Kit.VisibleBanners.FirstOrDefault(b => b.Position == AdPosition.Top);
        var node = GetComponent<RectTransform>()!;
        var drop = banner is null ? 0f : banner.Size.Height / node.ScaleFactor;
        var at = new Vector2(0f, -drop);
        if (node.AnchoredPosition != at) node.AnchoredPosition = at;
    }
}
