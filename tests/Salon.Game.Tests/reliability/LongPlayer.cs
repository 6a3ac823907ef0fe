/*
 * Plays the game at random through a PlayDriver, one action per call of Turn. Turn looks at the
 * active scene, and SalonTurn or CarouselTurn rolls a die from 0 to 99 to choose the action.
 * Actions look up what they need on screen, tap it and wait for the game to settle, and they give
 * up quietly when the game is not ready. The public counters grow only when an action got far
 * enough, and LongPlayTests reads them to prove that the play covered the game.
 */
using System.Numerics;
using Salon.Engine.Scene;
using Salon.Engine.SceneLoading;
using Salon.Engine.UI;
using Salon.Game.Flow;
using Salon.Game.Scenes.MainMenu;
using Salon.Game.Scenes.Salon;
using Salon.Game.Styling;
using Salon.Game.Tests.Play;

namespace Salon.Game.Tests.Reliability;

/// <summary>
/// A child let loose on the game, by a seeded die, touching only what is drawn: presses, drags
/// and releases anywhere, every tool from its stage's toolbar, stage changes by the arrows and
/// the skip button, backdrops, photos kept and dismissed, trips to the carousel by the exit and
/// back with another character, slots cleared, and the settings behind their gate.
/// </summary>
internal sealed class LongPlayer
{
    private readonly PlayDriver _driver;
    /// <summary>
    /// The die is the one source of chance here, so the same seed repeats the same rolls. Adding or
    /// removing a roll shifts the ones after it and changes the rest of the play.
    /// </summary>
    private readonly Random _die;
    /// <summary>
    /// What is left of the current round of tools. It outlives a turn, so a tool that could not be
    /// reached is tried again.
    /// </summary>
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

