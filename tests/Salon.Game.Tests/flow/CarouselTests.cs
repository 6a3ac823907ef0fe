/*
 * Drives the character carousel of the main menu through a PlayDriver and reads the result from
 * the live MainMenuController. The row's position, the snapped slot and the selected card are
 * three views of one state: card n is in the middle when the row stands at -n times the spacing
 * and pointerPosition is -n. Most tests open the menu, move the row by position, finger or button,
 * let it settle and then compare the three. The others follow a card into its panel, to clear a
 * save or start the game.
 */
using System.Numerics;
using Salon.Engine.Animation;
using Salon.Engine.Audio;
using Salon.Game.Audio;
using Salon.Game.Flow;
using Salon.Game.Scenes;
using Salon.Game.Scenes.Ui;
using Salon.Game.Styling;
using Salon.Game.Tests.Play;

namespace Salon.Game.Tests.Flow;

public sealed class CarouselTests : IDisposable
{
    /// <summary>
    /// The five keys of one saved character; the slot number is appended, as in CharacterSaveSlot2.
    /// </summary>
    private static readonly string[] SlotPrefixes =
    [
        "CharacterSaveSlot", "CharacterSavePhoto", "CharacterPartHeadPhoto", "CharacterPartEye1Photo", "CharacterPartEye2Photo",
    ];

    private readonly PlayDriver _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Read from the rig at each use and not kept, because some tests open the menu a second time.
    /// </summary>
    private MainMenuController Menu => _rig.Menu;

    private float RowX => Menu.contentScroll.AnchoredPosition.X;

    /// <summary>
    /// Single throws unless exactly one card is selected, so each use checks that as well.
    /// </summary>
    private int SelectedCard => Menu.characterCardList.Single(c => c.selected).characterId;

    /// <summary>
    /// Counts the sources that hold the clip, playing or not; one that has already been removed is
    /// missed.
    /// </summary>
    private int Played(AudioClip clip) =>
        AudioManager.Instance!.GameObject.GetComponents<AudioSource>().Count(s => s.Clip == clip);

    [Fact]
    public void TheFirstVisitOpensOnTheFirstCardAndAReturnOpensOnTheCharacterLastPlayed()
    {
        _rig.OpenMenu();
        Assert.True(Menu.initialized);
        Assert.Equal(440f, Menu.spacing);
        Assert.Equal(0, Menu.pointerPosition);
        _rig.Settle();
        Assert.Equal(0, SelectedCard);

        // Set between two openings of the menu: the choice lives in GameManager and outlasts the
        // reload.
        GameManager.Instance!.selectedCharacter = 3;
        _rig.OpenMenu();

        // Checked before settling: the row must open in place, not scroll there from the first
        // card.
        Assert.Equal(-3 * 440f, RowX);
        Assert.Equal(-3, Menu.pointerPosition);
        _rig.Settle();
        Assert.Equal(-3 * 440f, RowX);
        Assert.Equal(3, SelectedCard);
    }

    [Theory]
    [InlineData(-1.5f, -2)] // halfway between cards 1 and 2
    [InlineData(-2.5f, -2)] // halfway between cards 2 and 3
    [InlineData(-0.5f, 0)]
    [InlineData(-3.4f, -3)]
    public void ARowLetGoSnapsToTheNearestCardAndHalfwayToTheEvenSlot(float cardsAlong, int slot)
    {
        _rig.OpenMenu();
        // Placed by hand, the row has no release to react to; the tap below supplies it.
        Menu.contentScroll.AnchoredPosition = new Vector2(cardsAlong * Menu.spacing, 0f);

        // A tap away from the row is a press and a release.
        _rig.Host.Tap(640f, 20f);
        _rig.Settle();

        // Halves go to the even neighbour, so -1.5 and -2.5 both give slot -2, and -0.5 gives 0.
        Assert.Equal(slot, Menu.pointerPosition);
        Assert.Equal(slot * Menu.spacing, RowX, 0.5f);
        Assert.Equal(-slot, SelectedCard);
    }

    [Fact]
    public void DraggingFromTheMiddleCardScrollsTheRowAndLettingGoHalfwayLandsOnTheEvenCard()
    {
        _rig.OpenMenu();
        var start = PlayDriver.CentreOf(_rig.Card(0));
        // 1.5 cards in window pixels: 660 interface units at 1280 / 1920.
        var travel = 1.5f * Menu.spacing * (1280f / 1920f);

        _rig.Press(start);
        // Ten moves of 44 pixels each make up the 440 pixels of travel.
        for (var i = 1; i <= 10; i++) _rig.MoveTo(start with { X = start.X - travel * i / 10f });
        // Still under the finger, the row stands exactly where it was dragged; the snap comes only
        // with the release.
        Assert.Equal(-660f, RowX, 0.5f);
        _rig.Finger.Up();
        _rig.Settle();

        Assert.Equal(-2, Menu.pointerPosition);
        Assert.Equal(2, SelectedCard);
        // Letting go after a drag must not count as a tap that opens a card's panel.
        Assert.False(Menu.characterSelection.ActiveSelf);
    }

