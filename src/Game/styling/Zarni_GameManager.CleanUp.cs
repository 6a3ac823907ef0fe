using Salon.Engine.Particles;
using Salon.Engine.Scene;
using Salon.Game.Tools;
using Salon.Game.Util;

namespace Salon.Game.Styling;

/// <summary>What each tool leaves behind at the end of a stroke, and the reaction bookkeeping.</summary>
public sealed partial class Zarni_GameManager
{
    // The tool's own clean-up steps, in its table entry's order.
    private void CleanUp(ControlerMode cleaning)
    {
        if (ToolOf(cleaning) is not { } tool) return;
        foreach (var step in tool.CleanUp) step(this);
    }

    // An effect counts as set only while it lives: the spray's and the dryer's keep their field
    // after their timer has destroyed them, and the next clean-up must not reach into them.
    private static void RetireAndForget(ref Transform? effect)
    {
        if (!effect.IsLive()) return;
        Retire(effect!);
        effect = null;
    }

    private static void StopRetireAndForget(ref Transform? effect)
    {
        if (!effect.IsLive()) return;
        Stop(effect!);
        Retire(effect!);
        effect = null;
    }

    private void StopAndRetireSpray()
    {
        if (!currentColorParticle.IsLive()) return;
        Stop(currentColorParticle!);
        Retire(currentColorParticle!);
    }

    private void RetireDryer()
    {
        if (currentWindEffect.IsLive())
        {
            foreach (var emitter in currentWindEffect!.GetComponentsInChildren<ParticleEmitter>(true)) emitter.Stop();
            Retire(currentWindEffect.Transform);
        }
        playerAnimator.SetBool("secador", false);
    }

    private void RetireShower()
    {
        if (currentWaterPf.IsLive())
        {
            Retire(currentWaterPf!);
            currentWaterPf!.GameObject.GetComponent<ParticleEmitter>()!.Stop();
            currentWaterPf = null;
        }
        playerAnimator.SetBool("wash", false);
        waterAnimator.SetBool("isShowerOn", false);
    }

    // Lathered hair that is wet all over is rinsed.
    private void RinseCheck()
    {
        if (soap && Array.TrueForAll(hairControllers, strand => strand.isWet)) water = true;
    }

    private static void RestComb(CombController comb)
    {
        comb.SetupComb();
        comb.enabled = false;
    }

    private void MasksIdle()
    {
        foreach (var mask in scratchMasks) mask.InputEnabled = false;
    }

    // The curler answers any stroke on the play area, however short.
    private void ReactAfterAnyStroke()
    {
        if (!_strokeOnPlayArea) return;
        prepareForReaction = true;
        startReactionTime = Time.Now;
    }

    private void RetireComb()
    {
        if (!currentCombParticle.IsLive()) return;
        Retire(currentCombParticle);
        currentCombParticle = null;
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
