using Salon.Engine.Scene;
using Salon.Game.Audio;

namespace Salon.Game.Scenes;

/// <summary>The app-wide sound object, created by whichever scene opens first and kept across loads.</summary>
public static class AppWide
{
    public static AudioManager EnsureAudio(World world)
    {
        if (AudioManager.Instance.IsLive()) return AudioManager.Instance;
        var obj = world.CreateObject("Audio");
        world.DontDestroyOnLoad(obj);
        return obj.AddComponent<AudioManager>();
    }
}
