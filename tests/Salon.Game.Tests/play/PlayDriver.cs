using System.Diagnostics;
using System.Numerics;
using Salon.Engine.Audio;
using Salon.Engine.Hosting;
using Salon.Engine.Images;
using Salon.Engine.Rendering;
using Salon.Engine.Scene;
using Salon.Engine.SceneLoading;
using Salon.Engine.UI;
using Salon.Game.App;
using Salon.Game.Flow;
using Salon.Game.Scenes;
using Salon.Game.Scenes.MainMenu;
using Salon.Game.Scenes.Salon;
using Salon.Game.Styling;
using Salon.Game.Tools;

namespace Salon.Game.Tests.Play;

/// <summary>
/// The whole game on a headless host, built by the program's own root and played the way a
/// child plays it: presses, drags and releases at screen points, taps on what is drawn there.
/// </summary>
internal sealed class PlayDriver : IDisposable
{
    private static readonly string[] ReactionStates = ["laugh", "wow", "dizzy", "happy"];

    private string? _lastCharacterState;

    public PlayDriver(
        GameSettings? settings = null, string? dataFolder = null, float frameTime = HeadlessHost.DefaultFrameTime, bool debugLines = true)
    {
        Host = new HeadlessHost(typeof(SceneCatalog).Assembly, dataFolder: dataFolder, debugLines: debugLines);
        Game = TestGame.On(Host, settings);
        FrameTime = frameTime;
    }

    public HeadlessHost Host { get; }

    public SalonGame Game { get; }

    public float FrameTime { get; }

    public World World => Host.World;

    public MainMenuController Menu => MainMenuController.Instance!;

    public Zarni_GameManager Salon => Zarni_GameManager.Instance!;

    public MenuManager Studio => MenuManager.Instance!;

    public string? Scene => World.Scenes.ActiveSceneName;

    /// <summary>How many reactions the character has played since the driver began.</summary>
    public int Reactions { get; private set; }

    public void Dispose() => Host.Dispose();

    /// <summary>Opens the game's first scene, as the program does.</summary>
    public void Start() => Game.Start();

    /// <summary>Opens the carousel on its own and lets its start routine measure the row.</summary>
    public void OpenMenu()
    {
        Host.Load(MainMenuScene.Name);
        Steps(2);
    }

    public void Step()
    {
        Host.Step(FrameTime);
        WatchTheCharacter();
    }

    public void Steps(int frames)
    {
        for (var i = 0; i < frames; i++) Step();
    }

    /// <summary>Steps until the clock has moved on by at least <paramref name="seconds"/>.</summary>
    public void Wait(float seconds)
    {
        var end = World.Time.Now + seconds;
        while (World.Time.Now < end) Step();
    }

    /// <summary>Steps until <paramref name="scene"/> is open; a background load gets real time to finish.</summary>
    public void StepUntil(string scene, float maxSeconds = 20f)
    {
        var clock = Stopwatch.StartNew();
        while (Scene != scene)
        {
            if (clock.Elapsed.TotalSeconds > maxSeconds) throw new TimeoutException($"still in {Scene}, waiting for {scene}");
            Step();
            if (World.Time.FrameCount % 8 == 0) Thread.Sleep(2);
        }
    }

    /// <summary>Steps until <paramref name="scene"/> is open or <paramref name="seconds"/> of game time have passed.</summary>
    public bool WaitFor(string scene, float seconds)
    {
        var end = World.Time.Now + seconds;
        while (Scene != scene && World.Time.Now < end) Step();
        return Scene == scene;
    }

    /// <summary>Runs until the carousel's row has come to rest.</summary>
    public void Settle() => Wait(1.5f);

