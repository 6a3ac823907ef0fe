using System.Runtime.CompilerServices;
using Salon.Engine.Scene;

namespace Salon.Engine.Rendering;

public static class MainCameraExtensions
{
    private static readonly ConditionalWeakTable<World, MainCameraSlot> Slots = new();

    extension(World world)
    {
        /// <summary>The camera tools convert the pointer with; set by the camera marked main.</summary>
        public Camera? MainCamera
        {
            get => Slots.GetOrCreateValue(world).Camera;
            internal set => Slots.GetOrCreateValue(world).Camera = value;
        }
    }

    private sealed class MainCameraSlot
    {
        public Camera? Camera;
    }
}
