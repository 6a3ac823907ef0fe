using System.Runtime.CompilerServices;
using Salon.Engine.Hosting;
using Salon.Game.Flow;
using Salon.Game.Scenes;
using Salon.Game.Scenes.MainMenu;
using Salon.Game.Scenes.Salon;

namespace Salon.Game.Tests.Reliability;

/// <summary>
/// Found by the long play's memory figures: each carousel, with every saved photo on its cards,
/// stayed alive in the salon after it was left, through its class-wide reference and through
/// the interface's list of what the last press could hit.
/// </summary>
public sealed class SceneRetentionTests
{
    [Fact]
    public void ACarouselThatWasLeftIsLetGo()
    {
        using var host = new HeadlessHost(typeof(SceneCatalog).Assembly);
        TestGame.On(host);
        var carousel = VisitCarouselThenSalon(host);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(carousel.IsAlive);
    }

    // A method of its own, so that no local of this test holds the carousel.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference VisitCarouselThenSalon(HeadlessHost host)
    {
        host.Load(MainMenuScene.Name);
        host.Steps(30, 1f / 30f);
        var menu = MainMenuController.Instance!;
        var carousel = new WeakReference(menu);
        // A press on a card: the interface looks up what lies under it.
        var card = menu.characterCardList[0].cardButton.GetComponent<Engine.UI.RectTransform>()!;
        Span<System.Numerics.Vector2> corners = stackalloc System.Numerics.Vector2[4];
        card.GetScreenCorners(corners);
        var at = (corners[0] + corners[2]) * 0.5f;
        host.Tap(at.X, at.Y);
        host.Load(GameScene.Name);
        host.Steps(30, 1f / 30f);
        return carousel;
    }
}
