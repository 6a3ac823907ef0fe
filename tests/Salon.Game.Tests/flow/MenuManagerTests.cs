/*
 * Exercises the salon's MenuManager: moving between stages, choosing tools, keeping or dismissing
 * a photo, the backdrop chooser and leaving for the carousel. The tests call its methods directly
 * and let the rig's clock run between calls, because a stage change locks the menu for
 * animationTime and several effects only show once animations have advanced. The stages run from 1
 * to 6, the last being the photo studio.
 */
using Salon.Engine.SceneLoading;
using Salon.Game.Flow;
using Salon.Game.Styling;
using Salon.Game.Tests.Salon;

namespace Salon.Game.Tests.Flow;

public sealed class MenuManagerTests : IDisposable
{
    private readonly SalonRig _rig = new();

    public MenuManagerTests() => _rig.Host.Run(0.3f);

    public void Dispose() => _rig.Dispose();

    private MenuManager Menu => MenuManager.Instance!;

    /// <summary>
    /// The small margin puts the clock just past the end of the lock, where the arrows are set for
    /// the new stage.
    /// </summary>
    private void AfterTheLock() => _rig.Host.Run(Menu.animationTime + 0.05f);

    [Fact]
    public void FiveStepsForwardReachThePhotoStudioAndStopThere()
    {
        Assert.False(Menu.buttonPrev.Interactable);
        for (var i = 0; i < 5; i++)
        {
            Menu.MoveNext();
            // The arrow goes off within the call itself, which keeps a second press from starting
            // another move during the animation.
            Assert.False(Menu.buttonNext.Interactable);
            AfterTheLock();
        }
        Assert.Equal(6, Menu.currentScene);
        // Unlike the checks inside the loop, this one comes after the lock has ended: the arrow
        // stays off because stage 6 is the last.
        Assert.False(Menu.buttonNext.Interactable);
        Assert.True(Menu.buttonPrev.Interactable);
        Assert.False(Menu.skipToPhotoButton.ActiveSelf);
        Assert.True(Menu.bgResetTrigger.ActiveSelf);
        Assert.True(_rig.Manager.playerAnimator.GetBool("photo"));

        Menu.MovePrevious();
        AfterTheLock();
        Assert.Equal(5, Menu.currentScene);
        Assert.True(Menu.skipToPhotoButton.ActiveSelf);
        Assert.False(Menu.bgResetTrigger.ActiveSelf);
        Assert.False(_rig.Manager.playerAnimator.GetBool("photo"));
    }

    [Fact]
    public void SkippingFromStageThreeGoesStraightToThePhotoStudio()
    {
        Menu.MoveNext();
        AfterTheLock();
        Menu.MoveNext();
        AfterTheLock();
        Menu.SkipToPhoto();
        Assert.Equal(6, Menu.currentScene);
        Assert.True(Menu.lockAnim);
        // The stage number and the lock change within the call, but the animators enter their new
        // states only when a frame is stepped.
        _rig.Host.Step();
        Assert.Equal("skipToPhoto", Menu.bgAnimator.CurrentStateInfo.Name);
        Assert.Equal("bg6", Menu.menuAnimator.CurrentStateInfo.Name);
    }

    [Fact]
    public void AToolChosenDuringAStageChangeAnimatesButChangesNoMode()
    {
        Menu.MoveNext();
        _rig.Host.Step();
        // The lock from MoveNext is still on, so the menu plays the tool's animation while
        // prevMode stays None.
        Menu.SelectItem((int)ControlerMode.Cut);
        _rig.Host.Run(0.3f);
        Assert.Equal(ControlerMode.None, _rig.Manager.prevMode);
        Assert.Equal("cortar", Menu.menuAnimator.CurrentStateInfo.Name);
    }

    [Fact]
    public void KeepingStoresTheRecordAndFourPicturesWhileDismissingStoresNothing()
    {
        var store = _rig.Host.Services.Store;
        Menu.ClickCamera();
        Assert.True(Menu.photoPreview.ActiveSelf);
        Assert.NotNull(Menu.resultImage.Sprite);
        Menu.DismissPhoto();
        // The rig's salon uses slot 0, hence the 0 at the end of the keys.
        Assert.False(store.HasKey("CharacterSaveSlot0"));
        Assert.Contains("dismiss", _rig.Host.LogLines);

        Menu.ClickCamera();
        Menu.SavePhotoAndPlayer();
        foreach (var key in new[] { "CharacterSaveSlot0", "CharacterSavePhoto0", "CharacterPartEye1Photo0", "CharacterPartEye2Photo0", "CharacterPartHeadPhoto0" })
            Assert.True(store.HasKey(key), key);
        Assert.Contains("save", _rig.Host.LogLines);
        _rig.Host.Run(0.4f);
        Assert.False(Menu.photoPreview.ActiveSelf);
    }

    [Fact]
    public void ChoosingABackdropClosesTheChooserWhichReopensAtTheStartOfItsList()
    {
        Menu.ClickBgPopUp();
        Assert.True(Menu.bgPopUp.ActiveSelf);
        var list = Menu.bgPopUp.GetComponent<BgPopupSetup>()!.rt;
        // Stands for a list the player has scrolled; reopening has to bring it back to zero.
        list.AnchoredPosition = new System.Numerics.Vector2(-300f, 0f);
        Menu.SetBg(3);
        Assert.False(Menu.bgPopUp.ActiveSelf);
        Assert.Same(Menu.bgList[3], Menu.currentBgSprite.Sprite);
        Menu.ClickBgPopUp();
        Assert.Equal(System.Numerics.Vector2.Zero, list.AnchoredPosition);
    }

    [Fact]
    public void LeavingOpensTheCarouselHalfASecondAfterTheCurtain()
    {
        // An empty scene is enough here, as only the name of the active scene is checked.
        _rig.Host.World.Scenes.Register("MainMenu", _ => { });
        Menu.LoadMainMenu();
        _rig.Host.Run(0.45f);
        // 0.45 s is just short of the half second and the next 0.1 s passes it, so the two checks
        // bracket the delay.
        Assert.Equal("GameScene", _rig.Host.World.Scenes.ActiveSceneName);
        _rig.Host.Run(0.1f);
        Assert.Equal("MainMenu", _rig.Host.World.Scenes.ActiveSceneName);
        Assert.Null(MenuManager.Instance);
    }
}
