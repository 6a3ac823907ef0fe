using Salon.Game.Audio;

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
    /// The sounds, when already made: they are the same in every game, and a process that runs
    /// many games (the tests) makes them once. Null makes them when first needed.
    /// </summary>
    public GameSounds? Sounds { get; init; }
}
