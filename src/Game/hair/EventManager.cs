using Salon.Engine.Mathematics;
using Salon.Engine.Scene;

namespace Salon.Game.Hair;

/// <summary>
/// The salon's channels: a tool raises one with the node it means and only that node's owner
/// acts. The look channels reach that owner alone; every cut effect hears
/// <see cref="EmitParticles"/> and the one it names acts. Raising a channel nobody listens to fails.
/// </summary>
public sealed class EventManager : Behaviour
{
    public static EventManager? Instance;

#pragma warning disable IDE1006 // channel names are the game's own
    public readonly NodeChannel<Action<Transform, bool>> SetWet = new(nameof(SetWet));
    public readonly NodeChannel<Action<Transform>> SetColor = new(nameof(SetColor));
    public readonly NodeChannel<Action<Transform, int>> SetHairType = new(nameof(SetHairType));
    public Action<Transform, Color>? EmitParticles;
#pragma warning restore IDE1006

    protected override void Awake() => Instance = this;

    // A class-wide reference to a hub that is gone would keep its whole scene alive.
    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
