/*
 * Tests the shaver on the scalp: its sound, its flying bits and the hair mask it wears away. The
 * hand is moved between the scalp and a spot beside it, and the manager's current effect and the
 * live sound sources are read after each step.
 */
using System.Numerics;
using Salon.Engine.Masks;
using Salon.Engine.Particles;
using Salon.Engine.Scene;
using Salon.Game.Audio;
using Salon.Game.Styling;

namespace Salon.Game.Tests.Tools;

public sealed class ShavingTests : IDisposable
{
    private readonly ToolRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private Zarni_GameManager M => _rig.M;

    private Vector3 OnScalp => M.headCol.Transform.Position;

    [Fact]
    public void TheBladeSoundsOncePerContactAndTheBitsTakeThePartsColourOnlyWhileOnIt()
    {
        M.headColorIndex = 8;
        _rig.Select(ControlerMode.CutToBald);
        _rig.Press(OnScalp);
        _rig.Step(5);
        var bits = Shavings();
        Assert.Equal(1, BladeSounds());
        Assert.True(bits.IsEmitting);
        Assert.Equal(M.selectedColorList[8], bits.StartColor);

        // Leaving the scalp stops the bits and clears playSound, while the shaver itself still
        // follows the hand. Coming back then counts as a new contact and sounds again.
        _rig.MoveTo(ToolRig.AsideRoot);
        _rig.Step();
        Assert.False(bits.IsEmitting);
        Assert.False(M.playSound);
        Assert.True(Vector3.Distance(ToolRig.AsideRoot, M.currentCutToBaldParticle!.Position) < 1e-4f);

        _rig.MoveTo(OnScalp);
        _rig.Step();
        Assert.True(bits.IsEmitting);
        Assert.Equal(2, BladeSounds());
    }

    [Fact]
    public void TheShaverFollowsAtOnceButTheScalpLosesHairOnlyAfterTheWait()
    {
        M.prevMode = ControlerMode.CutToBald;
        M.needEditTrigger = true;
        var head = M.scratchMasks[2];
        var full = HairLeft(head);
        _rig.Press(OnScalp);
        _rig.Step();
        Assert.True(Vector3.Distance(OnScalp, M.currentCutToBaldParticle!.Position) < 1e-4f);
        // The mask is unchanged after about 0.2 seconds and has lost hair after about 0.3, so the
        // wait ends between the two.
        _rig.Run(0.2f);
        Assert.Equal(full, HairLeft(head));

        _rig.Run(0.1f);
        Assert.True(HairLeft(head) < full);
        _rig.Release();
        _rig.Step();
        Assert.False(M.currentCutToBaldParticle.IsLive());
    }

    private ParticleEmitter Shavings() => M.currentCutToBaldParticle!.GetChild(1).GameObject.GetComponent<ParticleEmitter>()!;

    private int BladeSounds() =>
        AudioManager.Instance!.fxSources_.Count(source => source.IsLive() && source.Clip == M.cuchillaSoundClip);

    /// <summary>
    /// Sums the alpha of the mask's pixels, so any hair removed makes the total smaller. A long
    /// keeps a large mask from overflowing the sum.
    /// </summary>
    private static long HairLeft(ScratchMask mask)
    {
        long sum = 0;
        foreach (var pixel in mask.MaskTexture.Pixels) sum += pixel.A;
        return sum;
    }
}
