using Salon.Engine.Scene;
using Salon.Game.Flow;

namespace Salon.Game.Localisation;

/// <summary>When a localised element must apply its language again.</summary>
internal static class LanguageFollow
{
    /// <summary>It never has, or the game's language has moved from the one it shows.</summary>
    public static bool IsStale(bool applied, LanguageCode shown) =>
        !applied || (GameManager.Instance.IsLive() && GameManager.Instance.language_ != shown);
}