    [Fact]
    public void CardsSharingTheSmallestFocusSelectTheFirstInListOrderAndEachNewSelectionFlaps()
    {
        _rig.OpenMenu();
        // Long enough to be still there when counted.
        var flap = Menu.flapSoundClip = new AudioClip("flap", new float[10_000], 1000);
        _rig.Host.Steps(2);
        // The first selection after opening flaps too, so the count starts at one.
        Assert.Equal(1, Played(flap));

        // Between cards 1 and 2 with a short focus reach, every card is fully off-centre.
        Menu.cardLerpFloat = 0.5f;
        Menu.contentScroll.AnchoredPosition = new Vector2(-1.5f * Menu.spacing, 0f);
        _rig.Host.Steps(2);
        Assert.All(Menu.characterCardList, c => Assert.Equal(1f, c.positionRelative));
        // All cards tie at 1, so the first in the list is chosen. Card 0 was selected already,
        // which is why this adds no flap to the final count of two.
        Assert.Equal(0, SelectedCard);

        Menu.cardLerpFloat = 5f;
        _rig.Host.Steps(2);
        // With the longer reach, cards 1 and 2 are equally near and nearer than the rest; the
        // earlier one wins.
        Assert.Equal(1, SelectedCard);
        Assert.Equal(2, Played(flap));
    }

    [Fact]
    public void TheMiddleCardIsDrawnInFrontAndOnlyItTakesATap()
    {
        _rig.OpenMenu();
        _rig.Settle();
        Assert.Equal(10, _rig.Card(0).canvas.SortingOrder);
        // A neighbour lies between the front card's 10 and the 2 of a card far from the middle.
        Assert.InRange(_rig.Card(1).canvas.SortingOrder, 3, 9);
        Assert.Equal(2, _rig.Card(3).canvas.SortingOrder);
        Assert.Equal(0f, (float)_rig.Card(0).cardAnimator.GetFloat("blend"));

        _rig.Tap(_rig.Card(1));
        // One more frame, so that a panel opened late would show.
        _rig.Host.Step();
        Assert.False(Menu.characterSelection.ActiveSelf);

        _rig.Tap(_rig.Card(0));
        Assert.True(Menu.characterSelection.ActiveSelf);
        Assert.Equal(0, Menu.selectedSaveSlot);
        Assert.Same(_rig.Card(0).characterImage.Sprite, Menu.characterSelectedImage.Sprite);
        // Nothing is saved for this character, so there is nothing to clear.
        Assert.False(Menu.resetButton.ActiveSelf);

        _rig.Tap(_rig.ButtonNamed("Close"));
        _rig.Host.Run(0.3f);
        Assert.False(Menu.characterSelection.ActiveSelf);
    }

    [Fact]
    public void TheNextButtonStepsOneCardPerTapAndGreysOutOnTheLastCard()
    {
        _rig.OpenMenu();
        var next = _rig.ButtonNamed("Next");
        for (var i = 0; i < 5; i++)
        {
            _rig.Tap(next);
            _rig.Host.Run(0.4f);
        }
        _rig.Settle();

        // Five taps go from card 0 to card 5, the last, where only the way back stays open.
        Assert.Equal(-5, Menu.pointerPosition);
        Assert.Equal(5, SelectedCard);
        Assert.False(next.Interactable);
        Assert.True(_rig.ButtonNamed("Previous").Interactable);
    }

