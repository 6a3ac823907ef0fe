using Salon.Engine.Mathematics;
using Salon.Engine.Scene;

namespace Salon.Game.Hair;

/// <summary>
/// The salon's look channels: a tool raises a channel with the node it means, every subscriber
/// hears it and only the owner of that node acts. Raising a channel nobody listens to fails.
/// </summary>
public sealed class EventManager : Behaviour
{
    public static EventManager? Instance;

#pragma warning disable IDE1006 // channel names are the game's own
    public Action<Transform, bool>? SetWet;
    public Action<Transform>? SetColor;
    public Action<Transform, int>? SetHairType;
    public Action<Transform, Color>? EmitParticles;
#pragma warning restore IDE1006

    protected override void Awake() => Instance = this;

    // A class-wide reference to a hub that is gone would keep its whole scene alive.
    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
