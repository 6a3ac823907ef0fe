/*
 * Drives the salon manager with presses and timed frames and checks how a stroke is accepted,
 * delayed, counted and cleaned up. Between strokes the manager's mode is None and prevMode holds
 * the tool in hand; an accepted press copies the tool into mode, and the release clears it again.
 * Most tests put a tool in hand with Select, send input through the rig's host and then read the
 * manager's public fields. Waits are checked from both sides, with one assertion shortly before
 * the moment and one shortly after. Flags such as soap and isWet are often set by hand to reach a
 * state without playing up to it.
 */
using System.Numerics;
using Salon.Engine.Masks;
using Salon.Engine.Particles;
using Salon.Engine.Scene;
using Salon.Game.Flow;
using Salon.Game.Styling;
using Salon.Game.Util;

namespace Salon.Game.Tests.Salon;

public sealed class DispatchTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees another's rig.
    /// </summary>
    private readonly SalonRig _rig = new();

    public DispatchTests()
    {
        _rig.Host.Run(0.3f);
    }

    public void Dispose() => _rig.Dispose();

    private Zarni_GameManager M => _rig.Manager;

    /// <summary>
    /// Puts the tool in hand directly, without the quarter-second wait of ControllerModeSetup.
    /// Passing false for editDone leaves needEditTrigger raised, which makes the next press start
    /// with a delay.
    /// </summary>
    private void Select(ControlerMode tool, bool editDone = true)
    {
        M.prevMode = tool;
        M.needEditTrigger = !editDone;
    }

    /// <summary>
    /// The step after the release gives the manager a frame in which to handle it; without it the
    /// clean-up would not have run when the caller looks.
    /// </summary>
    private void Stroke(float y, float seconds = 0.1f)
    {
        _rig.Host.Press(640f, y);
        _rig.Host.Run(seconds);
        _rig.Host.Release();
        _rig.Host.Step();
    }

    /// <summary>
    /// A quarter of a 720-pixel screen is 180, and that edge still belongs to the ignored zone: the
    /// spray does nothing at 180 and works at 181. The scissors and the comb work down to the
    /// bottom.
    /// </summary>
    [Theory]
    [InlineData(ControlerMode.WindBlow, 180f, false)]
    [InlineData(ControlerMode.Water, 180f, false)]
    [InlineData(ControlerMode.Color, 180f, false)]
    [InlineData(ControlerMode.Color, 181f, true)]
    [InlineData(ControlerMode.Cut, 0f, true)]
    [InlineData(ControlerMode.SlimComb, 10f, true)]
    public void TheDryerShowerAndSprayIgnoreTheBottomQuarterIncludingItsEdge(ControlerMode tool, float y, bool acts)
    {
        Select(tool);
        _rig.Host.Press(640f, y);
        _rig.Host.Step();
        Assert.Equal(acts ? tool : ControlerMode.None, M.mode);
        _rig.Host.Release();
        _rig.Host.Step();
        Assert.Equal(ControlerMode.None, M.mode);
        // The tool stays in hand whether or not the press was accepted.
        Assert.Equal(tool, M.prevMode);
    }

    [Fact]
    public void APressOnAPopUpIsNotAStroke()
    {
        Select(ControlerMode.Cut);
        MenuManager.Instance!.exitPrompt.SetActive(true);
        _rig.Host.Step();
        _rig.Host.Press(640f, 420f);
        _rig.Host.Step();
        Assert.Equal(ControlerMode.None, M.mode);
        _rig.Host.Release();
        _rig.Host.Step();
    }

    [Fact]
    public void TheShaverMovesAtOnceButErasesOnlyAfterTheWait()
    {
        Select(ControlerMode.CutToBald, editDone: false);
        _rig.Host.Press(640f, 500f);
        _rig.Host.Step();
        Assert.True(M.needDelayedAction);
        Assert.All(M.scratchMasks, mask => Assert.False(mask.InputEnabled));
        // The masks are still off after about 0.2 seconds and on after about 0.3, so the wait must
        // end between the two.
        _rig.Host.Run(0.2f);
        Assert.All(M.scratchMasks, mask => Assert.False(mask.InputEnabled));
        _rig.Host.Run(0.1f);
        Assert.All(M.scratchMasks, mask => Assert.True(mask.InputEnabled && mask.Mode == ScratchMaskMode.Erase));
        Assert.False(M.needDelayedAction);
        _rig.Host.Release();
        _rig.Host.Step();
        Assert.All(M.scratchMasks, mask => Assert.False(mask.InputEnabled));
    }

    [Fact]
    public void SelectingAToolWaitsAQuarterSecondThenRebuildsEveryStrandsWorldPoints()
    {
        var strand = _rig.Strands[0];
        // Strands ride on the head, so a running animation could move them between working out the
        // expected point and checking it.
        M.playerAnimator.enabled = false;
        // Moving the container makes the stored world points out of date, so the final comparison
        // passes only if they were rebuilt.
        M.hairsTransform.LocalPosition += new Vector3(0.5f, 0f, 0f);
        var expected = strand.Transform.TransformPoint(strand.segmentLocalPoses[4]);
        M.ControllerModeSetup((int)ControlerMode.Cut);
        Assert.Equal(ControlerMode.None, M.prevMode);
        _rig.Host.Run(0.2f);
        Assert.Equal(ControlerMode.None, M.prevMode);
        // Brings the total to 0.26 seconds, just past the quarter second; at 0.2 the tool was not
        // yet in hand.
        _rig.Host.Run(0.06f);
        Assert.Equal(ControlerMode.Cut, M.prevMode);
        Assert.True(Vector3.Distance(expected, strand.segmentPoses[4]) < 1e-4f);
        Assert.False(M.needEditTrigger);
    }

    [Fact]
    public void ReSelectingTheToolInHandDoesNothing()
    {
        Select(ControlerMode.Cut);
        var toolButton = _rig.Host.World.CreateObject("button").AddComponent<ToolButton>();
        toolButton.toolMode = ControlerMode.Cut;
        // Raised by hand as a marker: the click must leave both it and prevMode as they are.
        M.needEditTrigger = true;
        toolButton.ClickButton();
        _rig.Host.Step();
        Assert.True(M.needEditTrigger);
        Assert.Equal(ControlerMode.Cut, M.prevMode);
    }

    [Fact]
    public void StrokesAddUpUntilTheCharacterIsReadyThenItReactsAfterAPause()
    {
        Select(ControlerMode.Cut);
        Stroke(400f, 2f);
        Assert.Equal(2f, M.cumulatedTime, 1);
        Assert.False(M.prepareForReaction);
        // The time carries over between strokes: 2 and 1.2 seconds make 3.2, enough for readiness,
        // where 2 alone was not. Becoming ready also sets the total back to zero.
        Stroke(400f, 1.2f);
        Assert.True(M.prepareForReaction);
        Assert.Equal(0f, M.cumulatedTime);

        // A frame in which the gate passes calls the reaction off again.
        _rig.Host.Press(640f, 400f);
        _rig.Host.Step();
        Assert.False(M.prepareForReaction);
        _rig.Host.Release();
        _rig.Host.Step();

        Stroke(400f, 3.2f);
        Assert.True(M.prepareForReaction);
        // The reaction is still pending after 0.9 seconds and has been set off by 1.05. Setting it
        // off raises needEditTrigger again.
        _rig.Host.Run(0.9f);
        Assert.False(M.needEditTrigger);
        _rig.Host.Run(0.15f);
        Assert.False(M.prepareForReaction);
        Assert.True(M.needEditTrigger);
        _rig.Host.Step();
        // The outcome is drawn at random, so the entry state and each of the four outcomes are
        // accepted.
        Assert.Contains(M.playerAnimator.CurrentStateInfo.Name, new[] { "reaction", "laugh", "wow", "dizzy", "happy" });
    }

    [Fact]
    public void AReleaseWhileTheMenuIsLockedRunsNoCleanUp()
    {
        Select(ControlerMode.Cut);
        _rig.Host.Press(640f, 400f);
        _rig.Host.Step();
        MenuManager.Instance!.lockAnim = true;
        MenuManager.Instance.startLockAnimTime = _rig.Now + 10f;
        _rig.Host.Release();
        _rig.Host.Step();
        // CleanUpEverything sets mode to None, so a mode that is still Cut shows it did not run.
        Assert.Equal(ControlerMode.Cut, M.mode);
    }

    /// <summary>
    /// True means the manager's field is null after the clean-up. The dryer and the spray are the
    /// two that keep their reference, although their effect is retired like the others.
    /// </summary>
    public static TheoryData<ControlerMode, bool> EffectFields => new()
    {
        { ControlerMode.Grow, true }, { ControlerMode.SlimComb, true }, { ControlerMode.WideComb, true },
        { ControlerMode.Towel, true }, { ControlerMode.Soap, true }, { ControlerMode.WindBlow, false },
        { ControlerMode.Water, true }, { ControlerMode.Cut, true }, { ControlerMode.CutToBase, true },
        { ControlerMode.CutToBald, true }, { ControlerMode.Color, false }, { ControlerMode.HairStraightener, true },
        { ControlerMode.HairCurler, true },
    };

    [Theory]
    [MemberData(nameof(EffectFields))]
    public void EachToolsCleanUpRetiresItsEffectAndForgetsItUnlessItKeepsIt(ControlerMode tool, bool forgets)
    {
        var effect = Effect();
        AssignEffect(tool, effect);
        // CleanUpEverything goes by the current mode, so setting it stands in for a stroke with
        // that tool.
        M.mode = tool;
        M.CleanUpEverything();

        // Clean-up only starts the countdown; the object itself must be gone 0.6 seconds later.
        Assert.True(effect.GetComponent<DestroyInSecondBool>()!.startDestroy);
        Assert.Equal(forgets, EffectOf(tool) is null);
        Assert.Equal(ControlerMode.None, M.mode);
        Assert.Equal(tool, M.prevMode);
        Assert.All(_rig.Strands, s => Assert.False(s.pulling));
        _rig.Host.Run(0.6f);
        Assert.False(effect.IsLive());
    }

    [Fact]
    public void LatherRinseAndDryLightTheSparklesOnTheDryingRelease()
    {
        // The flags build on each other: soap, then water on release of the shower, then dry on
        // release of the towel, which lights brillos.
        M.soap = true;
        foreach (var strand in _rig.Strands) strand.isWet = true;
        Select(ControlerMode.Water);
        Stroke(400f);
        Assert.True(M.water);
        // Wetness is cleared by hand so that the towel's release finds no wet strand.
        foreach (var strand in _rig.Strands) strand.isWet = false;
        Select(ControlerMode.Towel);
        _rig.Host.Press(640f, 400f);
        _rig.Host.Step();
        _rig.Host.Release();
        _rig.Host.Step();
        Assert.True(M.dry);
        Assert.True(M.brillos.ActiveSelf);
    }

    [Fact]
    public void RinsingWithoutSoapNeverCountsAsRinsed()
    {
        // The same wet strands and shower stroke as in the lather test, but soap is not set, so
        // the difference in the result comes from soap alone.
        foreach (var strand in _rig.Strands) strand.isWet = true;
        Select(ControlerMode.Water);
        Stroke(400f);
        Assert.False(M.water);
    }

    private GameObject Effect()
    {
        var effect = _rig.Host.World.CreateObject("effect", M.particlesZona);
        effect.AddComponent<DestroyInSecondBool>();
        effect.AddComponent<ParticleEmitter>();
        return effect;
    }

    /// <summary>
    /// Must group the tools exactly as EffectOf does, or a test would fill one field and read
    /// another. A new tool with its own field needs a case in both and a row in EffectFields;
    /// otherwise it falls to the straightener and curler field.
    /// </summary>
    private void AssignEffect(ControlerMode tool, GameObject effect)
    {
        var node = effect.Transform;
        switch (tool)
        {
            case ControlerMode.Grow: M.currentGrowParticle = node; break;
            case ControlerMode.SlimComb or ControlerMode.WideComb or ControlerMode.Towel: M.currentCombParticle = node; break;
            case ControlerMode.Soap: M.currentSoapParticle = node; break;
            case ControlerMode.WindBlow: M.currentWindEffect = effect; break;
            case ControlerMode.Water: M.currentWaterPf = node; break;
            case ControlerMode.Cut or ControlerMode.CutToBase: M.currentCutParticle = node; break;
            case ControlerMode.CutToBald: M.currentCutToBaldParticle = node; break;
            case ControlerMode.Color: M.currentColorParticle = node; break;
            default: M.currentStraightCurlParticle = node; break;
        }
    }

    /// <summary>
    /// Returns object because the wind effect is held as a GameObject and the other effects as a
    /// Transform; callers only ask whether it is null.
    /// </summary>
    private object? EffectOf(ControlerMode tool) => tool switch
    {
        ControlerMode.Grow => M.currentGrowParticle,
        ControlerMode.SlimComb or ControlerMode.WideComb or ControlerMode.Towel => M.currentCombParticle,
        ControlerMode.Soap => M.currentSoapParticle,
        ControlerMode.WindBlow => M.currentWindEffect,
        ControlerMode.Water => M.currentWaterPf,
        ControlerMode.Cut or ControlerMode.CutToBase => M.currentCutParticle,
        ControlerMode.CutToBald => M.currentCutToBaldParticle,
        ControlerMode.Color => M.currentColorParticle,
        _ => M.currentStraightCurlParticle,
    };
}
