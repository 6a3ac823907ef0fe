/*
 * Lets one full-screen ad at a time hold the kit's shared FullScreenAdOnScreen slot. Show claims
 * the slot or queues a refusal. Close and destruction both free it, but only Close runs OnClosing,
 * where a subclass can grant its reward.
 */
namespace Salon.Engine.Ads;

/// <summary>
/// An ad that covers the screen once shown and stays there until <see cref="Close"/>, the
/// placeholder's close button. A loaded ad shows once.
/// </summary>
public abstract class FullScreenAd : Ad
{
    public static readonly AdError NotReadyError = new("The ad is not loaded, or was shown already");
    public static readonly AdError AnotherAdShowingError = new("Another full-screen ad is on screen");

    private protected FullScreenAd(AdKit kit, string adUnitId) : base(kit, adUnitId) { }

    public event Action<AdError>? OnAdFailedToShow;

    public bool IsShowing { get; private set; }

    public void Show()
    {
        if (IsDestroyed) return;
        // Not being loaded outranks a busy screen: an unloaded ad gets NotReadyError even while
        // another ad shows.
        var refusal = !IsLoaded ? NotReadyError : Kit.FullScreenAdOnScreen is not null ? AnotherAdShowingError : null;
        if (refusal is not null)
        {
            Kit.Queue(() => OnAdFailedToShow?.Invoke(refusal));
            return;
        }
        Spend();
        IsShowing = true;
        Kit.FullScreenAdOnScreen = this;
        RaiseOpening();
    }

    public void Close()
    {
        if (!IsShowing) return;
        // Freed before the closing callbacks, so a handler can already show the next ad.
        TakeOffScreen();
        OnClosing();
        RaiseClosed();
    }

    private protected virtual void OnClosing() { }

    private protected override void OnDestroyed()
    {
        if (IsShowing) TakeOffScreen();
    }

    private void TakeOffScreen()
    {
        IsShowing = false;
        // Clears the slot unchecked, so callers must test IsShowing first.
        Kit.FullScreenAdOnScreen = null;
    }
}
