using System.Collections;
using System.Numerics;
using Salon.Engine.Routines;
using Salon.Engine.Scene;
using Salon.Engine.UI;
using Salon.Game.Flow;
using Salon.Game.Util;

namespace Salon.Game.Styling;

/// <summary>Tool selection, the per-frame dispatch of the pointer to the tool, and the end of a stroke.</summary>
public sealed partial class Zarni_GameManager
{
    // The stroke in progress: a press that plays "edit" holds the tool back for a short wait.
    /// <summary>Whether the next press plays "edit" and starts the wait; cleared by it, set again after a reaction.</summary>
    public bool needEditTrigger = true;
    /// <summary>Whether the wait after "edit" is running; the tools that act on its end read it.</summary>
    public bool needDelayedAction;
    /// <summary>When the wait began.</summary>
    public double delayedActionStartTime;
    /// <summary>How long the wait lasts, in seconds.</summary>
    public float timeForDelayedReaction = 0.25f;
    /// <summary>When the stroke began: its held time counts from here.</summary>
    public double startTouchTime = double.PositiveInfinity;

    // Reactions: held time adds up over strokes; once past its limit, the character reacts a moment after the finger lifts.
    /// <summary>Seconds held over the strokes since the last reaction, not yet enough for one.</summary>
    public float cumulatedTime;
    /// <summary>How many seconds of strokes earn a reaction.</summary>
    public float timeHoldedMouseForReaction;
    /// <summary>Whether a reaction is due; a new stroke calls it off.</summary>
    public bool prepareForReaction;
    /// <summary>When the stroke that earned the reaction ended.</summary>
    public double startReactionTime;
    /// <summary>How long after that the character plays "reaction", in seconds.</summary>
    public float timeForReaction;

    // Whether the stroke being ended began with a press on the play area. Only such a stroke
    // counts toward a reaction: a tap on a button, or a clean-up between strokes (a new tool
    // chosen), has no stroke time, and with no press yet the start time is still infinite.
    private bool _strokeOnPlayArea;

    /// <summary>
    /// Whether leaving now loses nothing: true until a tool touches the hair, and again once the
    /// look is kept. The exit prompt warns only when it is false.
    /// </summary>
    public bool LookKept { get; internal set; } = true;

    // The selection still waiting out its quarter second: a newer choice replaces it, so two
    // quick taps on tools never leave the first one to take over in the middle of a stroke.
    private Routine? _pendingSelection;
    private ControlerMode? _selecting;

    /// <summary>
    /// The tool in the player's hand: one being chosen counts from the tap, so the toolbar shows
    /// it at once, not after the selection's quarter second.
    /// </summary>
    public ControlerMode ChosenTool => _selecting ?? prevMode;

    protected override void Update()
    {
        if (MenuManager.Instance!.lockAnim) return;

        var pointer = Pointer;
        var now = Time.Now;
        var down = pointer.IsPressedThisFrame || pointer.IsHeld;
        var aboveToolbar = pointer.Position.Y > 0.25f * World.Screen.Height;
        // A press on a button or a pop-up (the parental keypad, the exit prompt) is not a stroke.
        var onInterface = World.System<InterfaceEvents>().PressIsOnInterface;
        var gate = down && !onInterface && (ToolOf(prevMode) is not { OnlyAboveToolbar: true } || aboveToolbar);
        if (pointer.IsPressedThisFrame && !onInterface) BeginTouch(pointer.Position, now);
        if (gate)
        {
            if (pointer.IsPressedThisFrame) _strokeOnPlayArea = true;
            prepareForReaction = false;
            mode = prevMode;
            if (mode != ControlerMode.None) LookKept = false;
            ToolOf(mode)?.Stroke(this, pointer.IsPressedThisFrame, pointer.IsHeld, now);
            FollowStrokeWithSound();
        }

        if (pointer.IsReleasedThisFrame)
        {
            AnswerFaceTap(pointer.Position, now);
            CleanUpEverything();
        }

        if (prepareForReaction && timeForReaction <= now - startReactionTime)
        {
            prepareForReaction = false;
            playerAnimator.SetTrigger("reaction");
            needEditTrigger = true;
        }

        if (soap && water && dry && !brillos.ActiveSelf) ShowSparkles();
    }

    private bool WaitIsOver(double now) => timeForDelayedReaction <= now - delayedActionStartTime;

    private void EditStart(double now)
    {
        if (!needEditTrigger) return;
        QuietStart(now);
        playerAnimator.SetTrigger("edit");
    }

    private void QuietStart(double now)
    {
        if (!needEditTrigger) return;
        needEditTrigger = false;
        needDelayedAction = true;
        delayedActionStartTime = now;
    }

    public void ControllerModeSetup(int modeSet)
    {
        if (MenuManager.Instance!.lockAnim) return;
        DropPendingSelection();
        CleanUpEverything();
        if ((ControlerMode)modeSet == ControlerMode.None)
        {
            mode = ControlerMode.None;
            prevMode = ControlerMode.None;
            return;
        }
        prepareForReaction = false;
        playerAnimator.SetTrigger("edit");
        needEditTrigger = false;
        _selecting = (ControlerMode)modeSet;
        _pendingSelection = StartCoroutine(DelayedControllerSetup(modeSet));
    }

    /// <summary>
    /// Puts <paramref name="tool"/> in the player's hand at once, without the choosing nod: a
    /// child who cannot read finds a stage's first tool already working.
    /// </summary>
    public void HandTool(ControlerMode tool)
    {
        if (MenuManager.Instance!.lockAnim) return;
        DropPendingSelection();
        CleanUpEverything();
        prevMode = tool;
    }

    private void DropPendingSelection()
    {
        StopCoroutine(_pendingSelection);
        _pendingSelection = null;
        _selecting = null;
    }

    public IEnumerator DelayedControllerSetup(int modeSet)
    {
        mode = ControlerMode.None;
        prevMode = ControlerMode.None;
        yield return new WaitForSeconds(0.25f);
        foreach (var strand in hairControllers) strand.ReverseSetPositions();
        mode = ControlerMode.None;
        prevMode = (ControlerMode)modeSet;
        _selecting = null;
    }

    public static Vector2 RotateV2(Vector2 v, float delta)
    {
        var r = delta * 0.017453292f;
        var (sin, cos) = MathF.SinCos(r);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    public void CleanUpEverything()
    {
        if (currentLoopingAs.IsLive()) World.Destroy(currentLoopingAs);

        ControlerMode cleaning;
        if (mode == ControlerMode.None) cleaning = prevMode;
        else
        {
            prevMode = mode;
            cleaning = mode;
        }
        CleanUp(cleaning);

        _strokeOnPlayArea = false;
        mode = ControlerMode.None;
        foreach (var strand in hairControllers) strand.pulling = false;
    }
}
