using Salon.Engine.Images;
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
    private readonly Lazy<GameSounds> _sounds;

    /// <param name="disk">Where drawn art is kept between runs; null draws it afresh each run.</param>
    /// <param name="sharedByGames">Whether several games of this process start from these caches (the tests).</param>
    /// <param name="sampleRate">The rate the game's sound output mixes at, which every sound is made at.</param>
    public GameCaches(RasterCache? disk = null, bool sharedByGames = false, int sampleRate = SoundSynth.DefaultSampleRate)
    {
        _sounds = new(() => GameSounds.Make(sampleRate, themesKept: sharedByGames));
        Art = new ArtCache(disk);
        Portraits = new PortraitCache(disk);
    }

    public ArtCache Art { get; }

    public PortraitCache Portraits { get; }

    public GameSounds Sounds => _sounds.Value;

    /// <summary>The art made ahead for the scene last named to <see cref="PrepareArtOf"/>; done when none is.</summary>
    public Task ArtPrepared { get; private set; } = Task.CompletedTask;

    /// <summary>Starts making, on another thread, the art <paramref name="scene"/> asked for when it was last built.</summary>
    public void PrepareArtOf(string scene) => ArtPrepared = SceneArt.Prepare(Art, scene);

    /// <summary>Starts making the sounds on another thread, so a scene that needs them seldom waits.</summary>
    public void StartMakingSounds() => Task.Run(() => _sounds.Value);
}
