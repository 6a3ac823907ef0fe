namespace Salon.Engine.Platform;

/// <summary>Which links the desktop may hand to the system opener, and in what form.</summary>
internal static class LinkPolicy
{
    // Links come from settings and the remote configuration; anything else (file:, a bare path,
    // an option-like "-x") could make the opener run or reveal something on the player's machine.
    private static readonly HashSet<string> AllowedSchemes = new(StringComparer.OrdinalIgnoreCase)
        { "http", "https", "mailto", "market" };

    private const string StoreDetailsPrefix = "market://details?id=";
    private const string StoreWebPage = "https://play.google.com/store/apps/details?id=";

    /// <summary>The link to open, or null when it must not be opened.</summary>
    public static string? ToOpenable(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !AllowedSchemes.Contains(uri.Scheme)) return null;
        // A desktop has no store app for market: links; the same page opens in the browser.
        return url.StartsWith(StoreDetailsPrefix, StringComparison.OrdinalIgnoreCase)
            ? StoreWebPage + url[StoreDetailsPrefix.Length..]
            : url;
    }
}
