using Salon.Engine.Scene;

namespace Salon.Game.Util;

/// <summary>Hides its object from an animation event, at the end of a closing animation.</summary>
public sealed class AnimationDisable : Behaviour
{
    public void Disable() => GameObject.SetActive(false);
}
