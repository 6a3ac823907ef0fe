/*
 * Ends a stroke for the tool that made it: its effect is retired, its animator flags and masks are
 * switched off, and the stroke's length is weighed towards the character's reaction.
 * CleanUpEverything calls CleanUp on release and again when a tool is chosen, so a case may run
 * with no effect alive and no stroke made. HoldAccounting decides whether a reaction is due and
 * ArmReaction starts its clock, which Update then watches. The water and dryer cases also advance
 * the soap, water and dry flags that lead to the sparkles.
 */
using Salon.Engine.Masks;
using Salon.Engine.Particles;
using Salon.Engine.Scene;
using Salon.Game.Util;

namespace Salon.Game.Styling;

/// <summary>What each tool leaves behind at the end of a stroke, and the reaction bookkeeping.</summary>
public sealed partial class Zarni_GameManager
{
    // An effect counts as set only while it lives: the spray's and the dryer's keep their field
    // after their timer has destroyed them, and the next clean-up must not reach into them.
    private void CleanUp(ControlerMode cleaning)
    {
        // None matches no case, so cleaning up with no tool in hand changes nothing here.
        switch (cleaning)
        {
            case ControlerMode.Grow:
                if (currentGrowParticle.IsLive())
                {
                    // Emission is stopped before the node is handed to its destroy timer, and the
                    // field is cleared so that the next clean-up skips it.
                    Stop(currentGrowParticle);
                    Retire(currentGrowParticle);
                    currentGrowParticle = null;
                }
                // Dispatch turns mask input on at the press; left on, the masks would go on taking
                // input after the stroke.
                foreach (var mask in scratchMasks) mask.InputEnabled = false;
                playerAnimator.SetBool("grow", false);
                // Must come before ArmReaction, which reads the prepareForReaction flag that this
                // call may set.
                HoldAccounting();
                ArmReaction();
                break;
            case ControlerMode.SlimComb:
                // Brings the comb to the pointer one last time, since disabling the controller
                // ends its own following.
                combController.SetupComb();
                combController.enabled = false;
                RetireComb();
                HoldAccounting();
                ArmReaction();
                break;
            case ControlerMode.WideComb:
                wideCombController.SetupComb();
                wideCombController.enabled = false;
                HoldAccounting();
                ArmReaction();
                RetireComb();
                break;
            case ControlerMode.Towel:
                // The towel is moved by the wide comb's controller, so both tools put the same
                // component to rest.
                wideCombController.SetupComb();
                wideCombController.enabled = false;
                HoldAccounting();
                RetireComb();
                // Towelling can finish the drying just as the dryer can, so both cases make this
                // check.
                DryCheck();
                ArmReaction();
                break;
            case ControlerMode.Soap:
                if (currentSoapParticle.IsLive())
                {
                    Retire(currentSoapParticle);
                    currentSoapParticle = null;
                }
                HoldAccounting();
                ArmReaction();
                break;
            case ControlerMode.WindBlow:
                if (currentWindEffect.IsLive())
                {
                    // This effect may hold several emitters, so all that are found are stopped,
                    // where Stop deals with a single one.
                    foreach (var emitter in currentWindEffect.GetComponentsInChildren<ParticleEmitter>(true)) emitter.Stop();
                    Retire(currentWindEffect.Transform);
                }
                playerAnimator.SetBool("secador", false);
                LookAhead();
                HoldAccounting();
                DryCheck();
                ArmReaction();
                break;
            case ControlerMode.Water:
                if (currentWaterPf.IsLive())
                {
                    Retire(currentWaterPf);
                    currentWaterPf.GameObject.GetComponent<ParticleEmitter>()!.Stop();
                    currentWaterPf = null;
                }
                playerAnimator.SetBool("wash", false);
                waterAnimator.SetBool("isShowerOn", false);
                HoldAccounting();
                // Rinsing counts only once soap is set and every strand is wet; a single dry
                // strand leaves the flag as it was.
                if (soap && Array.TrueForAll(hairControllers, strand => strand.isWet)) water = true;
                // Set without looking at prepareForReaction; Update reads the time only while that
                // flag is true.
                startReactionTime = Time.Now;
                break;
            case ControlerMode.Cut:
                RetireCut();
                HoldAccounting();
                ArmReaction();
                break;
            case ControlerMode.CutToBase:
                HoldAccounting();
                RetireCut();
                ArmReaction();
                break;
            case ControlerMode.CutToBald:
                foreach (var mask in scratchMasks) mask.InputEnabled = false;
                HoldAccounting();
                if (currentCutToBaldParticle.IsLive())
                {
                    Stop(currentCutToBaldParticle);
                    Retire(currentCutToBaldParticle);
                    currentCutToBaldParticle = null;
                }
                ArmReaction();
                break;
            case ControlerMode.Color:
                HoldAccounting();
                ArmReaction();
                SparkleIfRecoloured();
                if (currentColorParticle.IsLive())
                {
                    Stop(currentColorParticle);
                    Retire(currentColorParticle);
                }
                break;
            case ControlerMode.HairStraightener:
                HoldAccounting();
                ArmReaction();
                RetireStraightCurl();
                break;
            case ControlerMode.HairCurler:
                // Any stroke on the play area earns a reaction with the curler, however short, and
                // the cumulated time is left untouched.
                if (_strokeOnPlayArea)
                {
                    prepareForReaction = true;
                    startReactionTime = Time.Now;
                }
                RetireStraightCurl();
                break;
        }
    }

