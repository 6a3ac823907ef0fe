using Salon.Engine.Scene;
using Salon.Game.Advertising;
using Salon.Game.Audio;
using Salon.Game.Flow;
using Salon.Game.Localisation;

namespace Salon.Game.Scenes;

/// <summary>
/// The app-wide objects, created by whichever scene opens first and kept across loads: the game
/// manager, the sound, the ad scheduler and the text table.
/// </summary>
public static class AppWide
{
    /// <summary>
    /// What a scene that can open the app holds. Its game manager is a copy that removes itself
    /// when one already lives; the others are made only when missing.
    /// </summary>
    public static void Hold(World world)
    {
        var sounds = SalonSounds.Of(world);
        var app = world.CreateObject("GameManager", active: false);
        var manager = app.AddComponent<GameManager>();
        manager.mainMenuLoopClip = sounds[SoundMap.CarouselMusic];
        manager.buttonClip = sounds[SoundMap.Button];
        app.SetActive(true);

        EnsureAudio(world);
        EnsureAds(world);
        EnsureTexts(world);
    }

    public static AudioManager EnsureAudio(World world)
    {
        if (AudioManager.Instance.IsLive()) return AudioManager.Instance;
        var obj = world.CreateObject("Audio");
        world.DontDestroyOnLoad(obj);
        var audio = obj.AddComponent<AudioManager>();
        audio.MusicGaveWay = SalonSounds.Of(world).GaveWay;
        return audio;
    }

    private static void EnsureAds(World world)
    {
        if (Ads.Instance is not null) return;
        var obj = world.CreateObject("Ads", active: false);
        world.DontDestroyOnLoad(obj);
        var ads = obj.AddComponent<Ads>();
        // No advertising account of our own yet: the SDK maker's test identifiers serve.
        ads.testMode = true;
        ads.useBanner = true;
        ads.useInterstitial = true;
        // Nothing in the game offers a reward.
        ads.useRewarded = false;
        ads.bannerPosition = Ads.AdPos.Top;
        // Its step-by-step lines only for whoever debugs the game.
        ads.logVerbose = world.Log.DebugLines;
        obj.SetActive(true);
    }

    private static void EnsureTexts(World world)
    {
        if (GameTextsContainer.Instance.IsLive()) return;
        var obj = world.CreateObject("Texts");
        world.DontDestroyOnLoad(obj);
        obj.AddComponent<GameTextsContainer>();
    }
}