    /// <summary>
    /// Counted when the salon has opened again from a card, not when it is left.
    /// </summary>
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
        // Cleared at the start of each turn, so a visit is reported once and only by the turn that
        // opened it.
        SalonJustOpened = false;
        if (Scene == GameScene.Name) SalonTurn();
        else if (Scene == MainMenuScene.Name) CarouselTurn();
        else Wait(0.1f);
    }

    private void SalonTurn()
    {
        var menu = MenuManager.Instance!;
        // The case bounds add up, so a case's share is the gap to the bound before it: UseNextTool
        // has 56 - 26 = 30 in a hundred, and a roll of 57 goes to UseShownTool. Moving one bound
        // changes the share of its neighbour too.
        switch (_die.Next(100))
        {
            case < 20: Scribble(); break;
            case < 26: TapAnywhere(); break;
            case < 56: UseNextTool(menu); break;
            case < 62: UseShownTool(); break;
            case < 72: ChangeStage(menu); break;
            case < 84: TakePhoto(menu); break;
            case < 94: GoToCarousel(); break;
            case < 98: VisitSettings(); break;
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
            // When there is nothing to clear, the guard fails and rolls 52 to 57 fall through to
            // the default, raising PlayMiddleCard's share from 42 to 48 in a hundred.
            case < 58 when menu.characterSelection.ActiveSelf && menu.resetButton.ActiveSelf:
                Tap(VisibleButton("Clear"));
                Wait(0.4f);
                Tap(VisibleButton("Yes"));
                Wait(0.6f);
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
            // Next leaves out its upper bound, so a move is -40 to 40 on each axis. The clamp ends
            // at width - 1 and height - 1, the last pixels on the screen.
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

    /// <summary>Every tool in turn, in an order the die shuffles anew each round, on the stage that offers it.</summary>
    private void UseNextTool(MenuManager menu)
    {
        // The cast relies on the thirteen tools having the values 0 to 12. A round uses each of
        // them once, which is how LongPlayTests can expect 13 tools used.
        if (_nextTools.Count == 0)
            foreach (var t in Enumerable.Range(0, 13).OrderBy(_ => _die.Next())) _nextTools.Enqueue((ControlerMode)t);
        // Only looked at here and taken off the queue once the stage is reached, so giving up
        // doesn't lose the tool.
        var tool = _nextTools.Peek();
        // Stage numbers start at 1 and the list at 0, hence stage - 1. A tool must be offered by
        // at least one of stages 1 to 5, or the pick from an empty list throws.
        var stages = Enumerable.Range(1, 5).Where(stage => SalonStages.Stages[stage - 1].Tools.Contains(tool)).ToList();
        var stage = stages.Contains(menu.currentScene) ? menu.currentScene : stages[_die.Next(stages.Count)];
        // The limit keeps a stage that never comes from trapping the turn. Waiting for a locked
        // animation uses up a move as well: stage 6 to stage 1 takes five taps, which leaves three
        // for waits.
        for (var moves = 0; moves < 8 && menu.currentScene != stage; moves++)
        {
            if (menu.lockAnim)
            {
                Wait(0.3f);
                continue;
            }
            Tap(menu.currentScene < stage ? menu.buttonNext : menu.buttonPrev);
            StageChanges++;
            Wait(0.8f);
        }
        if (menu.currentScene != stage) return;
        _nextTools.Dequeue();
        // Single throws if the stage shows no button for the tool, or two, so a broken toolbar
        // fails the test.
        UseTool(ShownToolButtons().Single(b => b.toolMode == tool));
    }

    private void UseShownTool()
    {
        var shown = ShownToolButtons();
        if (shown.Count > 0) UseTool(shown[_die.Next(shown.Count)]);
    }

    private List<ToolButton> ShownToolButtons() =>
        World.RootObjects.SelectMany(r => r.GetComponentsInChildren<ToolButton>()).ToList();

    private void UseTool(ToolButton tool)
    {
        Tap(tool.GetComponentInChildren<Button>());
        ToolsUsed.Add(tool.toolMode);
        Wait(0.3f);
        // The colour tool needs a colour from the palette before its strokes.
        if (tool.toolMode == ControlerMode.Color) _driver.TapColour(_die.Next(Zarni_GameManager.Instance!.selectedColorList.Count));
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
        // A choice that the current stage rules out returns before the count. On stage 6 only the
        // way back remains, so two rolls in three do nothing there.
        switch (_die.Next(3))
        {
            case 0 when menu.currentScene < 6: Tap(menu.buttonNext); break;
            case 1 when menu.currentScene > 1: Tap(menu.buttonPrev); break;
            case 2 when menu.currentScene < 6: Tap(VisibleButton("Skip to photo")); break;
            default: return;
        }
        StageChanges++;
        Wait(0.8f);
    }

    private void TakePhoto(MenuManager menu)
    {
        // Photos are taken on stage 6. The skip is tried only while no stage animation is locked,
        // and it counts as a stage change.
        if (menu.currentScene != 6)
        {
            if (menu.lockAnim) return;
            Tap(VisibleButton("Skip to photo"));
            StageChanges++;
            Wait(0.8f);
        }
        if (_die.Next(3) == 0)
        {
            Tap(VisibleButton("Backdrops"));
            Wait(0.4f);
            // Backdrop buttons are numbered from 0, so with four of them the names run from
            // "Backdrop 0" to "Backdrop 3".
            Tap(VisibleButton("Backdrop " + _die.Next(menu.bgList.Count)));
            Wait(0.3f);
        }
        Tap(VisibleButton("Camera"));
        Wait(0.5f);
        var keep = _die.Next(2) == 0;
        var answer = VisibleButton(keep ? "Keep" : "Dismiss");
        // Without a Keep or Dismiss button no photo is waiting for an answer, so neither counter
        // moves.
        if (answer is null) return;
        Tap(answer);
        if (keep) PhotosKept++;
        else PhotosDismissed++;
        Wait(0.4f);
    }

    private void GoToCarousel()
    {
        Tap(VisibleButton("Exit"));
        Wait(0.4f);
        Tap(VisibleButton("Yes"));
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
        // Checked again because the tap may not have opened the selection; the Play button is
        // sought only when it is open.
        if (!menu.characterSelection.ActiveSelf) return;
        Tap(VisibleButton("Play"));
        if (!WaitFor(GameScene.Name, 3f)) return;
        CarouselTrips++;
        // The salon settles for a second before the flag is raised, because LongPlayTests takes
        // its census and memory figure right after this turn.
        Wait(1f);
        SalonJustOpened = true;
    }

    private void VisitSettings()
    {
        Tap(VisibleButton("Settings"));
        Wait(0.3f);
        var gate = World.FindObjectOfType<ParentalScreen>();
        // The year is typed only while the gate is on screen and not yet passed. Its digits are
        // tapped one by one, as "Key 1", "Key 9" and so on.
        if (gate is { isAdult: false } && gate.GameObject.ActiveInHierarchy)
        {
            // Sometimes a child's year first, which keeps the gate shut.
            var year = _die.Next(3) == 0 ? "2019" : "1990";
            foreach (var digit in year) Tap(VisibleButton("Key " + digit));
            Wait(0.4f);
        }
        var panel = World.FindObjectOfType<SettingsController>();
        // Reached after a child's year, for instance: the settings never opened, so the screen is
        // closed and no visit is counted.
        if (panel is null || !panel.GameObject.ActiveInHierarchy)
        {
            Tap(VisibleButton("Close"));
            Wait(0.4f);
            return;
        }
        SettingsVisits++;
        for (var presses = _die.Next(1, 4); presses > 0; presses--)
        {
            // The sound button is looked up under both names, since only one of them may be
            // showing.
            Tap(_die.Next(3) switch
            {
                0 => VisibleButton("Sound off") ?? VisibleButton("Sound on"),
                1 => VisibleButton("Next language"),
                _ => VisibleButton("Previous language"),
            });
        }
        Tap(VisibleButton("Close"));
        Wait(0.5f);
    }

    private Button? VisibleButton(string name) => _driver.VisibleButton(name);

    /// <summary>
    /// Accepts null, so callers can pass on the result of a lookup that may have found nothing.
    /// </summary>
    private void Tap(Component? piece) => _driver.Tap(piece);

    private void Press(Vector2 at) => _driver.Press(at);

    private void Step() => _driver.Step();

    private void Wait(float seconds) => _driver.Wait(seconds);

    private bool WaitFor(string scene, float seconds) => _driver.WaitFor(scene, seconds);
}
