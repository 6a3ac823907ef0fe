using System.Numerics;
using Salon.Engine.Scene;
using Salon.Engine.UI;
using Salon.Game.Flow;
using Salon.Game.Salon;
using Salon.Game.Scenes.MainMenu;
using Salon.Game.Scenes.Salon;
using Salon.Game.Tests.Play;

namespace Salon.Game.Tests.Reliability;

/// <summary>
/// A child let loose on the game, by a seeded die: presses, drags and releases anywhere, every
/// tool from the menu and from the toolbar, stage changes, photos kept and dismissed, trips to
/// the carousel and back with another character, and the settings behind their gate.
/// </summary>
internal sealed class LongPlayer
{
    private readonly PlayDriver _driver;
    private readonly Random _die;
    private readonly Queue<ControlerMode> _nextTools = new();

    public LongPlayer(PlayDriver driver, int seed)
    {
        _driver = driver;
        _die = new Random(seed);
    }

    public HashSet<ControlerMode> ToolsUsed { get; } = new();

    public int StageChanges { get; private set; }

    public int PhotosKept { get; private set; }

    public int PhotosDismissed { get; private set; }

    public int CarouselTrips { get; private set; }

    public int SettingsVisits { get; private set; }

    /// <summary>
    /// True after the turn in which the salon opened and settled, the moments whose figures are
    /// compared. Read between turns, when no carousel object is held on this player's stack.
    /// </summary>
    public bool SalonJustOpened { get; private set; }

    private World World => _driver.World;

    private string? Scene => World.Scenes.ActiveSceneName;

    /// <summary>One thing a child does, then whatever frames it takes.</summary>
    public void Turn()
    {
        SalonJustOpened = false;
        if (Scene == GameScene.Name) SalonTurn();
        else if (Scene == MainMenuScene.Name) CarouselTurn();
        else Wait(0.1f);
    }

    private void SalonTurn()
    {
        var menu = MenuManager.Instance!;
        switch (_die.Next(100))
        {
            case < 28: Scribble(); break;
            case < 36: TapAnywhere(); break;
            case < 58: UseTool(fromToolbar: false); break;
            case < 66: UseTool(fromToolbar: true); break;
            case < 76: ChangeStage(menu); break;
            case < 86: TakePhoto(menu); break;
            case < 90: GoToCarousel(menu); break;
            case < 94: VisitSettings(); break;
            default: Wait(0.5f + 2f * (float)_die.NextDouble()); break;
        }
    }

    private void CarouselTurn()
    {
        var menu = MainMenuController.Instance!;
        switch (_die.Next(100))
        {
            case < 20: Scribble(); break;
            case < 45: Tap(VisibleButton(_die.Next(2) == 0 ? "Next" : "Previous")); Wait(0.4f); break;
            case < 52: VisitSettings(); break;
            case < 58 when menu.characterSelection.ActiveSelf && menu.resetButton.ActiveSelf:
                menu.OpenAreYouSure();
                Wait(0.3f);
                menu.ClearData();
                Wait(0.3f);
                break;
            default: PlayMiddleCard(menu); break;
        }
    }

    private void Scribble()
    {
        var at = new Vector2(_die.Next(World.Screen.Width), _die.Next(World.Screen.Height));
        Press(at);
        for (var frames = _die.Next(1, 45); frames > 0; frames--)
        {
            at = Vector2.Clamp(at + new Vector2(_die.Next(-40, 41), _die.Next(-40, 41)),
                Vector2.Zero, new Vector2(World.Screen.Width - 1, World.Screen.Height - 1));
            _driver.MoveTo(at);
        }
        _driver.Release(at);
    }

    private void TapAnywhere()
    {
        _driver.Host.Press(_die.Next(World.Screen.Width), _die.Next(World.Screen.Height));
        _driver.Host.Release();
        Step();
    }

    private void UseTool(bool fromToolbar)
    {
        if (fromToolbar)
        {
            var shown = World.RootObjects.SelectMany(r => r.GetComponentsInChildren<ToolButton>()).ToList();
            if (shown.Count == 0) return;
            var tool = shown[_die.Next(shown.Count)];
            Tap(tool.GetComponentInChildren<Button>());
            ToolsUsed.Add(tool.toolMode);
        }
        else
        {
            // Every tool in turn, in an order the die shuffles anew each round.
            if (_nextTools.Count == 0)
                foreach (var t in Enumerable.Range(0, 13).OrderBy(_ => _die.Next())) _nextTools.Enqueue((ControlerMode)t);
            var tool = _nextTools.Dequeue();
            MenuManager.Instance!.SelectItem(tool);
            ToolsUsed.Add(tool);
        }
        Wait(0.3f);
        for (var strokes = _die.Next(1, 4); strokes > 0; strokes--) StrokeOverHead();
    }

