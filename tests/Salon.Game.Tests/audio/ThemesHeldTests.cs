/*
 * Plays whole visits and checks which of the two themes has its samples in memory. Themes takes
 * both clips from the game's caches before the start, the driver moves between menu and salon, and
 * AssertHeld compares the clip on the music source with the other one after each move.
 */
using Salon.Engine.Audio;
using Salon.Game.App;
using Salon.Game.Audio;
using Salon.Game.Scenes;
using Salon.Game.Scenes.MainMenu;
using Salon.Game.Scenes.Salon;
using Salon.Game.Tests.Play;
using Salon.Game.Tests.Reliability;

namespace Salon.Game.Tests.Audio;

/// <summary>A theme is megabytes of samples: a game holds the one it plays, and makes one again when it comes back.</summary>
public sealed class ThemesHeldTests
{
    [Fact]
    public void TheMusicThatGivesWayIsLetGoAndMadeAgainWhenItComesBack()
    {
        // The game gets caches of its own, so what is held depends on this visit alone.
        using var play = new PlayDriver(new GameSettings { Caches = new GameCaches() });
        var (menu, salon) = Themes(play);
        play.Start();
        play.StepUntil(MainMenuScene.Name);
        play.Settle();
        AssertHeld(play, menu, salon);

        play.PlayCard(2);
        play.Settle();
        AssertHeld(play, salon, menu);

        play.GoHome();
        AssertHeld(play, menu, salon);
    }

    [Fact]
    public void TheSalonOpenedDirectlyNeverMakesTheCarouselTheme()
    {
        using var play = new PlayDriver(new GameSettings { FirstScene = GameScene.Name, Caches = new GameCaches() });
        var (menu, salon) = Themes(play);
        play.Start();
        play.StepUntil(GameScene.Name);
        play.Settle();
        AssertHeld(play, salon, menu);
    }

    /// <summary>
    /// Looking a clip up does not make its samples, so both can be fetched here and the unused one
    /// still counts as not held.
    /// </summary>
    private static (AudioClip Menu, AudioClip Salon) Themes(PlayDriver play) =>
        (play.Game.Caches.Sounds[GameSounds.MenuMusic], play.Game.Caches.Sounds[GameSounds.SalonMusic]);

    private static void AssertHeld(PlayDriver play, AudioClip playing, AudioClip other)
    {
        // Read again on each call, as the manager's state changes with the scene.
        var music = AudioManager.Instance!.musicSource_!;
        Assert.Same(playing, music.Clip);
        Assert.True(music.IsPlaying);
        // Made in the background, on the machine's clock, not the game's.
        SpinWait.SpinUntil(() => playing.IsReady || AudioClip.InTheMaking == 0, TimeSpan.FromSeconds(60));
        // The wait above ends when the clip is ready, when nothing is being made any more, or
        // after 60 s. Its result is ignored, so this line is what fails if the theme never
        // arrived.
        Assert.True(playing.IsReady, $"{playing} is not there while it plays");
        Assert.False(other.IsReady, $"{other} is held while {playing} plays");
        Assert.Empty(LoggedFaults.In(play.Host.LogLines));
    }
}
