using Salon.Engine.Hosting;
using Salon.Engine.Images;
using Salon.Game.App;
using Salon.Game.Art;
using Salon.Game.Scenes;
using Salon.Tests.Shared;

namespace Salon.Game.Tests.Scenes;

public sealed class ArtOnDiskTests : IDisposable
{
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("salon-art-").FullName;

    public void Dispose() => ArtCacheFolder.Delete(_dataFolder);

    private string CacheFolder => Path.Combine(_dataFolder, RasterCache.FolderName);

    /// <summary>One run of the game as the program starts it, its art all drawn; the textures it drew.</summary>
    private (Color32[] Toolbar, Color32[] Portrait, IReadOnlyList<string> Log) Run()
    {
        using var host = new HeadlessHost(typeof(SceneCatalog).Assembly, dataFolder: _dataFolder);
        var game = new SalonGame(host.Game, new GameSettings()).Start();
        var art = ArtLibrary.ForScreen(host.World);
        var toolbar = art.InterfaceSprite("ui/tray_end", 200f).Texture.GetPixels32();
        var portrait = game.Caches.Portraits.Texture(2).GetPixels32();
        host.Steps(3);
        // The scene's other drawings go on in the background; each is kept once drawn. The limit only
        // guards against a hang: a loaded machine draws a cold cache slowly.
        Assert.True(SvgRasterizer.FinishBackground(TimeSpan.FromSeconds(120)));
        return (toolbar, portrait, host.LogLines.ToList());
    }

    [Fact]
    public void TheGameKeepsItsDrawnArtInTheDataFoldersCacheAndASecondRunReadsItBack()
    {
        var first = Run();
        var entries = Directory.GetFiles(CacheFolder, "*.art").ToDictionary(f => f, File.GetLastWriteTimeUtc);
        Assert.NotEmpty(entries);
        Assert.Contains(entries.Keys, f => File.ReadAllBytes(f).Length > 1000);

        var second = Run();

        Assert.Equal(first.Toolbar, second.Toolbar);
        Assert.Equal(first.Portrait, second.Portrait);
        // Nothing drawn again: every entry is the first run's.
        Assert.All(Directory.GetFiles(CacheFolder, "*.art"), f => Assert.Equal(entries[f], File.GetLastWriteTimeUtc(f)));
        Assert.DoesNotContain(second.Log, line => line.StartsWith("Art cache", StringComparison.Ordinal));
    }
}