    private void StrokeOverHead()
    {
        var head = Zarni_GameManager.Instance!.headCol.Transform.Position;
        var at = _driver.ScreenOf(head) + new Vector2(_die.Next(-320, 321), _die.Next(-260, 261));
        Press(at);
        for (var frames = _die.Next(3, 90); frames > 0; frames--)
        {
            at += new Vector2(_die.Next(-25, 26), _die.Next(-25, 26));
            _driver.MoveTo(at);
        }
        _driver.Release(at);
    }

    private void ChangeStage(MenuManager menu)
    {
        if (menu.lockAnim)
        {
            Wait(0.3f);
            return;
        }
        switch (_die.Next(3))
        {
            case 0 when menu.currentScene < 6: Tap(menu.buttonNext); break;
            case 1 when menu.currentScene > 1: Tap(menu.buttonPrev); break;
            case 2 when menu.currentScene < 6: menu.SkipToPhoto(); break;
            default: return;
        }
        StageChanges++;
        Wait(0.8f);
    }

    private void TakePhoto(MenuManager menu)
    {
        if (menu.currentScene != 6)
        {
            if (menu.lockAnim) return;
            menu.SkipToPhoto();
            StageChanges++;
            Wait(0.8f);
        }
        if (_die.Next(3) == 0)
        {
            menu.SetBg(_die.Next(menu.bgList.Count));
            Wait(0.3f);
        }
        menu.ClickCamera();
        Wait(0.5f);
        if (_die.Next(2) == 0)
        {
            menu.SavePhotoAndPlayer();
            PhotosKept++;
        }
        else
        {
            menu.DismissPhoto();
            PhotosDismissed++;
        }
        Wait(0.4f);
    }

    private void GoToCarousel(MenuManager menu)
    {
        menu.LoadMainMenu();
        WaitFor(MainMenuScene.Name, 3f);
        Wait(1.5f);
    }

    private void PlayMiddleCard(MainMenuController menu)
    {
        if (!menu.characterSelection.ActiveSelf)
        {
            Tap(menu.characterCardList.FirstOrDefault(card => card.selected)?.cardButton);
            Wait(0.3f);
        }
        if (!menu.characterSelection.ActiveSelf) return;
        Tap(VisibleButton("Play"));
        if (!WaitFor(GameScene.Name, 3f)) return;
        CarouselTrips++;
        Wait(1f);
        SalonJustOpened = true;
    }

    private void VisitSettings()
    {
        Tap(VisibleButton("Settings"));
        Wait(0.3f);
        var gate = World.FindObjectOfType<ParentalScreen>();
        if (gate is { isAdult: false } && gate.GameObject.ActiveInHierarchy)
        {
            // Sometimes a child's year first, which keeps the gate shut.
            var year = _die.Next(3) == 0 ? "2019" : "1990";
            foreach (var digit in year) Tap(VisibleButton("Key " + digit));
            Wait(0.4f);
        }
        var panel = World.FindObjectOfType<SettingsController>();
        if (panel is null || !panel.GameObject.ActiveInHierarchy)
        {
            gate?.CloseParental();
            Wait(0.4f);
            return;
        }
        SettingsVisits++;
        for (var presses = _die.Next(1, 4); presses > 0; presses--)
        {
            switch (_die.Next(3))
            {
                case 0: panel.AudioOnOFF(); break;
                case 1: panel.NextLang(); break;
                default: panel.PrevLang(); break;
            }
            Step();
        }
        panel.CloseSettings();
        Wait(0.5f);
    }

    private Button? VisibleButton(string name) => _driver.VisibleButton(name);

    private void Tap(Component? piece) => _driver.Tap(piece);

    private void Press(Vector2 at) => _driver.Press(at);

    private void Step() => _driver.Step();

    private void Wait(float seconds) => _driver.Wait(seconds);

    private bool WaitFor(string scene, float seconds) => _driver.WaitFor(scene, seconds);
}
