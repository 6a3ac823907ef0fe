using Salon.Engine.Scene;
using Salon.Game.Audio;

namespace Salon.Game.Flow;

/// <summary>The menus' click: the shared button clip, played as an effect of the current scene.</summary>
public static class ButtonClick
{
    public static void Play()
    {
        if (GameManager.Instance.IsLive()) SceneSound.Play(GameManager.Instance!.buttonClip);
    }
}