    [Fact]
    public void ASavedCardShowsItsPhotoAndClearingItAfterConfirmingRemovesAllFiveKeysOfThatSlotOnly()
    {
        var store = _rig.World.Services.Store;
        // Slot 3 is filled as well, to show later that clearing slot 2 leaves its neighbour alone.
        foreach (var slot in new[] { 2, 3 })
            foreach (var prefix in SlotPrefixes) store.SetString(prefix + slot, PlayDriver.PictureText(6));
        store.Flush();
        _rig.OpenMenu();
        // The first opening brings up the GameManager this is set on; the second then opens on
        // card 2.
        GameManager.Instance!.selectedCharacter = 2;
        _rig.OpenMenu();
        _rig.Settle();

        var card = _rig.Card(2);
        Assert.True(card.hasData);
        // The stored picture is 6 wide, which tells it from the character's own art.
        Assert.Equal(6, card.characterImage.Sprite!.Texture.Width);
        Assert.False(_rig.Card(1).hasData);
        Assert.Same(Menu.spriteList[1], _rig.Card(1).characterImage.Sprite);

        _rig.Tap(card);
        Assert.True(Menu.resetButton.ActiveSelf);
        _rig.Tap(_rig.ButtonNamed("Clear"));
        Assert.True(Menu.areYouSure.ActiveSelf);
        _rig.Tap(_rig.ButtonNamed("No"));
        Assert.False(Menu.areYouSure.ActiveSelf);
        // Answering No closes the question and keeps all five keys.
        Assert.All(SlotPrefixes, prefix => Assert.True(store.HasKey(prefix + 2)));

        _rig.Tap(_rig.ButtonNamed("Clear"));
        _rig.Host.Run(0.4f);
        // Two quick taps on the confirm clear nothing: it takes a hold.
        _rig.Tap(_rig.ButtonNamed("Yes"));
        _rig.Tap(_rig.ButtonNamed("Yes"));
        Assert.All(SlotPrefixes, prefix => Assert.True(store.HasKey(prefix + 2)));
        var yes = PlayDriver.CentreOf(_rig.ButtonNamed("Yes"));
        _rig.Host.Press(yes.X, yes.Y);
        var ring = Menu.areYouSure.GetComponentsInChildren<HoldToConfirm>().Single();
        _rig.Host.Run(0.1f);
        // The ring shows round the button from the hold's first moment, and goes when it ends.
        Assert.InRange(ring.progress!.LocalScale.X, ring.progressFrom + 0.01f, 0.9f);
        Assert.True(ring.progressFrom > 0.5f);
        // With the 0.1 seconds already run, the button has been held for 0.6 of the needed time:
        // too short to clear.
        _rig.Host.Run(HoldToConfirm.DefaultHoldSeconds * 0.6f - 0.1f);
        _rig.Host.Release();
        _rig.Host.Step();
        Assert.Equal(0f, ring.progress.LocalScale.X);
        Assert.All(SlotPrefixes, prefix => Assert.True(store.HasKey(prefix + 2)));
        _rig.Host.Press(yes.X, yes.Y);
        // Held a little past the full time, so the hold completes whatever the frame rounding.
        _rig.Host.Run(HoldToConfirm.DefaultHoldSeconds + 0.1f);
        _rig.Host.Release();
        _rig.Host.Step();

        Assert.All(SlotPrefixes, prefix => Assert.False(store.HasKey(prefix + 2), prefix));
        Assert.All(SlotPrefixes, prefix => Assert.True(store.HasKey(prefix + 3), prefix));
        // The card, the open panel and its buttons change at once, without the menu being opened
        // again.
        Assert.False(card.hasData);
        Assert.Same(Menu.spriteList[2], card.characterImage.Sprite);
        Assert.Same(Menu.spriteList[2], Menu.characterSelectedImage.Sprite);
        Assert.False(Menu.resetButton.ActiveSelf);
        Assert.False(Menu.areYouSure.ActiveSelf);
    }

    [Fact]
    public void AStoredPhotoThatIsNotAPictureShowsTheCharactersOwnArtAndStaysClearable()
    {
        var store = _rig.World.Services.Store;
        store.SetString("CharacterSavePhoto1", "bm95FVLstPazzHUbYI==");
        store.Flush();
        _rig.OpenMenu();

        // The card counts as saved although its picture cannot be read; only the image falls back
        // to the character's art.
        Assert.True(_rig.Card(1).hasData);
        Assert.Same(Menu.spriteList[1], _rig.Card(1).characterImage.Sprite);
        Assert.Contains(_rig.Host.LogLines, line => line.StartsWith("Stored picture CharacterSavePhoto1 could not be read", StringComparison.Ordinal));
    }

    [Fact]
    public void PlayCallsTheCharacterAndOpensTheSalonWithItOneSecondLater()
    {
        _rig.OpenMenu();
        _rig.Tap(_rig.ButtonNamed("Next"));
        _rig.Settle();
        _rig.Tap(_rig.Card(1));
        var panel = Menu.characterSelection.GetComponent<Animator>()!;

        _rig.Tap(_rig.ButtonNamed("Play"));
        var pressedAt = _rig.World.Time.Now;
        // The voice starts with the press itself, a second before the scene changes.
        Assert.Equal(1, Played(TestGame.SharedSounds[GameSounds.VoicePick(1)]));
        Assert.Equal("play", panel.CurrentStateInfo.Name);

        while (_rig.World.Time.Now + 1f / 60f < pressedAt + 1f) _rig.Host.Step();
        // The loop above ends on the last frame before a full second has passed, so the menu must
        // still be there and the very next step must change the scene.
        Assert.Equal("MainMenu", _rig.Scene);
        _rig.Host.Step();

        Assert.Equal("GameScene", _rig.Scene);
        Assert.Equal(1, GameManager.Instance!.selectedCharacter);
        // The salon must save to the slot with the same number as the chosen character.
        Assert.Equal(1, Zarni_GameManager.Instance!.saveSlot);
    }
}
