using System.Runtime.CompilerServices;
using Salon.Engine.Scene;

namespace Salon.Engine.SceneLoading;

public static class SceneSwitching
{
    private static readonly ConditionalWeakTable<World, SceneManager> Managers = new();

    extension(World world)
    {
        /// <summary>The world's scenes by name, and the one loaded now.</summary>
        public SceneManager Scenes => Managers.GetValue(world, static w =>
        {
            w.System<PendingLoads>();
            return new SceneManager(w);
        });
    }

    // A load asked for during a frame, or a background load now ready, happens once the frame is
    // over; while the world is paused it waits with everything else.
    private sealed class PendingLoads : FrameSystem
    {
        public override FramePhase Phase => FramePhase.AfterFrame;

        public override void Step() => World.Scenes.ApplyPendingLoad();
    }
}
