using System.Numerics;
using Salon.Engine.Audio;
using Salon.Engine.Particles;
using Salon.Engine.Physics;
using Salon.Engine.Scene;
using Salon.Game.Audio;

namespace Salon.Game.Styling;

/// <summary>
/// The shaver: its blade follows the finger and sprays bits in the colour of the part it is
/// on; the scratch masks do the erasing themselves.
/// </summary>
public sealed partial class Zarni_GameManager
{
    // Scene pieces: effect templates, where they appear, and the sounds.
    public GameObject cutToBaldParticlePf = null!;
    public AudioClip cuchillaSoundClip = null!;
    public AudioClip maquinillaAfeitarSoundLoopClip = null!;

    /// <summary>The blade touches the scalp or a brow and has sounded for this contact.</summary>
    public bool playSound;

    private const float ShaverReach = 0.25f;

    private void CutToBaldStep()
    {
        var p = PointerOnHair();
        if (!currentCutToBaldParticle.IsLive())
            currentCutToBaldParticle = SpawnHairToolEffect(cutToBaldParticlePf, p);
        currentCutToBaldParticle.Position = p;
        EnsureHairToolLoop(maquinillaAfeitarSoundLoopClip);

        var shavings = currentCutToBaldParticle.GetChild(1).GameObject.GetComponent<ParticleEmitter>()!;
        var touched = World.Physics2D().OverlapCircle(new Vector2(p.X, p.Y), ShaverReach);
        int? colourIndex = touched is null ? null
            : touched == headCol ? headColorIndex
            : touched == eyebrow1Col ? eyebrow1Colorindex
            : touched == eyebrow2Col ? eyebrow2Colorindex
            : null;
        if (colourIndex is { } i)
        {
            if (!playSound)
            {
                playSound = true;
                AudioManager.Instance!.PlaySound(cuchillaSoundClip, 1f, true);
            }
            shavings.StartColor = selectedColorList[i];
            if (!shavings.IsEmitting) shavings.Play();
        }
        else
        {
            playSound = false;
            shavings.Stop();
        }
    }
}
