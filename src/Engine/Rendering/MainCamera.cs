using Salon.Engine.Scene;

namespace Salon.Engine.Rendering;

public static class MainCameraExtensions
{
    extension(World world)
    {
        /// <summary>The camera tools convert the pointer with; set by the camera marked main.</summary>
        public Camera? MainCamera
        {
            get => world.Slot(static _ => new MainCameraSlot()).Camera;
            internal set => world.Slot(static _ => new MainCameraSlot()).Camera = value;
        }
    }

    private sealed class MainCameraSlot
    {
        public Camera? Camera;
    }
}
