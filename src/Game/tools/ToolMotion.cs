using System.Numerics;
using Salon.Engine.Scene;

namespace Salon.Game.Tools;

/// <summary>Brings a tool's picture to life: a snipping swing about its working end, or a motor's buzz.</summary>
public sealed class ToolMotion : Behaviour
{
    public float swingDegrees;
    public float swingsPerSecond;
    public float buzzDistance;
    public float buzzesPerSecond;

    private float _restRotation;
    private Vector3 _restPosition;

    protected override void Awake()
    {
        _restRotation = Transform.LocalRotation;
        _restPosition = Transform.LocalPosition;
    }

    protected override void Update()
    {
        var t = Time.Now;
        Transform.LocalRotation = _restRotation + swingDegrees * (float)Math.Sin(Math.Tau * swingsPerSecond * t);
        Transform.LocalPosition = _restPosition + new Vector3(buzzDistance * (float)Math.Sin(Math.Tau * buzzesPerSecond * t), 0f, 0f);
    }
}
