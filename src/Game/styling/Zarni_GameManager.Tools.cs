/*
 * Describes the salon's tools as data and supplies the strokes that the entries carry. CleanUp
 * finds an entry through ToolOf and runs its steps in order. The strokes share needEditTrigger,
 * delayedActionStartTime and startTouchTime on the manager: a press may start the wait, and most
 * operations run only once WaitIsOver allows it. The grower and the shaver have strokes of their
 * own because they also switch the scratch masks.
 */
using System.Globalization;
using Salon.Engine.Masks;
using Salon.Game.Audio;
using Salon.Game.Scenes.Salon;

namespace Salon.Game.Styling;

/// <summary>The table of tools: each tool once, in toolbar order (a stage shows its tools in this order).</summary>
public sealed partial class Zarni_GameManager
{
    /// <summary>
    /// Filtering by stage keeps this order, so stage 1 gets soap, shower, towel and dryer, and
    /// stage 5 curler, straightener and dryer. Order matters within a clean-up too: HoldAccounting
    /// may set prepareForReaction, which ArmReaction reads to stamp startReactionTime, so
    /// ArmReaction must come later. Steps take the manager as an argument because the table is
    /// static and outlives any one salon.
    /// </summary>
    internal static readonly IReadOnlyList<SalonTool> Tools =
    [
        new(ControlerMode.Soap, "lavar", "icons/icon_soap", [1], Acts(m => m.AddSoap()),
            [m => RetireAndForget(ref m.currentSoapParticle), m => m.HoldAccounting(), m => m.ArmReaction()],
            GameSounds.Bubbles, (m, clip) => m.bubbleSoundLoopClip = clip)
        { Tune = m => (m.soapActionRange, m.distanceForSoapCreation) = (SalonTuning.SoapActionRange, SalonTuning.DistanceForSoapCreation) },
        new(ControlerMode.Water, "mojar", "icons/icon_shower", [1], ActsQuietly(m => m.Water()),
            [m => m.RetireShower(), m => m.HoldAccounting(), m => m.RinseCheck(), m => m.startReactionTime = m.Time.Now],
            GameSounds.Water, (m, clip) => m.duchaSoundLoopClip = clip)
        { Tune = m => m.waterActionRange = SalonTuning.WaterActionRange, OnlyAboveToolbar = true },
        new(ControlerMode.Towel, "toalla", "icons/icon_towel", [1], Acts(m => m.Towel()),
            [m => RestComb(m.wideCombController), m => m.HoldAccounting(), m => m.RetireComb(), m => m.DryCheck(), m => m.ArmReaction()],
            GameSounds.Towel, (m, clip) => m.towelSoundLoopClip = clip)
        { Tune = m => m.combActionRange = SalonTuning.CombActionRange },
        new(ControlerMode.Cut, "cortar", "icons/icon_scissors", [2], Acts(m => m.Cut()),
            [m => RetireAndForget(ref m.currentCutParticle), m => m.HoldAccounting(), m => m.ArmReaction()],
            GameSounds.ScissorsAir, (m, clip) => m.tijerasSoundLoopClip = clip)
        { Tune = m => m.cutActionRange = SalonTuning.CutActionRange },
        new(ControlerMode.CutToBase, "rapar", "icons/icon_clipper", [2], Acts(m => m.CutToBase()),
            [m => m.HoldAccounting(), m => RetireAndForget(ref m.currentCutParticle), m => m.ArmReaction()],
            GameSounds.Clipper, (m, clip) => m.maquinillaSoundLoopClip = clip)
        { Tune = m => m.cutToBaseActionRange = SalonTuning.CutToBaseActionRange },
        new(ControlerMode.CutToBald, "afeitar", "icons/icon_shaver", [2], ShaverStroke,
            [m => m.MasksIdle(), m => m.HoldAccounting(), m => StopRetireAndForget(ref m.currentCutToBaldParticle), m => m.ArmReaction()],
            GameSounds.Razor, (m, clip) => m.maquinillaAfeitarSoundLoopClip = clip),
        new(ControlerMode.SlimComb, "peinar", "icons/icon_comb", [3], SlimCombStroke,
            [m => RestComb(m.combController), m => m.RetireComb(), m => m.HoldAccounting(), m => m.ArmReaction()],
            GameSounds.SlimComb, (m, clip) => m.slimCombSoundLoopClip = clip)
        { Tune = m => m.combActionRange = SalonTuning.CombActionRange },
        new(ControlerMode.WideComb, "cepillar", "icons/icon_wide_comb", [3], Acts(m => m.WideComb()),
            [m => RestComb(m.wideCombController), m => m.HoldAccounting(), m => m.ArmReaction(), m => m.RetireComb()],
            GameSounds.WideComb, (m, clip) => m.wideCombSoundLoopClip = clip)
        { Tune = m => m.combActionRange = SalonTuning.CombActionRange },
        new(ControlerMode.Grow, "crecer", "icons/icon_grower", [2, 3], GrowStroke,
            [m => StopRetireAndForget(ref m.currentGrowParticle), m => m.MasksIdle(), m => m.playerAnimator.SetBool("grow", false), m => m.HoldAccounting(), m => m.ArmReaction()],
            GameSounds.Grow, (m, clip) => m.growSoundLoopClip = clip)
        { Tune = m => (m.growActionRange, m.growSpeed) = (SalonTuning.GrowActionRange, SalonTuning.GrowSpeed) },
        new(ControlerMode.Color, "color", "icons/icon_spray", [4], Acts(m => m.ColorHair()),
            [m => m.HoldAccounting(), m => m.ArmReaction(), m => m.SparkleIfRecoloured(), m => m.StopAndRetireSpray()],
            GameSounds.Spray, (m, clip) => m.spraySoundLoopClip = clip)
        { Tune = m => m.colorActionRange = SalonTuning.ColorActionRange, OnlyAboveToolbar = true },
        new(ControlerMode.HairCurler, "rizar", "icons/icon_curler", [5], Acts(m => m.CurlHair()),
            [m => m.ReactAfterAnyStroke(), m => m.RetireStraightCurl()],
            GameSounds.Curler, (m, clip) => m.curlerSoundLoopClip = clip)
        { Tune = m => m.curlStraightActionRange = SalonTuning.CurlStraightActionRange },
        new(ControlerMode.HairStraightener, "planchar", "icons/icon_straightener", [5], Acts(m => m.StraightHair()),
            [m => m.HoldAccounting(), m => m.ArmReaction(), m => m.RetireStraightCurl()],
            GameSounds.Straightener, (m, clip) => m.planchaSoundLoopClip = clip)
        { Tune = m => m.curlStraightActionRange = SalonTuning.CurlStraightActionRange },
        new(ControlerMode.WindBlow, "secar", "icons/icon_dryer", [1, 5], ActsQuietly(m => m.WindBlow()),
            [m => m.RetireDryer(), m => m.LookAhead(), m => m.HoldAccounting(), m => m.DryCheck(), m => m.ArmReaction()],
            GameSounds.Dryer, (m, clip) => m.dryerSoundLoopClip = clip)
        { OnlyAboveToolbar = true },
    ];

