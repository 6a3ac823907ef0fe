using System.Collections;
using Salon.Engine.Audio;
using Salon.Engine.Scene;
using Salon.Engine.SceneLoading;
using Salon.Game.Audio;

namespace Salon.Game.Flow;

/// <summary>
/// The splash's loader: its animation plays the splash sound and then opens the first real
/// scene in the background, switching to it once the load is ready.
/// </summary>
public sealed class SplashManager : Behaviour
{
    public string scename = "";
    public AudioClip? sonido;

    /// <summary>The background load under way, for the splash's progress bar; none before it starts.</summary>
    public SceneLoadOperation? CurrentLoad { get; private set; }

    public void PlayMusicota()
    {
        LogDebug("AA");
        AudioManager.Instance!.PlaySound(sonido!, 1, true);
    }

    public void LoadScene() => StartCoroutine(LoadSceneAsync(scename));

    public IEnumerator LoadSceneAsync(string scene)
    {
        var load = World.Scenes.LoadSceneAsync(scene);
        // An unknown scene has been reported by the scene manager; the splash stays.
        if (load is null) yield break;
        CurrentLoad = load;
        // A held load stops at 0.9 until it is allowed to switch.
        while (load.Progress < 0.9f) yield return null;
        yield return null;
        load.AllowSceneActivation = true;
    }
}
