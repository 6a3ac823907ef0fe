/*
 * Runs a RemoteSetter in a headless host against a settings source whose answer the test chooses,
 * and checks the promotion button, its picture, the log and the store link. CreateSetter wires a
 * setter to a button; Answered also supplies an answer and steps the host until the picture is
 * decoded. Setters made in one test share the host's data folder and its PromoPictures service, so
 * cached settings and decoded pictures carry over from one to the next. Several tests clear the
 * log midway, so that their assertions see only what follows.
 */
using System.Numerics;
using System.Text.Json;
using Salon.Engine.Hosting;
using Salon.Engine.Images;
using Salon.Engine.RemoteConfig;
using Salon.Engine.Scene;
using Salon.Engine.UI;
using Salon.Game.Promo;

namespace Salon.Game.Tests.Promo;

public sealed class RemoteSetterTests : IDisposable
{
    private const string OwnPackage = "com.colorfulsalon.kids";

    private readonly HeadlessHost _host = new(typeof(RemoteSetter).Assembly);
    /// <summary>
    /// One source serves the whole test; changing its Answer decides what the next fetch brings.
    /// </summary>
    private readonly FixedConfigSource _source = new();
    /// <summary>
    /// Set by CreateSetter and replaced on each call, so assertions after a second setter look at
    /// the newest button.
    /// </summary>
    private GameObject _button = null!;

    /// <summary>
    /// The service belongs to the host's world and not to a setter, so it outlives a destroyed
    /// promotion.
    /// </summary>
    public RemoteSetterTests() => _host.World.AddService(new PromoPictures());

    public void Dispose() => _host.Dispose();

    // The picture is decoded on a worker: frames go on until it shows.
    private void StepUntilPictured(RemoteSetter setter)
    {
        // The frame is stepped before the flag is read, so at least one frame runs even when
        // nothing is being decoded. SpinUntil returns false after 20 seconds, which fails the test
        // instead of hanging it.
        Assert.True(SpinWait.SpinUntil(() =>
        {
            _host.Step();
            return !setter.PictureDecoding;
        }, TimeSpan.FromSeconds(20)));
    }

    private static string Png(int width, int height) => Convert.ToBase64String(new Texture2D(width, height).EncodeToPng());

    /// <summary>
    /// With no image given the field is sent as an empty string, not left out.
    /// </summary>
    private static string Answer(string bundle, string image = "") =>
        JsonSerializer.Serialize(new Dictionary<string, string> { ["IosID"] = "987", ["androidBundle"] = bundle, ["base64Image"] = image });

    /// <summary>The promotion as a scene holds it: the setter above its button, the button's image on the button.</summary>
    private RemoteSetter CreateSetter(IRemoteConfigSource? source, string sceneBundle = "")
    {
        // The object stays inactive while its service, button and bundle are filled in. Activating
        // it last means that the setter does not start running with half of them missing.
        var promo = _host.World.CreateObject("promo", active: false);
        _button = _host.World.CreateObject("button", promo.Transform);
        var setter = promo.AddComponent<RemoteSetter>();
        setter.Service = new RemoteConfigService(_host.World, _host.DataFolder, source);
        setter.buttonImage = _button.AddComponent<Image>();
        setter.button = _button;
        setter.androidBundle = sceneBundle;
        promo.SetActive(true);
        return setter;
    }

    /// <summary>
    /// The answer has to be in place before the setter exists, because the setter fetches by itself
    /// as the host steps.
    /// </summary>
    private RemoteSetter Answered(string answer)
    {
        _source.Answer = answer;
        var setter = CreateSetter(_source);
        _host.Steps(2);
        StepUntilPictured(setter);
        return setter;
    }

