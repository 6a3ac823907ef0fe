using Salon.Engine.Animation;
using Salon.Engine.Scene;

namespace Salon.Game.Scenes.Salon;

/// <summary>The character left alone a while yawns, and again after as long, until a finger comes back.</summary>
public sealed class IdleYawn : Behaviour
{
    public const string Trigger = "yawn";

    public Animator animator = null!;
    public float secondsAlone = 14f;

    private double _since;

    protected override void Start() => _since = Time.Now;

    protected override void Update()
    {
        if (Pointer.IsHeld || Pointer.IsPressedThisFrame)
        {
            _since = Time.Now;
            return;
        }
        if (secondsAlone > Time.Now - _since) return;
        _since = Time.Now;
        animator.SetTrigger(Trigger);
    }
}
