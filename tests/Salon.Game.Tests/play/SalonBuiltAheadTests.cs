using Salon.Engine.Images;
using Salon.Engine.Scene;
using Salon.Engine.SceneLoading;
using Salon.Game.App;
using Salon.Game.Flow;
using Salon.Game.Hair;
using Salon.Game.Scenes.MainMenu;
using Salon.Game.Scenes.Salon;
using Salon.Game.Scenes.Ui;
using Salon.Game.Styling;

namespace Salon.Game.Tests.Play;

/// <summary>
/// Play builds the salon during the carousel's one-second wait, held out of the game: the
/// carousel goes on alone until the wait ends, and then the salon built ahead, the same as one
/// opened directly, becomes the scene and starts.
/// </summary>
public sealed class SalonBuiltAheadTests
{
    private static readonly string[] AppWide = ["GameManager", "Audio", "Ads", "Texts"];

    /// <summary>Every object of the scene but the app-wide ones, as paths from its root, in tree order.</summary>
    private static List<string> SceneObjects(World world)
    {
        var paths = new List<string>();
        foreach (var root in world.RootObjects.Where(r => !AppWide.Contains(r.Name))) Walk(root.Transform, "");
        return paths;

        void Walk(Transform node, string path)
        {
            var here = $"{path}/{node.GameObject.Name}{(node.GameObject.ActiveSelf ? "" : " (off)")}";
            paths.Add(here);
            foreach (var child in node.Children) Walk(child, here);
        }
    }

    private static PlayDriver AtTheCard(int character)
    {
        var play = new PlayDriver(new GameSettings { FirstScene = MainMenuScene.Name });
        play.Start();
        play.Steps(2);
        play.Settle();
        while (play.Menu.characterCardList.Single(c => c.selected).characterId != character)
        {
            play.Tap("Next");
            play.Wait(0.4f);
        }
        play.Settle();
        play.Tap(play.Card(character).cardButton);
        play.Wait(0.3f);
        return play;
    }

    [Fact]
    public void DuringTheWaitOnlyTheCarouselRunsAndAfterItTheSalonBuiltAheadIsTheOneADirectVisitOpens()
    {
        using var play = AtTheCard(3);
        var menu = play.Menu;
        play.Tap("Play");
        var tapped = play.World.Time.Now;
        while (play.World.Time.Now - tapped < 0.95f)
        {
            play.Step();
            Assert.Equal(MainMenuScene.Name, play.Scene);
            Assert.Same(menu, MainMenuController.Instance);
            // No salon of this game has woken yet (a singleton left by another test's game is not ours).
            Assert.False(Zarni_GameManager.Instance is { } salon && salon.World == play.World);
            Assert.False(EventManager.Instance is { } hub && hub.World == play.World);
            Assert.Null(play.World.FindObjectOfType<HairController>(includeInactive: true));
        }
        // Built well inside the wait, so the switch comes when it ends.
        play.StepUntil(GameScene.Name);
        Assert.InRange(play.World.Time.Now - tapped, 1f - play.FrameTime, 1f + 2 * play.FrameTime);
        var reached = SceneObjects(play.World);
        play.Wait(0.5f);
        Assert.Equal(3, play.Salon.saveSlot);
        Assert.Equal("character_3", play.Salon.characterSkeleton.CurrentSkin!.Name);

        // Last: the singletons are the game's, so two games side by side would share them.
        using var direct = new PlayDriver(new GameSettings { FirstScene = GameScene.Name, Character = 3 });
        direct.Start();
        Assert.Equal(SceneObjects(direct.World), reached);
    }

    [Fact]
    public void PlayAskedForTwiceInTheWaitBuildsAndOpensOneSalon()
    {
        using var play = AtTheCard(1);
        var made = 0;
        play.World.Scenes.SceneLoaded += _ => made++;
        play.Tap("Play");
        play.Wait(0.3f);
        play.Menu.LoadGame();
        play.StepUntil(GameScene.Name);
        play.Wait(1.2f);

        Assert.Equal(1, made);
        Assert.Single(play.World.RootObjects, r => r.GetComponent<Zarni_GameManager>() is not null);
        Assert.Equal(1, play.World.RootObjects.Count(r => r.Name == "Salon"));
        Assert.Equal(1, play.Salon.saveSlot);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public void TheOpenedCardsCharacterPicturesAndTheCurtainAreWantedAheadExactlyAsTheSalonDrawsThem(int character)
    {
        using var play = AtTheCard(character);
        var wanted = play.World.PicturesAhead.Wanted.ToList();
        var curtain = play.Menu.curtain!.Pictures.ToList();
        play.Tap("Play");
        play.StepUntil(GameScene.Name);

        var skin = play.Salon.characterSkeleton.Skins.Single(s => s.Name == "character_" + character);
        var pictures = new[] { skin.Body, skin.Head, skin.Eye, skin.Pupil, skin.Eyelid }
            .Concat(skin.Mouths.Values).Concat(skin.Accessory is { } accessory ? [accessory] : [])
            .Select(p => p.Texture).Distinct().Concat(curtain);
        Assert.Equal(pictures.OrderBy(t => t.Name), wanted.OrderBy(t => t.Name));
        // The curtain that opens on the salon is drawn with the very pictures sent up ahead.
        var salonCurtain = play.World.RootObjects.SelectMany(r => r.GetComponentsInChildren<StageCurtain>()).Single();
        Assert.Equal(curtain, salonCurtain.Pictures);
        // Switched: the salon draws them now; nothing is held for it any longer.
        Assert.Empty(play.World.PicturesAhead.Wanted);
    }

    [Fact]
    public void BackingOutOfACardReleasesItsPicturesAndAnotherCardWantsOnlyItsOwn()
    {
        using var play = AtTheCard(1);
        Assert.NotEmpty(play.World.PicturesAhead.Wanted);
        var first = play.World.PicturesAhead.Wanted.ToList();
        play.Tap("Close");
        Assert.Empty(play.World.PicturesAhead.Wanted);

        play.Wait(0.5f);
        play.Tap("Next");
        play.Wait(0.4f);
        play.Settle();
        play.Tap(play.Card(2).cardButton);
        play.Wait(0.3f);
        var second = play.World.PicturesAhead.Wanted;
        Assert.NotEmpty(second);
        var curtain = play.Menu.curtain!.Pictures.ToList();
        Assert.Subset(second.ToHashSet(), curtain.ToHashSet());
        Assert.DoesNotContain(second, t => first.Contains(t) && !t.Name.StartsWith("face/", StringComparison.Ordinal) && !curtain.Contains(t));
    }
}
