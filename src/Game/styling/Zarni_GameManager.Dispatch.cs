using System.Collections;
using System.Globalization;
using System.Numerics;
using Salon.Engine.Masks;
using Salon.Engine.Particles;
using Salon.Engine.Routines;
using Salon.Engine.Scene;
using Salon.Engine.UI;
using Salon.Game.Flow;
using Salon.Game.Util;

namespace Salon.Game.Styling;

/// <summary>Tool selection, the per-frame dispatch of the pointer to the tool, and the end of a stroke.</summary>
public sealed partial class Zarni_GameManager
{
    public bool needEditTrigger = true;
    public bool needDelayedAction;
    public double delayedActionStartTime;
    public float timeForDelayedReaction = 0.25f;
    public double startTouchTime = double.PositiveInfinity;
    public float cumulatedTime;
    public float timeHoldedMouseForReaction;
    public bool prepareForReaction;
    public double startReactionTime;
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

    // The tools' operations; each tool family implements its own in the tools folder.
    partial void Grow();
    partial void Comb();
    partial void WideComb();
    partial void Towel();
    partial void AddSoap();
    partial void WindBlow();
    partial void Water();
    partial void Cut();
    partial void CutToBase();
    partial void CutToBaldStep();
    partial void ColorHair();
    partial void StraightHair();
    partial void CurlHair();

    protected override void Update()
    {
        if (MenuManager.Instance!.lockAnim) return;

        var pointer = Pointer;
        var now = Time.Now;
        var down = pointer.IsPressedThisFrame || pointer.IsHeld;
        var aboveToolbar = pointer.Position.Y > 0.25f * World.Screen.Height;
        // A press on a button or a pop-up (the parental keypad, the exit prompt) is not a stroke.
        var onInterface = World.System<InterfaceEvents>().PressIsOnInterface;
        var gate = down && !onInterface
                        && (prevMode is not (ControlerMode.WindBlow or ControlerMode.Water or ControlerMode.Color)
                            || aboveToolbar);
        if (pointer.IsPressedThisFrame && !onInterface) BeginTouch(pointer.Position, now);
        if (gate)
        {
            if (pointer.IsPressedThisFrame) _strokeOnPlayArea = true;
            prepareForReaction = false;
            mode = prevMode;
            if (mode != ControlerMode.None) LookKept = false;
            Dispatch(pointer.IsPressedThisFrame, pointer.IsHeld, now);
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

    private void Dispatch(bool pressed, bool held, double now)
    {
        switch (mode)
        {
            case ControlerMode.Grow:
                if (pressed)
                {
                    QuietStart(now);
                    foreach (var mask in scratchMasks)
                    {
                        mask.InputEnabled = true;
                        mask.Mode = ScratchMaskMode.Restore;
                    }
                    startTouchTime = now;
                }
                if (WaitIsOver(now)) Grow();
                break;
            case ControlerMode.SlimComb:
                if (pressed)
                {
                    if (needEditTrigger) LogDebug("startDelayedAction " + now.ToString(CultureInfo.CurrentCulture));
                    EditStart(now);
                    startTouchTime = now;
                }
                if (WaitIsOver(now)) Comb();
                break;
            case ControlerMode.WindBlow:
            case ControlerMode.Water:
                if (pressed)
                {
                    QuietStart(now);
                    startTouchTime = now;
                }
                if (WaitIsOver(now))
                {
                    if (mode == ControlerMode.WindBlow) WindBlow();
                    else Water();
                }
                break;
            case ControlerMode.CutToBald:
                if (pressed || needDelayedAction)
                {
                    EditStart(now);
                    startTouchTime = now;
                    if (WaitIsOver(now))
                    {
                        foreach (var mask in scratchMasks)
                        {
                            mask.InputEnabled = true;
                            mask.Mode = ScratchMaskMode.Erase;
                        }
                        needDelayedAction = false;
                    }
                }
                if (held) CutToBaldStep();
                break;
            case ControlerMode.WideComb:
            case ControlerMode.Towel:
            case ControlerMode.Soap:
            case ControlerMode.Cut:
            case ControlerMode.CutToBase:
            case ControlerMode.Color:
            case ControlerMode.HairStraightener:
            case ControlerMode.HairCurler:
                if (pressed)
                {
                    EditStart(now);
                    startTouchTime = now;
                }
                if (WaitIsOver(now)) CallOperation(mode);
                break;
        }
    }

    private void CallOperation(ControlerMode tool)
    {
        switch (tool)
        {
            case ControlerMode.WideComb: WideComb(); break;
            case ControlerMode.Towel: Towel(); break;
            case ControlerMode.Soap: AddSoap(); break;
            case ControlerMode.Cut: Cut(); break;
            case ControlerMode.CutToBase: CutToBase(); break;
            case ControlerMode.Color: ColorHair(); break;
            case ControlerMode.HairStraightener: StraightHair(); break;
            case ControlerMode.HairCurler: CurlHair(); break;
        }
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
