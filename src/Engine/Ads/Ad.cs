namespace Salon.Engine.Ads;

/// <summary>
/// What every kind of ad shares: loading with a request and the events of a load. Events come
/// in a later frame on the main thread, never from inside the call that caused them.
/// </summary>
public abstract class Ad
{
    private int _loadTicket;
    private bool _loaded;

    private protected Ad(AdKit kit, string adUnitId)
    {
        Kit = kit;
        AdUnitId = adUnitId;
    }

    public event Action? OnAdLoaded;
    public event Action<AdError>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;

    public string AdUnitId { get; }

    /// <summary>The request of the latest load; null before the first.</summary>
    public AdRequest? LastRequest { get; private set; }

    public bool IsLoaded => _loaded && !IsDestroyed;

    public bool IsDestroyed { get; private set; }

    private protected AdKit Kit { get; }

    /// <summary>
    /// Asks the ad service for an ad; OnAdLoaded or OnAdFailedToLoad follows once it answers.
    /// A newer load or <see cref="Destroy"/> drops an answer still to come; an answer already
    /// given is delivered all the same.
    /// </summary>
    public void Load(AdRequest request)
    {
        if (IsDestroyed) return;
        LastRequest = request;
        _loaded = false;
        var ticket = ++_loadTicket;
        Kit.AnswerLater(() =>
        {
            if (ticket == _loadTicket) Answer(ticket);
        });
    }

    /// <summary>Removes the ad for good: it no longer shows or loads.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        _loadTicket++;
        OnDestroyed();
    }

    private protected virtual void OnLoaded() { }

    private protected virtual void OnDestroyed() { }

    /// <summary>A shown full-screen ad is spent.</summary>
    private protected void Spend() => _loaded = false;

    private protected void RaiseOpening() => Kit.Queue(() => OnAdOpening?.Invoke());

    private protected void RaiseClosed() => Kit.Queue(() => OnAdClosed?.Invoke());

    private void Answer(int ticket)
    {
        if (Kit.Serving == AdServing.TestAds)
            Kit.Queue(() =>
            {
                if (ticket == _loadTicket)
                {
                    _loaded = true;
                    OnLoaded();
                }
                OnAdLoaded?.Invoke();
            });
        else
            Kit.Queue(() => OnAdFailedToLoad?.Invoke(AdKit.OfflineError));
    }
}