    /// <summary>The entry of <paramref name="mode"/>; none for <see cref="ControlerMode.None"/>.</summary>
    internal static SalonTool? ToolOf(ControlerMode mode) => Tools.FirstOrDefault(tool => tool.Mode == mode);

    // The usual stroke: the press plays "edit" and the tool acts once the wait after it is over.
    private static ToolStroke Acts(Action<Zarni_GameManager> operation) => Acts(operation, quietly: false);

    // Machines that blow or pour start without the nod.
    private static ToolStroke ActsQuietly(Action<Zarni_GameManager> operation) => Acts(operation, quietly: true);

    /// <summary>
    /// The wait belongs to the first press after needEditTrigger was set, not to each press. With
    /// the default 0.25 seconds, such a press at 10.0 lets the operation run from 10.25; if the
    /// trigger is still cleared at 12.0, a new press leaves the start at 10.0 and the tool acts on
    /// that same frame.
    /// </summary>
    private static ToolStroke Acts(Action<Zarni_GameManager> operation, bool quietly) => (m, pressed, _, now) =>
    {
        if (pressed)
        {
            if (quietly) m.QuietStart(now);
            else m.EditStart(now);
            // Set on each press, even when no new wait starts, since HoldAccounting measures the
            // stroke from here.
            m.startTouchTime = now;
        }
        if (m.WaitIsOver(now)) operation(m);
    };

    // The grower paints the scalp and eyebrows back through their masks.
    private static void GrowStroke(Zarni_GameManager m, bool pressed, bool held, double now)
    {
        if (pressed)
        {
            m.QuietStart(now);
            // The masks start restoring on the press itself, while Grow below still waits;
            // MasksIdle in the clean-up turns their input off again.
            m.MasksWork(ScratchMaskMode.Restore);
            m.startTouchTime = now;
        }
        if (m.WaitIsOver(now)) m.Grow();
    }

    /// <summary>
    /// Static initialisers run in textual order, so this is still null while Tools is being built.
    /// SlimCombStroke reads it only when called; naming CombActs directly in the table would store
    /// null.
    /// </summary>
    private static readonly ToolStroke CombActs = Acts(m => m.Comb());

    private static void SlimCombStroke(Zarni_GameManager m, bool pressed, bool held, double now)
    {
        // The log line has to precede CombActs, whose EditStart clears needEditTrigger and would
        // make this condition false.
        if (pressed && m.needEditTrigger) m.LogDebug("startDelayedAction " + now.ToString(CultureInfo.CurrentCulture));
        CombActs(m, pressed, held, now);
    }

    // The shaver keeps restarting its wait until it is over, then erases through the masks while held.
    private static void ShaverStroke(Zarni_GameManager m, bool pressed, bool held, double now)
    {
        // EditStart does nothing once needEditTrigger is cleared, so repeated passes leave the
        // wait's start alone and move only startTouchTime. After a first press at 10.0, a frame at
        // 10.1 sets startTouchTime to 10.1, and one at 10.25 sets it to 10.25 and switches the
        // masks to erasing.
        if (pressed || m.needDelayedAction)
        {
            m.EditStart(now);
            m.startTouchTime = now;
            if (m.WaitIsOver(now))
            {
                m.MasksWork(ScratchMaskMode.Erase);
                // Ends the repeated passes, so startTouchTime stays put and the held time can
                // grow; otherwise it would move forward on each frame of the stroke.
                m.needDelayedAction = false;
            }
        }
        // Not held back by the wait: the step is called on each held frame, even before the masks
        // begin erasing.
        if (held) m.CutToBaldStep();
    }

    /// <summary>
    /// Sets the mode along with the input because MasksIdle turns off only the input. Without it,
    /// the grower used after the shaver would find the masks still set to erase.
    /// </summary>
    private void MasksWork(ScratchMaskMode work)
    {
        foreach (var mask in scratchMasks)
        {
            mask.InputEnabled = true;
            mask.Mode = work;
        }
    }
}
