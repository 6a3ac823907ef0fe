using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Salon.Engine.Hosting;
using Salon.Engine.Images;
using Salon.Engine.Scene;
using Salon.Engine.SceneLoading;
using Salon.Engine.UI;
using Salon.Game.App;
using Salon.Game.Audio;
using Salon.Game.Flow;
using Salon.Game.Scenes;
using Salon.Game.Scenes.MainMenu;

namespace Salon.GameRun;

/// <summary>One game on the headless host, played by taps at screen points as a child plays it.</summary>
internal sealed class GameRun : IDisposable
{
    private readonly HeadlessHost _host;

    public GameRun(string dataFolder)
    {
        _host = new HeadlessHost(typeof(SceneCatalog).Assembly, dataFolder: dataFolder, debugLines: false);
        new SalonGame(_host.Game, new GameSettings()).Start();
    }

    // As the program ends: art still being drawn is finished into the cache, and closing the
    // host closes the store, which writes what is pending.
    public void Dispose()
    {
        SvgRasterizer.FinishBackground(TimeSpan.FromSeconds(30));
        _host.Dispose();
        // The headless host keeps its log: it goes out as the program's own.
        foreach (var line in _host.LogLines) Console.Error.WriteLine(line);
        Say("closed", "yes");
    }

    public void OpenCarousel()
    {
        var waited = Stopwatch.StartNew();
        while (_host.World.Scenes.ActiveSceneName != MainMenuScene.Name || MainMenuController.Instance is null)
        {
            if (waited.Elapsed > TimeSpan.FromMinutes(2)) throw new TimeoutException("the carousel never opened");
            _host.Step();
        }
        _host.Steps(30);
        Say("failure", _host.Game.Services.Store.SaveFailure?.Kind.ToString() ?? "none");
    }

    public void TellCards()
    {
        foreach (var card in MainMenuController.Instance!.characterCardList)
            Say($"card{card.characterId}", card.hasData ? "kept" : "empty");
    }

    /// <summary>The settings' sound switch, as a grown-up past the gate turns it; says how long the frames took.</summary>
    public void TurnSoundOff()
    {
        var longest = 0.0;
        var frame = Stopwatch.StartNew();
        _host.World.FindObjectOfType<SettingsController>(includeInactive: true)!.AudioOnOFF();
        for (var i = 0; i < 30; i++)
        {
            _host.Step();
            longest = Math.Max(longest, frame.Elapsed.TotalMilliseconds);
            frame.Restart();
        }
        var store = _host.Game.Services.Store;
        Say("sound", store.GetInt(GameManager.PP_audioOnOff, -1).ToString(CultureInfo.InvariantCulture));
        Say("failure", store.SaveFailure?.Kind.ToString() ?? "none");
        Say("longest-frame-ms", longest.ToString("0", CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Rounds of a minute each of random taps on the gate's keys, three a second, the gate opened
    /// again by the settings button whenever it closes; each round is a fresh visit of the carousel.
    /// </summary>
    public void TapTheGateAtRandom(int rounds, int seed)
    {
        var random = new Random(seed);
        var through = 0;
        for (var round = 0; round < rounds; round++)
        {
            if (round > 0) OpenCarouselAgain();
            var gate = _host.World.FindObjectOfType<ParentalScreen>(includeInactive: true)!;
            var keys = gate.GameObject.GetComponentsInChildren<Button>(includeInactive: true);
            for (var tap = 0; tap < 180 && !gate.isAdult; tap++)
            {
                if (!gate.GameObject.ActiveInHierarchy) Tap(SettingsButton());
                else Tap(keys[random.Next(keys.Count)]);
                // The tap's own frame and this one make a third of a second.
                _host.Step(1f / 3f - HeadlessHost.DefaultFrameTime);
            }
            if (gate.isAdult) through++;
        }
        Say("through", $"{through} of {rounds}");
    }

    private void OpenCarouselAgain()
    {
        _host.Load(MainMenuScene.Name);
        _host.Steps(5);
    }

    private Button SettingsButton() =>
        _host.World.RootObjects.SelectMany(r => r.GetComponentsInChildren<Button>()).First(b => b.Name == "Settings");

    private void Tap(Component piece)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        piece.GetComponent<RectTransform>()!.GetScreenCorners(corners);
        var at = (corners[0] + corners[2]) * 0.5f;
        _host.Press(at.X, at.Y);
        _host.Release(at.X, at.Y);
        _host.Step();
    }

    private static void Say(string key, string value)
    {
        Console.Out.WriteLine($"{key} {value}");
        Console.Out.Flush();
    }
}
