using System.Runtime.CompilerServices;
using Salon.Engine.Hosting;
using Salon.Game.Audio;
using Salon.Game.Flow;
using Salon.Game.Hair;
using Salon.Game.Scenes;
using Salon.Game.Scenes.MainMenu;
using Salon.Game.Scenes.Salon;
using Salon.Game.Styling;
using Salon.Game.Tests.Play;

namespace Salon.Game.Tests.Reliability;

/// <summary>
/// A scene that was left, and a game that has ended, are let go: nothing class-wide keeps their
/// objects, their strands or their pictures. Found by the long play's memory figures for the
/// carousel (its class-wide reference and the interface's list of what the last press could
/// hit), and for the salon in its singletons' class-wide references.
/// </summary>
public sealed class SceneRetentionTests
{
    [Fact]
    public void ACarouselThatWasLeftIsLetGo()
    {
        using var host = new HeadlessHost(typeof(SceneCatalog).Assembly);
        TestGame.On(host);
        var carousel = VisitCarouselThenSalon(host);

        Collect();
        Assert.False(carousel.IsAlive);
    }

    [Fact]
    public void ASalonThatWasLeftIsLetGo()
    {
        using var play = new PlayDriver();
        var salon = VisitSalonThenGoHome(play);

        Collect();
        Assert.False(salon.IsAlive);
    }

    [Fact]
    public void AGameThatEndedIsLetGoAndTheNextStartsWithNoneOfItsSingletons()
    {
        var game = PlayAndEnd();

        Collect();
        Assert.False(game.IsAlive);
        Assert.Null(Zarni_GameManager.Instance);
        Assert.Null(EventManager.Instance);
        Assert.Null(GameManager.Instance);
        Assert.Null(AudioManager.Instance);
    }

    // Methods of their own, so that no local of a test holds what should go.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference VisitSalonThenGoHome(PlayDriver play)
    {
        play.Start();
        play.StepUntil(MainMenuScene.Name);
        play.PlayCard(1);
        var salon = new WeakReference(play.Salon);
        play.GoHome();
        return salon;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference PlayAndEnd()
    {
        using var play = new PlayDriver();
        play.Start();
        play.StepUntil(MainMenuScene.Name);
        play.PlayCard(2);
        return new WeakReference(play.World);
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

    private static void Collect()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }
}
