using Salon.Game.Scenes;

namespace Salon.Game.App;

/// <summary>How a game starts: the few choices the program's switches make, nothing read from the machine.</summary>
public sealed record GameSettings
{
    /// <summary>The scene opened first; null for the splash.</summary>
    public string? FirstScene { get; init; }

    /// <summary>The character the salon opens with, as if chosen on the carousel; null for the salon's own.</summary>
    public int? Character { get; init; }

    /// <summary>The ad kit's mode: "test" serves placeholder ads; null or anything else stays offline.</summary>
    public string? AdMode { get; init; }

    /// <summary>Where remote settings come from (HTTP, a JSON object of strings); null for none.</summary>
    public string? RemoteConfigUrl { get; init; }

    /// <summary>
    /// Caches to start from, already filled: drawn art and sounds are the same in every game of
    /// one screen, and a process that runs many games (the tests) makes them once. Null starts
    /// the game with caches of its own.
    /// </summary>
    public GameCaches? Caches { get; init; }

    /// <summary>
    /// Seconds the salon built ahead, once wanted, may wait for drawings still being drawn in the
    /// background, so that its first frame does not wait for them; zero opens it when wanted.
    /// </summary>
    public float SalonArtWait { get; init; }
}