    private void RetireComb()
    {
        if (!currentCombParticle.IsLive()) return;
        Retire(currentCombParticle);
        currentCombParticle = null;
    }

    private void RetireCut()
    {
        if (!currentCutParticle.IsLive()) return;
        Retire(currentCutParticle);
        currentCutParticle = null;
    }

    private void RetireStraightCurl()
    {
        if (currentStraightCurlParticle.IsLive())
        {
            Stop(currentStraightCurlParticle);
            Retire(currentStraightCurlParticle);
            currentStraightCurlParticle = null;
        }
        // Done even when no effect is alive, so no strand carries the mark into the next stroke.
        foreach (var strand in hairControllers) strand.hairTypeRecentlyChanged = false;
    }

    // The timer sits on the top node of the spawned effect, which may be the node itself.
    private static void Retire(Transform effect) =>
        effect.GameObject.GetComponentInParent<DestroyInSecondBool>()!.StartDestroy();

    /// <summary>
    /// Takes the first emitter found at or below the node; an effect without one would throw here.
    /// </summary>
    private static void Stop(Transform effect) =>
        effect.GameObject.GetComponentInChildren<ParticleEmitter>(true)!.Stop();

    // The eyes follow the dryer only while it blows.
    private void LookAhead()
    {
        eyesX = 0f;
        eyesY = 0f;
        playerAnimator.SetFloat("X", 0f);
        playerAnimator.SetFloat("Y", 0f);
    }

    /// <summary>
    /// Adds up holding time over strokes until it exceeds timeHoldedMouseForReaction. With a
    /// threshold of 2, a stroke of 1.5 seconds only stores 1.5; a following one of 1 second makes
    /// 2.5, which sets prepareForReaction and returns the sum to 0. A total equal to the threshold
    /// is not yet enough. It relies on CleanUpEverything clearing _strokeOnPlayArea only after
    /// CleanUp has run.
    /// </summary>
    private void HoldAccounting()
    {
        if (!_strokeOnPlayArea) return;
        var now = Time.Now;
        if (timeHoldedMouseForReaction < now - startTouchTime + cumulatedTime)
        {
            prepareForReaction = true;
            cumulatedTime = 0f;
            startTouchTime = now;
        }
        else
        {
            cumulatedTime += (float)(now - startTouchTime);
        }
    }

    /// <summary>
    /// Starts the wait that Update measures against timeForReaction. A flag still set from an
    /// earlier stroke restarts the wait, and a new press on the play area cancels it.
    /// </summary>
    private void ArmReaction()
    {
        if (prepareForReaction) startReactionTime = Time.Now;
    }

    /// <summary>
    /// Dry is the last of the three flags: it needs soap and water already set and not one strand
    /// still wet. Drying hair before it has been soaped and rinsed therefore leaves it unset.
    /// </summary>
    private void DryCheck()
    {
        if (soap && water && !Array.Exists(hairControllers, strand => strand.isWet)) dry = true;
    }
}
