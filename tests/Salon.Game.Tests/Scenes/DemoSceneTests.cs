/*
 * Loads the demo scene on a headless host and checks what it draws, how its texts follow the
 * language and what its button does. The constructor puts the game together before loading the
 * scene, then runs one frame, so each test starts from a scene that is already up. A last test
 * leaves the scene aside and rasterises every drawing packed into the game's assembly.
 */
using Salon.Engine.Hosting;
using Salon.Engine.Particles;
using Salon.Engine.Rendering;
using Salon.Engine.UI;
using Salon.Game.Art;
using Salon.Game.Flow;
using Salon.Game.Localisation;
using Salon.Game.Scenes;

namespace Salon.Game.Tests.Scenes;

public sealed class DemoSceneTests : IDisposable
{
    private readonly HeadlessHost _host = new(typeof(SceneCatalog).Assembly);

    public DemoSceneTests()
    {
        TestGame.On(_host);
        _host.Load(DemoScene.Name);
        _host.Step();
    }

    [Fact]
    public void TheDemoShowsAFaceStrandsInTwoColoursAndTwoCurlsAButtonAndTheGreeting()
    {
        var drawn = new DrawList();
        drawn.Collect(_host.World);
        // Strands are told apart by material: two distinct colours and two distinct textures must
        // be found, however many line renderers there are.
        var strands = drawn.Renderers.OfType<LineRenderer>().ToList();

        Assert.Contains(drawn.Renderers.OfType<SpriteRenderer>(), s => s.Sprite?.Name == "demo_face");
        Assert.Equal(2, strands.Select(s => s.Material.Color).Distinct().Count());
        Assert.Equal(2, strands.Select(s => s.Material.MainTexture).Distinct().Count());
        Assert.Equal(1, drawn.EmitterCount);
        Assert.Contains(drawn.Canvases.SelectMany(c => c.Graphics).OfType<TextLabel>(), l => l.Text == "Hello, salon!");
        Assert.Empty(_host.LogLines);
    }

    [Theory]
    [InlineData(LanguageCode.EN, "Hello, salon!", "Curls")]
    [InlineData(LanguageCode.ES, "¡Hola, peluquería!", "Rizos")]
    [InlineData(LanguageCode.FR, "Coiffé à ravir !", "Boucles")]
    [InlineData(LanguageCode.PT, "Olá, salão!", "Cachos")]
    [InlineData(LanguageCode.IT, "Ciao! Così bello!", "Ricci")]
    public void EveryTextOfTheDemoFollowsTheLanguage(LanguageCode language, string greeting, string caption)
    {
        // The language is changed on the running game, and the labels have one frame to pick it
        // up.
        GameManager.Instance!.language_ = language;
        _host.Step();

        var shown = _host.World.RootObjects.SelectMany(r => r.GetComponentsInChildren<TextLabel>()).ToList();
        // Both sides are sorted, so the order of the labels in the object tree does not matter.
        Assert.Equal(new[] { caption, greeting }.Order(), shown.Select(l => l.Text).Order());
        Assert.All(shown, l => Assert.NotNull(l.GetComponent<SetText>()));
    }

    [Fact]
    public void TheButtonSwapsTheCurlsAndThrowsSparkles()
    {
        var strand = _host.World.FindObjectOfType<LineRenderer>()!;
        var before = strand.Material.MainTexture;
        var sparkles = _host.World.FindObjectOfType<ParticleEmitter>()!;
        // Sparkles may already be alive before the tap, so the check below asks for 30 more than
        // this count, not for a total.
        var count = sparkles.ParticleCount;

        // The button sits 170 and 190 reference units in from the bottom-right corner.
        _host.Tap(1280 - 170 * (2f / 3f), 190 * (2f / 3f));

        Assert.NotSame(before, strand.Material.MainTexture);
        Assert.True(sparkles.ParticleCount >= count + 30);
    }

    [Fact]
    public void EveryPackagedDrawingRasterises()
    {
        var art = new ArtLibrary(new ArtCache(), pixelsPerUnit: 20f);
        // Resource names lose their folder and extension: "art/tools/scissors.svg" becomes
        // "tools/scissors", the form in which the library takes a name.
        var names = typeof(ArtLibrary).Assembly.GetManifestResourceNames()
            .Where(n => n.StartsWith("art/", StringComparison.Ordinal) && n.EndsWith(".svg", StringComparison.Ordinal))
            .Select(n => n["art/".Length..^".svg".Length])
            .ToList();

        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(names);
        // The name doubles as the failure message, so a drawing that comes out at the wrong height
        // is identified.
        Assert.All(names, name => Assert.True(art.Texture(name, 16).Height == 16, name));
        Assert.Throws<FileNotFoundException>(() => ArtLibrary.LoadSvg("no such drawing"));
    }

    public void Dispose() => _host.Dispose();
}