    /// <summary>The window point at the middle of an interface piece.</summary>
    public static Vector2 CentreOf(Component piece)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        piece.GetComponent<RectTransform>()!.GetScreenCorners(corners);
        return (corners[0] + corners[2]) * 0.5f;
    }

    /// <summary>A quick tap on the middle of an interface piece; with none to tap, a frame goes by.</summary>
    public void Tap(Component? piece)
    {
        if (piece?.GetComponent<RectTransform>() is null)
        {
            Step();
            return;
        }
        var at = CentreOf(piece);
        Host.Press(at.X, at.Y);
        Host.Release(at.X, at.Y);
        Step();
    }

    public void Tap(string button) => Tap(Shown(button));

    /// <summary>Presses a button and holds it for <paramref name="seconds"/> before letting go, as a confirm asks.</summary>
    public void Hold(string button, float seconds)
    {
        var at = CentreOf(Shown(button));
        Press(at);
        Wait(seconds);
        Release(at);
    }

    private Button Shown(string button) =>
        VisibleButton(button) ?? throw new InvalidOperationException($"no button \"{button}\" to tap in {Scene}");

    public Button ButtonNamed(string name) =>
        World.RootObjects.SelectMany(r => r.GetComponentsInChildren<Button>()).Single(b => b.Name == name);

    /// <summary>The first shown and working button of that name, if any.</summary>
    public Button? VisibleButton(string name) =>
        World.RootObjects.SelectMany(r => r.GetComponentsInChildren<Button>())
            .FirstOrDefault(b => b.Name == name && b.Interactable);

    public CharacterCardController Card(int id) => Menu.characterCardList[id];

    public void Press(Vector2 at)
    {
        Host.Press(at.X, at.Y);
        Step();
    }

    public void MoveTo(Vector2 at)
    {
        Host.MoveTo(at.X, at.Y);
        Step();
    }

    public void Release(Vector2 at)
    {
        Host.Release(at.X, at.Y);
        Step();
    }

    /// <summary>Presses at <paramref name="from"/>, drags to <paramref name="to"/> over some frames and lets go.</summary>
    public void Stroke(Vector2 from, Vector2 to, int frames)
    {
        Press(from);
        for (var i = 1; i <= frames; i++) MoveTo(Vector2.Lerp(from, to, i / (float)frames));
        Release(to);
    }

    /// <summary>The screen point over a world point of the salon.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var screen = World.MainCamera!.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>From the carousel: turns the row to card <paramref name="character"/>, opens it and plays it.</summary>
    public void PlayCard(int character)
    {
        Settle();
        for (var turns = 0; turns < 8 && SelectedCard != character; turns++)
        {
            Tap(SelectedCard < character ? "Next" : "Previous");
            Wait(0.4f);
        }
        Settle();
        Tap(Card(character).cardButton);
        Wait(0.3f);
        Tap("Play");
        StepUntil(GameScene.Name);
        // The character wakes 0.25 s after the salon starts; the masks come back a frame after it.
        Wait(0.5f);
    }

    private int SelectedCard => Menu.characterCardList.Single(c => c.selected).characterId;

    /// <summary>Taps the toolbar button of <paramref name="tool"/> and waits out the selection.</summary>
    public void SelectTool(ControlerMode tool)
    {
        var button = World.RootObjects.SelectMany(r => r.GetComponentsInChildren<ToolButton>())
            .Single(b => b.toolMode == tool);
        Tap(button.GetComponentInChildren<Button>());
        Wait(0.3f);
    }

    /// <summary>The next stage of the salon, by its button, once the move has played.</summary>
    public void NextStage()
    {
        Tap(Studio.buttonNext);
        Wait(0.8f);
    }

    /// <summary>The Next button until stage <paramref name="stage"/> is open.</summary>
    public void OpenStage(int stage)
    {
        while (Studio.currentScene < stage) NextStage();
    }

    /// <summary>Holds the finger still at <paramref name="at"/> for <paramref name="seconds"/>, then lets go.</summary>
    public void Hold(Vector2 at, float seconds)
    {
        Press(at);
        Wait(seconds);
        Release(at);
    }

    /// <summary>Straight to the studio by its button.</summary>
    public void SkipToStudio()
    {
        Tap("Skip to photo");
        Wait(0.8f);
    }

    /// <summary>In the studio: the camera, then the keep button.</summary>
    public void TakeAndKeepPhoto()
    {
        Tap("Camera");
        Wait(0.5f);
        Tap("Keep");
        Wait(0.4f);
    }

    /// <summary>The salon's exit and its prompt's yes, until the carousel is open and at rest.</summary>
    public void GoHome()
    {
        Tap("Exit");
        Wait(0.4f);
        Tap("Yes");
        StepUntil(MainMenuScene.Name);
        Settle();
    }

    /// <summary>
    /// The screen's ends of a line across the drawn hair, <paramref name="along"/> of the way
    /// from the roots (0) to the tips (1), a little beyond the outermost strands.
    /// </summary>
    public (Vector2 Left, Vector2 Right) AcrossHair(float along)
    {
        var points = Salon.hairControllers
            .Select(s => s.Transform.TransformPoint(s.segmentLocalPoses[(int)MathF.Round(along * (s.vertexCount - 1))]))
            .ToList();
        var y = points.Average(p => p.Y);
        return (ScreenOf(new Vector3(points.Min(p => p.X) - 0.3f, y, 0f)), ScreenOf(new Vector3(points.Max(p => p.X) + 0.3f, y, 0f)));
    }

    /// <summary>A slow drag from one side of the hair to the other and back, <paramref name="along"/> of the way down.</summary>
    public void StrokeAcrossHair(float along)
    {
        var (left, right) = AcrossHair(along);
        Stroke(left, right, 40);
        Stroke(right, left, 40);
    }

    /// <summary>A drag over the painted scalp, side to side.</summary>
    public void StrokeOverScalp(float halfWidth = 0.6f)
    {
        var scalp = Salon.headCol.Transform.Position;
        Stroke(ScreenOf(scalp - new Vector3(halfWidth, 0f, 0f)), ScreenOf(scalp + new Vector3(halfWidth, 0f, 0f)), 30);
    }

    /// <summary>Taps the palette button of colour <paramref name="index"/> (shown on the colouring stage).</summary>
    public void TapColour(int index) =>
        Tap(World.RootObjects.SelectMany(r => r.GetComponentsInChildren<ColorButton>()).Single(b => b.index == index));

    /// <summary>The looping sounds playing now: tools' loops and music.</summary>
    public IEnumerable<AudioSource> LoopsPlaying() =>
        World.RootObjects.SelectMany(r => r.GetComponentsInChildren<AudioSource>())
            .Where(s => s.Loop && s.IsPlaying);

    /// <summary>A small PNG in Base64, as the store keeps pictures.</summary>
    public static string PictureText(int size)
    {
        var texture = new Texture2D(size, size);
        texture.SetPixel32(0, 0, new Color32(200, 40, 90));
        return Convert.ToBase64String(texture.EncodeToPng());
    }

    private void WatchTheCharacter()
    {
        var state = Scene == GameScene.Name && Zarni_GameManager.Instance is { } salon
            ? salon.playerAnimator.CurrentStateInfo.Name
            : null;
        if (state != _lastCharacterState && state is not null && ReactionStates.Contains(state)) Reactions++;
        _lastCharacterState = state;
    }
}
