using System.Numerics;
using Salon.Engine.Images;
using Salon.Engine.Mathematics;
using Salon.Engine.Scene;

namespace Salon.Engine.Particles;

/// <summary>
/// Throws out particles simulated on the CPU in world space: a steady rate and timed bursts per
/// cycle, gravity, size and alpha over life. Stopping ends emission; live particles finish their life.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    private Particle[] _particles = new Particle[16];
    private int _count;
    private float _cycleTime;
    private float _rateCarry;
    private int _nextBurst;
    private bool _playing;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Each particle's colour is picked between StartColor and this when set.</summary>
    public Color? StartColorAlt { get; set; }

    public float StartSize { get; set; } = 0.2f;

    /// <summary>Sizes vary randomly down to StartSize × (1 − SizeVariation).</summary>
    public float SizeVariation { get; set; }

    public float StartSpeed { get; set; } = 2f;

    public float SpeedVariation { get; set; }

    public float StartLifetime { get; set; } = 1f;

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Bursts of each cycle, in time order.</summary>
    public List<ParticleBurst> Bursts { get; set; } = new();

    /// <summary>World units per second squared.</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>Velocity lost per second, 0 to 1.</summary>
    public float Drag { get; set; }

    public EmitterShape Shape { get; set; } = EmitterShape.Cone;

    public float Radius { get; set; }

    /// <summary>Half-angle of the cone, degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Seconds per cycle; bursts repeat each cycle while looping.</summary>
    public float Duration { get; set; } = 1f;

    public bool Looping { get; set; } = true;

    public bool PlayOnAwake { get; set; } = true;

    public int MaxParticles { get; set; } = 1000;

    /// <summary>Size at death as a share of the start size.</summary>
    public float EndSizeFactor { get; set; } = 1f;

    /// <summary>Alpha at death as a share of the start alpha.</summary>
    public float EndAlphaFactor { get; set; } = 1f;

    /// <summary>Random spin, degrees per second, up to this either way.</summary>
    public float MaxSpin { get; set; }

    /// <summary>The particle picture; none draws a soft round dot.</summary>
    public Sprite? Sprite { get; set; }

    public int SortingOrder { get; set; }

    public bool IsEmitting { get; private set; }

    /// <summary>Emitting or still showing live particles.</summary>
    public bool IsPlaying => _playing && (IsEmitting || _count > 0);

    public int ParticleCount => _count;

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    public void Play()
    {
        if (!IsEmitting)
        {
            _cycleTime = 0f;
            _rateCarry = 0f;
            _nextBurst = 0;
        }
        _playing = true;
        IsEmitting = true;
    }

    /// <summary>Ends emission; particles already out live on.</summary>
    public void Stop() => IsEmitting = false;

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        _playing = true;
        for (var i = 0; i < count && _count < MaxParticles; i++) Spawn();
    }

    protected internal override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnEnable() => World.System<ParticleSimulation>().Add(this);

    protected internal override void OnDisable() => World.System<ParticleSimulation>().Remove(this);

    internal void Simulate(float dt)
    {
        Age(dt);
        if (IsEmitting) EmitFor(dt);
    }

    private void Age(float dt)
    {
        var keep = 0;
        var drag = Math.Clamp(1f - Drag * dt, 0f, 1f);
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity = (p.Velocity + Gravity * dt) * drag;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            _particles[keep++] = p;
        }
        _count = keep;
    }

    private void EmitFor(float dt)
    {
        _cycleTime += dt;
        FireBurstsUpTo(_cycleTime);
        _rateCarry += EmissionRate * dt;
        var due = (int)_rateCarry;
        _rateCarry -= due;
        Emit(due);

        if (_cycleTime < Duration) return;
        if (!Looping)
        {
            IsEmitting = false;
            return;
        }
        _cycleTime -= Duration;
        _nextBurst = 0;
        FireBurstsUpTo(_cycleTime);
    }

    private void FireBurstsUpTo(float cycleTime)
    {
        for (; _nextBurst < Bursts.Count && Bursts[_nextBurst].Time <= cycleTime; _nextBurst++)
            Emit(Bursts[_nextBurst].Count);
    }

    private void Spawn()
    {
        if (_count == _particles.Length) Array.Resize(ref _particles, _particles.Length * 2);
        var random = World.Random;
        var origin = Transform.Position;
        var up = Transform.Up;
        var upAngle = MathF.Atan2(up.Y, up.X);
        Vector2 offset;
        Vector2 direction;
        switch (Shape)
        {
            case EmitterShape.Circle:
                {
                    var angle = random.Range(0f, MathF.Tau);
                    direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                    offset = direction * Radius * MathF.Sqrt(random.Value);
                    break;
                }
            case EmitterShape.Cone:
                {
                    var spread = ConeAngle * (MathF.PI / 180f);
                    var angle = upAngle + random.Range(-spread, spread);
                    direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                    var side = new Vector2(-up.Y, up.X);
                    offset = side * random.Range(-Radius, Radius);
                    break;
                }
            default:
                {
                    var angle = random.Range(0f, MathF.Tau);
                    direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                    offset = Vector2.Zero;
                    break;
                }
        }
        var speed = StartSpeed * (1f - SpeedVariation * random.Value);
        _particles[_count++] = new Particle
        {
            Position = new Vector2(origin.X, origin.Y) + offset,
            Velocity = direction * speed,
            Lifetime = StartLifetime,
            StartSize = StartSize * (1f - SizeVariation * random.Value),
            Rotation = random.Range(0f, 360f),
            AngularVelocity = random.Range(-MaxSpin, MaxSpin),
            StartColor = StartColorAlt is { } alt ? Color.Lerp(StartColor, alt, random.Value) : StartColor,
        };
    }

    /// <summary>A particle's size now.</summary>
    public float SizeOf(in Particle p) => p.StartSize * (1f + (EndSizeFactor - 1f) * p.LifeFraction);

    /// <summary>A particle's colour now.</summary>
    public Color ColorOf(in Particle p) =>
        p.StartColor.WithAlpha(p.StartColor.A * (1f + (EndAlphaFactor - 1f) * p.LifeFraction));
}
