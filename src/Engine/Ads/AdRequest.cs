namespace Salon.Engine.Ads;

/// <summary>One ad request, optionally with extra key-value pairs such as "npa" = "1" (non-personalised ads).</summary>
public sealed class AdRequest
{
    public AdRequest(IReadOnlyDictionary<string, string>? extras = null) =>
        Extras = extras ?? new Dictionary<string, string>();

    public IReadOnlyDictionary<string, string> Extras { get; }
}
