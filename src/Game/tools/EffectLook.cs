using Salon.Engine.Scene;

using Salon.Game.Styling;

namespace Salon.Game.Tools;

/// <summary>
/// Keeps a tool effect's pictures in step with the salon every frame, and at once when the effect
/// is copied for a stroke, so its first frame is drawn right too.
/// </summary>
public abstract class EffectLook : Behaviour
{
    protected override void OnEnable() => Refresh(Zarni_GameManager.Instance!);

    protected override void Update() => Refresh(Zarni_GameManager.Instance!);

    protected abstract void Refresh(Zarni_GameManager salon);
}
