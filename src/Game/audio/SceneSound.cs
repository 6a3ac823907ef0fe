using Salon.Engine.Audio;
using Salon.Engine.Scene;

namespace Salon.Game.Audio;

/// <summary>Plays a clip as a one-shot effect of the current scene, wherever there is sound to play it.</summary>
public static class SceneSound
{
    public static void Play(AudioClip? clip)
    {
        if (clip is not null && AudioManager.Instance.IsLive()) AudioManager.Instance!.PlaySound(clip, 1f, true);
    }
}
