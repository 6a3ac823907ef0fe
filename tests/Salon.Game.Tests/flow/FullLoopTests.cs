/*
 * Walks the whole game once on its real scenes: splash, carousel, salon, kept photo, back to the
 * carousel, and into the salon with another card. The steps depend on each other, since the return
 * to the carousel is checked against what was kept in the salon, and the second card must not
 * inherit the first one's slot.
 */
using Salon.Game.Flow;
using Salon.Game.Salon;
using Salon.Game.Scenes;
using Salon.Game.Scenes.Salon;

namespace Salon.Game.Tests.Flow;

public sealed class FullLoopTests
{
    private static readonly string[] SlotPrefixes =
    [
        "CharacterSaveSlot", "CharacterSavePhoto", "CharacterPartHeadPhoto", "CharacterPartEye1Photo", "CharacterPartEye2Photo",
    ];

    [Fact]
    public void FromTheSplashCharacterTwoIsKeptComesBackWithItsPhotoAndThenAnotherCardOpensTheSalonWithItsOwnNumber()
    {
        using var rig = new SceneFlowRig();
        rig.Host.Load(SceneCatalog.StartScene);
        rig.StepUntil("MainMenu");
        rig.Settle();

        // Each Next moves the row by one card, so two taps bring card 2 to the middle.
        for (var i = 0; i < 2; i++)
        {
            rig.Tap(rig.ButtonNamed("Next"));
            rig.Host.Run(0.4f);
        }
        rig.Settle();
        rig.Tap(rig.Card(2));
        rig.Tap(rig.ButtonNamed("Play"));
        rig.StepUntil(GameScene.Name);
        rig.Host.Steps(3);

        var salon = Zarni_GameManager.Instance!;
        Assert.Equal(2, salon.saveSlot);
        Assert.Equal("character_2", salon.characterSkeleton.CurrentSkin!.Name);
        Assert.True(salon.hairList[2].GameObject.ActiveSelf);

        MenuManager.Instance!.ClickCamera();
        rig.Host.Step();
        MenuManager.Instance.SavePhotoAndPlayer();
        rig.Host.Step();
        var store = rig.World.Services.Store;
        // The slot number is appended to each prefix, as in "CharacterSaveSlot2".
        Assert.All(SlotPrefixes, prefix => Assert.True(store.HasKey(prefix + 2), prefix));

        MenuManager.Instance.LoadMainMenu();
        rig.StepUntil("MainMenu");
        rig.Host.Steps(2);
        rig.Settle();

        // The position is the negated card index, so the row has come back to card 2.
        Assert.Equal(-2, rig.Menu.pointerPosition);
        Assert.True(rig.Card(2).selected);
        Assert.True(rig.Card(2).hasData);
        Assert.Equal(SalonTuning.PhotoSize, rig.Card(2).characterImage.Sprite!.Texture.Width);
        Assert.All(rig.Menu.characterCardList.Where(c => c.characterId != 2), c => Assert.False(c.hasData));
        rig.Tap(rig.Card(2));
        Assert.True(rig.Menu.resetButton.ActiveSelf);
        // Tapping a card with data opened a dialog with a reset button; it has to be closed before
        // the row can be moved on.
        rig.Tap(rig.ButtonNamed("Close"));
        rig.Host.Run(0.4f);

        for (var i = 0; i < 2; i++)
        {
            rig.Tap(rig.ButtonNamed("Next"));
            rig.Host.Run(0.4f);
        }
        rig.Settle();
        rig.Tap(rig.Card(4));
        rig.Tap(rig.ButtonNamed("Play"));
        rig.StepUntil(GameScene.Name);
        rig.Host.Step();
        Assert.Equal(4, Zarni_GameManager.Instance!.saveSlot);
        Assert.DoesNotContain(rig.Host.LogLines, line => line.Contains("Exception"));
    }
}
