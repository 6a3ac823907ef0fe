/*
 * Plays from the menu into the salon, lets a full-screen test ad open on the Next button, and
 * checks that the game stands still beneath it until the ad is closed. World time, music position
 * and menu scene are recorded or known while the ad is up, then compared after a tap and a wait.
 * Closing the ad must set the clock and the interrupted scene change going again.
 */
using Salon.Engine.Ads;
using Salon.Engine.Rendering;
using Salon.Engine.UI;
using Salon.Game.Advertising;
using Salon.Game.Audio;
using Salon.Game.Flow;
using Salon.Game.Scenes.Salon;
using Salon.Game.Tests.Play;

namespace Salon.Game.Tests.Advertising;

public sealed class TestAdPlayThroughTests
{
    [Fact]
    public void AFullScreenTestAdCoversAndPausesTheSalonUntilItsCloseButtonIsTappedThenTheGameGoesOn()
    {
        using var rig = new PlayDriver();
        rig.Host.Load("MainMenu");
        var ads = Ads.Instance!;
        var kit = ads.Kit = new AdKit(rig.World, AdServing.TestAds);
        // Both intervals are cut to a few seconds so that an interstitial is loaded and allowed to
        // show by the end of the 3-second run below.
        ads.timeBetweenInterAdLoad = 1f;
        ads.timeBetweenInterAdShow = 2f;
        rig.Host.Steps(2);
        rig.Settle();
        rig.Tap(rig.Card(0));
        rig.Tap(rig.ButtonNamed("Play"));
        rig.StepUntil(GameScene.Name);
        rig.Host.Run(3f);

        var view = rig.World.System<TestAdScreen>().View!;
        Assert.True(view.Banner.GameObject.ActiveInHierarchy);
        // Screen y grows upwards, so a banner at the top has its upper edge at the screen height.
        Assert.Equal(rig.World.Screen.Height, TopOf(view.Banner), 1);
        Assert.Contains(TextsDrawn(rig), text => text == TestAdView.Badge);

        rig.Tap(rig.ButtonNamed("Next"));
        rig.Host.Step();
        var ad = Assert.IsAssignableFrom<FullScreenAd>(kit.FullScreenAdOnScreen);
        Assert.True(view.FullScreen.ActiveInHierarchy);
        var topmost = rig.World.System<InterfaceEvents>().Raycast(PlayDriver.CentreOf(rig.ButtonNamed("Previous")));
        Assert.True(topmost!.Transform.IsChildOf(view.FullScreen.Transform));

        var menu = MenuManager.Instance!;
        var frozenAt = rig.World.Time.Now;
        var music = AudioManager.Instance!.musicSource_!;
        var musicAt = music.Time;
        Assert.False(view.Close.GameObject.ActiveSelf);
        // This tap lands on the ad, so the menu must stay at scene 2.
        rig.Tap(rig.ButtonNamed("Previous"));
        rig.Host.Run(TestAdScreen.CloseDelay + 0.1f);

        // World time has not moved, yet the close button appears: its delay does not run on the
        // world's clock.
        Assert.Equal(frozenAt, rig.World.Time.Now);
        Assert.Equal(musicAt, music.Time);
        Assert.Equal(2, menu.currentScene);
        // The change begun by Next is frozen midway, so its lock is still held; it is released
        // only after animationTime has run once the ad is gone.
        Assert.True(menu.lockAnim);
        Assert.True(view.Close.GameObject.ActiveSelf);

        rig.Tap(view.Close);
        rig.Host.Step();
        Assert.Null(kit.FullScreenAdOnScreen);
        Assert.False(ad.IsShowing);
        Assert.False(view.FullScreen.ActiveSelf);
        Assert.Contains("HandleAdClosed event received", rig.Host.LogLines);
        Assert.True(rig.World.Time.Now > frozenAt);
        rig.Host.Run(menu.animationTime + 0.05f);
        Assert.False(menu.lockAnim);
        Assert.True(menu.buttonPrev.Interactable);
    }

    private static float TopOf(RectTransform rect)
    {
        Span<System.Numerics.Vector2> corners = stackalloc System.Numerics.Vector2[4];
        rect.GetScreenCorners(corners);
        // Relies on the corner order of GetScreenCorners, where index 2 is an upper corner.
        return corners[2].Y;
    }

    private static List<string> TextsDrawn(PlayDriver rig)
    {
        // Texts are taken from a draw list, not from the object tree, so only those collected for
        // drawing count.
        var list = new DrawList();
        list.Collect(rig.World);
        return list.Canvases.SelectMany(c => c.Graphics).OfType<TextGraphic>().Select(t => t.Text).ToList();
    }
}
