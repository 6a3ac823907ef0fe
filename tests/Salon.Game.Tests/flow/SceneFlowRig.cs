using System.Diagnostics;
using System.Numerics;
using Salon.Engine.Hosting;
using Salon.Engine.Images;
using Salon.Engine.Scene;
using Salon.Engine.UI;
using Salon.Game.Flow;
using Salon.Game.Scenes;

namespace Salon.Game.Tests.Flow;

/// <summary>The game's real scenes on a headless host, with taps on interface pieces where they are drawn.</summary>
internal sealed class SceneFlowRig : IDisposable
{
    /// <param name="dataFolder">A data folder to reuse, as a second run of the game would; a fresh one by default.</param>
    public SceneFlowRig(string? dataFolder = null)
    {
        Host = new HeadlessHost(typeof(SceneCatalog).Assembly, dataFolder: dataFolder);
        SceneCatalog.RegisterAll(World.Scenes);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public MainMenuController Menu => MainMenuController.Instance!;

    public string? Scene => World.Scenes.ActiveSceneName;

    public void Dispose() => Host.Dispose();

    /// <summary>Opens the carousel on its own and lets its start routine measure the row.</summary>
    public void OpenMenu()
    {
        Host.Load("MainMenu");
        Host.Steps(2);
    }

    /// <summary>Steps until <paramref name="scene"/> is open; a background load gets real time to finish.</summary>
    public void StepUntil(string scene, float maxSeconds = 20f)
    {
        var clock = Stopwatch.StartNew();
        while (Scene != scene)
        {
            if (clock.Elapsed.TotalSeconds > maxSeconds) throw new TimeoutException($"still in {Scene}, waiting for {scene}");
            Host.Step();
            if (World.Time.FrameCount % 8 == 0) Thread.Sleep(2);
        }
    }

    /// <summary>The window point at the middle of an interface piece.</summary>
    public static Vector2 CentreOf(Component piece)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        piece.GetComponent<RectTransform>()!.GetScreenCorners(corners);
        return (corners[0] + corners[2]) * 0.5f;
    }

    public void Tap(Component piece)
    {
        var at = CentreOf(piece);
        Host.Tap(at.X, at.Y);
    }

    public Button ButtonNamed(string name) =>
        World.RootObjects.SelectMany(r => r.GetComponentsInChildren<Button>()).Single(b => b.Name == name);

    public CharacterCardController Card(int id) => Menu.characterCardList[id];

    /// <summary>Runs until the row has come to rest.</summary>
    public void Settle() => Host.Run(1.5f);

    /// <summary>A small PNG in Base64, as the store keeps pictures.</summary>
    public static string PictureText(int size)
    {
        var texture = new Texture2D(size, size);
        texture.SetPixel32(0, 0, new Color32(200, 40, 90));
        return Convert.ToBase64String(texture.EncodeToPng());
    }
}
