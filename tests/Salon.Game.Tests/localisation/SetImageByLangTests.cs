/*
 * Checks that an image component picks its sprite by the game's current language, keeps the last
 * picture when no entry matches, and can resize itself to the picture. Each test builds its
 * objects in a headless scene, steps a frame where a change has to be noticed, and reads the Image
 * that sits beside the component. The scene lives for one test and is disposed after it.
 */
using Salon.Engine.Hosting;
using Salon.Engine.Images;
using Salon.Engine.UI;
using Salon.Game.Flow;
using Salon.Game.Localisation;

namespace Salon.Game.Tests.Localisation;

public sealed class SetImageByLangTests : IDisposable
{
    private readonly LocalisedScene _scene = new();
    private readonly Sprite _english = Picture(30, 20);
    private readonly Sprite _spanish = Picture(40, 10);
    private readonly Sprite _spanishLater = Picture(50, 60);

    public void Dispose() => _scene.Dispose();

    private HeadlessHost Host => _scene.Host;

    private static Sprite Picture(int width, int height) => Sprite.Create(new Texture2D(width, height));

    private SetImageByLang CreateImage(bool nativeSize = false)
    {
        // The object stays inactive until the flag and the whole list are set, so its activation
        // finds a complete setup.
        var obj = _scene.World.CreateObject("flag", active: false);
        obj.AddComponent<Image>();
        var localised = obj.AddComponent<SetImageByLang>();
        localised.setnativeSize = nativeSize;
        localised.langImages.Add(new SetImageByLang.LangImage(_spanish, LanguageCode.ES));
        localised.langImages.Add(new SetImageByLang.LangImage(_english, LanguageCode.EN));
        // A second ES entry of another size: 50×60 instead of 40×10 shows that the last match won.
        localised.langImages.Add(new SetImageByLang.LangImage(_spanishLater, LanguageCode.ES));
        obj.SetActive(true);
        return localised;
    }

    [Fact]
    public void TheImageFollowsTheLanguageTheLastMatchingEntryWinsAndNoEntryKeepsThePicture()
    {
        var manager = _scene.CreateGameManager();
        var image = CreateImage();
        var shown = image.GetComponent<Image>()!;
        Assert.Same(_english, shown.Sprite);

        manager.language_ = LanguageCode.ES;
        Host.Step();
        Assert.Same(_spanishLater, shown.Sprite);

        // No entry names PT, so the sprite stays, yet the component still records the new
        // language.
        manager.language_ = LanguageCode.PT;
        Host.Step();
        Assert.Same(_spanishLater, shown.Sprite);
        Assert.Equal(LanguageCode.PT, image.language_);
    }

    [Fact]
    public void AnImageMadeBeforeTheAppShellWaitsForIt()
    {
        var image = CreateImage();
        Host.Step();
        Assert.False(image.imgChanged);
        Assert.Null(image.GetComponent<Image>()!.Sprite);

        _scene.CreateGameManager();
        Host.Step();
        Assert.True(image.imgChanged);
        Assert.Same(_english, image.GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void NativeSizeTakesThePicturesPixelSize()
    {
        var manager = _scene.CreateGameManager();
        manager.language_ = LanguageCode.ES;
        // Created after the language was set, so the size is right without a frame.
        var image = CreateImage(nativeSize: true);
        Assert.Equal(new System.Numerics.Vector2(50f, 60f), image.GetComponent<Image>()!.RectTransform.Size);
    }
}
