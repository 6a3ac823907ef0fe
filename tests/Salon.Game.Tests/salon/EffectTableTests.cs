/*
 * Checks the particle effects of the running salon against the settings rows meant to shape them.
 * The test pairs each effect object held by the manager with its SalonEffects row, then walks the
 * row's properties by reflection and compares every one that the emitter also has. A value left
 * null in the row is expected to equal that of a freshly added emitter.
 */
using Salon.Engine.Particles;
using Salon.Engine.Scene;
using Salon.Game.Hair;
using Salon.Game.Scenes;
using Salon.Game.Scenes.Salon;
using Salon.Game.Styling;

namespace Salon.Game.Tests.Salon;

/// <summary>Each tool effect of the salon throws its particles as its row of the effect table says.</summary>
public sealed class EffectTableTests : IDisposable
{
    private readonly SalonRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void EveryEffectCarriesItsRowAndKeepsTheEmitterDefaultsItLeavesUnset()
    {
        var salon = _rig.Manager;
        var rows = new (GameObject Effect, EffectSettings Row)[]
        {
            (salon.growParticlePf, SalonEffects.GrowSparkles),
            (salon.cutParticlePf.GetComponent<HairCutParticlesController>()!.cuttingHairDropPf, SalonEffects.HairDrops),
            (salon.cutToBaldParticlePf, SalonEffects.Shavings),
            (salon.slimCombParticlePf, SalonEffects.SlimCombGlitter),
            (salon.wideCombParticlePf, SalonEffects.WideCombGlitter),
            (salon.towelCombParticlePf, SalonEffects.TowelDrops),
            (salon.soapParticlePf, SalonEffects.Bubbles),
            (salon.waterParticlePf, SalonEffects.ShowerDrops),
            (salon.windEffectPf, SalonEffects.Wind),
            (salon.colorParticlePf, SalonEffects.SprayMist),
            (salon.straightCurlParticlePf, SalonEffects.Steam),
            (salon.brillos, SalonEffects.CleanHairSparkles),
        };
        // The bare emitter shows what an unset value looks like, so the expected defaults follow
        // ParticleEmitter itself and need no copy here.
        var defaults = _rig.Host.World.CreateObject("Emitter defaults", active: false).AddComponent<ParticleEmitter>();

        foreach (var (effect, row) in rows)
        {
            var emitter = effect.GetComponentInChildren<ParticleEmitter>(includeInactive: true)!;
            // These row names differ from the emitter's (Size against StartSize), so the lookup by
            // name below cannot pair them.
            Assert.Equal(row.Size, emitter.StartSize);
            Assert.Equal(row.Colour, emitter.StartColor);
            Assert.Equal(row.ColourAlt, emitter.StartColorAlt);
            Assert.Equal(EffectFactory.EffectOrder, emitter.SortingOrder);
            foreach (var setting in typeof(EffectSettings).GetProperties())
            {
                var onEmitter = typeof(ParticleEmitter).GetProperty(setting.Name);
                if (onEmitter is null) continue;
                // Null in the row means unset, so the expected value then comes from the bare
                // emitter.
                var expected = setting.GetValue(row) ?? onEmitter.GetValue(defaults);
                var actual = onEmitter.GetValue(emitter);
                // Lists compare by reference under Equals, so bursts are compared element by
                // element.
                if (expected is IEnumerable<ParticleBurst> bursts) Assert.Equal(bursts, (List<ParticleBurst>)actual!);
                else Assert.True(Equals(expected, actual), $"{effect.Name}: {setting.Name} is {actual}, the row says {expected}");
            }
        }
    }
}
