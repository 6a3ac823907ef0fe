using Salon.Engine.Scene;

namespace Salon.Game.Scenes.Ui;

/// <summary>Marks the root of a pop-up that takes every press while it is shown, so guidance waits behind it.</summary>
public sealed class ModalPopup : Behaviour
{
    /// <summary>Whether any pop-up of <paramref name="world"/> is shown now.</summary>
    public static bool AnyShown(World world)
    {
        foreach (var root in world.RootObjects)
            if (root.GetComponentInChildren<ModalPopup>() is not null) return true;
        return false;
    }
}