    [Fact]
    public void OfflineTheDefaultsApplyThePictureIsClearedAndTheButtonStaysHidden()
    {
        // A null source stands for being offline. The picture is put on the button before the
        // first step, so the test can see it being cleared.
        var setter = CreateSetter(null);
        setter.buttonImage!.Sprite = Sprite.Create(new Texture2D(4, 4));
        _host.Steps(2);

        Assert.Equal(new[] { "Start remote config", "No settings loaded this session; using default values." }, _host.LogLines);
        Assert.False(_button.ActiveSelf);
        Assert.Null(setter.sp);
        Assert.Null(setter.buttonImage.Sprite);
    }

    [Fact]
    public void AnotherAppWithoutAPictureShowsTheButtonAndItOpensThatAppsStorePage()
    {
        var setter = Answered(Answer("com.other.game"));

        Assert.Equal(new[] { "Start remote config", "New settings loaded this session; update values accordingly." }, _host.LogLines);
        Assert.Equal("987", setter.iosId);
        Assert.True(_button.ActiveSelf);
        Assert.Null(setter.buttonImage!.Sprite);

        setter.OpenRemote();
        Assert.Equal("market://details?id=com.other.game", Assert.Single(_host.Links.Opened));
    }

    [Fact]
    public void ThisAppsOwnPackageKeepsTheButtonHiddenWhateverThePicture()
    {
        // The picture is a valid one and does get decoded, so the button can be hidden only
        // because of the package name.
        var setter = Answered(Answer(OwnPackage, Png(8, 8)));
        Assert.NotNull(setter.sp);
        Assert.False(_button.ActiveSelf);
    }

    [Fact]
    public void APngBecomesAPictureOfItsOwnPixelSizePivotedAtTheBottomLeft()
    {
        var setter = Answered(Answer("com.other.game", Png(120, 48)));

        // The result of decoding is logged after the settings message, so it is the last line.
        Assert.Equal("Formato correcto base64", _host.LogLines[^1]);
        Assert.Same(setter.sp, setter.buttonImage!.Sprite);
        Assert.Equal(new RectInt(0, 0, 120, 48), setter.sp!.Rect);
        Assert.Equal(Vector2.Zero, setter.sp.Pivot);
    }

    [Theory]
    [InlineData("anVzdCBzb21lIHRleHQ=")]
    [InlineData("%%% not base64 %%%")]
    public void APictureThatIsNotABase64ImageIsClearedTheButtonStillShowsAndTheHandlerRunsToItsEnd(string image)
    {
        // A good picture is shown first; otherwise the null checks at the end would hold even if
        // the bad image had cleared nothing.
        var setter = Answered(Answer("com.other.game", Png(8, 8)));
        _source.Answer = Answer("com.third.game", image);
        _host.ClearLog();
        // The second fetch goes through the service of the same setter, which must hear it without
        // being created again. The new bundle shows that the handler went on in spite of the bad
        // image.
        setter.Service.FetchConfigs(new RemoteSetter.userAttributes(), new RemoteSetter.appAttributes());
        _host.Step();
        StepUntilPictured(setter);

        Assert.Equal(new[] { "New settings loaded this session; update values accordingly.", "Formato incorrecto base64" }, _host.LogLines);
        Assert.Equal("com.third.game", setter.androidBundle);
        Assert.Null(setter.sp);
        Assert.Null(setter.buttonImage!.Sprite);
        Assert.True(_button.ActiveSelf);
    }

    /// <summary>
    /// Each side is limited to 512 px, inclusive, whatever the area: 513×8 has only 4,104 pixels
    /// and is refused, while 512×512 with 262,144 is shown.
    /// </summary>
    [Theory]
    [InlineData(512, 512, true)]
    [InlineData(513, 8, false)]
    [InlineData(8, 513, false)]
    [InlineData(4000, 4000, false)]
    public void APictureLargerThanAButtonsIsRefusedLikeADamagedOneAndTheButtonStillShows(int width, int height, bool shown)
    {
        var setter = Answered(Answer("com.other.game", Png(width, height)));

        Assert.Equal(shown, setter.sp is not null);
        // After a refusal both sides are null, which Same accepts, so this line covers both
        // outcomes.
        Assert.Same(setter.sp, setter.buttonImage!.Sprite);
        Assert.Equal(shown ? "Formato correcto base64" : "Formato incorrecto base64", _host.LogLines[^1]);
        Assert.True(_button.ActiveSelf);
    }

