using System.Numerics;
using System.Text.RegularExpressions;
using Salon.Engine.Images;
using Salon.Engine.RemoteConfig;
using Salon.Engine.Scene;
using Salon.Engine.UI;

namespace Salon.Game.Promo;

/// <summary>
/// The promotion button for another app: its picture and the promoted package come from the
/// remote settings; it shows only for an app other than this one and opens that app's store page.
/// </summary>
public sealed partial class RemoteSetter : Behaviour
{
    public const string StorePagePrefix = "market://details?id=";

    /// <summary>This app sends no user attributes.</summary>
    public struct userAttributes
    {
    }

    /// <summary>This app sends no app attributes.</summary>
    public struct appAttributes
    {
    }

    public string iosId = "";
    public string androidBundle = "";
    public string base64Encoded = "";
    public Image? buttonImage;
    public GameObject? button;
    public Sprite? sp;

    /// <summary>The most a side of the picture may be: a button's picture, never a screen's.</summary>
    public const int LargestPictureSide = 512;

    private RemoteConfigService? _service;
    private PromoPictures? _pictures;
    // The answer's picture while it is decoded; null once shown.
    private Task<Sprite?>? _picture;

    /// <summary>The remote configuration service; unless the scene gives one, the game's own.</summary>
    public RemoteConfigService Service
    {
        get => _service ??= World.GetService<RemoteConfigService>();
        set => _service = value;
    }

    /// <summary>Where the pictures of answers are kept; unless the scene gives one, the game's own.</summary>
    public PromoPictures Pictures
    {
        get => _pictures ??= World.GetService<PromoPictures>();
        set => _pictures = value;
    }

    /// <summary>True while the answer's picture is still being decoded.</summary>
    public bool PictureDecoding => _picture is not null;

    protected override void Awake()
    {
        LogDebug("Start remote config");
        Service.FetchCompleted += ApplyRemoteSettings;
        Service.FetchConfigs(new userAttributes(), new appAttributes());
    }

    protected override void Start() => button!.SetActive(false);

    protected override void Update()
    {
        ShowPictureWhenDecoded();
        button!.SetActive(androidBundle != "" && androidBundle != World.Services.SystemInfo.PackageIdentifier);
    }

    protected override void OnDestroy()
    {
        if (_service is not null) _service.FetchCompleted -= ApplyRemoteSettings;
    }

    public void ApplyRemoteSettings(ConfigResponse configResponse)
    {
        switch (configResponse.RequestOrigin)
        {
            case ConfigOrigin.Default:
                ReadSettings();
                RebuildPicture();
                LogDebug("No settings loaded this session; using default values.");
                break;
            case ConfigOrigin.Cached:
                ReadSettings();
                RebuildPicture();
                LogDebug("No settings loaded this session; using cached values from a previous session.");
                break;
            case ConfigOrigin.Remote:
                LogDebug("New settings loaded this session; update values accordingly.");
                ReadSettings();
                RebuildPicture();
                break;
        }
    }

    /// <summary>
    /// A picture of the whole PNG or JPEG in <paramref name="base64"/>, pivot at the bottom-left;
    /// none when empty, not Base64, not an image, or larger than <see cref="LargestPictureSide"/> on a side.
    /// </summary>
    public Sprite? CreateSpriteBase64(string? base64)
    {
        if (string.IsNullOrEmpty(base64)) return null;
        var texture = new Texture2D(2, 2);
        try
        {
            // Outside data: text that is not Base64 is just another wrong picture, not a fault of the handler.
            texture.LoadImage(Convert.FromBase64String(base64), maxSide: LargestPictureSide);
        }
        catch (Exception error) when (error is FormatException or InvalidDataException)
        {
            LogDebug("Formato incorrecto base64");
            return null;
        }
        LogDebug("Formato correcto base64");
        return Sprite.Create(texture, new RectInt(0, 0, texture.Width, texture.Height), Vector2.Zero);
    }

    public void OpenRemote() => World.Services.Links.Open(StorePagePrefix + androidBundle);

    private void ReadSettings()
    {
        var config = Service.AppConfig;
        iosId = config.GetString("IosID", "");
        androidBundle = PromotedPackage(config.GetString("androidBundle", ""));
        base64Encoded = config.GetString("base64Image", "");
    }

    // The identifier comes from the network and ends up in a link: only a package name may go there.
    private string PromotedPackage(string remote)
    {
        if (remote == "" || PackageIdentifier().IsMatch(remote)) return remote;
        var shown = remote.Length > 64 ? remote[..64] + "..." : remote;
        Log($"Promoted app \"{shown}\" is not a package identifier; the promotion button stays hidden");
        return "";
    }

    // The button shows without a picture until it is decoded.
    private void RebuildPicture()
    {
        _picture = Pictures.For(base64Encoded, CreateSpriteBase64);
        sp = null;
        buttonImage!.Sprite = null;
        ShowPictureWhenDecoded();
    }

    private void ShowPictureWhenDecoded()
    {
        if (_picture is not { IsCompleted: true } done) return;
        _picture = null;
        sp = done.IsCompletedSuccessfully ? done.Result : null;
        buttonImage!.Sprite = sp;
    }

    [GeneratedRegex(@"^[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z][A-Za-z0-9_]*)+\z")]
    private static partial Regex PackageIdentifier();
}
