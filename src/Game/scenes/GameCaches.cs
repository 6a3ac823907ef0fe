using Salon.Game.Art;
using Salon.Game.Audio;
using Salon.Game.Scenes.MainMenu;

namespace Salon.Game.Scenes;

/// <summary>
/// What scenes make once and use again for as long as the game runs: drawn art, the cards'
/// portraits and the sounds. One set per game, so a second game starts clean.
/// </summary>
public sealed class GameCaches
{
    private readonly Lazy<GameSounds> _sounds = new(GameSounds.Make);

    public ArtCache Art { get; } = new();

    public PortraitCache Portraits { get; } = new();

    public GameSounds Sounds => _sounds.Value;
}
