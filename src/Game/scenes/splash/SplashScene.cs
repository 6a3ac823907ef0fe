using System.Numerics;
using Salon.Engine.Animation;
using Salon.Engine.Mathematics;
using Salon.Engine.Rendering;
using Salon.Engine.Scene;
using Salon.Engine.UI;
using Salon.Game.Art;
using Salon.Game.Audio;
using Salon.Game.Flow;
using Salon.Game.Scenes.Ui;

namespace Salon.Game.Scenes.Splash;

/// <summary>
/// "Splash", the first scene: the app-wide objects, the title springing in over its sunburst
/// with a jingle, and a bar while the carousel loads behind it.
/// </summary>
public static class SplashScene
{
    public const string Name = "Splash";

    /// <summary>When the intro calls the jingle and starts the load, seconds after the scene opens.</summary>
    public const float JingleAt = 0.3f;
    /// <summary>
    /// Has to stay below IntroLength, since the load is started by an event on the intro clip.
    /// </summary>
    public const float LoadAt = 1.2f;

    private const float IntroLength = 1.6f;
    private const float BarWidth = 900f;
    private const float BarHeight = 52f;
    private const float BarInset = 9f;

    /// <summary>The salon's pink, the colour of its toolbar's rim and its curtain.</summary>
    private static readonly Color BarColour = Color.FromHex("#ff5fae");

    public static void Build(World world)
    {
        AppWide.Hold(world);
        var ui = new UiKit(world, ArtLibrary.ForScreen(world));

        var camera = world.CreateObject("Main Camera").AddComponent<Camera>();
        camera.IsMain = true;
        camera.BackgroundColor = Color.FromHex("#ff9fd2");

        var canvas = ui.Canvas("Splash", 0);
        ui.Backdrop("Background", canvas, "backgrounds/splash_bg", new Vector2(1920f, 1080f));
        var title = ui.Picture("Title", canvas.Transform, "backgrounds/title", new Vector2(0.5f), new Vector2(0f, 90f), new Vector2(1100f, 584f));
        title.RaycastTarget = false;
        title.Transform.LocalScale = Vector3.Zero;

        // Created inactive so that the manager's fields and the animator's controller are set
        // before anything on it runs; SetActive comes last in Build for that reason.
        var loader = world.CreateObject("Splash", active: false);
        var splash = loader.AddComponent<SplashManager>();
        splash.scename = MainMenu.MainMenuScene.Name;
        splash.sonido = SalonSounds.Of(world)[SoundMap.Splash];
        // The carousel comes next: its theme is made while the splash plays.
        SalonSounds.Of(world)[SoundMap.CarouselMusic].Prepare();
        loader.AddComponent<Animator>().Controller = Intro(title.Transform);

        ProgressBar(world, ui, canvas.Transform, splash);
        loader.SetActive(true);
    }

    /// <summary>The title springs in and then breathes; the intro's events play the jingle and start the load.</summary>
    private static AnimatorController Intro(Transform title)
    {
        var controller = new AnimatorController("splash");
        var intro = new AnimationClip("splash intro", IntroLength, sample: (_, t) =>
        {
            var seconds = t * IntroLength;
            // The second factor ramps from 0 to 1 over the first 0.12 s, so the title starts from
            // nothing whatever the spring gives; at 0.06 s it halves the spring's value. From 0.5
            // s the scale is exactly 1.
            var s = seconds < 0.5f ? PopupMotion.Spring(seconds / 0.5f) * Math.Min(1f, seconds / 0.12f) : 1f;
            title.LocalScale = new Vector3(s, s, 1f);
            // The wobble's swing shrinks in a straight line, 4 degrees at the start, 2 at 0.4 s
            // and none at 0.8 s, so it ends without a jump.
            title.LocalRotation = seconds < 0.8f ? 4f * MathF.Sin(seconds * 14f) * (1f - seconds / 0.8f) : 0f;
        });
        intro.AddEvent(JingleAt, nameof(SplashManager.PlayMusicota));
        intro.AddEvent(LoadAt, nameof(SplashManager.LoadScene));
        var breathe = new AnimationClip("splash idle", 1.8f, loop: true, sample: (_, t) =>
        {
            // One whole sine turn per loop starts and ends at scale 1, which matches the intro's
            // last scale and hides the loop's seam.
            var s = 1f + 0.025f * MathF.Sin(MathF.Tau * t);
            title.LocalScale = new Vector3(s, s, 1f);
        });
        var first = controller.AddState("intro", intro);
        var idle = controller.AddState("idle", breathe);
        first.AddTransition(idle).AfterExitTime();
        return controller;
    }

    private static void ProgressBar(World world, UiKit ui, Transform canvas, SplashManager splash)
    {
        var bottom = new Vector2(0.5f, 0f);
        UiKit.OnArt(ui.LocalisedLabel("Loading", canvas, "LOADING", 46f, UiColours.Ink, bottom, new Vector2(0f, 210f), new Vector2(900f, 70f)));

        // A pill, and a fill whose round ends ride with it: the body between two dots of its colour.
        var track = ui.Picture("Progress", canvas, "ui/progress_track", bottom, new Vector2(0f, 140f), new Vector2(BarWidth, BarHeight));
        track.PreserveAspect = false;
        track.RaycastTarget = false;

        var fillHeight = BarHeight - 2f * BarInset;
        var fill = world.CreateObject("Fill", track.Transform).AddComponent<Image>();
        fill.Color = BarColour;
        fill.RaycastTarget = false;
        var rect = fill.RectTransform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 0.5f);
        rect.AnchoredPosition = new Vector2(BarInset + fillHeight * 0.5f, 0f);
        rect.SizeDelta = new Vector2(0f, -2f * BarInset);
        foreach (var (name, end) in new[] { ("Start", 0f), ("End", 1f) })
        {
            var cap = ui.Picture(name, fill.Transform, "ui/progress_cap", new Vector2(end, 0.5f), Vector2.Zero, new Vector2(fillHeight));
            cap.Color = BarColour;
            cap.RaycastTarget = false;
        }

        var bar = track.GameObject.AddComponent<LoadProgressBar>();
        bar.splash = splash;
        bar.fill = rect;
        bar.fullWidth = BarWidth - 2f * BarInset - fillHeight;
    }
}