    [Fact]
    public void TheSameAnswerOnTheNextVisitShowsThePictureDecodedTheFirstTimeAtOnce()
    {
        var first = Answered(Answer("com.other.game", Png(120, 48)));
        var picture = first.sp;
        // The host is stepped after Destroy so that the first promotion is gone before the second
        // is built.
        _host.World.Destroy(first.GameObject);
        _host.Step();
        _host.ClearLog();

        var again = CreateSetter(_source);
        // Only two steps and no wait for the decoder: the picture has to be there already, and as
        // the very same object, not an equal copy.
        _host.Steps(2);

        Assert.False(again.PictureDecoding);
        Assert.Same(picture, again.sp);
        Assert.DoesNotContain("Formato correcto base64", _host.LogLines);
    }

    [Fact]
    public void CachedSettingsFromAnEarlierRunAreUsedWhenNoneAreFetched()
    {
        Answered(Answer("com.other.game"));
        // Removing the first setter leaves its fetched settings in the host's data folder, where
        // the next service, which has no source, finds them.
        _host.World.Destroy(_host.World.FindObjectOfType<RemoteSetter>()!.GameObject);
        _host.ClearLog();

        var setter = CreateSetter(null);
        _host.Steps(2);
        Assert.Equal("No settings loaded this session; using cached values from a previous session.", _host.LogLines[^1]);
        Assert.Equal("com.other.game", setter.androidBundle);
        Assert.True(_button.ActiveSelf);
    }

    /// <summary>A source still waiting for its answer.</summary>
    private sealed class UnansweredSource : IRemoteConfigSource
    {
        public string Description => "a slow source";

        /// <summary>
        /// Nothing ever completes this task, so the fetch stays under way for as long as the test
        /// lasts.
        /// </summary>
        public Task<string> FetchAsync(string userAttributes, string appAttributes, CancellationToken cancellation) =>
            new TaskCompletionSource<string>().Task;
    }

    [Fact]
    public void TheScenesOwnPromotedAppShowsTheButtonFromTheFirstFrameWhileTheFetchIsUnderWay()
    {
        CreateSetter(new UnansweredSource(), sceneBundle: "com.scene.game");
        _host.Step();
        Assert.True(_button.ActiveSelf);
    }

    /// <summary>
    /// The rows try an added query parameter, another scheme, a trailing line break, a path, a name
    /// without a dot and a part that starts with a digit. The line break matters because "$" in a
    /// .NET regular expression also matches just before a final one.
    /// </summary>
    [Theory]
    [InlineData("com.other.game&referrer=x")]
    [InlineData("javascript:alert(1)")]
    [InlineData("com.other.game\n")]
    [InlineData("../../etc")]
    [InlineData("nodots")]
    [InlineData("com.9lives")]
    public void APromotedAppThatIsNoPackageIdentifierKeepsTheButtonHiddenAndSaysWhy(string bundle)
    {
        var setter = Answered(Answer(bundle));

        Assert.Equal("", setter.androidBundle);
        Assert.False(_button.ActiveSelf);
        Assert.Single(_host.LogLines, line => line.EndsWith("is not a package identifier; the promotion button stays hidden", StringComparison.Ordinal));
    }

    [Fact]
    public void ADestroyedSetterNoLongerHearsFetches()
    {
        // The setter's service is still reachable through the destroyed component, so a new fetch
        // can be made. A handler left subscribed would log its settings message, and the wait
        // gives any picture decoding time to end before the log is checked.
        var setter = Answered(Answer("com.other.game"));
        _host.World.Destroy(setter.GameObject);
        _host.Step();
        _host.ClearLog();

        setter.Service.FetchConfigs(new RemoteSetter.userAttributes(), new RemoteSetter.appAttributes());
        _host.Step();
        StepUntilPictured(setter);
        Assert.Empty(_host.LogLines);
    }
}
