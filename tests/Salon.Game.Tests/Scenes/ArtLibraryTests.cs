/*
 * Checks at what pixel size art is drawn for a screen height, and when a drawn texture is shared
 * or drawn again. Every test asks an ArtLibrary for sprites through the world of a headless game,
 * changing the screen height or adding a second game in between.
 */
using Salon.Engine.Hosting;
using Salon.Game.App;
using Salon.Game.Art;
using Salon.Game.Scenes;

namespace Salon.Game.Tests.Scenes;

public sealed class ArtLibraryTests : IDisposable
{
    private readonly HeadlessHost _host = new(typeof(SceneCatalog).Assembly);

    /// <summary>
    /// Fresh caches replace the shared ones of TestGame, so no other test's textures or last screen
    /// height show up here.
    /// </summary>
    public ArtLibraryTests() => TestGame.On(_host, new GameSettings { Caches = new GameCaches() });

    /// <summary>
    /// Ten world units fill the height: 720 / 10 = 72 pixels a unit. For 90 that would be 9, but 36
    /// is the floor.
    /// </summary>
    [Theory]
    [InlineData(720, 72)]
    [InlineData(1080, 108)]
    // A window squeezed to a sliver still gets art worth scaling back up.
    [InlineData(90, 36)]
    public void ArtIsDrawnForTheWindowsHeightAtTheSameSizeInTheWorld(int screenHeight, int pixelsTall)
    {
        _host.World.Screen.Height = screenHeight;
        var scissors = ArtLibrary.ForScreen(_host.World).Sprite("tools/scissors", 1.2f);

        // At 72 pixels a unit this is 86.4 to 87.4, leaving room for rounding up to whole pixels.
        Assert.InRange(scissors.Texture.Height, pixelsTall * 1.2f, pixelsTall * 1.2f + 1f);
        Assert.Equal(1.2f, scissors.Size.Y, 3);
    }

    [Fact]
    public void ALoaderWithoutAWorldDrawsForTheLastScreenAndAnotherHeightDrawsAfresh()
    {
        var icon = ArtLibrary.ForScreen(_host.World).InterfaceSprite("icons/icon_soap", 190f);
        Assert.Same(icon.Texture, ArtLibrary.ForLastScreen(_host.World.GetService<GameCaches>().Art).InterfaceSprite("icons/icon_soap", 190f).Texture);

        _host.World.Screen.Height = 1080;
        Assert.Equal(190, ArtLibrary.ForScreen(_host.World).InterfaceSprite("icons/icon_soap", 190f).Texture.Height);

        _host.World.Screen.Height = 720;
        var again = ArtLibrary.ForScreen(_host.World).InterfaceSprite("icons/icon_soap", 190f);
        Assert.Equal(icon.Texture.Height, again.Texture.Height);
        // Equal in size yet a new texture: art of the earlier height is not reused after a change.
        Assert.NotSame(icon.Texture, again.Texture);
    }

    [Fact]
    public void EachGameDrawsItsOwnArt()
    {
        var first = ArtLibrary.ForScreen(_host.World).InterfaceSprite("icons/icon_soap", 190f);
        using var other = new HeadlessHost(typeof(SceneCatalog).Assembly);
        _ = new SalonGame(other.Game, new GameSettings());
        var second = ArtLibrary.ForScreen(other.World).InterfaceSprite("icons/icon_soap", 190f).Texture;
        Assert.NotSame(first.Texture, second);
        // Drawn, and kept in the other game's data folder, before that folder goes.
        second.GetPixels32();
    }

    public void Dispose() => _host.Dispose();
}
