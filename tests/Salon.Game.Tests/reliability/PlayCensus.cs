/*
 * Counts what a world holds by walking the transform tree under each root object, so that
 * different moments of a play can be compared field by field. Take makes one reading, Max joins
 * two readings into a peak, and ToString words a reading for people.
 */
using Salon.Engine.Audio;
using Salon.Engine.Particles;
using Salon.Engine.Scene;
using Salon.Game.Audio;

namespace Salon.Game.Tests.Reliability;

/// <summary>What the running game holds at one moment: objects, sound sources, particle systems and their live particles, running routines.</summary>
internal readonly record struct PlayCensus(int Objects, int Sources, int ListedSources, int ParticleSystems, int Particles, int Routines)
{
    public static PlayCensus Take(World world)
    {
        int objects = 0, sources = 0, systems = 0, particles = 0;
        foreach (var root in world.RootObjects) Count(root.Transform);
        var audio = AudioManager.Instance;
        // Without an audio manager the lists count as zero, while Sources still counts the
        // components found in the tree, so the two figures can differ.
        var listed = audio is null ? 0 : audio.fxSources_.Count + audio.fxSourcesManual_.Count;
        return new PlayCensus(objects, sources, listed, systems, particles, world.RunningRoutineCount);

        void Count(Transform node)
        {
            // Nothing here asks whether a node is active, so each node reached counts.
            objects++;
            foreach (var component in node.GameObject.Components)
            {
                if (component is AudioSource) sources++;
                else if (component is ParticleEmitter emitter)
                {
                    systems++;
                    particles += emitter.ParticleCount;
                }
            }
            foreach (var child in node.Children) Count(child);
        }
    }

    /// <summary>
    /// Each field peaks on its own: 10 objects with 2 routines and 8 objects with 5 routines give
    /// 10 and 5, a pair neither reading held.
    /// </summary>
    public static PlayCensus Max(PlayCensus a, PlayCensus b) => new(
        Math.Max(a.Objects, b.Objects), Math.Max(a.Sources, b.Sources),
        Math.Max(a.ListedSources, b.ListedSources), Math.Max(a.ParticleSystems, b.ParticleSystems),
        Math.Max(a.Particles, b.Particles), Math.Max(a.Routines, b.Routines));

    public override string ToString() =>
        $"{Objects} objects, {Sources} sound sources ({ListedSources} in the audio manager's lists), " +
        $"{ParticleSystems} particle systems with {Particles} particles, {Routines} running routines";
}
