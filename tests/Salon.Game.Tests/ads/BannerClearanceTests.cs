/*
 * Plays from the menu into the salon with a test banner along the top, and checks that the buttons
 * there move clear of it and still take taps. Button rectangles are measured on entering the salon
 * and again once the banner is up, and one is compared a last time after the banner is destroyed.
 */
using Salon.Engine.Ads;
using Salon.Engine.UI;
using Salon.Game.Advertising;
using Salon.Game.Scenes.Salon;
using Salon.Game.Tests.Play;
using static Salon.Game.Tests.Play.ScreenRects;

namespace Salon.Game.Tests.Advertising;

public sealed class BannerClearanceTests
{
    private static readonly string[] TopButtons = ["Exit", "Settings", "Skip to photo"];

    [Fact]
    public void WhileATestBannerShowsAlongTheTopTheHomeSettingsAndSkipButtonsStayBelowItAndWork()
    {
        using var play = new PlayDriver();
        play.Host.Load("MainMenu");
        var ads = Ads.Instance!;
        // The kit is replaced before the first frames run, so the scheduler starts with test ads.
        ads.Kit = new AdKit(play.World, AdServing.TestAds);
        play.Host.Steps(2);
        play.Settle();
        play.Tap(play.Card(0));
        play.Tap(play.ButtonNamed("Play"));
        play.StepUntil(GameScene.Name);
        var without = TopButtons.ToDictionary(b => b, b => Of(play.ButtonNamed(b)));
        play.Host.Run(3f);

        var banner = Of(play.World.System<TestAdScreen>().View!.Banner);
        // Guards the overlap checks, which an empty banner would pass.
        Assert.True(banner.Height >= AdSize.MinAdaptiveHeight - 1f, $"no banner: {banner}");
        foreach (var name in TopButtons)
        {
            var button = Of(play.ButtonNamed(name));
            Assert.False(Overlap(button, banner), $"the banner {banner} covers {name} at {button}");
            // It is the button, not the banner, that a tap on it reaches.
            var hit = play.World.System<InterfaceEvents>().Raycast(PlayDriver.CentreOf(play.ButtonNamed(name)));
            Assert.True(hit!.Transform.IsChildOf(play.ButtonNamed(name).Transform), $"{name} is under {hit.Name}");
        }

        play.Tap("Skip to photo");
        play.Wait(0.8f);
        Assert.Equal(6, play.Studio.currentScene);
        ads.DestroyBanner();
        play.Step();
        // With the banner gone, the button must return to exactly its earlier place.
        Assert.Equal(without["Exit"], Of(play.ButtonNamed("Exit")));
    }
}
