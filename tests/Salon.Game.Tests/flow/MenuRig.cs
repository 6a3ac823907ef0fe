using Salon.Engine.Animation;
using Salon.Engine.Audio;
using Salon.Engine.Hosting;
using Salon.Engine.Scene;
using Salon.Game.Audio;
using Salon.Game.Flow;

namespace Salon.Game.Tests.Flow;

/// <summary>The app shell with its click, the audio manager, and menu objects with a "close" animation.</summary>
internal sealed class MenuRig : IDisposable
{
    public MenuRig()
    {
        var app = World.CreateObject("app", active: false);
        GameManager = app.AddComponent<GameManager>();
        GameManager.buttonClip = Click;
        app.SetActive(true);
        Audio = World.CreateObject("audio").AddComponent<AudioManager>();
        World.DontDestroyOnLoad(Audio.GameObject);
    }

    public HeadlessHost Host { get; } = new(typeof(GameManager).Assembly);

    public World World => Host.World;

    public AudioClip Click { get; } = new("click", new float[100], 1000);

    public GameManager GameManager { get; }

    public AudioManager Audio { get; }

    public void Dispose() => Host.Dispose();

    public static Animator ClosingAnimator(GameObject obj)
    {
        var controller = new AnimatorController(obj.Name).AddTrigger("close");
        controller.AddState("open");
        var animator = obj.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>The volumes at which the click has been started, oldest first, still playing or not.</summary>
    public List<float> ClickVolumes() =>
        Audio.GameObject.GetComponents<AudioSource>().Where(s => s.Clip == Click).Select(s => s.Volume).ToList();
}
